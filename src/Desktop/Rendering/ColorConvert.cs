using System.Numerics;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>Engine colours as raylib and shader values. Pure; safe from any thread.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
