using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// The window's mode through raylib: fullscreen at the monitor's size, or back to the window's size from
/// before. The refresh rate is the current monitor's (60 when the system does not say). Main thread only.
/// </summary>
internal sealed class RaylibDisplay : IDisplayMode
{
    private const int UnknownRate = 60;
    private int windowWidth = LaunchOptions.DefaultWidth;
    private int windowHeight = LaunchOptions.DefaultHeight;

    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    public int RefreshRate
    {
        get
        {
            var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            return rate > 0 ? rate : UnknownRate;
        }
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen) return;
        if (fullscreen)
        {
            windowWidth = Raylib.GetScreenWidth();
            windowHeight = Raylib.GetScreenHeight();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(windowWidth, windowHeight);
    }
}
