using System.Text;
using System.Text.Json.Nodes;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Data;

/// <summary>Damaged save files, made by the thousand from good ones: loading never fails and always ends repaired.</summary>
public sealed class SaveFileRobustnessTests : IDisposable
{
    private const int Cases = 3000;
    private static readonly string[] Junk = ["{", "}", "[", "]", ",", ":", "\"", "-", ".", "e", "0", "7", "true", "null", " ", "\\u0000", "é"];
    private static readonly JsonNode?[] Replacements =
    [
        null, -1, 0, 1, 2, 3, 4, 99, int.MinValue, int.MaxValue, 2147483648L, 1e40, 0.5, -0.0, 3.0, "x", "", "2024-03-05T18:07:21.1234567+01:00",
        true, false, new JsonArray(), new JsonObject(), new JsonArray(1, 2, 2), new JsonArray(-1, 0, 50),
    ];

    private readonly TempFolder folder = new();
    private readonly Database database = TestCatalog.With(cannonPrices: [0, 100, 300, 800], ballPrices: [0, 150, 400], levelCount: 8, bosses: (8, 6f));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Thousands_of_damaged_files_all_load_into_a_repaired_state()
    {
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
        }
    }

    private List<string> GoodFiles()
    {
        var fresh = TestCatalog.Game(database, folder);
        fresh.InitNewGameData();
        var rich = TestCatalog.Game(database, folder);
        rich.InitNewGameData();
        rich.coins = 4321;
        rich.userUnlocks = new UserUnlocks([1, 2, 3], [1, 2], TestCatalog.Levels(8, stars: 2));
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
        var rounds = 1 + random.Next(3);
        for (var round = 0; round < rounds; round++)
        {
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
        return text.Remove(start, random.Next(1, Math.Min(12, text.Length - start) + 1));
    }

    /// <summary>Swaps one value anywhere in the tree for another kind or an extreme, or drops a member, keeping the JSON valid.</summary>
    private static string ReplaceValue(string text, Random random)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (System.Text.Json.JsonException) { return text; }
        if (root == null) return text;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[random.Next(nodes.Count)];
        if (target.Parent is JsonObject parent)
        {
            var name = target.GetPropertyName();
            if (random.Next(4) == 0) parent.Remove(name);
            else parent[name] = Replacements[random.Next(Replacements.Length)]?.DeepClone();
        }
        else if (target.Parent is JsonArray array)
        {
            array[target.GetElementIndex()] = Replacements[random.Next(Replacements.Length)]?.DeepClone();
        }
        return root.ToJsonString();
    }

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
        Assert.Contains(game.currentCannonId, unlocks.cannonUnlockIds);
        Assert.Contains(game.currentBallId, unlocks.ballUnlockIds);
        Assert.NotEmpty(unlocks.levelUnlocks);
        Assert.True(unlocks.levelUnlocks.All(u => u.levelName >= 1 && u.stars is >= 0 and <= 3), why);
        Assert.Equal(unlocks.levelUnlocks.Select(u => u.levelName).Distinct().Order(), unlocks.levelUnlocks.Select(u => u.levelName));
        Assert.Equal(1, unlocks.levelUnlocks[0].levelName);
        Assert.True(unlocks.isLevelUnlocked(game.currentLevel) && game.currentLevel <= database.levels.Count + 1, why);
        Assert.NotNull(game.settings);
        Assert.True(game.dailyRewardStatus.day >= 1, why);
        Assert.True(DailyRewardStatus.TryParseMoment(game.dailyRewardStatus.lastRewardAt, out _), why);
        Assert.True(game.newCannonReminder && game.newBallReminder);

        // The screens read these straight after a load; none may fail on what the file held.
        Assert.True(float.IsFinite(game.GetTotalCoinsWithUnclocks()), why);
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
        Assert.True(ids.Contains(1) && ids.All(inCatalog) && ids.Distinct().Count() == ids.Count, why);
    }

    /// <summary>A repaired state saves into a file that loads back into the same state.</summary>
    private void AssertStable(GameData game, string text)
    {
        var saved = SaveDataWriter.Write(game.ToSaveData());
        var again = TestCatalog.Game(database, folder);
        again.LoadSaveData(SaveDataReader.Read(saved, DateTime.MinValue)!);
        Assert.True(saved == SaveDataWriter.Write(again.ToSaveData()), "not stable after loading\n" + text);
    }
}
