/*
 * Turns a SaveData into one string in a single forward pass. Write opens the root object and hands
 * the same writer to a helper for each nested record, so the order of the calls is the order in
 * the file. The name literals must match, case included, those SaveDataReader looks up; a name
 * changed on one side only reads back as missing and is reported as damage.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rubble.Game.Data;

/// <summary>Writes a <see cref="SaveData"/> as the save file's compact JSON, members in their fixed order. Pure; any thread.</summary>
public static class SaveDataWriter
{
    // Dates carry a '+' before their offset; the relaxed encoder leaves it readable instead of \u002B.
    private static readonly JsonWriterOptions Options = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(SaveData save)
    {
        var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, which its disposal does, so this block
        // must end before the buffer is read or the text would be cut short.
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            json.WriteNumber("currentCannonId", save.currentCannonId);
            json.WriteNumber("currentBallId", save.currentBallId);
            json.WriteNumber("coins", save.coins);
            json.WriteNumber("currentLevel", save.currentLevel);
            json.WriteNumber("newUnlockedLevel", save.newUnlockedLevel);
            json.WriteBoolean("gameplayTutorialCompleted", save.gameplayTutorialCompleted);
            json.WriteBoolean("mapLevelTutorialCompleted", save.mapLevelTutorialCompleted);
            // A null record is written with a new game's values, since the reader reports an
            // absent one as damage; the SaveData itself keeps its null.
            WriteUnlocks(json, save.userUnlocks ?? new UserUnlocks());
            WriteSettings(json, save.settings ?? new Settings());
            WriteDailyReward(json, save.dailyRewardStatus ?? new DailyRewardStatus());
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteUnlocks(Utf8JsonWriter json, UserUnlocks unlocks)
    {
        json.WriteStartObject("userUnlocks");
        WriteIds(json, "cannonUnlockIds", unlocks.cannonUnlockIds);
        WriteIds(json, "ballUnlockIds", unlocks.ballUnlockIds);
        json.WriteStartArray("levelUnlocks");
        // List order is kept, because the last record is taken to be the highest unlocked level.
        foreach (var unlock in unlocks.levelUnlocks)
        {
            json.WriteStartObject();
            json.WriteNumber("levelName", unlock.levelName);
            json.WriteNumber("stars", unlock.stars);
            // The writer throws on a NaN or an infinity, so without Writable one such value would
            // abort the whole save.
            json.WriteNumber("bossLevelGoal", Writable(unlock.bossLevelGoal));
            json.WriteNumber("bossLevelStart", Writable(unlock.bossLevelStart));
            json.WriteBoolean("isCompletedOnce", unlock.isCompletedOnce);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteIds(Utf8JsonWriter json, string name, List<int> ids)
    {
        json.WriteStartArray(name);
        foreach (var id in ids) json.WriteNumberValue(id);
        json.WriteEndArray();
    }

    private static void WriteSettings(Utf8JsonWriter json, Settings settings)
    {
        json.WriteStartObject("settings");
        json.WriteBoolean("SFXVolume", settings.SFXVolume);
        json.WriteBoolean("MusicVolume", settings.MusicVolume);
        json.WriteBoolean("HighQuality", settings.HighQuality);
        json.WriteBoolean("Vibrations", settings.Vibrations);
        json.WriteEndObject();
    }

    private static void WriteDailyReward(Utf8JsonWriter json, DailyRewardStatus status)
    {
        json.WriteStartObject("dailyRewardStatus");
        // The text goes out unchecked; if it does not parse as a moment, the reader puts the time
        // of loading in its place.
        json.WriteString("lastRewardAt", status.lastRewardAt);
        json.WriteNumber("day", status.day);
        json.WriteEndObject();
    }

    /// <summary>
    /// JSON has no infinity: an unreachable boss goal is kept as the largest float, which shows the same
    /// 0 % progress, and a NaN as 0 (not set up), so the file always reads back.
    /// </summary>
    private static float Writable(float value)
    {
        if (float.IsNaN(value)) return 0f;
        // With a start of 1000 and earnings of 1e9, a goal of about 3.4e38 gives some 3e-28
        // percent.
        if (float.IsPositiveInfinity(value)) return float.MaxValue;
        if (float.IsNegativeInfinity(value)) return float.MinValue;
        return value;
    }
}
