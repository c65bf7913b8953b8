namespace Rubble.Desktop;

/// <summary>Dots per inch of a monitor from its size in pixels and in millimetres. Pure; safe from any thread.</summary>
internal static class ScreenDpi
{
    /// <summary>What desktops assume when the monitor does not say how big it is.</summary>
    public const float Fallback = 96f;
    private const float MillimetresPerInch = 25.4f;

    /// <summary>
    /// The dpi at which the monitor's pixel diagonal, divided by it, gives its true diagonal in inches.
    /// Monitors that report no size, or a size no real screen has, get <see cref="Fallback"/>.
    /// </summary>
    public static float FromMonitor(int widthPixels, int heightPixels, int widthMillimetres, int heightMillimetres)
    {
        if (widthPixels <= 0 || heightPixels <= 0 || widthMillimetres <= 0 || heightMillimetres <= 0) return Fallback;
        var pixelDiagonal = MathF.Sqrt((float)widthPixels * widthPixels + (float)heightPixels * heightPixels);
        var inchDiagonal = MathF.Sqrt((float)widthMillimetres * widthMillimetres + (float)heightMillimetres * heightMillimetres) / MillimetresPerInch;
        var dpi = pixelDiagonal / inchDiagonal;
        // Projectors and broken EDID data report sizes that make no sense for a screen a game is played on.
        return dpi is >= 30f and <= 1000f ? dpi : Fallback;
    }
}
