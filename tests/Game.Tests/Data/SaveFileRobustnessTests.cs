/*
 * Feeds broken save files to GameData.LoadGame and checks three things: loading does not throw,
 * the resulting state obeys the game's rules, and a file that could not be read whole survives the
 * next save as a copy. Good files come from GoodFiles; one test damages them as text, one as
 * bytes, and one uses extreme sizes and nesting. The cases share one folder and one save file
 * name, so each case overwrites the file of the last and must clear away any copy it caused.
 */
using System.Text;
using System.Text.Json.Nodes;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Data;

/// <summary>Damaged save files, made by the thousand from good ones: loading never fails, always ends repaired, and loses nothing.</summary>
public sealed class SaveFileRobustnessTests : IDisposable
{
    private const int Cases = 3000;
    /// <summary>
    /// Fragments of JSON syntax and small values; dropped at a random place they may break the text
    /// or merely change a value.
    /// </summary>
    private static readonly string[] Junk = ["{", "}", "[", "]", ",", ":", "\"", "-", ".", "e", "0", "7", "true", "null", " ", "\\u0000", "é"];
    /// <summary>
    /// Wrong kinds and extreme values for any member: 2147483648 is one more than an int holds,
    /// 1e40 is beyond the range of a float, and the arrays carry duplicates, negative ids and ids
    /// outside the catalog.
    /// </summary>
    private static readonly JsonNode?[] Replacements =
    [
        null, -1, 0, 1, 2, 3, 4, 99, int.MinValue, int.MaxValue, 2147483648L, 1e40, 0.5, -0.0, 3.0, "x", "", "2024-03-05T18:07:21.1234567+01:00",
        true, false, new JsonArray(), new JsonObject(), new JsonArray(1, 2, 2), new JsonArray(-1, 0, 50),
    ];

    private readonly TempFolder folder = new();
    /// <summary>
    /// Eight levels with the boss last, four cannons, three balls and seven daily rewards; the good
    /// files and the limits in AssertRepaired depend on these sizes.
    /// </summary>
    private readonly Database database = TestCatalog.With(cannonPrices: [0, 100, 300, 800], ballPrices: [0, 150, 400], levelCount: 8, dailyRewards: [10, 20, 30, 40, 50, 60, 70], bosses: (8, 6f));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Thousands_of_damaged_files_all_load_into_a_repaired_state()
    {
        // The fixed seed repeats the same random choices on each run, so a failing case number can
        // be found again.
        var random = new Random(20260601);
        var seeds = GoodFiles();
        for (var i = 0; i < Cases; i++)
        {
            var text = Damage(seeds[random.Next(seeds.Count)], random);
            File.WriteAllText(folder.File(SaveStore.FileName), text);
            var game = TestCatalog.Game(database, folder);
            var failure = Record.Exception(game.LoadGame);
            Assert.True(failure == null, $"case {i} threw {failure}\n{text}");
            AssertRepaired(game, text);
            AssertStable(game, text);
            // Each save waits for the disk, so only some cases save; the copy's rules are shown case by case elsewhere.
            if (i % SaveEvery == 0) AssertNothingLost(game, Encoding.UTF8.GetBytes(text), game.TakeDamagedSaveNotice(), text);
        }
    }

    /// <summary>How the damaged bytes of the second test are made.</summary>
    private enum ByteDamage { Flip, Insert, Cut, Encode, KeyName }

