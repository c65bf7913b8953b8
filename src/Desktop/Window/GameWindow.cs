using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// The native window and its GL context. Follows the engine's frame rate and vertical sync settings,
/// tells the engine when the window is minimized or loses focus, and can save what it shows. One per
/// process, on the main thread; dispose to close it.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private int appliedFrameRate = -1;
    private bool? appliedVSync;
    private readonly BackgroundState background = new();
    private bool closed;

    private GameWindow() { }

    public WindowScreen Screen { get; } = new();

    public RaylibDisplay Display { get; } = new();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window, or returns null with the reason when the system has no display for it.</summary>
    public static GameWindow? Open(LaunchOptions options, out string? failure)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Rubble");
        if (!Raylib.IsWindowReady())
        {
            failure = "could not open a window: no display was found (set DISPLAY, or run with --headless)";
            return null;
        }
        // Escape belongs to the game (it backs out of panels); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(LaunchOptionsParser.MinSide, LaunchOptionsParser.MinSide);
        failure = null;
        var window = new GameWindow();
        if (options.Fullscreen) window.Display.SetFullscreen(true);
        window.Screen.Refresh();
        return window;
    }

    /// <summary>Follows the engine's target frame rate and vertical sync; both may change at run time.</summary>
    public void ApplyTiming(GameTime time)
    {
        if (time.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = time.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
        }
        if (time.VSync != appliedVSync)
        {
            appliedVSync = time.VSync;
            if (time.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Reports a minimized or unfocused window to the engine as the app being in the background.</summary>
    public void ReportPause(Engine engine)
    {
        engine.SetAppPaused(background.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()));
    }

    /// <summary>Saves the frame drawn so far as a PNG; call between drawing and presenting. Returns the failure, or null.</summary>
    public static string? SaveFrame(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write the screenshot to '{full}': {e.Message}";
        }
        // raylib holds 2D shapes in a batch until the frame ends; the picture must include them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full) ? null : $"could not write the screenshot to '{full}'";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Raylib.CloseWindow();
    }
}
