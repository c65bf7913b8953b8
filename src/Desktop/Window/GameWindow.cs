using Raylib_cs;
using Rubble.Game.Art;
using Rubble.Platform;
using Rubble.Platform.UI;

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

    /// <summary>The icon, painted once, on whichever thread asks first.</summary>
    private static readonly Lazy<byte[]> IconPng = new(() => Png.Encode(AppIconPainter.Paint()));

    private GameWindow() { }

    /// <summary>Paints the window's icon ahead of <see cref="Open"/>; any thread.</summary>
    public static void PaintIcon() => _ = IconPng.Value;

    public WindowScreen Screen { get; } = new();

    public RaylibDisplay Display { get; } = new();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Opens the window, or returns null with the reason when the system has no display for it. A size larger
    /// than the monitor shrinks to fit it, keeping its shape, and <paramref name="log"/> says so.
    /// </summary>
    public static GameWindow? Open(LaunchOptions options, Action<string> log, out string? failure)
    {
        var first = ScreenRoom.Fit(options.WindowWidth, options.WindowHeight, LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight);
        using (var display = DisplayConnection.Open(out failure))
        {
            if (display == null) return null;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // The monitor's size is known only once the library is up: start small and hidden, then take the size.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            Raylib.InitWindow(first.Width, first.Height, "Rubble");
        }
        if (!Raylib.IsWindowReady())
        {
            failure = "could not open a window: no display was found (set DISPLAY, or run with --headless)";
            return null;
        }
        // Escape belongs to the game (it backs out of panels); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(LaunchOptionsParser.MinSide, LaunchOptionsParser.MinSide);
        SetIcon();
        failure = null;
        var window = new GameWindow();
        var monitor = Raylib.GetCurrentMonitor();
        if (options.Fullscreen) window.Display.SetFullscreen(true);
        else FitToMonitor(options, first, monitor, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), log);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        window.Screen.Refresh();
        return window;
    }

    private static void FitToMonitor(LaunchOptions options, (int Width, int Height) first, int monitor, int monitorWidth, int monitorHeight, Action<string> log)
    {
        var asked = (options.WindowWidth, options.WindowHeight);
        // A monitor of unknown size still gets no window past the largest headless screen.
        var (roomWidth, roomHeight) = monitorWidth > 0 && monitorHeight > 0
            ? (monitorWidth, monitorHeight)
            : (ScreenRoom.MostHeadlessWidth, ScreenRoom.MostHeadlessHeight);
        var size = ScreenRoom.Fit(options.WindowWidth, options.WindowHeight, roomWidth, roomHeight);
        if (size != asked)
            log($"window: {options.WindowWidth}x{options.WindowHeight} is larger than the screen ({roomWidth}x{roomHeight}); opening {size.Width}x{size.Height}");
        if (size == first) return;
        Raylib.SetWindowSize(size.Width, size.Height);
        var corner = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)corner.X + Math.Max(0, (roomWidth - size.Width) / 2), (int)corner.Y + Math.Max(0, (roomHeight - size.Height) / 2));
    }

    /// <summary>The icon the release archives carry, painted by the game as its own art is.</summary>
    private static unsafe void SetIcon()
    {
        var png = IconPng.Value;
        Raylib_cs.Image icon;
        fixed (byte* data = png)
        fixed (byte* type = ".png\0"u8)
            icon = Raylib.LoadImageFromMemory((sbyte*)type, data, png.Length);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>Follows the frames a second drawn (the engine's target rate, or a part of it while the automatic rate holds back) and vertical sync; both may change at run time.</summary>
    public void ApplyTiming(GameTime time, FramePacing pacing)
    {
        var drawn = pacing.DrawnFrameRate(time.TargetFrameRate);
        if (drawn != appliedFrameRate)
        {
            appliedFrameRate = drawn;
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
