using System.Numerics;

namespace Rubble.Platform.UI;

/// <summary>
/// The rectangle of an interface element, placed inside its parent's rectangle: the anchors pick a
/// point or a stretch of the parent (0..1 from its bottom left), the size delta adds to the stretch,
/// the anchored position moves the pivot from the anchors' reference point, and the pivot (0..1 of
/// this rectangle) is the point that is placed, scaled about and reported as the position.
/// Units are canvas units; <see cref="ScreenRect"/> gives window pixels with the origin bottom left.
///
/// The object's <see cref="Platform.Transform"/> mirrors the rectangle: its local position is the
/// pivot relative to the parent's pivot, and its local scale is the element's scale. Moving the
/// transform directly (a tween of its position) is taken over as a change of the anchored position
/// at the next layout, so both ways of moving an element agree. Rotation is not supported.
/// Objects between two rectangles that carry no rectangle of their own should stay at the origin.
/// Main thread only.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 size;
    private Vector2 writtenLocal;
    private bool hasWritten;
    private bool drivenByCanvas;

    /// <summary>The rectangle of an object, added when it has none.</summary>
    public static RectTransform Of(SceneObject target) =>
        target.GetComponent<RectTransform>() ?? target.AddComponent(new RectTransform());

    /// <summary>Creates a child object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Create(SceneObject parent, string name) => Of(parent.AddChild(name));

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { AdoptMovedTransform(); anchorMin = value; Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { AdoptMovedTransform(); anchorMax = value; Apply(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { AdoptMovedTransform(); pivot = value; Apply(); }
    }

    /// <summary>The pivot's offset from the point the anchors give it, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { AdoptMovedTransform(); return anchoredPosition; }
        set { AdoptMovedTransform(); anchoredPosition = value; Apply(); }
    }

    /// <summary>The size beyond the anchors' stretch: the full size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { AdoptMovedTransform(); sizeDelta = value; Apply(); }
    }

    /// <summary>The bottom-left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            AdoptMovedTransform();
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
            Apply();
        }
    }

    /// <summary>The top-right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            AdoptMovedTransform();
            sizeDelta += change;
            anchoredPosition += change * pivot;
            Apply();
        }
    }

    /// <summary>The element's scale about its pivot (the object's local scale).</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The resolved size in canvas units.</summary>
    public Vector2 Size => size;

    /// <summary>This rectangle in its own units relative to its pivot.</summary>
    public Rect LocalRect => new(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);

    /// <summary>This rectangle in window pixels, origin bottom left, with every scale above it applied.</summary>
    public Rect ScreenRect
    {
        get
        {
            var m = Transform.WorldMatrix;
            var r = LocalRect;
            var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>This rectangle in its canvas's units, origin at the canvas's bottom left.</summary>
    public Rect CanvasRect
    {
        get
        {
            var screen = ScreenRect;
            var scale = Canvas?.ScaleFactor ?? 1f;
            return new Rect(screen.X / scale, screen.Y / scale, screen.Width / scale, screen.Height / scale);
        }
    }

    /// <summary>The canvas this element belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AdoptMovedTransform();
        anchorMin = min;
        anchorMax = max;
        Apply();
    }

    /// <summary>Makes the element fill its parent, inset by nothing.</summary>
    public void Stretch()
    {
        AdoptMovedTransform();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Apply();
    }

    public bool ContainsScreenPoint(Vector2 pixel) => ScreenRect.Contains(pixel);

    /// <summary>A window pixel in this element's units relative to its pivot; false while a scale of zero hides it.</summary>
    public bool TryScreenToLocal(Vector2 pixel, out Vector2 local)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(pixel, inverse);
        return true;
    }

    /// <summary>Places the element along one axis from its parent's left (axis 0) or top (axis 1) edge, as layout groups do.</summary>
    internal void SetInsetAndSize(int axis, float inset, float length)
    {
        AdoptMovedTransform();
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = 0f;
            sizeDelta.X = length;
            anchoredPosition.X = inset + length * pivot.X;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1f;
            sizeDelta.Y = length;
            anchoredPosition.Y = -(inset + length * (1f - pivot.Y));
        }
        Apply();
    }

    /// <summary>The size this element takes inside its parent when nothing else sizes it.</summary>
    internal Vector2 SizeInParent()
    {
        var parentSize = ParentRect()?.size ?? Vector2.Zero;
        return (anchorMax - anchorMin) * parentSize + sizeDelta;
    }

    /// <summary>Gives the element the size it should have along one axis by changing its size delta.</summary>
    internal void SetSizeAlongAxis(int axis, float length)
    {
        var parentSize = ParentRect()?.size ?? Vector2.Zero;
        AdoptMovedTransform();
        if (axis == 0) sizeDelta.X = length - (anchorMax.X - anchorMin.X) * parentSize.X;
        else sizeDelta.Y = length - (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        Apply();
    }

    /// <summary>Resolves the rectangle against the parent's current one; the layout pass calls it top down.</summary>
    internal void Refresh()
    {
        AdoptMovedTransform();
        Apply();
    }

    internal void DriveAsCanvas(Vector2 canvasSize)
    {
        drivenByCanvas = true;
        pivot = new Vector2(0.5f);
        size = canvasSize;
    }

    protected internal override void OnCreate() => Refresh();

    private RectTransform? ParentRect()
    {
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            var rect = o.GetComponent<RectTransform>();
            if (rect != null) return rect;
        }
        return null;
    }

    private void AdoptMovedTransform()
    {
        if (!hasWritten || drivenByCanvas || !IsAlive) return;
        var local = Transform.LocalPosition;
        if (local.X == writtenLocal.X && local.Y == writtenLocal.Y) return;
        anchoredPosition += new Vector2(local.X - writtenLocal.X, local.Y - writtenLocal.Y);
        writtenLocal = new Vector2(local.X, local.Y);
    }

    private void Apply()
    {
        if (drivenByCanvas || !IsAlive) return;
        var parent = ParentRect();
        var parentSize = parent?.size ?? Vector2.Zero;
        var parentPivot = parent?.pivot ?? Vector2.Zero;
        var low = anchorMin * parentSize;
        var high = anchorMax * parentSize;
        size = high - low + sizeDelta;
        var local = low + (high - low) * pivot + anchoredPosition - parentSize * parentPivot;
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y) Transform.LocalPosition = new Vector3(local.X, local.Y, current.Z);
        writtenLocal = local;
        hasWritten = true;
    }
}
