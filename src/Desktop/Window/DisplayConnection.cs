using System.Runtime.InteropServices;

namespace Rubble.Desktop;

/// <summary>
/// A connection to the display, made before the window library tries: on Linux its build draws through
/// X11, and when it finds no X display it goes on into the graphics calls and crashes the process instead
/// of reporting it. Hold it until the window is open: a virtual X server resets when its last client
/// leaves, and would refuse the window while it does. Elsewhere it connects to nothing. Main thread.
/// </summary>
internal sealed class DisplayConnection : IDisposable
{
    private const string X11Library = "libX11.so.6";

    private readonly nint connection;
    private readonly nint close;

    private DisplayConnection(nint connection, nint close)
    {
        this.connection = connection;
        this.close = close;
    }

    /// <summary>The connection, or null with why no window can be opened here.</summary>
    public static DisplayConnection? Open(out string? failure)
    {
        failure = null;
        if (!OperatingSystem.IsLinux()) return new DisplayConnection(0, 0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            failure = "could not open a window: no display was found (set DISPLAY, or run with --headless)";
            return null;
        }
        if (!NativeLibrary.TryLoad(X11Library, out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            failure = $"could not open a window: the X11 library ({X11Library}) is not installed (or run with --headless)";
            return null;
        }
        var connection = OpenX11(open);
        if (connection != 0) return new DisplayConnection(connection, close);
        failure = $"could not open a window: no display was found at DISPLAY '{display}' (or run with --headless)";
        return null;
    }

    private static unsafe nint OpenX11(nint open) => ((delegate* unmanaged<byte*, nint>)open)(null);

    public unsafe void Dispose()
    {
        if (connection != 0) ((delegate* unmanaged<nint, int>)close)(connection);
    }
}
