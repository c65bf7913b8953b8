using Rubble.Game.Replay;
using Rubble.Game.Scenes;

namespace Rubble.Desktop;

/// <summary>
/// Replays without a window: reads and checks a replay file against the content, plays it to its end and
/// prints one JSON line (level, won, stars, score, ballsUsed, hash). A file that cannot be read, is damaged
/// or comes from other content is a usage error. Main thread only.
/// </summary>
internal static class ReplayApp
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        if (LaunchContent.Find(options, errors.WriteLine) is not { } content) return DesktopApp.ExitUsage;
        if (Read(options.ReplayPath!, content, errors) is not { } run) return DesktopApp.ExitUsage;
        output.WriteLine(ReplayRunner.Play(content, run).ToJson());
        return DesktopApp.ExitOk;
    }

    /// <summary>The checked run of a replay file, or none with the reason written to <paramref name="errors"/>.</summary>
    public static RunDescription? Read(string path, ContentBundle content, TextWriter errors)
    {
        var read = ReplayFile.Read(path, content.Version, content.Database);
        if (read.Error != null) errors.WriteLine($"rubble: {read.Error}");
        return read.Run;
    }

    /// <summary>Writes a finished run to <paramref name="path"/>; false, with the reason written, when there is none or it cannot be written.</summary>
    public static bool TryRecord(string path, RunDescription? run, TextWriter errors)
    {
        if (run == null)
        {
            errors.WriteLine("rubble: the run never started, so there is nothing to record");
            return false;
        }
        if (ReplayFile.Write(path, run) is not { } failure) return true;
        errors.WriteLine($"rubble: cannot write the replay to '{Path.GetFullPath(path)}': {failure}");
        return false;
    }
}
