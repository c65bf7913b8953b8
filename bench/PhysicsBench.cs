using System.Diagnostics;
using Rubble.Platform;

namespace Rubble.Bench;

/// <summary>
/// The physics suite. Every figure comes from collapsing buildings of 1 x 1 x 1 blocks, blown apart
/// at the foot by the same explosion. Each figure is a median over rounds that follow a warm-up round,
/// and a ratio is taken within each round, its two cases measured close together (the overhead's two
/// buildings in alternating turns of a few steps, the other pairs in runs back to back in alternating
/// order), so a busy machine slows both sides of it alike:
/// physics.overhead_ratio  our layer (bodies, colliders, contact events, transform sync) / Jitter2 alone, 600 blocks;
/// physics.ms_per_step.N   milliseconds a step takes through our layer with N blocks collapsing;
/// physics.thread_scaling  one thread / all threads, 1500 blocks;
/// physics.sleep_ratio     a step once the pile has gone to sleep / a step during the collapse, 600 blocks;
/// debris.cost_ratio       a step 5 s after a glass storey of 100 blocks shatters / a step of the same building left standing (<see cref="DebrisBench"/>);
/// physics.bytes_per_step.layer and .jitter  bytes each allocates per step once its pools have grown,
///                         from the second second of a 600-block collapse.
/// </summary>
public static class PhysicsBench
{
    private const int Rounds = 9;
    /// <summary>Steps measured from the blast: the first two seconds of the collapse.</summary>
    private const int CollapseSteps = 100;
    /// <summary>Steps one building takes before the other takes its turn when the two are compared.</summary>
    private const int Turn = 5;

    public static int Run()
    {
        var defaultThreads = PhysicsSystem.WorkerThreads;
        Console.Error.WriteLine($"physics: {Environment.ProcessorCount} cores, {defaultThreads} solver threads by default, {Rounds} rounds");

        Print("physics.overhead_ratio", OverheadRatio(600));

        foreach (var blocks in new[] { 200, 600, 1500 })
            Print($"physics.ms_per_step.{blocks}", Median(() => CollapseCost(BenchBuilding.Layer(blocks))));

        Print("physics.thread_scaling", ThreadScaling());

        Print("physics.sleep_ratio", SleepRatio());
        Print("debris.cost_ratio", DebrisBench.CostRatio());

        Print("physics.bytes_per_step.layer", Median(() => CollapseBytes(BenchBuilding.Layer(600))));
        Print("physics.bytes_per_step.jitter", Median(() => CollapseBytes(BenchBuilding.Raw(600))));
        return 0;
    }

    private static void Print(string name, double value) => Console.WriteLine($"{name} {value:0.###}");

    /// <summary>Milliseconds per step over the first <see cref="CollapseSteps"/> steps after the blast.</summary>
    private static double CollapseCost(BenchBuilding building)
    {
        using (building)
        {
            building.Blast();
            return building.TimeSteps(CollapseSteps);
        }
    }

    private static double CollapseBytes(BenchBuilding building)
    {
        using (building)
        {
            building.Blast();
            building.TimeSteps(50);
            return building.MeasureSteps(50).Bytes;
        }
    }

    /// <summary>
    /// Our layer's step cost over Jitter2's on the same collapse: the two buildings exist side by side
    /// and take their steps in turns of <see cref="Turn"/>, the first turn going to each in alternation,
    /// so both meet the same load on the machine and both work from warm caches within a turn.
    /// </summary>
    internal static double OverheadRatio(int blocks)
    {
        var ratios = new List<double>();
        for (var round = 0; round <= Rounds; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            using var layer = BenchBuilding.Layer(blocks);
            using var raw = BenchBuilding.Raw(blocks);
            layer.Blast();
            raw.Blast();
            long layerTicks = 0, rawTicks = 0;
            for (var step = 0; step < CollapseSteps; step += Turn)
            {
                var layerFirst = step / Turn % 2 == 0;
                if (layerFirst) layerTicks += Steps(layer);
                rawTicks += Steps(raw);
                if (!layerFirst) layerTicks += Steps(layer);
            }
            if (round > 0) ratios.Add(layerTicks / (double)rawTicks);
        }
        return MedianOf(ratios);
    }

    private static long Steps(BenchBuilding building)
    {
        long ticks = 0;
        for (var i = 0; i < Turn; i++) ticks += building.TimeStep();
        return ticks;
    }

    /// <summary>Steps the pile may take to go to sleep after the collapse: 30 s of game time.</summary>
    private const int MostSettlingSteps = 1500;

    /// <summary>A step's cost once the collapsed pile sleeps (or after 30 s, if it never does) over its cost in the first two seconds, per round.</summary>
    internal static double SleepRatio()
    {
        var ratios = new List<double>();
        for (var round = 0; round <= Rounds; round++)
        {
            GC.Collect();
            using var building = BenchBuilding.Layer(600);
            building.Blast();
            var during = building.TimeSteps(CollapseSteps);
            var settling = 0;
            while (building.AwakeBodies > 0 && settling++ < MostSettlingSteps) building.TimeStep();
            var awake = building.AwakeBodies;
            var after = building.TimeSteps(50);
            if (round == 0) continue;
            ratios.Add(after / during);
            Console.Error.WriteLine($"  {(CollapseSteps + settling) * 0.02f:F1} s after the blast {awake} of {building.Blocks} blocks are still awake");
        }
        return MedianOf(ratios);
    }

    /// <summary>A 1500-block collapse on one solver thread over the same on every core.</summary>
    internal static double ThreadScaling()
    {
        var defaultThreads = PhysicsSystem.WorkerThreads;
        var ratio = MedianRatio(
            () => WithThreads(1, () => CollapseCost(BenchBuilding.Layer(1500))),
            () => WithThreads(Environment.ProcessorCount, () => CollapseCost(BenchBuilding.Layer(1500))));
        PhysicsSystem.WorkerThreads = defaultThreads;
        return ratio;
    }

    private static double WithThreads(int threads, Func<double> measure)
    {
        PhysicsSystem.WorkerThreads = threads;
        return measure();
    }

    /// <summary>The median over rounds of a / b, the two run back to back in alternating order, after a warm-up round.</summary>
    private static double MedianRatio(Func<double> a, Func<double> b)
    {
        var ratios = new List<double>();
        for (var round = 0; round <= Rounds; round++)
        {
            var aFirst = round % 2 == 0;
            var first = Measure(aFirst ? a : b);
            var second = Measure(aFirst ? b : a);
            if (round > 0) ratios.Add(aFirst ? first / second : second / first);
        }
        return MedianOf(ratios);
    }

    private static double Median(Func<double> measure)
    {
        var results = new List<double>();
        for (var round = 0; round <= Rounds; round++)
        {
            var value = Measure(measure);
            if (round > 0) results.Add(value);
        }
        return MedianOf(results);
    }

    private static double Measure(Func<double> measure)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return measure();
    }

    private static double MedianOf(List<double> values)
    {
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    internal static double Milliseconds(long start, long end) => (end - start) * 1000.0 / Stopwatch.Frequency;
}
