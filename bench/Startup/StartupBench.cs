using System.Diagnostics;
using Raylib_cs;

namespace Rubble.Bench;

/// <summary>
/// How long the game takes to show its first frame against a bare raylib window, both started as fresh
/// processes the same way (through the same .NET host, on the same display), in turns, so both meet the
/// same machine load. The time is the launcher's: from starting the process to the child's line saying it
/// presented its first frame. The game is the one a release carries (see <see cref="ReleaseBuild"/>) and starts
/// as a new player would, on a throwaway data folder. Needs a display; without one the measurement runs itself
/// again under xvfb-run.
/// </summary>
public static class StartupBench
{
    /// <summary>The suite name the bench runs a bare raylib window under, for the other side of the ratio.</summary>
    public const string BareWindowSuite = "bare-window";

    /// <summary>The line both children write to standard error once their first frame is presented.</summary>
    public const string FirstFrameLine = "first frame:";

    private const int Rounds = 5;
    private const int Width = 1280;
    private const int Height = 720;
    private const string ChildVariable = "RUBBLE_STARTUP_ON_VIRTUAL_SCREEN";
    private const string MeasureSuite = "startup";

    /// <summary>The median over the rounds of the game's time to its first frame / the bare window's.</summary>
    public static double WindowVsRaylib()
    {
        if (NeedsVirtualScreen()) return OnVirtualScreen();
        var game = new List<double>();
        var bare = new List<double>();
        var data = Path.Combine(Path.GetTempPath(), "rubble-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var program = ReleaseBuild.Publish(Path.Combine(data, "game"));
            // A first pair of starts warms the disk cache for both; it is not counted.
            for (var round = -1; round < Rounds; round++)
            {
                var b = TimeToFirstFrame(BareWindowStart());
                var g = TimeToFirstFrame(Game(program, Path.Combine(data, round.ToString(System.Globalization.CultureInfo.InvariantCulture))));
                if (round < 0) continue;
                bare.Add(b);
                game.Add(g);
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        Console.Error.WriteLine($"  first frame: game {Median(game) * 1000:F0} ms (min {game.Min() * 1000:F0}), bare raylib window {Median(bare) * 1000:F0} ms (min {bare.Min() * 1000:F0})");
        return Median(game.Zip(bare, (g, b) => g / b).ToList());
    }

    /// <summary>A bare raylib window: open it, clear and present one frame, say so, close it.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
        Console.Error.WriteLine(FirstFrameLine + " bare window");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The measurement alone, run on a virtual screen: prints the ratio for the parent to read.</summary>
    public static int Measure()
    {
        Console.WriteLine(WindowVsRaylib().ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }

    private static ProcessStartInfo BareWindowStart() => Dotnet(typeof(StartupBench).Assembly.Location, BareWindowSuite);

    private static ProcessStartInfo Game(string program, string data) =>
        Dotnet(program, "--data-dir", data, "--windowed", $"{Width}x{Height}", "--frames", "1");

    private static ProcessStartInfo Dotnet(string assembly, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    internal static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    /// <summary>Seconds from starting the process to its first-frame line; the process is then left to finish.</summary>
    private static double TimeToFirstFrame(ProcessStartInfo start)
    {
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        double? seen = null;
        while (child.StandardError.ReadLine() is { } line)
            if (seen == null && line.StartsWith(FirstFrameLine, StringComparison.Ordinal)) seen = clock.Elapsed.TotalSeconds;
        child.WaitForExit();
        if (seen is { } seconds) return seconds;
        throw new InvalidOperationException($"'{Path.GetFileName(start.ArgumentList[0])}' ended (exit code {child.ExitCode}) without drawing a frame");
    }

    private static bool NeedsVirtualScreen() =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && Environment.GetEnvironmentVariable(ChildVariable) == null;

    /// <summary>Runs the measurement in a child on a virtual screen made by xvfb-run, and reads its figure.</summary>
    private static double OnVirtualScreen()
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "xvfb-run")).FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("startup: no display and no xvfb-run to make one (install the Debian package xvfb, or run the bench under xvfb-run -a)");
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-a", "-s", $"-screen 0 {Width}x{Height}x24", DotnetHost(), typeof(StartupBench).Assembly.Location, MeasureSuite })
            start.ArgumentList.Add(argument);
        start.Environment[ChildVariable] = "1";
        using var child = Process.Start(start)!;
        var figure = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return double.Parse(figure.Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