    /// <summary>
    /// GetBytes does not write a byte order mark, so the marks are listed here and put in front by
    /// DamageBytes.
    /// </summary>
    private static readonly (string Name, byte[] Mark, Encoding Encoding)[] Encodings =
    [
        ("UTF-8", [], new UTF8Encoding(false)),
        ("UTF-8 with its mark", [0xEF, 0xBB, 0xBF], new UTF8Encoding(false)),
        ("UTF-8 with two marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF], new UTF8Encoding(false)),
        ("UTF-16 LE", [], new UnicodeEncoding(false, false)),
        ("UTF-16 LE with its mark", [0xFF, 0xFE], new UnicodeEncoding(false, false)),
        ("UTF-16 BE", [], new UnicodeEncoding(true, false)),
        ("UTF-16 BE with its mark", [0xFE, 0xFF], new UnicodeEncoding(true, false)),
    ];

    /// <summary>
    /// Trailing zero characters and white space, which must not make a whole save count as damaged.
    /// </summary>
    private static readonly string[] Paddings = ["", "\0", "\0\0\0\0", " \r\n", "\n\0 \0"];

    [Fact]
    public void Damaged_bytes_other_encodings_broken_member_names_and_odd_sizes_load_repaired_and_lose_nothing()
    {
        var random = new Random(20260602);
        var goodFiles = GoodFiles();
        // Each good file is loaded and written once undamaged; this text is what an intact variant
        // must produce after its own load.
        var goodStates = goodFiles.Select(text => SaveDataWriter.Write(Loaded(Encoding.UTF8.GetBytes(text)).ToSaveData())).ToList();
        for (var i = 0; i < ByteCases; i++)
        {
            var seed = random.Next(goodFiles.Count);
            // The 5 must match the number of ByteDamage members, or some kinds would not be drawn.
            var kind = (ByteDamage)random.Next(5);
            var (bytes, intact) = DamageBytes(goodFiles[seed], kind, random);
            var why = $"case {i} ({kind}): {Convert.ToHexString(bytes.AsSpan(0, Math.Min(bytes.Length, 600)))}";
            var game = LoadWithoutFailing(bytes, why);
            var damaged = game.TakeDamagedSaveNotice();
            if (intact)
            {
                Assert.True(goodStates[seed] == SaveDataWriter.Write(game.ToSaveData()), "an intact save read differently, " + why);
                Assert.False(damaged, why);
            }
            // Flip and Insert have no such check, because they can leave a readable file: a flip
            // may write the same byte again or turn one digit into another.
            if (kind == ByteDamage.KeyName) Assert.True(damaged, "a broken member name went unnoticed, " + why);
            if (kind == ByteDamage.Cut) Assert.True(damaged, "a cut-short save went unnoticed, " + why);
            AssertRepaired(game, why);
            if (i % SaveEvery == 0) AssertNothingLost(game, bytes, damaged, why);
        }
    }

    [Fact]
    public void Saves_of_odd_sizes_load_without_failing_and_one_past_the_limit_is_kept_unread()
    {
        var good = GoodFiles()[1];
        // 5000 level records against a catalog of 8, which loading must trim to 9: the catalog
        // plus the one record that follows a win of the last level.
        var manyLevels = "{\"coins\":5,\"userUnlocks\":{\"cannonUnlockIds\":[1],\"ballUnlockIds\":[1],\"levelUnlocks\":[" +
            string.Join(",", Enumerable.Range(1, 5000).Select(level => $"{{\"levelName\":{level},\"stars\":3}}")) + "]}}";
        var manyIds = "{\"userUnlocks\":{\"cannonUnlockIds\":[" + string.Join(",", Enumerable.Repeat(2, 100_000)) + "]}}";
        // Nesting this deep would exhaust the stack of a reader that recurses without a depth
        // limit.
        var deep = new string('[', 100_000) + new string(']', 100_000);
        var deepObject = string.Concat(Enumerable.Repeat("{\"userUnlocks\":", 5000)) + "1" + new string('}', 5000);
        // The padding goes in just after the opening brace, so the text stays valid JSON and only
        // its size passes the limit.
        var tooLarge = good.Insert(1, "\"padding\":\"" + new string(' ', (int)SaveStore.MostBytes) + "\",");
        foreach (var text in new[] { manyLevels, manyIds, deep, deepObject, tooLarge })
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            var why = $"a file of {bytes.Length} bytes starting {text[..40]}";
            var game = LoadWithoutFailing(bytes, why);
            var damaged = game.TakeDamagedSaveNotice();
            AssertRepaired(game, why);
            AssertNothingLost(game, bytes, damaged, why);
            if (text == manyLevels) Assert.Equal(database.levels.Count + 1, game.userUnlocks.levelUnlocks.Count);
            // The file holds 4321 coins, so a balance of 0 shows that its content was not used.
            if (text == tooLarge) Assert.True(damaged && game.coins == 0, why);
        }
    }

