namespace Rubble.Platform;

/// <summary>The window's mode on a desktop: filling the screen or in a window, and the display's refresh rate. Main thread only.</summary>
public interface IDisplayMode
{
    bool IsFullscreen { get; }

    /// <summary>Fills the screen, or goes back to the window it had before.</summary>
    void SetFullscreen(bool fullscreen);

    /// <summary>Frames a second the display shows; a common rate when the system does not say.</summary>
    int RefreshRate { get; }
}

/// <summary>A display that only remembers what it was asked; for headless runs and tests.</summary>
public sealed class HeadlessDisplay(int refreshRate = 60) : IDisplayMode
{
    public bool IsFullscreen { get; private set; }
    public int RefreshRate { get; set; } = refreshRate;
    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;
}
