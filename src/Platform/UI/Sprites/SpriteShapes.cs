using System.Numerics;

namespace Rubble.Platform.UI;

/// <summary>
/// Ready-made sprites for the interface's look: chunky buttons with a darker lower edge, cream panels
/// with a soft shadow, discs, rings and stars. Button and panel sprites carry nine-slice borders that
/// keep their corners, edge and shadow whole at any size. Safe from any thread (each call paints its own).
/// </summary>
public static class SpriteShapes
{
    /// <summary>How much darker a button's lower edge is than its face when no edge colour is given.</summary>
    public const float LowerEdgeShade = 0.72f;

    /// <summary>A rounded button face over a darker lower edge of <paramref name="lowerEdge"/> pixels, inside an optional outline.</summary>
    public static Sprite RoundedButton(string name, int width, int height, float radius, Color face,
        float lowerEdge = 0f, Color? edgeColor = null, float outline = 0f, Color? outlineColor = null)
    {
        var painter = new SpritePainter(width, height);
        var body = new Rect(0, 0, width, height);
        var r = radius;
        if (outline > 0f)
        {
            painter.FillRoundedRect(body, r, outlineColor ?? face.Scaled(0.5f));
            body = Inset(body, outline);
            r = MathF.Max(0f, r - outline);
        }
        if (lowerEdge > 0f)
        {
            painter.FillRoundedRect(body, r, edgeColor ?? face.Scaled(LowerEdgeShade));
            body = body with { Height = MathF.Max(0f, body.Height - lowerEdge) };
        }
        painter.FillRoundedRect(body, r, face);
        return painter.ToSprite(name, FitBorder(width, height, radius, radius, radius, radius + lowerEdge));
    }

    /// <summary>A rounded panel with a soft shadow of <paramref name="shadow"/> pixels around it, falling a little below.</summary>
    public static Sprite Panel(string name, int width, int height, float radius, Color fill, float shadow = 0f, Color? shadowColor = null)
    {
        var painter = new SpritePainter(width, height);
        var drop = shadow / 3f;
        if (shadow > 0f)
            painter.SoftShadow(new Rect(shadow / 2f, shadow / 2f + drop, width - shadow, height - shadow - drop), radius + shadow / 2f, shadow, shadowColor ?? new Color(0f, 0f, 0f, 0.35f));
        painter.FillRoundedRect(new Rect(shadow, shadow, width - shadow * 2f, height - shadow * 2f - drop), radius, fill);
        var edge = radius + shadow;
        return painter.ToSprite(name, FitBorder(width, height, edge, edge, edge, edge + drop));
    }

    public static Sprite Disc(string name, int diameter, Color color, float outline = 0f, Color? outlineColor = null)
    {
        var painter = new SpritePainter(diameter, diameter);
        var centre = new Vector2(diameter / 2f);
        var radius = diameter / 2f;
        if (outline > 0f)
        {
            painter.FillCircle(centre, radius, outlineColor ?? color.Scaled(0.5f));
            radius -= outline;
        }
        painter.FillCircle(centre, radius, color);
        return painter.ToSprite(name);
    }

    public static Sprite Ring(string name, int diameter, float thickness, Color color)
    {
        var painter = new SpritePainter(diameter, diameter);
        var radius = diameter / 2f;
        painter.FillRing(new Vector2(radius), radius, radius - thickness, color);
        return painter.ToSprite(name);
    }

    /// <summary>A star with its first tip up; <paramref name="innerRatio"/> is the inner radius as a share of the outer.</summary>
    public static Sprite Star(string name, int size, Color color, int points = 5, float innerRatio = 0.5f, float outline = 0f, Color? outlineColor = null)
    {
        var painter = new SpritePainter(size, size);
        var centre = new Vector2(size / 2f);
        var radius = size / 2f;
        if (outline > 0f)
        {
            painter.FillStar(centre, radius, radius * innerRatio, points, outlineColor ?? color.Scaled(0.5f));
            radius -= outline;
        }
        painter.FillStar(centre, radius, radius * innerRatio, points, color);
        return painter.ToSprite(name);
    }

    private static Rect Inset(Rect rect, float by) => new(rect.X + by, rect.Y + by, MathF.Max(0f, rect.Width - by * 2f), MathF.Max(0f, rect.Height - by * 2f));

    /// <summary>Borders in whole pixels, shrunk where they would not fit the sprite.</summary>
    private static SpriteBorder FitBorder(int width, int height, float left, float right, float top, float bottom)
    {
        float Fit(float a, float b, int room, out float second)
        {
            var first = MathF.Ceiling(a);
            second = MathF.Ceiling(b);
            if (first + second <= room) return first;
            var scale = room / (first + second);
            second = MathF.Floor(second * scale);
            return MathF.Floor(first * scale);
        }
        var l = Fit(left, right, width, out var r);
        var t = Fit(top, bottom, height, out var bt);
        return new SpriteBorder(l, bt, r, t);
    }
}
