using System.Diagnostics;
using Rubble.Game.Data;
using Rubble.Game.Dev;
using Rubble.Game.Scenes;

namespace Rubble.Desktop;

/// <summary>
/// The program's bot runs: one level played by the bot, printed as one JSON line, or every level with
/// five seeds and the table of how they went. Results go to <c>output</c>, problems to <c>errors</c>;
/// a single play keeps its save and analytics in the data folder when one is named (a save that could not
/// be kept there fails the run), otherwise nothing is kept. Runs on the main thread (the report spreads its plays over the cores).
/// </summary>
internal static class AutoplayApp
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        var folder = ContentFolder.Resolve(options.ContentDirectory, AppContext.BaseDirectory, out var folderError);
        if (folder == null)
        {
            errors.WriteLine($"rubble: {folderError}");
            return DesktopApp.ExitUsage;
        }
        var content = LaunchContent.Load(folder.Value, errors.WriteLine);
        if (content == null) return DesktopApp.ExitUsage;
        return options.Report ? Report(content, output) : PlayOne(content, options, output, errors);
    }

    private static int PlayOne(LevelContent content, LaunchOptions options, TextWriter output, TextWriter errors)
    {
        var play = new AutoplayOptions(options.Level!.Value, options.Cannon, options.Ball, options.Seed ?? 1)
        {
            DataFolder = options.DataDirectory,
            Adverts = options.Adverts,
        };
        if (AutoplayRunner.Problem(content.Database, play) is { } problem)
        {
            errors.WriteLine($"rubble: {problem}");
            return DesktopApp.ExitUsage;
        }
        var clock = Stopwatch.StartNew();
        var result = AutoplayRunner.Play(content, play);
        output.WriteLine(result.ToJson(clock.Elapsed.TotalSeconds));
        if (options.RecordPath is { } record && !ReplayApp.TryRecord(record, result.Run, errors)) return DesktopApp.ExitFailure;
        if (!result.KeptFolder || result.Save == SaveOutcome.Written) return DesktopApp.ExitOk;
        errors.WriteLine($"rubble: no save was kept in '{Path.GetFullPath(options.DataDirectory!)}': {result.SaveFailure ?? "the play did not reach its end"}");
        return DesktopApp.ExitFailure;
    }

    private static int Report(LevelContent content, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var results = AutoplayReport.Run(content);
        output.WriteLine(AutoplayReport.Table(content, results));
        output.WriteLine($"played in {clock.Elapsed.TotalSeconds:0.0} s");
        return DesktopApp.ExitOk;
    }
}
