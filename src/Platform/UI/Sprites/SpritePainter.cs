using System.Numerics;

namespace Rubble.Platform.UI;

/// <summary>
/// Paints anti-aliased shapes into a pixel buffer, then turns it into a <see cref="Sprite"/>. Positions
/// and rectangles are in pixels from the top-left corner, y growing downwards, as the sprite's rows
/// are stored. Each shape is blended over what was painted before. Edges are smoothed over one pixel
/// from the shape's exact distance at each pixel's centre. Not thread-safe; one painter per sprite.
/// </summary>
public sealed class SpritePainter
{
    // Premultiplied, so blending shapes over each other keeps soft edges free of dark fringes.
    private readonly float[] rgba;

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A painter needs a positive size, not {width} x {height}.");
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        var r = ClampRadius(rect, radius);
        Paint(rect, 1f, p => Coverage(RoundedRectDistance(p, rect, r)), color);
    }

    /// <summary>A line of <paramref name="width"/> pixels along the inside of a rounded rectangle's edge.</summary>
    public void StrokeRoundedRect(Rect rect, float radius, float width, Color color)
    {
        var r = ClampRadius(rect, radius);
        var half = width / 2f;
        Paint(rect, 1f, p => Coverage(MathF.Abs(RoundedRectDistance(p, rect, r) + half) - half), color);
    }

    public void FillCircle(Vector2 centre, float radius, Color color) =>
        Paint(Around(centre, radius), 1f, p => Coverage(Vector2.Distance(p, centre) - radius), color);

    public void FillRing(Vector2 centre, float outerRadius, float innerRadius, Color color)
    {
        var middle = (outerRadius + innerRadius) / 2f;
        var half = (outerRadius - innerRadius) / 2f;
        Paint(Around(centre, outerRadius), 1f, p => Coverage(MathF.Abs(Vector2.Distance(p, centre) - middle) - half), color);
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up unless rotated (degrees, clockwise).</summary>
    public void FillStar(Vector2 centre, float outerRadius, float innerRadius, int points, Color color, float rotationDegrees = 0f) =>
        FillPolygon(StarCorners(centre, outerRadius, innerRadius, points, rotationDegrees), color);

    public void FillPolygon(IReadOnlyList<Vector2> corners, Color color)
    {
        if (corners.Count < 3) return;
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        Paint(Rect.FromMinMax(min, max), 1f, p => Coverage(PolygonDistance(p, corners)), color);
    }

    /// <summary>A rounded rectangle whose edge fades out over <paramref name="blur"/> pixels, centred on the edge.</summary>
    public void SoftShadow(Rect rect, float radius, float blur, Color color)
    {
        var r = ClampRadius(rect, radius);
        var half = MathF.Max(blur, 1e-3f) / 2f;
        Paint(rect, half + 1f, p => 1f - SmoothStep(-half, half, RoundedRectDistance(p, rect, r)), color);
    }

    public static List<Vector2> StarCorners(Vector2 centre, float outerRadius, float innerRadius, int points, float rotationDegrees = 0f)
    {
        if (points < 2) throw new ArgumentOutOfRangeException(nameof(points), points, "A star needs at least two tips.");
        var corners = new List<Vector2>(points * 2);
        var start = (rotationDegrees - 90f) * MathF.PI / 180f;
        for (var i = 0; i < points * 2; i++)
        {
            var angle = start + i * MathF.PI / points;
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            corners.Add(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
        return corners;
    }

    public Sprite ToSprite(string name, SpriteBorder border = default, float pixelsPerUnit = 100f)
    {
        var pixels = new byte[Width * Height * 4];
        WriteStraight(pixels);
        return new Sprite(name, Width, Height, pixels, pixelsPerUnit, border);
    }

    /// <summary>Repaints a sprite of the same size with this buffer and moves its version on.</summary>
    public void CopyTo(Sprite sprite)
    {
        if (sprite.Width != Width || sprite.Height != Height)
            throw new ArgumentException($"{sprite} is not {Width} x {Height}.", nameof(sprite));
        WriteStraight(sprite.Pixels);
        sprite.MarkChanged();
    }

    private void WriteStraight(byte[] pixels)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            var inverse = a > 0f ? 1f / a : 0f;
            pixels[i] = ToByte(rgba[i] * inverse);
            pixels[i + 1] = ToByte(rgba[i + 1] * inverse);
            pixels[i + 2] = ToByte(rgba[i + 2] * inverse);
            pixels[i + 3] = ToByte(a);
        }
    }

    private void Paint(Rect bounds, float margin, Func<Vector2, float> coverage, Color color)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.XMin - margin));
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.YMin - margin));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bounds.XMax + margin));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bounds.YMax + margin));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var a = color.A * Math.Clamp(coverage(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (a <= 0f) continue;
                var i = (y * Width + x) * 4;
                var keep = 1f - a;
                rgba[i] = color.R * a + rgba[i] * keep;
                rgba[i + 1] = color.G * a + rgba[i + 1] * keep;
                rgba[i + 2] = color.B * a + rgba[i + 2] * keep;
                rgba[i + 3] = a + rgba[i + 3] * keep;
            }
    }

    private static Rect Around(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f);

    private static float ClampRadius(Rect rect, float radius) => Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);

    private static float Coverage(float distance) => 0.5f - distance;

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Signed distance to a rounded rectangle: negative inside.</summary>
    private static float RoundedRectDistance(Vector2 p, Rect rect, float radius)
    {
        var half = rect.Size / 2f;
        var q = Vector2.Abs(p - rect.Center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Signed distance to a polygon: negative inside (even-odd rule).</summary>
    private static float PolygonDistance(Vector2 p, IReadOnlyList<Vector2> corners)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = corners.Count - 1; i < corners.Count; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            var edge = b - a;
            var length = edge.LengthSquared();
            var t = length > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, edge) / length, 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.DistanceSquared(p, a + edge * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * edge.X) inside = !inside;
        }
        var distance = MathF.Sqrt(nearest);
        return inside ? -distance : distance;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
