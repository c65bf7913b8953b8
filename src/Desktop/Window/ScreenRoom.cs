namespace Rubble.Desktop;

/// <summary>
/// Fits the size asked for on the command line into the room there is: the monitor for a window, a
/// largest screen for a headless run. Every buffer the game draws into grows with the size, so a size far
/// past any real screen only costs memory. Pure.
/// </summary>
internal static class ScreenRoom
{
    /// <summary>The largest screen a headless run lays out for (8K).</summary>
    public const int MostHeadlessWidth = 7680;
    public const int MostHeadlessHeight = 4320;

    /// <summary>
    /// <paramref name="width"/> x <paramref name="height"/> when it fits in the room, otherwise shrunk to fit
    /// keeping its shape (each side no smaller than the parser's smallest, or the room's side).
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int roomWidth, int roomHeight)
    {
        if (width <= roomWidth && height <= roomHeight) return (width, height);
        // Whole-number arithmetic, so the side that binds comes out exactly the room's.
        var byWidth = (long)roomWidth * height <= (long)roomHeight * width;
        var (fitWidth, fitHeight) = byWidth
            ? (roomWidth, (int)((long)height * roomWidth / width))
            : ((int)((long)width * roomHeight / height), roomHeight);
        return (Math.Max(fitWidth, Math.Min(LaunchOptionsParser.MinSide, roomWidth)), Math.Max(fitHeight, Math.Min(LaunchOptionsParser.MinSide, roomHeight)));
    }

    /// <summary>The headless screen for the size asked, and the log line that says so when it had to shrink.</summary>
    public static (int Width, int Height) Headless(int width, int height, Action<string> log)
    {
        var fit = Fit(width, height, MostHeadlessWidth, MostHeadlessHeight);
        if (fit != (width, height))
            log($"screen: {width}x{height} is larger than a headless run lays out for ({MostHeadlessWidth}x{MostHeadlessHeight}); using {fit.Width}x{fit.Height}");
        return fit;
    }
}
