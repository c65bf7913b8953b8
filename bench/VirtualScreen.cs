using System.Diagnostics;

namespace Rubble.Bench;

/// <summary>
/// Runs a suite that opens a window on a virtual screen when there is no display: the benchmark starts
/// itself again under xvfb-run, which is asked for when it is missing.
/// </summary>
internal static class VirtualScreen
{
    private const string ChildVariable = "RUBBLE_BENCH_ON_VIRTUAL_SCREEN";
    private const string Screen = "-screen 0 1280x720x24";

    /// <summary>True on a Linux without a display, unless this process already is the one started under xvfb-run.</summary>
    public static bool Needed => OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && Environment.GetEnvironmentVariable(ChildVariable) == null;

    public static int RunSuite(string suite)
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "xvfb-run")).FirstOrDefault(File.Exists);
        if (xvfb == null)
        {
            Console.Error.WriteLine($"{suite}: this suite opens a window and there is no display; run it on one, or install xvfb-run "
                + $"(Debian package xvfb), or run: xvfb-run -a -s \"{Screen}\" dotnet run -c Release --project bench -- {suite}");
            return 1;
        }
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false };
        foreach (var argument in new[] { "-a", "-s", Screen }) start.ArgumentList.Add(argument);
        var program = Environment.ProcessPath ?? "dotnet";
        start.ArgumentList.Add(program);
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(typeof(VirtualScreen).Assembly.Location);
        start.ArgumentList.Add(suite);
        start.Environment[ChildVariable] = "1";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
