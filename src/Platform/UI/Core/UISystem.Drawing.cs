using System.Numerics;

namespace Rubble.Platform.UI;

public sealed partial class UISystem
{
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
