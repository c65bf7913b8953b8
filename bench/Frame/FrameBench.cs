using System.Diagnostics;
using Rubble.Game.Dev;

namespace Rubble.Bench;

/// <summary>
/// The frame suite: what a frame of a shipped level costs, from level 060, the largest, played headless
/// through the real scene builders and game code (and, for the window figures, in a window). Each figure is
/// a ratio of two cases measured side by side in one run, after a warm-up level that pays for the
/// first-time costs of the process:
/// level.first_step_ratio       the physics of a level's first frame / the median physics frame of its first 15 s idle;
/// level.first_blast_ratio      the physics of the blast's first frames in the process's first collapse / in a later one's (median);
/// level.idle_characters_ratio  the physics of 15 s idle with the level's characters / with them removed, frames interleaved;
/// level.sim_speed              the autoplay bot's run of the level: simulated seconds / wall seconds, the median of three runs;
/// alloc.bytes_per_frame        bytes allocated a frame (every thread) in the level's collapse after its first frames;
/// alloc.bytes_per_frame.solver the part of them allocated inside Jitter2's steps (its island, contact and arbiter sets);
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
        double firstBlast;
        using (var warmup = new ShippedLevel())
        {
            warmup.Host.Step(30);
            // The process's first collapse, measured before anything else has made a contact.
            firstBlast = BlastPhysics(warmup);
        }

        Print("level.first_step_ratio", Median(FirstStepRatio));
        Print("level.idle_characters_ratio", Median(IdleCharactersRatio));
        Print("level.sim_speed", MedianOf([SimSpeed(), SimSpeed(), SimSpeed()]));
        var collapseBytes = Enumerable.Range(0, Rounds).Select(_ => Collected(CollapseBytesPerFrame)).ToList();
        Print("alloc.bytes_per_frame", MedianOf(collapseBytes.Select(b => b.All).ToList()));
        Print("alloc.bytes_per_frame.solver", MedianOf(collapseBytes.Select(b => b.Solver).ToList()));
        var laterBlast = MedianOf(collapseBytes.Select(b => b.Blast).ToList());
        Console.Error.WriteLine($"  the blast's physics: {firstBlast * 1000:F1} ms in the process's first collapse, a median {laterBlast * 1000:F1} ms in later ones");
        Print("level.first_blast_ratio", firstBlast / laterBlast);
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

    /// <summary>
    /// Bytes allocated on every thread per frame in the first three seconds of the level's collapse: in all, and
    /// inside Jitter2's own part of the physics steps (between its pre-step and post-step events, which run
    /// after the layer's own work before the solver and after its write-back, which allocates nothing).
    /// </summary>
    private static (double All, double Solver, double Blast) CollapseBytesPerFrame()
    {
        using var level = new ShippedLevel();
        level.Host.Step(30);
        var blast = BlastPhysics(level);
        // The blast's own frames make the dust, debris and sounds of the first hits.
        level.Host.Step(10 - BlastFrames);
        const int frames = 90;
        long solver = 0, stepStart = 0;
        var jitter = SolverOf(level.World);
        void Started(Jitter2.TimeStep _) => stepStart = GC.GetTotalAllocatedBytes(precise: true);
        void Finished(Jitter2.TimeStep _) => solver += GC.GetTotalAllocatedBytes(precise: true) - stepStart;
        jitter.PreStep += Started;
        jitter.PostStep += Finished;
        var before = GC.GetTotalAllocatedBytes(precise: true);
        level.Host.Step(frames);
        var bytes = (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)frames;
        jitter.PreStep -= Started;
        jitter.PostStep -= Finished;
        Console.Error.WriteLine($"  collapse: {bytes:F0} bytes a frame, {solver / (double)frames:F0} of them in Jitter2's steps, {level.World.AwakeBodyCount} bodies awake at the end");
        return (bytes, solver / (double)frames, blast);
    }

    private const int BlastFrames = 3;

    /// <summary>Collapses the level and returns the seconds of physics in the frames the blast lands in.</summary>
    private static double BlastPhysics(ShippedLevel level)
    {
        level.Collapse();
        double seconds = 0;
        for (var frame = 0; frame < BlastFrames; frame++) seconds += level.StepFrame();
        return seconds;
    }

    /// <summary>The Jitter2 world under the layer's, which the layer keeps to itself.</summary>
    private static Jitter2.World SolverOf(Rubble.Platform.PhysicsWorld world) =>
        typeof(Rubble.Platform.PhysicsWorld).GetField("jitter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.GetValue(world) as Jitter2.World
        ?? throw new InvalidOperationException("The physics world no longer keeps its Jitter2 world in a field named jitter.");

    /// <summary>Simulated over wall seconds of one bot run of the level, as `--autoplay` plays it: the repeatable mode, spread over the worker threads.</summary>
    private static double SimSpeed()
    {
        var watch = Stopwatch.StartNew();
        var result = AutoplayRunner.Play(ShippedLevel.Content.Value, new AutoplayOptions(ShippedLevel.Largest));
        var wall = watch.Elapsed.TotalSeconds;
        Console.Error.WriteLine($"  the bot {(result.Won ? "won" : "lost")} level {result.Level} in {result.SimSeconds:F1} s of game time, {wall:F1} s of wall time");
        return result.SimSeconds / wall;
    }

    private static double Median(Func<double> measure) =>
        MedianOf(Enumerable.Range(0, Rounds).Select(_ => Collected(measure)).ToList());

    private static T Collected<T>(Func<T> measure)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return measure();
    }

    internal static double MedianOf(List<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
