using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rubble.Bench;

/// <summary>
/// The game compiled as its release is: published from the repository into a throwaway folder, ahead of time
/// (ReadyToRun) and without the developers' tools, as the release profiles publish it, but framework-dependent,
/// so it starts through the same .NET host as the bare window it is compared with.
/// </summary>
internal static class ReleaseBuild
{
    /// <summary>Publishes the game into <paramref name="folder"/> and returns the path of its program.</summary>
    public static string Publish(string folder)
    {
        var project = Path.Combine(RepositoryRoot(), "src", "Desktop", "Rubble.Desktop.csproj");
        var start = new ProcessStartInfo(StartupBench.DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[]
        {
            "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false",
            "-p:PublishReadyToRun=true", "-p:RubbleRelease=true", "-o", folder, "--nologo", "-v", "quiet",
        })
            start.ArgumentList.Add(argument);
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0)
            throw new InvalidOperationException($"startup: publishing the game failed (exit code {child.ExitCode}):{Environment.NewLine}{output}{errors.Result}");
        return Path.Combine(folder, "Rubble.dll");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rubble.slnx"))) return dir.FullName;
        throw new InvalidOperationException("startup: the repository (Rubble.slnx) is not above " + AppContext.BaseDirectory);
    }
}
