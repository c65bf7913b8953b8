using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// The window as the engine's screen: its size in pixels, the dpi of the monitor it is on, and a safe
/// area covering the whole window (a desktop window has no notch). Read once a frame by
/// <see cref="Refresh"/>, so every reader in a frame sees the same size. Main thread only.
/// </summary>
internal sealed class WindowScreen : IScreen
{
    private int monitor = -1;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Dpi { get; private set; } = ScreenDpi.Fallback;
    public Rect SafeArea => new(0, 0, Width, Height);

    public void Refresh()
    {
        Width = Math.Max(1, Raylib.GetScreenWidth());
        Height = Math.Max(1, Raylib.GetScreenHeight());
        var current = Raylib.GetCurrentMonitor();
        if (current == monitor) return;
        monitor = current;
        Dpi = ScreenDpi.FromMonitor(
            Raylib.GetMonitorWidth(current), Raylib.GetMonitorHeight(current),
            Raylib.GetMonitorPhysicalWidth(current), Raylib.GetMonitorPhysicalHeight(current));
    }
}
