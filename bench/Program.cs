/*
 * Looks the first argument up in a table of suite entry points, runs the match and returns its
 * result as the process exit code; a missing or unknown name lists the suites on standard error
 * and returns 2.
 */
namespace Rubble.Bench;

/// <summary>Runs one benchmark suite, named by the first argument, and prints its figures as "name value" lines.</summary>
public static class Program
{
    /// <summary>
    /// Keys match by exact case, so "Anim" is refused.
    /// </summary>
    private static readonly Dictionary<string, Func<int>> Suites = new()
    {
        ["anim"] = AnimBench.Run,
        ["frame"] = FrameBench.Run,
        ["blocks"] = BlockBench.Run,
        ["levelui"] = LevelUIBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["render"] = RenderBench.Run,
        ["sound"] = SoundBench.Run,
        ["startup"] = StartupBench.Measure,
        [StartupBench.BareWindowSuite] = StartupBench.BareWindow,
        ["window"] = WindowFrames.RunSuite,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Suites.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: Rubble.Bench <suite>  (suites: {string.Join(", ", Suites.Keys)})");
            return 2;
        }
        return run();
    }
}
