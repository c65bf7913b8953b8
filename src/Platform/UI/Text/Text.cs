namespace Rubble.Platform.UI;

/// <summary>
/// A label: its <see cref="Value"/> drawn in its rectangle at <see cref="FontSize"/> canvas units,
/// wrapped by words when <see cref="Wrap"/> is on, aligned at one of nine places, optionally shrunk
/// (<see cref="AutoSize"/>) to the largest whole size down to <see cref="MinFontSize"/> at which it
/// fits without breaking a word. Rich-text tags are read unless <see cref="RichText"/> is off (see
/// <see cref="UI.RichText"/>). Text does not catch pointers unless made a raycast target. Main thread only.
/// </summary>
public sealed class Text : Graphic
{
    private const float MinimumFontSize = 0.01f;
    private readonly TextDrawItem item = new();
    private string value = "";
    private float fontSize = 32f;
    private TextLayout? layout;
    private LayoutKey layoutKey;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public float FontSize
    {
        get => fontSize;
        // A size tweened down to nothing stays a hair above zero so layout keeps its proportions.
        set => fontSize = float.IsNaN(value) ? fontSize : MathF.Max(value, MinimumFontSize);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 10f;
    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;
    public bool Bold { get; set; }
    public bool RichText { get; set; } = true;
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = new(0.12f, 0.1f, 0.12f);
    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>The label laid out for its rectangle as it is now, with the window's font measures.</summary>
    public TextLayout Layout => GetLayout(out _);

    internal override UIDrawItem? BuildDrawItem(in DrawContext context)
    {
        var current = GetLayout(out var screen);
        item.RunList.Clear();
        foreach (var line in current.Lines)
            foreach (var run in line.Runs)
                if (run.Text.Length > 0)
                    item.RunList.Add(run with { X = run.X + screen.X, Y = run.Y + screen.Y, Color = FinalColor(run.Color, context) });
        if (item.RunList.Count == 0) return null;
        item.Graphic = this;
        item.Canvas = context.Canvas;
        item.ClipRect = context.Clip;
        item.ScreenRect = screen;
        item.Color = FinalColor(Color, context);
        item.Outline = Outline;
        item.OutlineColor = OutlineColor with { A = OutlineColor.A * Color.A * context.Alpha };
        item.OutlineWidth = OutlineWidth * PixelsPerUnit(screen);
        return item;
    }

    private TextLayout GetLayout(out Rect screen)
    {
        screen = RectTransform.ScreenRect;
        var metrics = Engine.GetSystem<UISystem>()?.FontMetrics ?? FixedAdvanceFontMetrics.Instance;
        var key = new LayoutKey(value, fontSize, Alignment, Wrap, AutoSize, MinFontSize, LineSpacing, Bold, RichText, Color,
            screen.Width, screen.Height, PixelsPerUnit(screen), metrics);
        if (layout != null && key == layoutKey) return layout;
        layoutKey = key;
        layout = Build(key, metrics);
        return layout;
    }

    private TextLayout Build(in LayoutKey key, IFontMetrics metrics)
    {
        var lines = UI.RichText.Parse(value, Color, fontSize, Bold, RichText);
        var size = fontSize;
        var least = MathF.Min(MinFontSize, fontSize);
        while (true)
        {
            var request = new TextLayoutRequest(key.Width, key.Height, key.PixelsPerUnit, size / fontSize, fontSize, Wrap, Alignment, LineSpacing);
            var result = TextLayoutEngine.Layout(lines, request, metrics);
            if (!AutoSize || result.Fits || size <= least) return result;
            size = MathF.Max(least, MathF.Ceiling(size) - 1f);
        }
    }

    /// <summary>Window pixels per canvas unit vertically, which sets the pixel size of the font.</summary>
    private float PixelsPerUnit(Rect screen)
    {
        var canvas = RectTransform.Canvas;
        return canvas == null ? 1f : PixelScale(RectTransform, screen, canvas).Y;
    }

    private readonly record struct LayoutKey(
        string Value, float FontSize, TextAnchor Alignment, bool Wrap, bool AutoSize, float MinFontSize, float LineSpacing,
        bool Bold, bool RichText, Color Color, float Width, float Height, float PixelsPerUnit, IFontMetrics Metrics);
}
