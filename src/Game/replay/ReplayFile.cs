using System.Text.Json;
using System.Text.Json.Serialization;
using Rubble.Game.Data;

namespace Rubble.Game.Replay;

/// <summary>What reading a replay file gave: the run, or why there is none.</summary>
public sealed record ReplayRead(RunDescription? Run, string? Error);

/// <summary>
/// Replay files: a run's description as a small JSON file. Reading checks everything a replay relies on
/// (the format, the content version, the level, cannon and ball, the frame length and the shots) and says
/// plainly what is wrong. Any thread.
/// </summary>
public static class ReplayFile
{
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public static string ToJson(RunDescription run) => JsonSerializer.Serialize(run, Options);

    /// <summary>Writes the run to <paramref name="path"/>, making its folder; the failure's message, or null.</summary>
    public static string? Write(string path, RunDescription run)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllText(path, ToJson(run) + "\n");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Reads and checks the replay at <paramref name="path"/> against this game's content.</summary>
    public static ReplayRead Read(string path, string contentVersion, Database database)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReplayRead(null, $"cannot read the replay '{path}': {e.Message}");
        }
        return Parse(text, contentVersion, database, path);
    }

    /// <summary>Checks the text of a replay; <paramref name="name"/> names it in the messages.</summary>
    public static ReplayRead Parse(string text, string contentVersion, Database database, string name)
    {
        RunDescription? run;
        try
        {
            run = JsonSerializer.Deserialize<RunDescription>(text, Options);
        }
        catch (JsonException e)
        {
            return Fail(name, $"it is not a readable replay ({e.Message})");
        }
        if (run == null) return Fail(name, "it holds no run");
        if (run.Format != RunDescription.CurrentFormat) return Fail(name, $"it has format {run.Format}, and this game reads format {RunDescription.CurrentFormat}");
        if (run.ContentVersion != contentVersion)
            return Fail(name, $"it was recorded with other content (version '{run.ContentVersion}'; this game's content is version '{contentVersion}'), so it would not play the same");
        if (database.findLevel(run.Level) == null) return Fail(name, $"there is no level {run.Level}");
        if (database.findCannon(run.Cannon) == null) return Fail(name, $"there is no cannon {run.Cannon}");
        if (database.findBall(run.Ball) == null) return Fail(name, $"there is no ball {run.Ball}");
        if (!(run.FrameSeconds is > 0f and <= 0.5f)) return Fail(name, $"its frame length {run.FrameSeconds} s is not between 0 and 0.5 s");
        if (run.Shots == null) return Fail(name, "it has no list of shots");
        var previous = 0;
        foreach (var shot in run.Shots)
        {
            if (shot == null || shot.Frame < previous) return Fail(name, "its shots are not in order of their frames");
            if (!float.IsFinite(shot.Pitch) || !float.IsFinite(shot.Yaw) || !float.IsFinite(shot.Roll)) return Fail(name, $"the shot of frame {shot.Frame} has no usable aim");
            previous = shot.Frame;
        }
        return new ReplayRead(run, null);
    }

    private static ReplayRead Fail(string name, string problem) => new(null, $"the replay '{name}' cannot be played: {problem}");
}
