using System.Diagnostics;

namespace Rubble.Desktop.Tests;

/// <summary>
/// Runs the real program as a separate process on a virtual screen (Xvfb through xvfb-run), or on the
/// display there is when xvfb-run is missing. Every run is capped in time and killed past the cap.
/// </summary>
internal static class VirtualScreen
{
    private static readonly TimeSpan Cap = TimeSpan.FromMinutes(3);

    /// <summary>Why no window can be had here, or null when one can.</summary>
    public static string? WhyUnavailable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || FindOnPath("xvfb-run") != null) return null;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no virtual screen: xvfb-run is not installed (Debian package xvfb) and no DISPLAY is set"
            : null;
    }

    /// <summary>Runs the program with <paramref name="arguments"/> and returns its exit code and everything it printed.</summary>
    public static (int Exit, string Output) RunProgram(string program, IEnumerable<string> arguments, int width, int height)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (FindOnPath("xvfb-run") is { } xvfb)
        {
            start.FileName = xvfb;
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add($"-screen 0 {width}x{height}x24");
            start.ArgumentList.Add(dotnet);
        }
        else
        {
            start.FileName = dotnet;
        }
        start.ArgumentList.Add(program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Cap))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"killed after {Cap.TotalSeconds} s\n{output.Result}\n{errors.Result}");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
