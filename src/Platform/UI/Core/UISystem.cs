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
public sealed class UISystem : FrameSystem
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

    /// <summary>The hover pointer's id in events, kept apart from every finger.</summary>
    private const int MouseHoverId = -1;

    private readonly Dictionary<int, PointerPress> presses = new();
    private readonly List<int> lifted = new();
    private List<SceneObject> hovered = new();
    private List<SceneObject> hoveredNow = new();
    private readonly PointerEventData hover = new(MouseHoverId);

    /// <summary>Whether the finger is down (or lifted this frame) over a raycast target of the interface.</summary>
    public bool IsPointerOverUI(int fingerId) => presses.TryGetValue(fingerId, out var press) && press.OverUI;

    /// <summary>Whether the finger's current touch went down over the interface; 3D controls ignore such touches.</summary>
    public bool PointerBeganOverUI(int fingerId) => presses.TryGetValue(fingerId, out var press) && press.BeganOverUI;

    protected internal override void OnInput()
    {
        foreach (var id in lifted) presses.Remove(id);
        lifted.Clear();
        UpdateHover();
        foreach (var touch in Engine.Input.Touches) Dispatch(touch);
    }

    private void Dispatch(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(touch);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Move(PressOf(touch), touch);
                break;
            default:
                Release(PressOf(touch), touch);
                break;
        }
    }

    private void Press(Touch touch)
    {
        var press = new PointerPress(touch.FingerId);
        presses[touch.FingerId] = press;
        var data = press.Data;
        data.Position = data.PressPosition = touch.Position;
        var hit = Raycast(touch.Position)?.SceneObject;
        press.OverUI = press.BeganOverUI = hit != null;
        press.Down = HandlerOf<IPointerDownHandler>(hit);
        Send<IPointerDownHandler>(press.Down, h => h.OnPointerDown(data));
        press.Click = HandlerOf<IPointerClickHandler>(hit);
        press.Drag = HandlerOf<IDragHandler>(hit);
        if (press.Drag == null) return;
        Send<IInitializePotentialDragHandler>(press.Drag, h => h.OnInitializePotentialDrag(data));
        if (!UsesDragThreshold(press.Drag)) BeginDrag(press);
    }

    private void Move(PointerPress press, Touch touch)
    {
        var data = press.Data;
        data.Position = touch.Position;
        data.Delta = touch.DeltaPosition;
        press.OverUI = Raycast(touch.Position) != null;
        if (press.Drag != null && !press.Dragging && (touch.Position - data.PressPosition).Length() >= DragThreshold) BeginDrag(press);
        if (press.Dragging && touch.DeltaPosition != default) Send<IDragHandler>(press.Drag, h => h.OnDrag(data));
    }

    private void Release(PointerPress press, Touch touch)
    {
        var data = press.Data;
        data.Position = touch.Position;
        data.Delta = touch.DeltaPosition;
        var hit = Raycast(touch.Position)?.SceneObject;
        press.OverUI = hit != null;
        Send<IPointerUpHandler>(press.Down, h => h.OnPointerUp(data));
        if (touch.Phase == TouchPhase.Ended && press.Click != null && HandlerOf<IPointerClickHandler>(hit) == press.Click)
            Send<IPointerClickHandler>(press.Click, h => h.OnPointerClick(data));
        if (press.Dragging)
        {
            data.IsDragging = false;
            Send<IEndDragHandler>(press.Drag, h => h.OnEndDrag(data));
        }
        lifted.Add(touch.FingerId);
    }

    /// <summary>A drag takes the pointer over: the press it began as ends without a click.</summary>
    private void BeginDrag(PointerPress press)
    {
        var data = press.Data;
        press.Dragging = data.IsDragging = true;
        Send<IBeginDragHandler>(press.Drag, h => h.OnBeginDrag(data));
        if (press.Down != null && press.Down != press.Drag)
        {
            Send<IPointerUpHandler>(press.Down, h => h.OnPointerUp(data));
            press.Down = null;
        }
        press.Click = null;
    }

    /// <summary>The press of a finger that went down before the interface was listening.</summary>
    private PointerPress PressOf(Touch touch)
    {
        if (presses.TryGetValue(touch.FingerId, out var press)) return press;
        press = new PointerPress(touch.FingerId);
        press.Data.PressPosition = touch.Position;
        presses[touch.FingerId] = press;
        return press;
    }

    /// <summary>Enter and exit for the objects under the mouse, and the wheel for the scroll handler under it.</summary>
    private void UpdateHover()
    {
        var input = Engine.Input;
        hover.Position = input.MousePosition;
        hover.Delta = input.MouseDelta;
        var hit = Raycast(input.MousePosition)?.SceneObject;
        hoveredNow.Clear();
        for (var o = hit; o != null; o = o.Parent) hoveredNow.Add(o);
        foreach (var o in hovered)
            if (!hoveredNow.Contains(o)) Send<IPointerExitHandler>(o, h => h.OnPointerExit(hover));
        foreach (var o in hoveredNow)
            if (!hovered.Contains(o)) Send<IPointerEnterHandler>(o, h => h.OnPointerEnter(hover));
        (hovered, hoveredNow) = (hoveredNow, hovered);
        if (input.MouseWheel == 0f) return;
        hover.ScrollDelta = input.MouseWheel;
        Send<IScrollHandler>(HandlerOf<IScrollHandler>(hit), h => h.OnScroll(hover));
        hover.ScrollDelta = 0f;
    }

    /// <summary>The nearest object at or above <paramref name="from"/> with a running handler of the kind.</summary>
    private static SceneObject? HandlerOf<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    private static bool UsesDragThreshold(SceneObject target)
    {
        foreach (var c in target.Components)
            if (c is IDragHandler { UsesDragThreshold: false } && c.IsActiveAndEnabled) return false;
        return true;
    }

    /// <summary>Calls every running handler of the kind on the object, if it is still shown; a handler that throws is switched off.</summary>
    private void Send<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target is not { ActiveInHierarchy: true }) return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler);
            }
            catch (Exception e) when (Engine.Hooks.Catches)
            {
                Engine.Hooks.Report(c, typeof(T).Name, e);
            }
        }
    }

    /// <summary>What one finger is doing to the interface, from the frame it went down to the frame it came up.</summary>
    private sealed class PointerPress(int fingerId)
    {
        public PointerEventData Data { get; } = new(fingerId);
        public SceneObject? Down { get; set; }
        public SceneObject? Click { get; set; }
        public SceneObject? Drag { get; set; }
        public bool Dragging { get; set; }
        public bool OverUI { get; set; }
        public bool BeganOverUI { get; set; }
    }

    /// <summary>
    /// Replaces the list's contents with what to draw, back to front: canvases in draw order, and within
    /// a canvas every shown graphic in tree order (a parent before its children, siblings in order).
    /// Call after the frame; the items stay valid until the next call.
    /// </summary>
    public void CollectDrawList(List<UIDrawItem> into)
    {
        into.Clear();
        VisitDrawables(into.Add);
    }

    /// <summary>Calls <paramref name="visit"/> for each thing to draw, back to front, as <see cref="CollectDrawList"/> orders them.</summary>
    public void VisitDrawables(Action<UIDrawItem> visit)
    {
        foreach (var canvas in Canvases.ToArray())
            Walk(canvas, (graphic, in context, _) =>
            {
                if (context.Alpha <= 0f) return;
                var item = graphic.BuildDrawItem(context);
                if (item != null && item.Color.A > 0f) visit(item);
            });
    }

    /// <summary>
    /// The topmost raycast target under a window pixel: the last in draw order whose rectangle holds the
    /// point, that is shown, inside its masks, and not under a canvas group that lets pointers through.
    /// </summary>
    public Graphic? Raycast(Vector2 pixel)
    {
        // Asked every frame for the pointer: the walk's visitor and the canvas copy are kept, so it allocates nothing.
        raycastVisitor ??= RaycastVisit;
        raycastPixel = pixel;
        raycastHit = null;
        raycastCanvases.Clear();
        raycastCanvases.AddRange(Canvases);
        foreach (var canvas in raycastCanvases) Walk(canvas, raycastVisitor);
        raycastCanvases.Clear();
        var hit = raycastHit;
        raycastHit = null;
        return hit;
    }

    private readonly List<Canvas> raycastCanvases = new();
    private GraphicVisitor? raycastVisitor;
    private Vector2 raycastPixel;
    private Graphic? raycastHit;

    private void RaycastVisit(Graphic graphic, in DrawContext context, GroupEffect effect)
    {
        if (!graphic.RaycastTarget || !effect.BlocksRaycasts) return;
        if (context.Clip is { } clip && !clip.Contains(raycastPixel)) return;
        if (graphic.RectTransform.ScreenRect.Contains(raycastPixel)) raycastHit = graphic;
    }

    private delegate void GraphicVisitor(Graphic graphic, in DrawContext context, GroupEffect effect);

    private static void Walk(Canvas canvas, GraphicVisitor visit)
    {
        if (!canvas.IsActiveAndEnabled) return;
        Walk(canvas.SceneObject, canvas, GroupEffect.None, null, visit);
    }

    private static void Walk(SceneObject node, Canvas canvas, GroupEffect effect, Rect? clip, GraphicVisitor visit)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    effect = group.IgnoreParentGroups ? GroupEffect.None.Under(group) : effect.Under(group);
                    break;
                case RectMask { IsActiveAndEnabled: true } mask:
                    var area = mask.RectTransform.ScreenRect;
                    clip = clip is { } outer ? Intersect(outer, area) : area;
                    break;
            }
        }
        var context = new DrawContext(canvas, effect.Alpha, clip);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                visit(graphic, context, effect);
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && child.GetComponent<Canvas>() == null) Walk(child, canvas, effect, clip, visit);
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
