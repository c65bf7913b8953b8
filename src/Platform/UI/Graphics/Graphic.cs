namespace Rubble.Platform.UI;

/// <summary>
/// Something the interface draws in its rectangle (an <see cref="Image"/> or a <see cref="Text"/>).
/// It is drawn while its object is active and it is enabled, in tree order within its canvas, with
/// its colour times the tint of a control that targets it, times the alpha of the canvas groups above.
/// As a raycast target it catches pointers inside its rectangle, so the controls it belongs to hear
/// them and what lies beneath does not. Main thread only.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers inside this graphic stop here (and reach the controls above it in the tree).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>The state colour a control lays over its target graphic.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>This graphic as the window should draw it now, or null when nothing of it shows.</summary>
    internal abstract UIDrawItem? BuildDrawItem(in DrawContext context);

    /// <summary>The colour to draw with: own colour, tint and the groups' alpha.</summary>
    private protected Color FinalColor(Color own, in DrawContext context)
    {
        var c = own * Tint;
        return c with { A = c.A * context.Alpha };
    }

    /// <summary>Window pixels per canvas unit along each axis of this graphic's rectangle.</summary>
    private protected static (float X, float Y) PixelScale(RectTransform rect, Rect screen, Canvas canvas)
    {
        var size = rect.Size;
        var x = MathF.Abs(size.X) > 1e-6f ? screen.Width / MathF.Abs(size.X) : canvas.ScaleFactor;
        var y = MathF.Abs(size.Y) > 1e-6f ? screen.Height / MathF.Abs(size.Y) : canvas.ScaleFactor;
        return (x, y);
    }
}

/// <summary>What the tree above a graphic contributes to drawing it.</summary>
internal readonly record struct DrawContext(Canvas Canvas, float Alpha, Rect? Clip);
