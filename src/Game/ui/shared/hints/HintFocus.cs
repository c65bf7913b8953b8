using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI;

/// <summary>
/// On the root element of a hint that covers the screen: the control the hint is about, and where that control
/// is in the hint's own units (origin at the hint's bottom left). The control may live on another canvas or
/// move; its place is read each time it is asked for. Main thread only.
/// </summary>
public sealed class HintFocus : Component
{
    /// <summary>The control to point at; none, hidden or destroyed means there is nothing to point at now.</summary>
    public SceneObject? target;

    public Vector2 AreaSize => RectTransform.Of(SceneObject).Size;

    public bool TryGetTargetRect(out Rect rect)
    {
        rect = default;
        if (target is not { IsAlive: true, ActiveInHierarchy: true }) return false;
        var root = RectTransform.Of(SceneObject);
        var screen = RectTransform.Of(target).ScreenRect;
        if (!root.TryScreenToLocal(screen.Min, out var a) || !root.TryScreenToLocal(screen.Max, out var b)) return false;
        var origin = root.LocalRect.Min;
        rect = Rect.FromMinMax(Vector2.Min(a, b) - origin, Vector2.Max(a, b) - origin);
        return rect.Width > 0f && rect.Height > 0f;
    }

    /// <summary>Puts a child of the hint's root over an area given in the root's units from its bottom left.</summary>
    public static void Put(RectTransform element, Rect area)
    {
        element.SetAnchors(Vector2.Zero, Vector2.Zero);
        element.Pivot = Vector2.Zero;
        element.AnchoredPosition = area.Min;
        element.SizeDelta = Vector2.Max(area.Size, Vector2.Zero);
    }

    public static Rect Grow(Rect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + 2f * by, rect.Height + 2f * by);

    public static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
