using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Data;

/// <summary>Small catalogs and player states for the rules' tests.</summary>
internal static class TestCatalog
{
    /// <summary>Cannons and balls with the given prices (index 0 is id 1), levels 1..levelCount paying 10 x id, and the daily rewards of day 1, 2, ...</summary>
    public static Database With(int[]? cannonPrices = null, int[]? ballPrices = null, int levelCount = 5, int[]? dailyRewards = null, params (int id, float requirement)[] bosses)
    {
        cannonPrices ??= [0, 100, 300];
        ballPrices ??= [0, 150, 400];
        return new Database
        {
            dailyRewardConfig = new DailyRewardConfig { rewards = dailyRewards ?? [] },
            cannonList = cannonPrices.Select((price, index) => new CannonData { id = index + 1, price = price }).ToList(),
            ballList = ballPrices.Select((price, index) => new BallData { id = index + 1, price = price }).ToList(),
            levels = Enumerable.Range(1, levelCount).Select(id => new LevelConfig
            {
                id = id,
                rewardCoins = 10 * id,
                isBossLevel = bosses.Any(b => b.id == id),
                bossLevelPowerRequirement = bosses.FirstOrDefault(b => b.id == id).requirement,
            }).ToList(),
        };
    }

    /// <summary>A game whose scene list is the boot scene, one scene per catalog level and the map.</summary>
    public static GameData Game(Database database, TempFolder folder, IDeviceClock? clock = null, DevLog? log = null)
    {
        clock ??= new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        return new(database, new SaveStore(new DataDirectory(folder.Path), log ?? new DevLog(), clock), clock,
            index => index >= 0 && index <= database.levels.Count + 1);
    }

    /// <summary>A game that never touches a disk, for rules that do not save.</summary>
    public static GameData Game(Database database)
    {
        var clock = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        return new(database, new SaveStore(new DataDirectory(Path.Combine(Path.GetTempPath(), "rubble-unused")), new DevLog(), clock),
            clock, index => index >= 0 && index <= database.levels.Count + 1);
    }

    public static List<LevelUnlock> Levels(int highest, int stars = 0) =>
        Enumerable.Range(1, highest).Select(level => new LevelUnlock(level, stars)).ToList();
}

/// <summary>A fresh folder under the system's temporary folder, removed on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rubble-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The repository's content, read and checked once for every test that plays the shipped game; it is immutable, so tests share it.</summary>
internal static class ShippedContent
{
    private static readonly Lazy<Rubble.Game.Scenes.ContentBundle> Content = new(() => Rubble.Game.Scenes.ContentBundle.Load(RepoPaths.Content));

    public static Rubble.Game.Scenes.ContentBundle Value => Content.Value;
}

/// <summary>Where the repository's own files are, found from the test's output folder.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();
    public static string Content => Path.Combine(Root, "content");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rubble.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Rubble.slnx) is not above " + AppContext.BaseDirectory);
    }
}