    private const int ByteCases = 1500;
    /// <summary>
    /// With one save in 20 cases, the first test saves 150 times and the second 75 times.
    /// </summary>
    private const int SaveEvery = 20;

    private GameData Loaded(byte[] bytes)
    {
        File.WriteAllBytes(folder.File(SaveStore.FileName), bytes);
        var game = TestCatalog.Game(database, folder);
        game.LoadGame();
        return game;
    }

    private GameData LoadWithoutFailing(byte[] bytes, string why)
    {
        // Filled in by the lambda; it stays null only if loading threw, and then the assertion
        // below ends the test.
        GameData? game = null;
        var failure = Record.Exception(() => game = Loaded(bytes));
        Assert.True(failure == null, $"{why} threw {failure}");
        return game!;
    }

    /// <summary>After the next save, a file that was not read whole is still on disk byte for byte beside the new save.</summary>
    private void AssertNothingLost(GameData game, byte[] original, bool damaged, string why)
    {
        // The copy is looked for only after a save, since the save is what would overwrite the
        // damaged original.
        Assert.True(game.SaveGame(), why);
        var copies = Directory.GetFiles(folder.Path, SaveStore.DamagedCopyPrefix + "*");
        if (damaged) Assert.True(copies.Length == 1 && File.ReadAllBytes(copies[0]).AsSpan().SequenceEqual(original), "the damaged file was not kept, " + why);
        else Assert.True(copies.Length == 0, "a sound file was copied aside, " + why);
        // Removed so that the next case starts without copies; a leftover would break both counts
        // above.
        foreach (var copy in copies) File.Delete(copy);
    }

    /// <summary>The damaged bytes, and whether they still hold the good file whole (only its encoding or padding changed).</summary>
    private static (byte[] Bytes, bool Intact) DamageBytes(string good, ByteDamage kind, Random random)
    {
        var bytes = Encoding.UTF8.GetBytes(good);
        switch (kind)
        {
            case ByteDamage.Flip:
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return (bytes, false);
            case ByteDamage.Insert:
                // The extra 1 lets the byte land after the last one as well.
                var at = random.Next(bytes.Length + 1);
                byte[] odd = [0x00, 0xFF, 0xFE, 0xEF, 0xBB, 0xBF, 0x80, 0xC3, (byte)random.Next(256)];
                return ([.. bytes[..at], odd[random.Next(odd.Length)], .. bytes[at..]], false);
            case ByteDamage.Cut:
                // Keeps at least one byte and drops at least the last, so the closing brace is
                // lost and the cut must be noticed.
                return (bytes[..random.Next(1, bytes.Length)], false);
            case ByteDamage.KeyName:
                return (Encoding.UTF8.GetBytes(BreakAMemberName(good, random)), false);
            default:
                // Two cases in three stay intact and differ only in encoding and padding. The
                // others are damaged as text first and promise nothing, because Damage can also
                // return its input unchanged.
                var intact = random.Next(3) > 0;
                var text = (intact ? good : Damage(good, random)) + Paddings[random.Next(Paddings.Length)];
                var (_, mark, encoding) = Encodings[random.Next(Encodings.Length)];
                return ([.. mark, .. encoding.GetBytes(text)], intact);
        }
    }

    /// <summary>Changes one letter of one member's name, so that member no longer reads.</summary>
    private static string BreakAMemberName(string text, Random random)
    {
        // Collects the quoted strings that are directly followed by a colon. In "coins":5 the
        // start is the c and the length is 5. This relies on text without escaped quotes or a
        // space before the colon, and on at least one member being there.
        var names = new List<(int Start, int Length)>();
        for (var i = text.IndexOf('"'); i >= 0 && i < text.Length; i = text.IndexOf('"', i + 1))
        {
            var end = text.IndexOf('"', i + 1);
            if (end < 0) break;
            if (end + 1 < text.Length && text[end + 1] == ':') names.Add((i + 1, end - i - 1));
            // Jumps to the closing quote, so the next search begins after it and does not take it
            // for an opening one.
            i = end;
        }
        var (start, length) = names[random.Next(names.Count)];
        var place = start + random.Next(length);
        var letter = text[place];
        // The new letter always differs from the old one: coins may become coxns, an x becomes y,
        // and a capital only turns small. levelunlocks must therefore count as broken too, which
        // holds only while names are matched by case.
        var other = char.IsUpper(letter) ? char.ToLowerInvariant(letter) : letter == 'x' ? 'y' : 'x';
        return text[..place] + other + text[(place + 1)..];
    }

