using System.Diagnostics;

namespace Rubble.Desktop.Tests;

/// <summary>Runs the built program as a process of its own, capped in time and killed past the cap.</summary>
internal static class ProgramProcess
{
    private static readonly TimeSpan Cap = TimeSpan.FromMinutes(3);

    /// <summary>The program as built beside the tests.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Rubble.dll");

    /// <summary>The dotnet host the tests run under.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>A start of the program with <paramref name="arguments"/>, through dotnet, with its output taken.</summary>
    public static ProcessStartInfo StartOf(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>Runs <paramref name="start"/> and returns its exit code and everything it printed.</summary>
    public static (int Exit, string Output) Run(ProcessStartInfo start)
    {
        using var process = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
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
}
