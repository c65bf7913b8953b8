using System.Diagnostics;
using Rubble.Game.Data;
using Rubble.Game.Dev;
using Rubble.Game.Scenes;

namespace Rubble.Desktop;

/// <summary>
/// The program's bot runs: one level played by the bot, printed as one JSON line, or the report: every
/// level with N seeds at arrival and one purchase under, the curve's table, its targets met or not, and
/// optionally its chart. Results go to <c>output</c>, problems to <c>errors</c>;
/// a single play keeps its save and analytics in the data folder when one is named (a save that could not
/// be kept there fails the run), otherwise nothing is kept. Runs on the main thread (the report spreads its plays over the cores).
/// </summary>
internal static class AutoplayApp
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        if (LaunchContent.Find(options, errors.WriteLine) is not { } content) return DesktopApp.ExitUsage;
        return options.Report ? Report(content, options, output, errors) : PlayOne(content, options, output, errors);
    }

    private static int PlayOne(ContentBundle content, LaunchOptions options, TextWriter output, TextWriter errors)
    {
        var play = new AutoplayOptions(options.Level!.Value, options.Cannon, options.Ball, options.Seed ?? 1)
        {
            DataFolder = options.DataDirectory,
            Adverts = options.Adverts,
            Bot = options.Bot ?? BotProfile.Expert,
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

    private static int Report(ContentBundle content, LaunchOptions options, TextWriter output, TextWriter errors)
    {
        if (options.PlotPath != null && !BalanceChartFile.Available)
        {
            errors.WriteLine("rubble: --plot draws with the balance chart tool, which a release leaves out; run the report from a clone of the game's sources");
            return DesktopApp.ExitUsage;
        }
        var clock = Stopwatch.StartNew();
        var bot = options.Bot ?? BotProfile.Expert;
        var curve = BalanceCurve.Measure(content, bot, options.Seeds ?? AutoplayReport.DefaultSeeds);
        output.WriteLine(BalanceCurve.Table(curve, bot));
        output.WriteLine();
        foreach (var check in BalanceTargets.Check(curve)) output.WriteLine(check);
        output.WriteLine($"played in {clock.Elapsed.TotalSeconds:0.0} s");
        if (options.PlotPath is not { } plot) return DesktopApp.ExitOk;
        try
        {
            BalanceChartFile.Write(curve, bot, plot);
            output.WriteLine($"chart written to {Path.GetFullPath(plot)}");
            return DesktopApp.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"rubble: the chart could not be written to '{Path.GetFullPath(plot)}': {e.Message}");
            return DesktopApp.ExitFailure;
        }
    }
}