    /// <summary>
    /// Returns a new game first and an advanced one second; the size test takes the second by its
    /// index. The advanced state keeps to the rules, with its equipped items owned and its levels
    /// unlocked, so loading it needs no repair.
    /// </summary>
    private List<string> GoodFiles()
    {
        var fresh = TestCatalog.Game(database, folder);
        fresh.InitNewGameData();
        var rich = TestCatalog.Game(database, folder);
        rich.InitNewGameData();
        rich.coins = 4321;
        rich.userUnlocks = new UserUnlocks([1, 2, 3], [1, 2], TestCatalog.Levels(8, stars: 2));
        // Index 7 is level 8, the boss of this catalog.
        rich.userUnlocks.levelUnlocks[7].initBossLevel(900.5f, 2400f);
        rich.currentCannonId = 3;
        rich.currentBallId = 2;
        rich.currentLevel = 6;
        rich.newUnlockedLevel = 8;
        rich.dailyRewardStatus.ClaimToday(new DateTime(2026, 5, 30, 9, 0, 0, DateTimeKind.Local));
        return [SaveDataWriter.Write(fresh.ToSaveData()), SaveDataWriter.Write(rich.ToSaveData())];
    }

    private static string Damage(string text, Random random)
    {
        // One to three rounds are applied on top of each other, so later ones must cope with text
        // that is already broken or empty.
        var rounds = 1 + random.Next(3);
        for (var round = 0; round < rounds; round++)
        {
            // Values 3 and 4 both replace a value, which gives that kind two chances in five.
            // Unlike the others it keeps valid JSON, so it gets past the parser and tests the
            // repair of values.
            text = random.Next(5) switch
            {
                0 => text[..random.Next(text.Length + 1)],
                1 => DeleteSpan(text, random),
                2 => text.Insert(random.Next(text.Length + 1), Junk[random.Next(Junk.Length)]),
                _ => ReplaceValue(text, random),
            };
        }
        return text;
    }

    private static string DeleteSpan(string text, Random random)
    {
        if (text.Length == 0) return text;
        var start = random.Next(text.Length);
        // Removes 1 to 12 characters but not past the end: with 3 left, the count is drawn from 1
        // to 3.
        return text.Remove(start, random.Next(1, Math.Min(12, text.Length - start) + 1));
    }

