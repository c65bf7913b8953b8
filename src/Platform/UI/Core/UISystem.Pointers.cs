namespace Rubble.Platform.UI;

public sealed partial class UISystem
{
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
}
