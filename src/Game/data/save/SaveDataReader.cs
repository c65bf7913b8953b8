using System.Globalization;
using System.Text.Json;

namespace Rubble.Game.Data;

/// <summary>
/// Reads the save file's JSON into a <see cref="SaveData"/>. Members are matched by name and others are
/// ignored. A member that is missing or holds a value of the wrong kind (text for a number, a fraction for
/// a whole number, a non-object for a record) reads as missing: 0, false or no record, for the repair to
/// settle, and is named in the damage the reader reports, since the game writes every member every time.
/// A whole number beyond the 32-bit range reads as the nearest it can hold. A broken claim time reads as
/// the moment of loading, so a damaged file neither hands out a daily reward early nor withholds it for
/// long. Pure; any thread.
/// </summary>
public static class SaveDataReader
{
    /// <summary>
    /// The record, or null when the text is not a JSON object; <paramref name="damage"/> names each member
    /// found missing or of the wrong kind (or says why the text is no save at all), empty for a sound file.
    /// </summary>
    public static SaveData? Read(string text, DateTime loadedAt, out IReadOnlyList<string> damage)
    {
        var reading = new Reading(loadedAt);
        damage = reading.Damage;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            reading.Damage.Add("not JSON: " + e.Message);
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reading.Damage.Add("not a JSON object but " + root.ValueKind.ToString().ToLowerInvariant());
                return null;
            }
            return reading.Save(root);
        }
    }

    /// <summary>One read, collecting the damage it meets.</summary>
    private sealed class Reading(DateTime loadedAt)
    {
        public List<string> Damage { get; } = [];

        public SaveData Save(JsonElement root) => new()
        {
            currentCannonId = WholeNumber(root, "currentCannonId", ""),
            currentBallId = WholeNumber(root, "currentBallId", ""),
            coins = WholeNumber(root, "coins", ""),
            currentLevel = WholeNumber(root, "currentLevel", ""),
            newUnlockedLevel = WholeNumber(root, "newUnlockedLevel", ""),
            gameplayTutorialCompleted = Flag(root, "gameplayTutorialCompleted", ""),
            mapLevelTutorialCompleted = Flag(root, "mapLevelTutorialCompleted", ""),
            userUnlocks = Member(root, "userUnlocks", JsonValueKind.Object, "") is { } unlocks ? Unlocks(unlocks) : null,
            settings = Member(root, "settings", JsonValueKind.Object, "") is { } settings ? Settings(settings) : null,
            dailyRewardStatus = Member(root, "dailyRewardStatus", JsonValueKind.Object, "") is { } daily ? DailyReward(daily) : null,
        };

        private UserUnlocks Unlocks(JsonElement unlocks)
        {
            const string at = "userUnlocks.";
            var levels = new List<LevelUnlock>();
            if (Member(unlocks, "levelUnlocks", JsonValueKind.Array, at) is { } records)
            {
                var index = 0;
                foreach (var record in records.EnumerateArray())
                {
                    var place = at + "levelUnlocks[" + index++.ToString(CultureInfo.InvariantCulture) + "]";
                    if (record.ValueKind != JsonValueKind.Object)
                    {
                        Damage.Add(place + " is not an object");
                        continue;
                    }
                    place += ".";
                    levels.Add(new LevelUnlock(WholeNumber(record, "levelName", place), WholeNumber(record, "stars", place))
                    {
                        bossLevelGoal = Float(record, "bossLevelGoal", place),
                        bossLevelStart = Float(record, "bossLevelStart", place),
                        isCompletedOnce = Flag(record, "isCompletedOnce", place),
                    });
                }
            }
            return new UserUnlocks(Ids(unlocks, "cannonUnlockIds", at), Ids(unlocks, "ballUnlockIds", at), levels);
        }

        private Settings Settings(JsonElement settings)
        {
            const string at = "settings.";
            return new Settings
            {
                SFXVolume = Flag(settings, "SFXVolume", at),
                MusicVolume = Flag(settings, "MusicVolume", at),
                HighQuality = Flag(settings, "HighQuality", at),
                Vibrations = Flag(settings, "Vibrations", at),
            };
        }

        private DailyRewardStatus DailyReward(JsonElement daily)
        {
            const string at = "dailyRewardStatus.";
            string lastRewardAt;
            if (!daily.TryGetProperty("lastRewardAt", out var claim))
            {
                Damage.Add("missing " + at + "lastRewardAt");
                lastRewardAt = DailyRewardStatus.NeverClaimed;
            }
            else if (claim.ValueKind == JsonValueKind.String && DailyRewardStatus.TryParseMoment(claim.GetString(), out _))
            {
                lastRewardAt = claim.GetString()!;
            }
            else
            {
                Damage.Add(at + "lastRewardAt is not a date-time");
                lastRewardAt = DailyRewardStatus.FormatMoment(loadedAt);
            }
            return new DailyRewardStatus(lastRewardAt, WholeNumber(daily, "day", at));
        }

        private List<int> Ids(JsonElement parent, string name, string at)
        {
            var ids = new List<int>();
            if (Member(parent, name, JsonValueKind.Array, at) is not { } array) return ids;
            var index = 0;
            foreach (var element in array.EnumerateArray())
            {
                if (TryWholeNumber(element, out var id)) ids.Add(id);
                else Damage.Add($"{at}{name}[{index}] is not a whole number");
                index++;
            }
            return ids;
        }

        private JsonElement? Member(JsonElement parent, string name, JsonValueKind kind, string at)
        {
            if (!parent.TryGetProperty(name, out var value))
            {
                Damage.Add("missing " + at + name);
                return null;
            }
            if (value.ValueKind == kind) return value;
            Damage.Add($"{at}{name} is not {Article(kind)}");
            return null;
        }

        private int WholeNumber(JsonElement parent, string name, string at)
        {
            if (!parent.TryGetProperty(name, out var value))
            {
                Damage.Add("missing " + at + name);
                return 0;
            }
            if (TryWholeNumber(value, out var number)) return number;
            Damage.Add(at + name + " is not a whole number");
            return 0;
        }

        private float Float(JsonElement parent, string name, string at) =>
            Member(parent, name, JsonValueKind.Number, at) is { } value && value.TryGetSingle(out var number) && float.IsFinite(number) ? number : 0f;

        private bool Flag(JsonElement parent, string name, string at)
        {
            if (!parent.TryGetProperty(name, out var value))
            {
                Damage.Add("missing " + at + name);
                return false;
            }
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.ValueKind == JsonValueKind.True;
            Damage.Add(at + name + " is not true or false");
            return false;
        }

        private static string Article(JsonValueKind kind) => kind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            _ => "a number",
        };
    }

    /// <summary>A whole number (3, 3.0 and 3e0 alike); one beyond the 32-bit range is held at its nearest end.</summary>
    private static bool TryWholeNumber(JsonElement value, out int number)
    {
        number = 0;
        if (value.ValueKind != JsonValueKind.Number) return false;
        if (value.TryGetInt32(out number)) return true;
        // A number too large even for a double reads as an infinity, which its sign sends to one end.
        if (!value.TryGetDouble(out var real) || real != Math.Floor(real)) return false;
        number = real <= int.MinValue ? int.MinValue : real >= int.MaxValue ? int.MaxValue : (int)real;
        return true;
    }
}
