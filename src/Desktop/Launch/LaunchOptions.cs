namespace Rubble.Desktop;

/// <summary>What the command line asked for. Paths are as given; the app resolves them.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? DataDirectory { get; init; }
    public string? ContentDirectory { get; init; }
    public string? StartScene { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Write the last frame drawn here as a PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    /// <summary>The same loop without a window or sound, as fast as it goes.</summary>
    public bool Headless { get; init; }
}
