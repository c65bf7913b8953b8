namespace Rubble.Desktop.Tests;

/// <summary>
/// Runs the real program as a separate process on a virtual screen (Xvfb through xvfb-run), or on the
/// display there is when xvfb-run is missing.
/// </summary>
internal static class VirtualScreen
{
    /// <summary>Why no window can be had here, or null when one can.</summary>
    public static string? WhyUnavailable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || FindOnPath("xvfb-run") != null) return null;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no virtual screen: xvfb-run is not installed (Debian package xvfb) and no DISPLAY is set"
            : null;
    }

    /// <summary>Runs the program with <paramref name="arguments"/> on a screen of <paramref name="width"/> x <paramref name="height"/> and returns its exit code and everything it printed.</summary>
    public static (int Exit, string Output) RunProgram(IEnumerable<string> arguments, int width, int height)
    {
        var start = ProgramProcess.StartOf(arguments);
        if (FindOnPath("xvfb-run") is { } xvfb)
        {
            var program = start.ArgumentList.ToList();
            start.FileName = xvfb;
            start.ArgumentList.Clear();
            foreach (var argument in (string[])["-a", "-s", $"-screen 0 {width}x{height}x24", ProgramProcess.Dotnet, .. program]) start.ArgumentList.Add(argument);
        }
        return ProgramProcess.Run(start);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
