using System.Diagnostics;
using Rubble.Game.Dev;

namespace Rubble.Bench;

/// <summary>
/// The frame suite: what a frame of a shipped level costs, from level 060, the largest, played headless
/// through the real scene builders and game code (and, for the window figures, in a window). Each figure is
/// a ratio of two cases measured side by side in one run, after a warm-up level that pays for the
/// first-time costs of the process:
/// level.first_step_ratio       the physics of a level's first frame / the median physics frame of its first 15 s idle;
/// level.idle_characters_ratio  the physics of 15 s idle with the level's characters / with them removed, frames interleaved;
/// level.sim_speed              the autoplay bot's run of the level: simulated seconds / wall seconds, the median of three runs;
/// alloc.bytes_per_frame        bytes allocated a frame (every thread) in the level's collapse after its first frames;
/// physics.thread_scaling, physics.overhead_ratio, physics.sleep_ratio  as the physics suite measures them;
/// startup.window_vs_raylib     process start to the game's first frame / to a bare raylib window's (see <see cref="StartupBench"/>).
/// render.vs_drawcube, frame.p99_over_budget  in a window, as <see cref="WindowFrames"/> measures them.
/// The window figures need a display: without one the suite starts itself again under xvfb-run.
/// </summary>
public static class FrameBench
{
    private const int Rounds = 5;
    private const int IdleFrames = 450;

    public static int Run()
    {
        if (VirtualScreen.Needed) return VirtualScreen.RunSuite("frame");
        Console.Error.WriteLine($"frame: level {ShippedLevel.Largest}, {Rounds} rounds, {Environment.ProcessorCount} cores");
        using (var warmup = new ShippedLevel()) warmup.Host.Step(30);

        Print("level.first_step_ratio", Median(FirstStepRatio));
        Print("level.idle_characters_ratio", Median(IdleCharactersRatio));
        Print("level.sim_speed", MedianOf([SimSpeed(), SimSpeed(), SimSpeed()]));
        Print("alloc.bytes_per_frame", Median(CollapseBytesPerFrame));
        Print("physics.thread_scaling", PhysicsBench.ThreadScaling());
        Print("physics.overhead_ratio", PhysicsBench.OverheadRatio(600));
        Print("physics.sleep_ratio", PhysicsBench.SleepRatio());
        Print("startup.window_vs_raylib", StartupBench.WindowVsRaylib());
        if (WindowFrames.Run() is not var (vsDrawCube, p99OverBudget)) return 1;
        Print("render.vs_drawcube", vsDrawCube);
        Print("frame.p99_over_budget", p99OverBudget);
        return 0;
    }

    private static void Print(string name, double value) => Console.WriteLine($"{name} {value:0.###}");

    private static double FirstStepRatio()
    {
        using var level = new ShippedLevel();
        var first = level.StepFrame();
        var later = new List<double>();
        for (var frame = 1; frame < IdleFrames; frame++) later.Add(level.StepFrame());
        Console.Error.WriteLine($"  first physics frame {first * 1000:F2} ms, median later {MedianOf(later) * 1000:F3} ms");
        return first / MedianOf(later);
    }

    private static double IdleCharactersRatio()
    {
        using var with = new ShippedLevel(withCharacters: true);
        using var without = new ShippedLevel(withCharacters: false);
        // The first frames place the bodies, which the first-step figure covers.
        with.StepFrame();
        without.StepFrame();
        double withTime = 0, withoutTime = 0;
        for (var frame = 1; frame < IdleFrames; frame++)
        {
            withTime += with.StepFrame();
            withoutTime += without.StepFrame();
        }
        Console.Error.WriteLine($"  idle physics a frame: {withTime * 1000 / IdleFrames:F3} ms with characters, {withoutTime * 1000 / IdleFrames:F3} ms without");
        return withTime / withoutTime;
    }

    /// <summary>Bytes allocated on every thread per frame in the first three seconds of the level's collapse.</summary>
    private static double CollapseBytesPerFrame()
    {
        using var level = new ShippedLevel();
        level.Host.Step(30);
        level.Collapse();
        // The blast's own frames make the dust, debris and sounds of the first hits.
        level.Host.Step(10);
        const int frames = 90;
        var before = GC.GetTotalAllocatedBytes(precise: true);
        level.Host.Step(frames);
        var bytes = (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)frames;
        Console.Error.WriteLine($"  collapse: {bytes:F0} bytes a frame, {level.World.AwakeBodyCount} bodies awake at the end");
        return bytes;
    }

    /// <summary>Simulated over wall seconds of one bot run of the level, as `--autoplay` plays it: the repeatable mode, spread over the worker threads.</summary>
    private static double SimSpeed()
    {
        var watch = Stopwatch.StartNew();
        var result = AutoplayRunner.Play(ShippedLevel.Content.Value, new AutoplayOptions(ShippedLevel.Largest));
        var wall = watch.Elapsed.TotalSeconds;
        Console.Error.WriteLine($"  the bot {(result.Won ? "won" : "lost")} level {result.Level} in {result.SimSeconds:F1} s of game time, {wall:F1} s of wall time");
        return result.SimSeconds / wall;
    }

    private static double Median(Func<double> measure)
    {
        var values = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            values.Add(measure());
        }
        return MedianOf(values);
    }

    internal static double MedianOf(List<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
