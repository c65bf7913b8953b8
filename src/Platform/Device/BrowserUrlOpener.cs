using System.Diagnostics;

namespace Rubble.Platform;

/// <summary>
/// Opens https addresses with the desktop's opener. The address is passed as one process argument,
/// never through a shell, so nothing in it can change what runs.
/// </summary>
public sealed class BrowserUrlOpener : IUrlOpener
{
    /// <summary>
    /// An absolute https address with a host, written without spaces or control characters (which the
    /// parser would quietly trim or escape, so the opener would get something other than what was
    /// checked) and without a user name before the host, which can disguise where a link leads.
    /// </summary>
    public static bool IsAllowed(string address) =>
        !string.IsNullOrEmpty(address) &&
        !address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) &&
        Uri.TryCreate(address, UriKind.Absolute, out var uri) &&
        uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host) && uri.UserInfo.Length == 0;

    public bool Open(string address)
    {
        if (!IsAllowed(address)) return false;
        var start = new ProcessStartInfo { FileName = Opener(), UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { start.ArgumentList.Add("url.dll,FileProtocolHandler"); }
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}

/// <summary>Records addresses instead of opening them; for tests and headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string address)
    {
        if (!BrowserUrlOpener.IsAllowed(address)) return false;
        Opened.Add(address);
        return true;
    }
}
