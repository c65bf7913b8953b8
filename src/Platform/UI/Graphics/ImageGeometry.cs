using System.Numerics;

namespace Rubble.Platform.UI;

/// <summary>The shapes an image is drawn as: aspect fitting, linear and radial fills, nine-slice borders.</summary>
internal static class ImageGeometry
{
    private static readonly float[] CornerAngles = { 45f, 135f, 225f, 315f };

    /// <summary>The largest rectangle of the aspect (width / height) inside <paramref name="rect"/>, placed by the pivot.</summary>
    public static Rect FitAspect(Rect rect, float aspect, Vector2 pivot)
    {
        if (!(aspect > 0f) || rect.Width <= 0f || rect.Height <= 0f) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - width) * pivot.X, Width = width };
        }
        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - height) * pivot.Y, Height = height };
    }

    /// <summary>
    /// Cuts a horizontal or vertical fill: the screen part and the matching part of the source (whose
    /// y runs down from the sprite's top, while the screen's runs up).
    /// </summary>
    public static (Rect Screen, Rect Source) LinearFill(Rect screen, Rect source, FillMethod method, FillOrigin origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            var width = screen.Width * amount;
            var sourceWidth = source.Width * amount;
            return origin == FillOrigin.Right
                ? (screen with { X = screen.XMax - width, Width = width }, source with { X = source.XMax - sourceWidth, Width = sourceWidth })
                : (screen with { Width = width }, source with { Width = sourceWidth });
        }
        var height = screen.Height * amount;
        var sourceHeight = source.Height * amount;
        return origin == FillOrigin.Top
            ? (screen with { Y = screen.YMax - height, Height = height }, source with { Height = sourceHeight })
            : (screen with { Height = height }, source with { Y = source.YMax - sourceHeight, Height = sourceHeight });
    }

    /// <summary>
    /// The triangles of a pie-shaped fill of the rectangle around its centre, starting at the origin's
    /// edge (top by default) and sweeping <paramref name="amount"/> of a full turn.
    /// </summary>
    public static void RadialFill(Rect screen, FillOrigin origin, bool clockwise, float amount, List<UIVertex> into)
    {
        into.Clear();
        if (amount <= 0f) return;
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 270f,
            FillOrigin.Left => 180f,
            _ => 90f,
        };
        var sweep = MathF.Min(amount, 1f) * 360f;
        var direction = clockwise ? -1f : 1f;

        Span<float> steps = stackalloc float[6];
        var count = 0;
        steps[count++] = 0f;
        foreach (var corner in CornerAngles)
        {
            var along = Wrap((corner - start) * direction);
            if (along > 0f && along < sweep) steps[count++] = along;
        }
        steps[count++] = sweep;
        steps[..count].Sort();

        var centre = Vertex(screen, new Vector2(0.5f));
        var previous = Vertex(screen, OnSquareEdge(start));
        for (var i = 1; i < count; i++)
        {
            var next = Vertex(screen, OnSquareEdge(start + steps[i] * direction));
            into.Add(centre);
            into.Add(previous);
            into.Add(next);
            previous = next;
        }
    }

    /// <summary>Nine-slice borders as drawn: sprite pixels to window pixels, shrunk where two would overlap.</summary>
    public static SpriteBorder ScreenBorder(SpriteBorder border, float spritePixelToScreenX, float spritePixelToScreenY, Rect screen)
    {
        var left = border.Left * spritePixelToScreenX;
        var right = border.Right * spritePixelToScreenX;
        var bottom = border.Bottom * spritePixelToScreenY;
        var top = border.Top * spritePixelToScreenY;
        if (left + right > screen.Width && left + right > 0f)
        {
            var shrink = screen.Width / (left + right);
            left *= shrink;
            right *= shrink;
        }
        if (bottom + top > screen.Height && bottom + top > 0f)
        {
            var shrink = screen.Height / (bottom + top);
            bottom *= shrink;
            top *= shrink;
        }
        return new SpriteBorder(left, bottom, right, top);
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Where a ray from the centre at an angle (degrees, counter-clockwise from the right) leaves the unit square, in 0..1 with y up.</summary>
    private static Vector2 OnSquareEdge(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return Vector2.Clamp(new Vector2(0.5f) + direction * reach, Vector2.Zero, Vector2.One);
    }

    private static UIVertex Vertex(Rect screen, Vector2 unit) =>
        new(new Vector2(screen.X + unit.X * screen.Width, screen.Y + unit.Y * screen.Height), new Vector2(unit.X, 1f - unit.Y));
}
