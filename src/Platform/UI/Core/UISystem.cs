using System.Numerics;

namespace Rubble.Platform.UI;

/// <summary>
/// The engine-wide part of the interface. In the input phase of every frame it turns the frame's
/// touches (the mouse's left button is finger 0) into pointer events on the topmost raycast target
/// under each pointer (see <see cref="Raycast"/>), and the mouse position into hover; in the late
/// phase it lays out every canvas for the window's size. The window host reads what to draw through
/// <see cref="CollectDrawList"/> after the frame. Registered by the first canvas that is enabled.
/// Main thread only.
/// </summary>
public sealed partial class UISystem : FrameSystem
{
    private readonly List<Canvas> canvases = new();
    private long nextSequence;

    /// <summary>Character widths and line heights for text layout; the window host sets its font's.</summary>
    public IFontMetrics FontMetrics { get; set; } = FixedAdvanceFontMetrics.Instance;

    /// <summary>Pixels a pointer must move from where it went down before a drag begins (and its click is off).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The part of the window clear of notches and rounded corners, in pixels, origin bottom left.</summary>
    public Rect SafeArea => Engine.Screen.SafeArea;

    public Vector2 ScreenSize => new(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>The enabled canvases in draw order (ascending sort order, then the order they were enabled in).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>Lays out every canvas now.</summary>
    public void LayoutAll()
    {
        // A copy, as laying out may add or remove canvases; kept between frames so a frame allocates nothing.
        walking.Clear();
        walking.AddRange(Canvases);
        foreach (var canvas in walking) LayoutCanvas(canvas);
        walking.Clear();
    }

    private readonly List<Canvas> walking = new();

    public void LayoutCanvas(Canvas canvas) => UILayout.LayoutCanvas(canvas, Engine.Screen);

    protected internal override void OnLate() => LayoutAll();

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.EnableSequence = nextSequence++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private void SortCanvases() =>
        canvases.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSequence.CompareTo(b.EnableSequence));
}
