using System.Diagnostics;
using System.Globalization;
using Rubble.Game.Data;
using Rubble.Game.Dev;
using Rubble.Game.Scenes;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Desktop;

/// <summary>
/// The program's monkey run: the whole game, headless, pressed at random by <see cref="MonkeyRunner"/>
/// from a fresh data folder (a throwaway one unless a folder is named, removed after a clean run and kept
/// with its log.txt after a fault). Prints one JSON line to <c>output</c>; the monkey's fault reports and
/// the time the run took go to <c>errors</c> and to the log. Exits 1 when the monkey met an exception
/// or a soft-lock. Runs on the main thread.
/// </summary>
internal static class MonkeyApp
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        if (LaunchContent.Find(options, errors.WriteLine) is not { } content) return DesktopApp.ExitUsage;

        var throwaway = options.DataDirectory == null;
        var data = new DataDirectory(options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "rubble-monkey-" + Guid.NewGuid().ToString("N")));
        using (var logFile = LogFile.Open(data, out var logFailure))
        {
            if (logFailure != null)
            {
                errors.WriteLine($"rubble: cannot use the data folder '{data.Path}': {logFailure}");
                return throwaway ? DesktopApp.ExitFailure : DesktopApp.ExitUsage;
            }
            MonkeyReport report;
            try
            {
                report = Play(content, options, data, logFile!, errors);
            }
            catch (ContentException e)
            {
                errors.WriteLine($"rubble: {e.Message}");
                return DesktopApp.ExitUsage;
            }
            output.WriteLine(report.ToJson());
            if (report.Clean)
            {
                if (!throwaway) return DesktopApp.ExitOk;
            }
            else
            {
                errors.WriteLine($"monkey: the log is in {data.PathOf(LogFile.FileName)}");
                return DesktopApp.ExitFailure;
            }
        }
        Directory.Delete(data.Path, recursive: true);
        return DesktopApp.ExitOk;
    }

    private static MonkeyReport Play(ContentBundle content, LaunchOptions options, DataDirectory data, LogFile logFile, TextWriter errors)
    {
        var log = new Action<string>(line =>
        {
            logFile.Write(line);
            if (line.StartsWith("monkey:", StringComparison.Ordinal)) errors.WriteLine(line);
        });
        log($"data: {data.Path}");
        using var font = UiFont.Load([Path.Combine(content.Directory, "fonts"), .. FontFinder.SystemFolders()], log);
        var play = new MonkeyOptions(options.Seed ?? 1, options.Minutes ?? MonkeyOptions.DefaultMinutes, data.Path)
        {
            Adverts = options.Adverts,
            Width = options.WindowWidth,
            Height = options.WindowHeight,
        };
        var clock = Stopwatch.StartNew();
        var report = MonkeyRunner.Play(content, play, log, engine => engine.RequireSystem<UISystem>().FontMetrics = font);
        log(string.Create(CultureInfo.InvariantCulture, $"monkey: {play.Minutes:0.###} minutes of play in {clock.Elapsed.TotalSeconds:0.0} s"));
        return report;
    }
}
