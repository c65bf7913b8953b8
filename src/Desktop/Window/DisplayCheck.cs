using System.Runtime.InteropServices;

namespace Rubble.Desktop;

/// <summary>
/// Whether a window can be opened here, asked before the window library tries: on Linux its build draws
/// through X11, and when it finds no X display it goes on into the graphics calls and crashes the process
/// instead of reporting it. Main thread.
/// </summary>
internal static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Why no window can be opened, or null when one can (as far as can be told before trying).</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "could not open a window: no display was found (set DISPLAY, or run with --headless)";
        return ConnectX11() switch
        {
            X11.Missing => $"could not open a window: the X11 library ({X11Library}) is not installed (or run with --headless)",
            X11.NoDisplay => $"could not open a window: no display was found at DISPLAY '{display}' (or run with --headless)",
            _ => null,
        };
    }

    private enum X11 { Connected, NoDisplay, Missing }

    /// <summary>Opens and closes a connection to the display DISPLAY names, through the library the window's own code will load.</summary>
    private static unsafe X11 ConnectX11()
    {
        if (!NativeLibrary.TryLoad(X11Library, out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return X11.Missing;
        var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (connection == 0) return X11.NoDisplay;
        ((delegate* unmanaged<nint, int>)close)(connection);
        return X11.Connected;
    }
}
