using System.Numerics;

namespace Rubble.Platform.UI;

/// <summary>
/// One pointer (a finger, or the mouse's left button as finger 0) as the interface sees it. Handlers
/// get the same object for the whole press; read it during the call. Main thread only.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int fingerId) => FingerId = fingerId;

    public int FingerId { get; }
    /// <summary>Where the pointer is now, window pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Its movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse-wheel notches for a scroll event (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }
    public bool IsDragging { get; internal set; }
}

/// <summary>A pointer went down on this element or a child of it that has no handler of its own.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData pointer); }

/// <summary>A pointer that went down here came up (wherever it is now).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData pointer); }

/// <summary>A pointer went down and came up on this element without a drag taking it away.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData pointer); }

/// <summary>The mouse came over this element or a child of it.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData pointer); }

/// <summary>The mouse left this element and its children.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData pointer); }

/// <summary>A pointer went down where this element could be dragged; before the drag threshold is passed.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData pointer); }

/// <summary>A drag began on this element once the pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData pointer); }

/// <summary>
/// The pointer moved during a drag of this element. Elements that must follow the pointer at once
/// (a slider) say so with <see cref="UsesDragThreshold"/> false and are dragged from the press.
/// </summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
    bool UsesDragThreshold => true;
}

/// <summary>A drag of this element ended.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData pointer); }

/// <summary>The mouse wheel turned over this element.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData pointer); }
