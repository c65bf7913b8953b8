/*
 * Starts the program as a process of its own with no usable display, and checks its exit code, its
 * output and its log file.
 */
namespace Rubble.Desktop.Tests.Window;

/// <summary>The program started for a window where there is no display to open one on.</summary>
public class NoDisplayTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [SkippableTheory]
    [InlineData("", "could not open a window: no display was found (set DISPLAY, or run with --headless)")]
    [InlineData(":4093", "could not open a window: no display was found at DISPLAY ':4093'")]
    public void Without_a_display_the_program_says_so_and_exits_with_a_failure(string display, string message)
    {
        // Only on Linux does taking DISPLAY away leave the program without a screen.
        Skip.IfNot(OperatingSystem.IsLinux(), "a window on this system needs no DISPLAY");
        var start = ProgramProcess.StartOf(["--frames", "1", "--data-dir", temp.Sub("data")]);
        start.Environment["DISPLAY"] = display;
        // The child inherits this variable from a Wayland desktop, where it would name a display
        // after all.
        start.Environment.Remove("WAYLAND_DISPLAY");

        var (exit, output) = ProgramProcess.Run(start);

        Assert.True(exit == DesktopApp.ExitFailure, $"the program exited with {exit}:\n{output}");
        Assert.Contains(message, output);
        Assert.Contains(message, File.ReadAllText(temp.Sub("data", LogFile.FileName)));
    }
}
