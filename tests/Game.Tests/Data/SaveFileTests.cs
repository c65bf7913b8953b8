/*
 * Checks how a game's state is written to its save file and read back, including what loading
 * makes of damaged, odd or missing content. Most tests put text or bytes at the save path in a
 * temporary folder, load a game over that folder, and compare its fields or the text it would
 * write again. Writing and reading meet only through that folder, so a test that saves and then
 * loads must use the same one. The catalog and the manual clock are fixed, because the expected
 * repairs depend on how many cannons, balls, levels and rewards exist and on the moment of
 * loading.
 */
using System.Text;
using System.Text.Json;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Data;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// The exact text of a new game's save, compared character by character, so a change in member
    /// order, spacing or number format in the writer fails the tests that use it. The claim time
    /// carries no zone suffix because it is DateTime.MinValue, which has no zone kind.
    /// </summary>
    private const string NewGameFile = """{"currentCannonId":1,"currentBallId":1,"coins":0,"currentLevel":1,"newUnlockedLevel":0,"gameplayTutorialCompleted":false,"mapLevelTutorialCompleted":false,"userUnlocks":{"cannonUnlockIds":[1],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":1,"stars":0,"bossLevelGoal":0,"bossLevelStart":0,"isCompletedOnce":false}]},"settings":{"SFXVolume":true,"MusicVolume":true,"HighQuality":true,"Vibrations":true},"dailyRewardStatus":{"lastRewardAt":"0001-01-01T00:00:00.0000000","day":1}}""";

    /// <summary>
    /// A broken claim time reads as this moment. It is of local kind because the daily reward test
    /// compares the kind as well as the time.
    /// </summary>
    private static readonly DateTime LoadMoment = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly TempFolder folder = new();
    /// <summary>
    /// The tables below lean on these sizes: cannon ids 1 to 4, ball ids 1 to 3, levels 1 to 5.
    /// Cannon 4 therefore exists but can be unowned, while cannon 42 and ball 7 are unknown. Seven
    /// rewards make 8 the highest day, the one that means all are claimed.
    /// </summary>
    private readonly Database database = TestCatalog.With(cannonPrices: [0, 100, 300, 800], ballPrices: [0, 150, 400], levelCount: 5, dailyRewards: [50, 75, 100, 150, 200, 300, 500]);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Puts the text at the save path and loads a fresh game from it. Null writes nothing, so
    /// whatever is already there is read: no file on a first start, or the file an earlier SaveGame
    /// in the same test left behind.
    /// </summary>
    private GameData Load(string? fileText)
    {
        if (fileText != null) File.WriteAllText(folder.File(SaveStore.FileName), fileText);
        var game = TestCatalog.Game(database, folder, new ManualClock(LoadMoment));
        game.coins = 777;  // whatever the asset held before; loading must replace it
        game.LoadGame();
        return game;
    }

    [Fact]
    public void A_first_start_is_a_new_game_and_writes_nothing_until_the_first_save()
    {
        var game = Load(null);
        Assert.Equal((0, 1, 1, 1), (game.coins, game.currentCannonId, game.currentBallId, game.currentLevel));
        Assert.Equal(1, game.dailyRewardStatus.day);
        Assert.Equal(DateTime.MinValue, game.dailyRewardStatus.GetLastRewardAt());
        Assert.False(File.Exists(folder.File(SaveStore.FileName)));

        // The file did not exist a line earlier, so the text read next can only come from this
        // call.
        Assert.True(game.SaveGame());
        Assert.Equal(NewGameFile, File.ReadAllText(folder.File(SaveStore.FileName)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    [InlineData("""{"coins":500,"userUnlocks":{"cannonUnlockIds":[1,2""")]
    public void A_file_that_is_not_a_json_object_starts_a_new_game(string text)
    {
        var game = Load(text);
        // Comparing the written form of both games covers the whole saved state in one step, so a
        // single value picked up from the bad text would show.
        Assert.Equal(SaveDataWriter.Write(NewGame().ToSaveData()), SaveDataWriter.Write(game.ToSaveData()));
    }

    /// <summary>
    /// A new game over the same folder as Load, so that what it saves is what a later Load(null)
    /// reads. Nothing reaches the disk until SaveGame is called.
    /// </summary>
    private GameData NewGame()
    {
        var game = TestCatalog.Game(database, folder);
        game.InitNewGameData();
        return game;
    }

    /// <summary>(case, file, coins, cannon, ball, current level, owned cannons, owned balls, level records as level:stars)</summary>
    [Theory]
    [InlineData("negative coins", """{"coins":-50}""", 0, 1, 1, 1, "1", "1", "1:0")]
    [InlineData("an equipped cannon not owned", """{"currentCannonId":4,"userUnlocks":{"cannonUnlockIds":[1,2],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":1}]}}""", 0, 1, 1, 1, "1,2", "1", "1:0")]
    [InlineData("an owned cannon stays equipped", """{"currentCannonId":2,"currentBallId":3,"userUnlocks":{"cannonUnlockIds":[1,2],"ballUnlockIds":[1,3],"levelUnlocks":[{"levelName":1}]}}""", 0, 2, 3, 1, "1,2", "1,3", "1:0")]
    [InlineData("ids below one", """{"currentCannonId":0,"currentBallId":-3,"userUnlocks":{"cannonUnlockIds":[0,-3,1],"ballUnlockIds":[-3,1],"levelUnlocks":[{"levelName":1}]}}""", 0, 1, 1, 1, "1", "1", "1:0")]
    [InlineData("no unlocks", """{"coins":40,"currentLevel":3}""", 40, 1, 1, 1, "1", "1", "1:0")]
    [InlineData("unlocks of the wrong kind", """{"userUnlocks":[1,2]}""", 0, 1, 1, 1, "1", "1", "1:0")]
    [InlineData("empty lists", """{"userUnlocks":{"cannonUnlockIds":[],"ballUnlockIds":[],"levelUnlocks":[]}}""", 0, 1, 1, 1, "1", "1", "1:0")]
    [InlineData("a current level without a record", """{"currentLevel":7,"userUnlocks":{"cannonUnlockIds":[1],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":1},{"levelName":2},{"levelName":3},{"levelName":4},{"levelName":5}]}}""", 0, 1, 1, 1, "1", "1", "1:0,2:0,3:0,4:0,5:0")]
    [InlineData("a current level with a record", """{"currentLevel":3,"userUnlocks":{"cannonUnlockIds":[1],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":1},{"levelName":2},{"levelName":3}]}}""", 0, 1, 1, 3, "1", "1", "1:0,2:0,3:0")]
    [InlineData("a current level past the scene list", """{"currentLevel":9,"userUnlocks":{"cannonUnlockIds":[1],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":1},{"levelName":9}]}}""", 0, 1, 1, 1, "1", "1", "1:0")]
    [InlineData("owned ids the catalog lacks", """{"currentCannonId":42,"currentBallId":3,"userUnlocks":{"cannonUnlockIds":[1,42,2],"ballUnlockIds":[1,3,7],"levelUnlocks":[{"levelName":1}]}}""", 0, 1, 3, 1, "1,2", "1,3", "1:0")]
    [InlineData("repeated ids", """{"userUnlocks":{"cannonUnlockIds":[1,2,2,1],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":1}]}}""", 0, 1, 1, 1, "1,2", "1", "1:0")]
    [InlineData("the starting items missing", """{"currentCannonId":3,"userUnlocks":{"cannonUnlockIds":[3],"ballUnlockIds":[2],"levelUnlocks":[{"levelName":1}]}}""", 0, 3, 1, 1, "1,3", "1,2", "1:0")]
    [InlineData("stars out of range and repeated levels", """{"userUnlocks":{"cannonUnlockIds":[1],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":1,"stars":7},{"levelName":2,"stars":-1},{"levelName":1,"stars":3},{"levelName":0,"stars":3}]}}""", 0, 1, 1, 1, "1", "1", "1:3,2:0")]
    [InlineData("records out of level order", """{"currentLevel":3,"userUnlocks":{"cannonUnlockIds":[1],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":3},{"levelName":1,"stars":2},{"levelName":2}]}}""", 0, 1, 1, 3, "1", "1", "1:2,2:0,3:0")]
    [InlineData("no record of level 1", """{"currentLevel":2,"userUnlocks":{"cannonUnlockIds":[1],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":2,"stars":1}]}}""", 0, 1, 1, 2, "1", "1", "1:0,2:1")]
    [InlineData("numbers of the wrong kind", """{"coins":"100","currentCannonId":2.5,"userUnlocks":{"cannonUnlockIds":[1,"2",2.0],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":1},5,{"levelName":"2"}]}}""", 0, 1, 1, 1, "1,2", "1", "1:0")]
    [InlineData("numbers out of range", """{"coins":1e12,"newUnlockedLevel":99999999999}""", int.MaxValue, 1, 1, 1, "1", "1", "1:0")]
    [InlineData("coins just past the largest whole number", """{"coins":2147483648}""", int.MaxValue, 1, 1, 1, "1", "1", "1:0")]
    [InlineData("coins in exponent form past the range", """{"coins":1e10}""", int.MaxValue, 1, 1, 1, "1", "1", "1:0")]
    [InlineData("negative coins past the range", """{"coins":-1e10}""", 0, 1, 1, 1, "1", "1", "1:0")]
    [InlineData("level records beyond the catalog", """{"currentLevel":7,"userUnlocks":{"cannonUnlockIds":[1],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":1,"stars":3},{"levelName":2},{"levelName":6},{"levelName":7,"stars":3},{"levelName":1000,"stars":3}]}}""", 0, 1, 1, 1, "1", "1", "1:3,2:0,6:0")]
    [InlineData("whole numbers written as decimals", """{"coins":300.0,"currentLevel":2e0,"userUnlocks":{"cannonUnlockIds":[1],"ballUnlockIds":[1],"levelUnlocks":[{"levelName":1},{"levelName":2}]}}""", 300, 1, 1, 2, "1", "1", "1:0,2:0")]
    public void Loading_repairs_what_a_damaged_file_holds(string _, string file, int coins, int cannon, int ball, int level, string cannons, string balls, string levels)
    {
        // Each bad value is repaired on its own and the good ones beside it stay. In the row with
        // numbers of the wrong kind, the cannon list [1,"2",2.0] gives 1,2, since the text is
        // dropped and 2.0 counts as 2. Coins given as text become 0, and cannon 2.5 falls back to
        // 1.
        var game = Load(file);
        // Coins are held between 0 and int.MaxValue, so 1e10 gives 2147483647 and -1e10 gives 0.
        // An equipped item must be owned, and the current level needs both a record and a place in
        // the level list; otherwise each falls back to 1.
        Assert.Equal((coins, cannon, ball, level), (game.coins, game.currentCannonId, game.currentBallId, game.currentLevel));
        // Joining the ids checks their order and repeats too: [1,2,2,1] must give 1,2, and a list
        // holding only 3 must give 1,3, because item 1 is added when missing.
        Assert.Equal(cannons, string.Join(",", game.userUnlocks.cannonUnlockIds));
        Assert.Equal(balls, string.Join(",", game.userUnlocks.ballUnlockIds));
        // Records come back sorted by level, one for each, with level 1 added when absent and
        // stars held to 0 to 3. With five catalog levels a record for level 6 is kept, as it marks
        // the step after the last level, but 7 and 1000 are dropped.
        Assert.Equal(levels, string.Join(",", game.userUnlocks.levelUnlocks.Select(u => $"{u.levelName}:{u.stars}")));
    }

    /// <summary>
    /// The saved value survives only if that level has a record and is in the catalog; anything
    /// else reads as 0, meaning no new level. With records 1 to 3, a saved 3 stays and a saved 4
    /// becomes 0. With records 1 to 6, a saved 6 still becomes 0, because the catalog ends at 5.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 3, 0)]   // not unlocked
    [InlineData(6, 6, 0)]   // the record after the catalog's last level, which the map has no button for
    [InlineData(-2, 3, 0)]
    [InlineData(99999, 3, 0)]
    public void The_newly_unlocked_level_must_be_an_unlocked_catalog_level(int saved, int highestUnlocked, int loaded)
    {
        var levels = string.Join(",", Enumerable.Range(1, highestUnlocked).Select(level => $$"""{"levelName":{{level}}}"""));
        // Three dollar signs make a hole need three braces, so the double braces that close the
        // JSON stay plain text.
        var game = Load($$$"""{"newUnlockedLevel":{{{saved}}},"userUnlocks":{"cannonUnlockIds":[1],"ballUnlockIds":[1],"levelUnlocks":[{{{levels}}}]}}""");
        Assert.Equal(loaded, game.newUnlockedLevel);
    }

    public static TheoryData<string, byte[]> OtherFormsOfOneSave()
    {
        // Each row holds the same save in other bytes. The indented row breaks lines at every
        // comma, which changes only the layout because no string value in this save contains one.
        var text = RichFile();
        byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
        // GetBytes emits no byte-order mark, so the rows that need one put it in front here, and
        // the rows without a mark can use the encoded bytes as they are.
        byte[] Bom(byte[] mark, byte[] body) => [.. mark, .. body];
        byte[] utf8Bom = [0xEF, 0xBB, 0xBF];
        return new()
        {
            { "a UTF-8 byte-order mark", Bom(utf8Bom, Utf8(text)) },
            { "a doubled byte-order mark", Bom([.. utf8Bom, .. utf8Bom], Utf8(text)) },
            { "UTF-16 little-endian with its mark", Bom([0xFF, 0xFE], Encoding.Unicode.GetBytes(text)) },
            { "UTF-16 little-endian without a mark", Encoding.Unicode.GetBytes(text) },
            { "UTF-16 big-endian with its mark", Bom([0xFE, 0xFF], Encoding.BigEndianUnicode.GetBytes(text)) },
            { "UTF-16 big-endian without a mark", Encoding.BigEndianUnicode.GetBytes(text) },
            { "a NUL after the closing brace", Utf8(text + "\0") },
            { "NULs and blanks after the closing brace", Utf8(text + "\r\n\0\0 \0") },
            { "UTF-16 with NULs after it", Encoding.Unicode.GetBytes(text + "\0\0") },
            { "indented with blanks around it", Utf8("\n  " + text.Replace(",", ",\n  ") + "\n") },
        };
    }

    /// <summary>
    /// A save whose values differ from a new game's, so a load that fell back to a new game could
    /// not pass for a good one. Each value is also valid as it stands (cannon 3 is owned, level 4
    /// has a record, day 3 is in range), so loading has nothing to repair. The claim time is fixed
    /// text, which lets separate calls give equal strings.
    /// </summary>
    private static string RichFile()
    {
        var game = TestCatalog.Game(TestCatalog.With(cannonPrices: [0, 100, 300, 800], ballPrices: [0, 150, 400], levelCount: 5));
        game.InitNewGameData();
        game.coins = 4321;
        game.userUnlocks = new UserUnlocks([1, 2, 3], [1, 2], TestCatalog.Levels(5, stars: 2));
        game.currentCannonId = 3;
        game.currentLevel = 4;
        game.dailyRewardStatus = new DailyRewardStatus("2026-05-30T08:15:00.0000000Z", 3);
        return SaveDataWriter.Write(game.ToSaveData());
    }

    [Theory]
    [MemberData(nameof(OtherFormsOfOneSave))]
    public void A_save_in_another_encoding_or_padded_after_its_end_reads_as_the_save_it_holds(string _, byte[] bytes)
    {
        // Load would write the content as UTF-8 text, so the raw bytes are written directly to
        // keep their encoding and padding.
        File.WriteAllBytes(folder.File(SaveStore.FileName), bytes);
        var game = TestCatalog.Game(database, folder, new ManualClock(LoadMoment));
        game.LoadGame();

        Assert.Equal(RichFile(), SaveDataWriter.Write(game.ToSaveData()));
        // Another encoding or trailing NULs do not count as damage, so the player must not be
        // warned.
        Assert.False(game.TakeDamagedSaveNotice());
    }

    [Theory]
    [InlineData("a whole file")]
    [InlineData("no file")]
    [InlineData("a damaged file")]
    public void Every_load_sets_both_offer_reminders(string file)
    {
        if (file == "a whole file") File.WriteAllText(folder.File(SaveStore.FileName), RichFile());
        // The first 40 characters end before the object is closed, so this is not valid JSON. The
        // case without a file passes both conditions by and loads from an empty folder.
        if (file == "a damaged file") File.WriteAllText(folder.File(SaveStore.FileName), RichFile()[..40]);
        var game = TestCatalog.Game(database, folder);
        // Both reminders are switched off first, so finding them on afterwards proves that
        // LoadGame set them.
        game.SetNewCannonReminder(false);
        game.SetNewBallReminder(false);

        game.LoadGame();

        Assert.True(game.IsnNewCannonReminder());
        Assert.True(game.IsNewBallReminder());
    }

    [Fact]
    public void Missing_records_read_as_new_ones_and_missing_switches_as_off()
    {
        // With no settings object at all the whole record is taken as new, which has all four
        // switches on.
        var fresh = Load("""{"coins":5,"gameplayTutorialCompleted":true}""");
        Assert.Equal((true, true, true, true), Switches(fresh.settings));
        Assert.True(fresh.gameplayTutorialCompleted);
        Assert.Equal(1, fresh.dailyRewardStatus.day);

        // Once the object is present, each switch stands for itself: a missing one, or one that is
        // not a boolean such as "yes", reads as off. Only MusicVolume stays on here.
        var partial = Load("""{"settings":{"MusicVolume":true,"HighQuality":"yes"}}""");
        Assert.Equal((false, true, false, false), Switches(partial.settings));
    }

    private static (bool, bool, bool, bool) Switches(Settings s) => (s.SFXVolume, s.MusicVolume, s.HighQuality, s.Vibrations);

    /// <summary>
    /// A missing claim time means never claimed, but one that is present and unreadable becomes the
    /// moment of loading. The day is held to 1 to 8, so 0 and -4 give 1, and 9 gives 8. The
    /// fraction .1234567 is 1234567 ticks, and the +01:00 time is turned into the local time of the
    /// machine running the test.
    /// </summary>
    public static TheoryData<string, string, DateTime, int> DailyRewardFiles => new()
    {
        { "never claimed", """{"lastRewardAt":"0001-01-01T00:00:00.0000000","day":1}""", DateTime.MinValue, 1 },
        { "no claim time", """{"day":3}""", DateTime.MinValue, 3 },
        { "a claim in UTC", """{"lastRewardAt":"2026-05-30T08:15:00.0000000Z","day":4}""", new DateTime(2026, 5, 30, 8, 15, 0, DateTimeKind.Utc), 4 },
        { "a local claim", """{"lastRewardAt":"2024-03-05T18:07:21.1234567+01:00","day":2}""", new DateTimeOffset(2024, 3, 5, 18, 7, 21, TimeSpan.FromHours(1)).AddTicks(1234567).LocalDateTime, 2 },
        { "an empty claim time", """{"lastRewardAt":"","day":5}""", LoadMoment, 5 },
        { "a malformed claim time", """{"lastRewardAt":"yesterday","day":5}""", LoadMoment, 5 },
        { "a claim time of no zone form", """{"lastRewardAt":"2026-05-30T08:15:00","day":5}""", LoadMoment, 5 },
        { "a claim time of the wrong kind", """{"lastRewardAt":20260530,"day":5}""", LoadMoment, 5 },
        { "day zero", """{"lastRewardAt":"0001-01-01T00:00:00.0000000","day":0}""", DateTime.MinValue, 1 },
        { "no day", """{"lastRewardAt":"0001-01-01T00:00:00.0000000"}""", DateTime.MinValue, 1 },
        { "a negative day", """{"day":-4}""", DateTime.MinValue, 1 },
        { "every day claimed", """{"lastRewardAt":"0001-01-01T00:00:00.0000000","day":8}""", DateTime.MinValue, 8 },
        { "a day past the sequence", """{"lastRewardAt":"0001-01-01T00:00:00.0000000","day":9}""", DateTime.MinValue, 8 },
        { "the largest day", """{"lastRewardAt":"0001-01-01T00:00:00.0000000","day":2147483647}""", DateTime.MinValue, 8 },
    };

    [Theory]
    [MemberData(nameof(DailyRewardFiles))]
    public void Daily_reward_status_reads_its_claim_time_with_its_zone_and_a_broken_one_as_the_moment_of_loading(string _, string status, DateTime lastReward, int day)
    {
        var game = Load("""{"dailyRewardStatus":""" + status + "}");
        var read = game.dailyRewardStatus.GetLastRewardAt();
        Assert.Equal(lastReward, read);
        // DateTime equality compares ticks and ignores the kind, so a UTC time read as local with
        // the same digits would pass the line above.
        Assert.Equal(lastReward.Kind, read.Kind);
        Assert.Equal(day, game.dailyRewardStatus.GetDay());
    }

    /// <summary>
    /// Sets nearly all the state to values that a new game does not have, saves it, and loads it
    /// into another game. Equal text before and after shows that nothing was lost, reordered or
    /// rounded on the way.
    /// </summary>
    [Fact]
    public void Saving_and_loading_again_gives_the_same_state_with_members_in_order()
    {
        var game = NewGame();
        game.coins = 12345;
        // The cannon ids are out of order on purpose: 1,3,2 must come back as 1,3,2, since loading
        // drops bad ids but does not sort the good ones.
        game.userUnlocks = new UserUnlocks([1, 3, 2], [1, 2], TestCatalog.Levels(4, stars: 2));
        // Index 3 is level 4. The fractions have no exact binary form, so they return unchanged
        // only if enough digits are written.
        game.userUnlocks.levelUnlocks[3].initBossLevel(1234.567f, 0.1f + 3000f);
        game.userUnlocks.levelUnlocks[3].isCompletedOnce = true;
        game.currentCannonId = 3;
        game.currentBallId = 2;
        game.currentLevel = 4;
        game.newUnlockedLevel = 4;
        game.gameplayTutorialCompleted = true;
        game.settings = new Settings { SFXVolume = false, HighQuality = false };
        // The 987 ticks are under a ten-thousandth of a second, so the claim time survives only if
        // all seven fraction digits are written.
        game.dailyRewardStatus.ClaimToday(new DateTime(2026, 5, 31, 21, 45, 10, DateTimeKind.Local).AddTicks(987));
        Assert.True(game.SaveGame());
        var written = File.ReadAllText(folder.File(SaveStore.FileName));

        var loaded = Load(null);
        Assert.Equal(written, SaveDataWriter.Write(loaded.ToSaveData()));
        Assert.Equal(1234.567f, loaded.userUnlocks.levelUnlocks[3].bossLevelStart);
        Assert.Equal(game.dailyRewardStatus.GetLastRewardAt(), loaded.dailyRewardStatus.GetLastRewardAt());
        Assert.Contains("\"lastRewardAt\":\"" + game.dailyRewardStatus.lastRewardAt + "\"", written);
        // No name or value in this save contains a space, so a space could only come from
        // indentation.
        Assert.DoesNotContain(' ', written);
        Assert.DoesNotContain('\n', written);

        using var json = JsonDocument.Parse(written);
        var root = json.RootElement;
        Assert.Equal(["currentCannonId", "currentBallId", "coins", "currentLevel", "newUnlockedLevel", "gameplayTutorialCompleted", "mapLevelTutorialCompleted", "userUnlocks", "settings", "dailyRewardStatus"], Names(root));
        Assert.Equal(["cannonUnlockIds", "ballUnlockIds", "levelUnlocks"], Names(root.GetProperty("userUnlocks")));
        Assert.Equal(["levelName", "stars", "bossLevelGoal", "bossLevelStart", "isCompletedOnce"], Names(root.GetProperty("userUnlocks").GetProperty("levelUnlocks")[3]));
        Assert.Equal(["SFXVolume", "MusicVolume", "HighQuality", "Vibrations"], Names(root.GetProperty("settings")));
        Assert.Equal(["lastRewardAt", "day"], Names(root.GetProperty("dailyRewardStatus")));
    }

    /// <summary>
    /// EnumerateObject yields members in document order, so comparing these lists checks the order
    /// as well as the names.
    /// </summary>
    private static List<string> Names(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToList();

    [Fact]
    public void A_claim_is_written_as_local_time_with_its_offset_and_counts_the_day()
    {
        var status = new DailyRewardStatus();
        var claim = new DateTime(2024, 3, 5, 18, 7, 21, DateTimeKind.Local).AddTicks(1234567);
        status.ClaimToday(claim);
        // The offset is the one in force at the claim's own date, since daylight saving can make
        // it differ from the present one. The sign is worked out apart because the hh:mm format of
        // a TimeSpan drops it: five hours behind UTC must give -05:00.
        var offset = TimeZoneInfo.Local.GetUtcOffset(claim);
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        Assert.Equal($"2024-03-05T18:07:21.1234567{sign}{offset:hh\\:mm}", status.lastRewardAt);
        Assert.Equal(2, status.day);
        Assert.Equal(claim, status.GetLastRewardAt());
    }

    /// <summary>
    /// JSON has no form for infinity, so the writer must put a number in its place, and that number
    /// must be large enough for the goal to stay out of reach after loading.
    /// </summary>
    [Fact]
    public void An_unreachable_boss_goal_is_saved_as_a_number_that_still_shows_no_progress()
    {
        var game = NewGame();
        game.userUnlocks.levelUnlocks[0].initBossLevel(500f, float.PositiveInfinity);
        Assert.True(game.SaveGame());

        var loaded = Load(null);
        var boss = loaded.userUnlocks.levelUnlocks[0];
        Assert.True(boss.isBossLevelInit());
        // A finite goal can leave a tiny fraction of progress, so the percentage is rounded before
        // the comparison. Even a value of one million must show as 0.
        Assert.Equal(0, Rounding.ToNearestEven(boss.CalculatePercentageProgress(1_000_000f)));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        // A plain file stands where the data folder should be, so no file can be created beneath
        // that path, and the save fails on any platform without changing permissions.
        var blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var log = new DevLog();
        var game = new GameData(database, new SaveStore(new DataDirectory(blocked), log, new ManualClock(LoadMoment)), new ManualClock(LoadMoment), _ => true);
        game.InitNewGameData();
        game.coins = 90;

        // The failure is reported by the return value and the log, not by an exception, and the
        // coins in memory stay at 90. The load that follows finds no save and starts a new game
        // with 0 coins.
        Assert.False(game.SaveGame());
        Assert.Contains(log.Recent, line => line.StartsWith("Save failed: ", StringComparison.Ordinal));
        Assert.Equal(90, game.coins);
        game.LoadGame();
        Assert.Equal(0, game.coins);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(6, 1)]  // position 6 is the map, not a level
    public void The_engines_scene_list_and_the_catalog_decide_which_current_level_survives(int saved, int loaded)
    {
        // Boot takes position 0, so each level's name equals its position in the scene list and
        // the map lands on 6.
        var host = new HeadlessHost(new EngineServices { Data = new DataDirectory(folder.Path), Clock = new ManualClock(LoadMoment) });
        foreach (var name in new[] { "Boot", "1", "2", "3", "4", "5", "Map" }) host.Engine.Scenes.Add(new SceneDefinition(name, _ => { }));
        var writer = NewGame();
        // Six records, so level 6 does have one and loading keeps it. The saved level 6 must
        // therefore be turned down for not being a level, not for lacking a record.
        writer.userUnlocks.levelUnlocks = TestCatalog.Levels(6);
        writer.currentLevel = saved;
        Assert.True(writer.SaveGame());

        // Built from the engine, which brings its own data directory and scene list. The directory
        // is the same folder the writer saved to.
        var game = GameData.ForEngine(host.Engine, database);
        game.LoadGame();
        Assert.Equal(loaded, game.currentLevel);
    }

    [Fact]
    public void After_the_file_is_deleted_the_next_load_is_a_new_game()
    {
        var game = NewGame();
        game.coins = 300;
        Assert.True(game.SaveGame());
        var store = new SaveStore(new DataDirectory(folder.Path), new DevLog(), new ManualClock(LoadMoment));
        // Delete returns true when it removed the file and false when there was none, so the
        // second call also proves that the first one worked.
        Assert.True(store.Delete());
        Assert.False(store.Delete());
        game.LoadGame();
        Assert.Equal(0, game.coins);
    }

    [Fact]
    public void A_new_save_replaces_the_old_one_whole()
    {
        // The old content is far longer than the new save, so overwriting it in place without
        // shortening the file would leave a tail of x characters behind the JSON.
        File.WriteAllText(folder.File(SaveStore.FileName), new string('x', 5000));
        var game = NewGame();
        Assert.True(game.SaveGame());
        Assert.Equal(NewGameFile, File.ReadAllText(folder.File(SaveStore.FileName)));
        // No temporary file may remain beside the save once it has been written.
        Assert.False(File.Exists(folder.File(SaveStore.FileName + ".tmp")));
    }
}
