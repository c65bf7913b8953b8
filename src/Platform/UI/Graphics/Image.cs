namespace Rubble.Platform.UI;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners kept at their size, edges and middle stretched.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the image is drawn.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts. Horizontal fills use Left or Right, vertical ones Bottom or Top, radial ones any edge; Default means Left, Bottom and Top.</summary>
public enum FillOrigin { Default, Left, Right, Bottom, Top }

/// <summary>
/// A sprite (or a plain colour) in the element's rectangle: simple, nine-sliced, or filled part way
/// from an edge or around the centre (a progress bar, a cooldown ring). Main thread only.
/// </summary>
public sealed class Image : Graphic
{
    private readonly ImageDrawItem item = new();
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The share drawn of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override UIDrawItem? BuildDrawItem(in DrawContext context)
    {
        var rect = RectTransform;
        var screen = rect.ScreenRect;
        var source = Sprite == null ? new Rect(0, 0, 1, 1) : new Rect(0, 0, Sprite.Width, Sprite.Height);
        if (Sprite != null && PreserveAspect && Type != ImageType.Sliced)
            screen = ImageGeometry.FitAspect(screen, (float)Sprite.Width / Sprite.Height, rect.Pivot);

        item.Triangles = null;
        item.Sliced = false;
        item.SourceBorder = default;
        item.ScreenBorder = default;
        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f) return null;
            if (FillMethod == FillMethod.Radial360)
            {
                ImageGeometry.RadialFill(screen, FillOrigin, FillClockwise, fillAmount, item.TriangleList);
                item.Triangles = item.TriangleList;
            }
            else
            {
                (screen, source) = ImageGeometry.LinearFill(screen, source, FillMethod, FillOrigin, fillAmount);
            }
        }
        else if (Type == ImageType.Sliced && Sprite is { Border.IsZero: false })
        {
            var (x, y) = PixelScale(rect, rect.ScreenRect, context.Canvas);
            var unitsPerSpritePixel = context.Canvas.ReferencePixelsPerUnit / Sprite.PixelsPerUnit;
            item.Sliced = true;
            item.SourceBorder = Sprite.Border;
            item.ScreenBorder = ImageGeometry.ScreenBorder(Sprite.Border, unitsPerSpritePixel * x, unitsPerSpritePixel * y, screen);
        }
        if (screen.Width <= 0f || screen.Height <= 0f) return null;

        item.Graphic = this;
        item.Canvas = context.Canvas;
        item.ClipRect = context.Clip;
        item.ScreenRect = screen;
        item.Color = FinalColor(Color, context);
        item.Sprite = Sprite;
        item.SourceRect = source;
        return item;
    }
}
