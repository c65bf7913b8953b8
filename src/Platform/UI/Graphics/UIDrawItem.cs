using System.Numerics;

namespace Rubble.Platform.UI;

/// <summary>
/// One thing for the window to draw, as produced by <see cref="UISystem.CollectDrawList"/>: positions in
/// window pixels with the origin at the bottom left (flip y for a top-left renderer), colours final
/// (own colour, control tint and canvas-group alpha multiplied in). Each graphic reuses its item, so
/// an item is valid until the next collection. Main thread only.
/// </summary>
public abstract class UIDrawItem
{
    public Graphic Graphic { get; internal set; } = null!;
    public Canvas Canvas { get; internal set; } = null!;
    public int SortOrder => Canvas.SortOrder;
    /// <summary>Where to draw, in window pixels.</summary>
    public Rect ScreenRect { get; internal set; }
    /// <summary>The scissor rectangle from masks above, in window pixels; null draws unclipped.</summary>
    public Rect? ClipRect { get; internal set; }
    public Color Color { get; internal set; }
}

/// <summary>A vertex of a filled shape: a window pixel and a place on the sprite (u to the right, v down from the top row, both 0..1).</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// An image: the sprite's <see cref="SourceRect"/> stretched over <see cref="ScreenRect"/> (or a plain
/// rectangle of colour when there is no sprite). A sliced image keeps its sprite's borders at
/// <see cref="ScreenBorder"/> pixels and stretches the middle. A radial fill is given as
/// <see cref="Triangles"/> (each three vertices one triangle) to draw instead of the rectangle.
/// </summary>
public sealed class ImageDrawItem : UIDrawItem
{
    internal readonly List<UIVertex> TriangleList = new();

    public Sprite? Sprite { get; internal set; }
    /// <summary>The part of the sprite to draw, in sprite pixels from its top-left corner.</summary>
    public Rect SourceRect { get; internal set; }
    public bool Sliced { get; internal set; }
    /// <summary>The sprite's nine-slice borders in sprite pixels.</summary>
    public SpriteBorder SourceBorder { get; internal set; }
    /// <summary>The same borders as drawn, in window pixels.</summary>
    public SpriteBorder ScreenBorder { get; internal set; }
    /// <summary>Triangles of a radial fill, or null for a plain rectangle.</summary>
    public IReadOnlyList<UIVertex>? Triangles { get; internal set; }
}

/// <summary>
/// A run of text of one style, placed: its box starts at (X, Y), the bottom left in window pixels,
/// and is one line high; glyphs sit centred in the line's height. Sizes in pixels.
/// </summary>
public readonly record struct PlacedTextRun(string Text, float X, float Y, float Width, float Height, float FontSize, Color Color, bool Bold);

/// <summary>A label: its runs already wrapped, sized and aligned; draw the outline first when asked.</summary>
public sealed class TextDrawItem : UIDrawItem
{
    internal readonly List<PlacedTextRun> RunList = new();

    public IReadOnlyList<PlacedTextRun> Runs => RunList;
    public bool Outline { get; internal set; }
    public Color OutlineColor { get; internal set; }
    /// <summary>Outline thickness in window pixels.</summary>
    public float OutlineWidth { get; internal set; }
}
