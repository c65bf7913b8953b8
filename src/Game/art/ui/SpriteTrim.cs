using Rubble.Platform.UI;

namespace Rubble.Game.Art;

/// <summary>Cuts a painted sprite down to what is drawn in it. Safe from any thread (it only reads the sprite it is given).</summary>
internal static class SpriteTrim
{
    /// <summary>Pixels this faint count as empty.</summary>
    private const byte Faint = 8;

    /// <summary>
    /// The part of <paramref name="sprite"/> that holds its visible pixels, with <paramref name="margin"/>
    /// empty pixels kept around it, so a picture fills its rectangle and a fill from its bottom edge tracks
    /// the drawing. A sprite with nothing visible comes back as it is.
    /// </summary>
    public static Sprite ToContent(Sprite sprite, int margin)
    {
        int left = sprite.Width, right = -1, top = sprite.Height, bottom = -1;
        var pixels = sprite.Pixels;
        for (var y = 0; y < sprite.Height; y++)
            for (var x = 0; x < sprite.Width; x++)
            {
                if (pixels[(y * sprite.Width + x) * 4 + 3] <= Faint) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        if (right < 0) return sprite;
        left = Math.Max(0, left - margin);
        top = Math.Max(0, top - margin);
        right = Math.Min(sprite.Width - 1, right + margin);
        bottom = Math.Min(sprite.Height - 1, bottom + margin);
        var width = right - left + 1;
        var height = bottom - top + 1;
        var trimmed = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            Array.Copy(pixels, ((top + y) * sprite.Width + left) * 4, trimmed, y * width * 4, width * 4);
        return new Sprite(sprite.Name, width, height, trimmed, sprite.PixelsPerUnit);
    }
}
