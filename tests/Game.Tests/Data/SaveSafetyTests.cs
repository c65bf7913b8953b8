/*
 * Checks that a save file is not lost when the game fails to read it or finds it damaged. Each
 * test puts a file at the save path, loads or saves through one or more games over the same
 * folder, and then looks at the file, the copies beside it and the log. A file that cannot be
 * opened blocks saving and deleting for the rest of that run. A damaged one is copied aside at the
 * first save, under a name stamped with the clock's time in UTC. The clock moves only when a test
 * moves it, so the copy names are known in advance.
 */
using System.Text;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Data;

/// <summary>A save the game cannot use is never lost: one it cannot read is left alone, a damaged one is copied aside before it is replaced.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly Database database = TestCatalog.With(levelCount: 8);
    private readonly DevLog log = new();
    /// <summary>
    /// The clock runs in local time while copy names are stamped in UTC, so starting from a
    /// converted UTC moment gives 20260601T120000Z in any time zone.
    /// </summary>
    private readonly ManualClock clock = new(Start.ToLocalTime());

    public void Dispose() => folder.Dispose();

    private string SavePath => folder.File(SaveStore.FileName);

    /// <summary>
    /// Each call stands for a new run of the game. The folder, clock and log are shared, so log
    /// lines from several runs in one test add up.
    /// </summary>
    private GameData Game() => TestCatalog.Game(database, folder, clock, log);

    /// <summary>The save of a player well on: 4321 coins, cannon 3 and ball 2, levels 1 to 5 won.</summary>
    private string PlayerFile()
    {
        var game = Game();
        game.InitNewGameData();
        game.coins = 4321;
        game.userUnlocks = new UserUnlocks([1, 2, 3], [1, 2], TestCatalog.Levels(5, stars: 2));
        game.currentCannonId = 3;
        game.currentBallId = 2;
        game.currentLevel = 5;
        return SaveDataWriter.Write(game.ToSaveData());
    }

    /// <summary>
    /// GetFiles promises no order, so the names are sorted to allow comparison with a fixed list.
    /// </summary>
    private string[] DamagedCopies() => Directory.GetFiles(folder.Path, SaveStore.DamagedCopyPrefix + "*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void A_save_that_cannot_be_read_is_never_saved_over_nor_deleted_in_that_run()
    {
        var original = Encoding.UTF8.GetBytes(PlayerFile());
        File.WriteAllBytes(SavePath, original);
        // The store is built here so that Delete can be asked of the same store whose read failed.
        var store = new SaveStore(new DataDirectory(folder.Path), log, clock);
        var game = new GameData(database, store, clock, _ => true);
        // The open stream shares the file with nobody, so the load inside fails to open it. It is
        // closed before the saves below, which must be refused because the store remembers the
        // failed load and not because the file is still locked.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            game.LoadGame();
        }

        // Play goes on with a new game in memory.
        Assert.Equal((0, 1), (game.coins, game.userUnlocks.GetLevelProgress()));
        Assert.Contains(log.Recent, line => line.StartsWith("Save unreadable: ", StringComparison.Ordinal));
        game.coins = 120;
        Assert.False(game.SaveGame());
        Assert.Equal(SaveOutcome.Skipped, game.LastSave);
        Assert.False(game.SaveGame());
        // Each refused save logs its own line, so two attempts give two.
        Assert.Equal(2, log.Recent.Count(line => line.StartsWith("Save skipped: ", StringComparison.Ordinal)));
        Assert.False(store.Delete());

        Assert.Equal(original, File.ReadAllBytes(SavePath));
        Assert.Empty(DamagedCopies());
        Assert.False(game.TakeDamagedSaveNotice());
        // A new run has no failed read behind it and gets the player's 4321 coins from the
        // untouched file.
        var next = Game();
        next.LoadGame();
        Assert.Equal(4321, next.coins);
    }

    public static TheoryData<string, byte[], bool, string> DamagedFiles()
    {
        // The edits below match the writer's exact output, which has no spaces. If its format
        // changes, a Replace may match nothing and leave the save undamaged.
        var good = new SaveSafetyTests().PlayerFile();
        // The flag says whether the player's values can still be read. It is true where the text
        // is still a JSON object of acceptable size, and false where it is cut short, too large or
        // not an object. Indexes in the reasons count from 0, so levelUnlocks[2] is level 3.
        return new()
        {
            { "cut short", Encoding.UTF8.GetBytes(good[..(good.Length / 2)]), false, "not JSON" },
            { "one byte of a member's name changed", Encoding.UTF8.GetBytes(good.Replace("\"levelUnlocks\"", "\"levelUnlocKs\"")), true, "missing userUnlocks.levelUnlocks" },
            { "a number written as text", Encoding.UTF8.GetBytes(good.Replace("\"coins\":4321", "\"coins\":\"4321\"")), true, "coins is not a whole number" },
            { "a record of the wrong kind", Encoding.UTF8.GetBytes(good.Replace("\"settings\":{", "\"settings\":[{").Replace("},\"dailyRewardStatus\"", "}],\"dailyRewardStatus\"")), true, "settings is not an object" },
            { "a switch missing", Encoding.UTF8.GetBytes(good.Replace("\"Vibrations\":true", "\"Vibration\":true")), true, "missing settings.Vibrations" },
            { "a level record missing its stars", Encoding.UTF8.GetBytes(good.Replace("\"levelName\":3,\"stars\":2,", "\"levelName\":3,")), true, "missing userUnlocks.levelUnlocks[2].stars" },
            { "over a megabyte", Encoding.UTF8.GetBytes(good.Insert(1, "\"padding\":\"" + new string('x', 1024 * 1024) + "\",")), false, "too large" },
            { "no JSON object", Encoding.UTF8.GetBytes("[4321]"), false, "not a JSON object" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_is_copied_aside_before_the_first_save_replaces_it_and_the_player_is_told_once(string _, byte[] damaged, bool partlyRead, string why)
    {
        File.WriteAllBytes(SavePath, damaged);
        var game = Game();
        game.LoadGame();

        // The player's file has cannon 3 equipped, so 3 shows that the rest of the file was used,
        // and 1 shows a new game.
        Assert.Equal(partlyRead ? 3 : 1, game.currentCannonId);
        Assert.Contains(log.Recent, line => line.StartsWith("Save damaged: ", StringComparison.Ordinal) && line.Contains(why, StringComparison.Ordinal));
        Assert.True(game.TakeDamagedSaveNotice());
        Assert.False(game.TakeDamagedSaveNotice());
        // Loading only notes the damage. The copy is made at the first save, just before the file
        // is replaced.
        Assert.Empty(DamagedCopies());

        Assert.True(game.SaveGame());
        // By now the file is the whole save just written, so a second save must not make another
        // copy.
        Assert.True(game.SaveGame());

        var copy = Assert.Single(DamagedCopies());
        Assert.Equal(SaveStore.DamagedCopyPrefix + "20260601T120000Z", copy);
        // The copy must match byte for byte, which a copy made from the parsed state could not do.
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(copy)));
        Assert.Contains("Save damaged: kept a copy as " + folder.File(copy), log.Recent);
        Assert.Equal(SaveDataWriter.Write(game.ToSaveData()), File.ReadAllText(SavePath));
    }

    [Fact]
    public void Only_the_newest_few_damaged_copies_are_kept_and_the_one_just_made_always_stays()
    {
        // The last copy is made at hour 0, earlier than the others, on a clock that was set back.
        foreach (var hour in new[] { 3, 1, 4, 2, 0 })
        {
            // Three copies are kept. Hours 3, 1 and 4 fill the places, and hour 2 pushes out hour
            // 1. Hour 0 then has the oldest name but stays because it was just made, so hour 2
            // goes, leaving 12, 15 and 16 o'clock.
            clock.LocalNow = Start.AddHours(hour).ToLocalTime();
            // Without its closing brace the text is not valid JSON, so each round counts as
            // damaged and makes a copy.
            File.WriteAllText(SavePath, "{\"coins\":" + hour);
            var game = Game();
            game.LoadGame();
            Assert.True(game.SaveGame());
        }

        Assert.Equal(new[] { "120000Z", "150000Z", "160000Z" }.Select(time => SaveStore.DamagedCopyPrefix + "20260601T" + time), DamagedCopies());
        Assert.Equal("{\"coins\":0", File.ReadAllText(folder.File(SaveStore.DamagedCopyPrefix + "20260601T120000Z")));
    }

    [Fact]
    public void Two_damaged_copies_in_one_second_keep_both()
    {
        // The clock stands still, so both copies want the same name, and the second gets the
        // ending -2 instead of overwriting the first.
        foreach (var text in new[] { "{\"coins\":1", "{\"coins\":2" })
        {
            File.WriteAllText(SavePath, text);
            var game = Game();
            game.LoadGame();
            Assert.True(game.SaveGame());
        }
        Assert.Equal([SaveStore.DamagedCopyPrefix + "20260601T120000Z", SaveStore.DamagedCopyPrefix + "20260601T120000Z-2"], DamagedCopies());
        Assert.Equal("{\"coins\":2", File.ReadAllText(folder.File(SaveStore.DamagedCopyPrefix + "20260601T120000Z-2")));
    }

    [Fact]
    public void A_save_in_a_run_that_never_loaded_still_keeps_a_damaged_file_and_leaves_an_unreadable_one()
    {
        // No load comes before this save, so the save itself must examine the file already there
        // and copy it aside.
        File.WriteAllText(SavePath, "{\"coins\":43");
        var game = Game();
        game.InitNewGameData();
        Assert.True(game.SaveGame());
        Assert.Equal("{\"coins\":43", File.ReadAllText(folder.File(Assert.Single(DamagedCopies()))));

        var good = PlayerFile();
        File.WriteAllText(SavePath, good);
        var blind = Game();
        blind.InitNewGameData();
        // The lock is held during the save this time. With no earlier load to remember, the save
        // must find out for itself that the file cannot be read, and leave it alone.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(blind.SaveGame());
        }
        Assert.Equal(SaveOutcome.Skipped, blind.LastSave);
        Assert.Equal(good, File.ReadAllText(SavePath));
    }

    [Fact]
    public void When_the_damaged_file_cannot_be_copied_aside_it_is_neither_replaced_nor_deleted()
    {
        File.WriteAllText(SavePath, "{\"coins\":43");
        // A folder where the copy would go makes the copy fail.
        Directory.CreateDirectory(folder.File(SaveStore.DamagedCopyPrefix + "20260601T120000Z"));
        var store = new SaveStore(new DataDirectory(folder.Path), log, clock);
        var game = new GameData(database, store, clock, _ => true);
        game.LoadGame();

        Assert.False(game.SaveGame());
        Assert.Equal(SaveOutcome.Skipped, game.LastSave);
        // Deleting is refused as well, since the damaged file is still the only copy of its
        // content.
        Assert.False(store.Delete());
        Assert.Equal("{\"coins\":43", File.ReadAllText(SavePath));
        Assert.Contains(log.Recent, line => line.StartsWith("Save skipped: the damaged GameData.json could not be kept aside", StringComparison.Ordinal));

        // A second later the copy's name is free, and the save goes ahead.
        clock.Advance(TimeSpan.FromSeconds(1));
        // The same game may save now. A failed copy blocks only the attempt it happens in, unlike
        // a failed read, which blocks the whole run.
        Assert.True(game.SaveGame());
        Assert.Equal("{\"coins\":43", File.ReadAllText(folder.File(SaveStore.DamagedCopyPrefix + "20260601T120001Z")));
    }
}
