namespace Rubble.Platform.UI;

/// <summary>The four borders of a nine-slice sprite, in sprite pixels from each edge.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static SpriteBorder All(float pixels) => new(pixels, pixels, pixels, pixels);
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// An image made by the game in code: straight-alpha RGBA bytes, row by row from the top row down.
/// <see cref="Version"/> goes up whenever the pixels change, so a renderer can keep one texture per
/// sprite and upload it again only when the version moved. Main thread only.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels, float pixelsPerUnit = 100f, SpriteBorder border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size, not {width} x {height}.");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"Sprite '{name}' of {width} x {height} needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        if (border.Left < 0 || border.Right < 0 || border.Top < 0 || border.Bottom < 0
            || border.Left + border.Right > width || border.Top + border.Bottom > height)
            throw new ArgumentOutOfRangeException(nameof(border), border, $"The border does not fit sprite '{name}' of {width} x {height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, straight alpha, top row first. Call <see cref="MarkChanged"/> after editing them.</summary>
    public byte[] Pixels { get; }
    /// <summary>Sprite pixels per unit; at the canvas's reference of 100 a 100 ppu sprite draws one pixel per canvas unit.</summary>
    public float PixelsPerUnit { get; }
    public SpriteBorder Border { get; }
    public int Version { get; private set; }

    /// <summary>Tells renderers that <see cref="Pixels"/> were edited.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The colour of the pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public override string ToString() => $"Sprite({Name}, {Width} x {Height})";
}