    /// <summary>Swaps one value anywhere in the tree for another kind or an extreme, or drops a member, keeping the JSON valid.</summary>
    private static string ReplaceValue(string text, Random random)
    {
        JsonNode? root;
        // An earlier round may have broken the JSON; the text is then passed on as it is.
        try { root = JsonNode.Parse(text); }
        catch (System.Text.Json.JsonException) { return text; }
        // The text null parses without error into a null reference, which has no nodes to choose
        // from.
        if (root == null) return text;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[random.Next(nodes.Count)];
        // The root has no parent, so drawing it changes no value and the tree is just written out
        // again.
        if (target.Parent is JsonObject parent)
        {
            var name = target.GetPropertyName();
            // One time in four the member is dropped. Otherwise it gets a clone, because a
            // JsonNode can have only one parent and the shared replacements are used again and
            // again; a null entry is stored as JSON null.
            if (random.Next(4) == 0) parent.Remove(name);
            else parent[name] = Replacements[random.Next(Replacements.Length)]?.DeepClone();
        }
        else if (target.Parent is JsonArray array)
        {
            array[target.GetElementIndex()] = Replacements[random.Next(Replacements.Length)]?.DeepClone();
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Gathers the node and its descendants. A JSON null appears as a null reference without a
    /// parent to replace it in, so it is left out.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject obj)
            foreach (var (_, child) in obj) { if (child != null) Collect(child, into); }
        else if (node is JsonArray array)
            foreach (var child in array) { if (child != null) Collect(child, into); }
    }

    private void AssertRepaired(GameData game, string text)
    {
        var unlocks = game.userUnlocks;
        var why = "after loading\n" + text;
        Assert.True(game.coins >= 0, why);
        AssertOwnedList(unlocks.cannonUnlockIds, id => database.findCannon(id) != null, why);
        AssertOwnedList(unlocks.ballUnlockIds, id => database.findBall(id) != null, why);
        // Equipped items must be among the owned ones, whatever ids the file named.
        Assert.Contains(game.currentCannonId, unlocks.cannonUnlockIds);
        Assert.Contains(game.currentBallId, unlocks.ballUnlockIds);
        Assert.NotEmpty(unlocks.levelUnlocks);
        Assert.True(unlocks.levelUnlocks.All(u => u.levelName >= 1 && u.stars is >= 0 and <= 3), why);
        // Equal to its own distinct, sorted form, so the list is ascending and free of duplicates;
        // gaps between levels are allowed.
        Assert.Equal(unlocks.levelUnlocks.Select(u => u.levelName).Distinct().Order(), unlocks.levelUnlocks.Select(u => u.levelName));
        Assert.Equal(1, unlocks.levelUnlocks[0].levelName);
        // The current level may be 9 with this catalog of 8, since winning the last level adds one
        // record past the end.
        Assert.True(unlocks.isLevelUnlocked(game.currentLevel) && game.currentLevel <= database.levels.Count + 1, why);
        Assert.True(unlocks.levelUnlocks[^1].levelName <= database.levels.Count + 1, why);
        // Either 0 for nothing new, or a level that is both unlocked and in the catalog; level 9
        // is not accepted here.
        Assert.True(game.newUnlockedLevel == 0 || database.findLevel(game.newUnlockedLevel) != null && unlocks.isLevelUnlocked(game.newUnlockedLevel), why);
        Assert.True(game.dailyRewardStatus.day <= database.dailyRewardConfig.rewards.Count + 1, why);
        Assert.NotNull(game.settings);
        Assert.True(game.dailyRewardStatus.day >= 1, why);
        Assert.True(DailyRewardStatus.TryParseMoment(game.dailyRewardStatus.lastRewardAt, out _), why);
        // Both reminders must be on after a load, whatever the file held.
        Assert.True(game.newCannonReminder && game.newBallReminder);

        // The screens read these straight after a load; none may fail on what the file held.
        Assert.True(float.IsFinite(game.GetTotalCoinsWithUnclocks()), why);
        // The results are discarded because only the absence of an exception matters here.
        _ = game.GetMissingCoinsForBossLevel(8);
        _ = game.GetLastCompletedLevelReward();
        _ = game.GetBossCounterText();
        _ = game.CountMyStars();
        _ = database.dailyRewardConfig.FindRewardByDay(game.dailyRewardStatus.day);
        Assert.NotNull(game.GetCurrentCannon());
        Assert.NotNull(game.GetCurrentBall());
    }

    private static void AssertOwnedList(List<int> ids, Func<int, bool> inCatalog, string why)
    {
        // Item 1 must be owned in any case, and unknown or repeated ids must be gone.
        Assert.True(ids.Contains(1) && ids.All(inCatalog) && ids.Distinct().Count() == ids.Count, why);
    }

    /// <summary>A repaired state saves into a file that loads back into the same state.</summary>
    private void AssertStable(GameData game, string text)
    {
        // Goes through the text only and not the disk, so it can run for each case of the first
        // test. Comparing the two written texts covers whatever the writer puts into a save.
        var saved = SaveDataWriter.Write(game.ToSaveData());
        var again = TestCatalog.Game(database, folder);
        again.LoadSaveData(SaveDataReader.Read(saved, DateTime.MinValue, out _)!);
        Assert.True(saved == SaveDataWriter.Write(again.ToSaveData()), "not stable after loading\n" + text);
    }
}
