using System.Text.Json;

namespace Rubble.Game.Data;

/// <summary>
/// Reads the save file's JSON into a <see cref="SaveData"/>. Members are matched by name and others are
/// ignored. A member that is missing or holds a value of the wrong kind (text for a number, a fraction or
/// an out-of-range number for a whole number, a non-object for a record) reads as missing: 0, false or
/// no record, for the repair to settle. A broken claim time reads as the moment of loading, so a damaged
/// file neither hands out a daily reward early nor withholds it for long. Pure; any thread.
/// </summary>
public static class SaveDataReader
{
    /// <summary>The record, or null when the text is not a JSON object.</summary>
    public static SaveData? Read(string text, DateTime loadedAt)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            return new SaveData
            {
                currentCannonId = WholeNumber(root, "currentCannonId"),
                currentBallId = WholeNumber(root, "currentBallId"),
                coins = WholeNumber(root, "coins"),
                currentLevel = WholeNumber(root, "currentLevel"),
                newUnlockedLevel = WholeNumber(root, "newUnlockedLevel"),
                gameplayTutorialCompleted = Flag(root, "gameplayTutorialCompleted"),
                mapLevelTutorialCompleted = Flag(root, "mapLevelTutorialCompleted"),
                userUnlocks = Member(root, "userUnlocks", JsonValueKind.Object) is { } unlocks ? ReadUnlocks(unlocks) : null,
                settings = Member(root, "settings", JsonValueKind.Object) is { } settings ? ReadSettings(settings) : null,
                dailyRewardStatus = Member(root, "dailyRewardStatus", JsonValueKind.Object) is { } daily ? ReadDailyReward(daily, loadedAt) : null,
            };
        }
    }

    private static UserUnlocks ReadUnlocks(JsonElement unlocks)
    {
        var levels = new List<LevelUnlock>();
        if (Member(unlocks, "levelUnlocks", JsonValueKind.Array) is { } records)
        {
            foreach (var record in records.EnumerateArray())
            {
                if (record.ValueKind != JsonValueKind.Object) continue;
                levels.Add(new LevelUnlock(WholeNumber(record, "levelName"), WholeNumber(record, "stars"))
                {
                    bossLevelGoal = Float(record, "bossLevelGoal"),
                    bossLevelStart = Float(record, "bossLevelStart"),
                    isCompletedOnce = Flag(record, "isCompletedOnce"),
                });
            }
        }
        return new UserUnlocks(Ids(unlocks, "cannonUnlockIds"), Ids(unlocks, "ballUnlockIds"), levels);
    }

    private static Settings ReadSettings(JsonElement settings) => new()
    {
        SFXVolume = Flag(settings, "SFXVolume"),
        MusicVolume = Flag(settings, "MusicVolume"),
        HighQuality = Flag(settings, "HighQuality"),
        Vibrations = Flag(settings, "Vibrations"),
    };

    private static DailyRewardStatus ReadDailyReward(JsonElement daily, DateTime loadedAt)
    {
        string lastRewardAt;
        if (!daily.TryGetProperty("lastRewardAt", out var claim)) lastRewardAt = DailyRewardStatus.NeverClaimed;
        else if (claim.ValueKind == JsonValueKind.String && DailyRewardStatus.TryParseMoment(claim.GetString(), out _)) lastRewardAt = claim.GetString()!;
        else lastRewardAt = DailyRewardStatus.FormatMoment(loadedAt);
        return new DailyRewardStatus(lastRewardAt, WholeNumber(daily, "day"));
    }

    private static List<int> Ids(JsonElement parent, string name)
    {
        var ids = new List<int>();
        if (Member(parent, name, JsonValueKind.Array) is not { } array) return ids;
        foreach (var element in array.EnumerateArray())
            if (TryWholeNumber(element, out var id)) ids.Add(id);
        return ids;
    }

    private static JsonElement? Member(JsonElement parent, string name, JsonValueKind kind) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == kind ? value : null;

    private static int WholeNumber(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && TryWholeNumber(value, out var number) ? number : 0;

    private static bool TryWholeNumber(JsonElement value, out int number)
    {
        number = 0;
        if (value.ValueKind != JsonValueKind.Number) return false;
        if (value.TryGetInt32(out number)) return true;
        // 3.0 and 3e0 are whole numbers too.
        if (!value.TryGetDouble(out var real) || real != Math.Floor(real) || real < int.MinValue || real > int.MaxValue) return false;
        number = (int)real;
        return true;
    }

    private static float Float(JsonElement parent, string name) =>
        Member(parent, name, JsonValueKind.Number) is { } value && value.TryGetSingle(out var number) && float.IsFinite(number) ? number : 0f;

    private static bool Flag(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;
}
