using System.Numerics;
using Raylib_cs;

namespace Rubble.Desktop;

/// <summary>
/// The part of a packed glyph atlas its glyphs use. raylib sizes an atlas as a power-of-two square with room
/// to spare, so a large size leaves much of it empty; cut to the glyphs (with a margin kept around them, so
/// filtering at their edges still reads clear pixels) the texture to make is smaller, each glyph's rectangle,
/// measured from the top left, is unchanged, and the sides stay powers of two, so the texture coordinates
/// the glyphs are drawn with only change by a power of two and sample exactly the same pixels.
/// </summary>
internal static class AtlasExtent
{
    /// <summary>
    /// The width and height from the top left, each the least power of two that holds every rectangle and
    /// <paramref name="margin"/> pixels past it, within the atlas.
    /// </summary>
    public static (int Width, int Height) Used(ReadOnlySpan<Rectangle> glyphs, int margin, int atlasWidth, int atlasHeight)
    {
        var right = 0f;
        var bottom = 0f;
        foreach (var glyph in glyphs)
        {
            right = MathF.Max(right, glyph.X + glyph.Width);
            bottom = MathF.Max(bottom, glyph.Y + glyph.Height);
        }
        return (Side(right, margin, atlasWidth), Side(bottom, margin, atlasHeight));
    }

    private static int Side(float extent, int margin, int atlasSide) =>
        Math.Min(atlasSide, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, (int)MathF.Ceiling(extent) + margin)));
}
