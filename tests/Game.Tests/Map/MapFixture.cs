using System.Globalization;
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.App;
using Rubble.Game.Tests.Tutorials;
using Rubble.Game.UI.Map;
using Rubble.Platform;

namespace Rubble.Game.Tests.Map;

/// <summary>
/// The real map scene in a headless game, over a catalog of <see cref="MapCatalog"/>. Set the progress
/// on <see cref="Game"/>, then <see cref="Open"/> the map; touches are given in window pixels.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    public MapFixture(Database? database = null, OutsideConfig? config = null, IScreen? screen = null)
    {
        Fixture = new GameFixture(database ?? MapCatalog.Build(), config: config, screen: screen);
        Fixture.Game.userUnlocks = new UserUnlocks([1], [1], [new LevelUnlock(1, 0)]);
    }

    public GameFixture Fixture { get; }
    public GameData Game => Fixture.Game;
    public Engine Engine => Fixture.Engine;
    public HeadlessHost Host => Fixture.Host;
    public ScriptedInput Input => Fixture.Host.Input;
    public Scene Scene => Engine.Scenes.Active;
    public MapHandler Handler => Scene.FindComponents<MapHandler>().Single();
    public MapUI Screen => Scene.FindComponents<MapUI>().Single();
    public LevelIntroUI Intro => Scene.FindComponents<LevelIntroUI>(includeInactive: true).Single();
    public bool IntroShown => Intro.SceneObject.ActiveSelf;
    public TouchMove View => Scene.FindComponents<TouchMove>().Single();
    public PlayerMovement Marker => Scene.FindComponents<PlayerMovement>().Single();
    public float ViewZ => View.Transform.Position.Z;
    public float Now => Engine.Time.Now;

    /// <summary>Levels 1 to <paramref name="highest"/> unlocked with the stars given (0 for the rest).</summary>
    public void Unlock(int highest, params int[] stars)
    {
        Game.userUnlocks.levelUnlocks = Enumerable.Range(1, highest)
            .Select(level => new LevelUnlock(level, level <= stars.Length ? stars[level - 1] : 0)).ToList();
    }

    /// <summary>Builds the map and runs its first frame.</summary>
    public void Open() => Fixture.Open(MapScene.Name);

    public SceneObject ButtonObject(int level) => Scene.FindPath(MapScene.MapObjectName + "/" + level.ToString(CultureInfo.InvariantCulture))!;

    public LevelButtonV2 Button(int level) => ButtonObject(level).GetComponent<LevelButtonV2>()!;

    /// <summary>Where a button's middle is on the window.</summary>
    public Vector2 PixelOf(int level)
    {
        var camera = Camera.Main(Engine)!;
        var p = camera.WorldToScreenPoint(ButtonObject(level).Transform.Position, Engine.Screen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger down and up on one spot, a frame each.</summary>
    public void Tap(Vector2 pixel) => Pointer.Tap(Host, pixel);

    /// <summary>A finger that goes down at <paramref name="from"/>, moves by <paramref name="perFrame"/> each frame for <paramref name="frames"/> frames, and lifts.</summary>
    public void Drag(Vector2 from, Vector2 perFrame, int frames) => Pointer.Swipe(Host, from, perFrame, frames);

    /// <summary>Steps until the game has run <paramref name="seconds"/> more seconds of game time.</summary>
    public void Wait(float seconds)
    {
        var until = Now + seconds;
        Host.StepUntil(() => Now >= until - 1e-4f, seconds + Host.FrameSeconds, $"{seconds} s more of game time");
    }

    public void Dispose() => Fixture.Dispose();
}

/// <summary>Catalogs for the map's tests: levels with the numbers a test needs, cannons and balls with prices.</summary>
internal static class MapCatalog
{
    /// <summary>Levels 1 to <paramref name="levelCount"/> (bosses where listed), the daily rewards given (none by default), with <paramref name="replace"/> standing in for the levels of their ids.</summary>
    public static Database Build(int levelCount = 20, int[]? bosses = null, int[]? cannonPrices = null, int[]? ballPrices = null, int[]? dailyRewards = null,
        params LevelConfig[] replace)
    {
        bosses ??= [15];
        cannonPrices ??= [0, 100, 300, 800];
        ballPrices ??= [0, 150, 400];
        return new Database
        {
            cannonList = cannonPrices.Select((price, i) => new CannonData { id = i + 1, price = price }).ToList(),
            ballList = ballPrices.Select((price, i) => new BallData { id = i + 1, price = price }).ToList(),
            dailyRewardConfig = new DailyRewardConfig { rewards = dailyRewards ?? [] },
            levels = Enumerable.Range(1, levelCount)
                .Select(id => replace.FirstOrDefault(l => l.id == id) ?? Level(id, boss: bosses.Contains(id)))
                .ToList(),
        };
    }

    public static LevelConfig Level(int id, int ballLimit = 8, int superShots = 1, int reward = -1, int allStars = 4, int twoStars = 6,
        float requirement = 2f, bool? infinite = null, bool boss = false, float bossRequirement = 5f) => new()
    {
        id = id,
        ballLimit = ballLimit,
        superShotsAmount = superShots,
        rewardCoins = reward < 0 ? 10 * id : reward,
        ballsToAllStars = allStars,
        ballsToTwoStars = twoStars,
        levelPowerRequirement = requirement,
        image = "level-" + id.ToString("000", CultureInfo.InvariantCulture),
        infiniteLevel = infinite ?? id > 2,
        isBossLevel = boss,
        bossLevelPowerRequirement = boss ? bossRequirement : 0f,
    };
}
