namespace Rubble.Platform.UI;

/// <summary>
/// Arranges the active children of its element in a row or a column, in sibling order, every layout
/// pass: <see cref="Padding"/> inside the edges, <see cref="Spacing"/> between children, the block
/// placed by <see cref="ChildAlignment"/>. A child's size along an axis is kept as it is unless the
/// group controls that axis; then it is the child's preferred size (from a <see cref="LayoutElement"/>
/// or its own layout group, else 0), with spare room shared among flexible children. Force-expand
/// makes every child flexible. Positions and sizes are written into the children's rectangles.
/// Main thread only.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    private protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool ForceExpands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    private float Alignment(int axis) => axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();

    /// <summary>The size the group needs along an axis to hold its children at their preferred sizes.</summary>
    internal float PreferredSize(int axis)
    {
        var children = Children();
        var total = 0f;
        foreach (var child in children)
        {
            var preferred = Sizes(child, axis).Preferred;
            total = axis == MainAxis ? total + preferred : MathF.Max(total, preferred);
        }
        if (axis == MainAxis && children.Count > 1) total += Spacing * (children.Count - 1);
        return total + Padding.Total(axis);
    }

    internal void Arrange()
    {
        var children = Children();
        if (children.Count == 0) return;
        var rect = RectTransform.Of(SceneObject);
        for (var axis = 0; axis < 2; axis++)
        {
            var inner = (axis == 0 ? rect.Size.X : rect.Size.Y) - Padding.Total(axis);
            if (axis == MainAxis) ArrangeAlong(children, axis, inner);
            else ArrangeAcross(children, axis, inner);
        }
    }

    private void ArrangeAlong(List<RectTransform> children, int axis, float inner)
    {
        var controls = Controls(axis);
        var sizes = new (float Min, float Preferred, float Flexible)[children.Count];
        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            sizes[i] = Sizes(children[i], axis);
            totalMin += sizes[i].Min;
            totalPreferred += sizes[i].Preferred;
            totalFlexible += sizes[i].Flexible;
        }
        var spacing = Spacing * (children.Count - 1);
        totalMin += spacing;
        totalPreferred += spacing;
        var spare = inner - totalPreferred;
        // Below the preferred total a controlled row shrinks each child towards its minimum alike.
        var shrink = totalPreferred > totalMin ? Math.Clamp((inner - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;

        var lengths = new float[children.Count];
        var slots = new float[children.Count];
        var used = spacing;
        for (var i = 0; i < children.Count; i++)
        {
            var share = spare > 0f && totalFlexible > 0f ? spare * sizes[i].Flexible / totalFlexible : 0f;
            if (controls)
                lengths[i] = spare >= 0f ? sizes[i].Preferred + share : sizes[i].Min + (sizes[i].Preferred - sizes[i].Min) * shrink;
            else
                lengths[i] = sizes[i].Preferred;
            slots[i] = controls ? lengths[i] : lengths[i] + share;
            used += slots[i];
        }
        var alignment = Alignment(axis);
        var position = Padding.Start(axis) + (inner - used) * alignment;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SetInsetAndSize(axis, position + (slots[i] - lengths[i]) * alignment, lengths[i]);
            position += slots[i] + Spacing;
        }
    }

    private void ArrangeAcross(List<RectTransform> children, int axis, float inner)
    {
        var controls = Controls(axis);
        var alignment = Alignment(axis);
        foreach (var child in children)
        {
            var (min, preferred, flexible) = Sizes(child, axis);
            var room = MathF.Max(min, MathF.Min(inner, flexible > 0f ? inner : preferred));
            var length = controls ? room : preferred;
            child.SetInsetAndSize(axis, Padding.Start(axis) + (inner - room) * alignment + (room - length) * alignment, length);
        }
    }

    /// <summary>A child's minimum, preferred and flexible size along an axis under this group's rules.</summary>
    private (float Min, float Preferred, float Flexible) Sizes(RectTransform child, int axis)
    {
        var element = child.GetComponent<LayoutElement>();
        if (element is { IsActiveAndEnabled: false }) element = null;
        var flexible = element != null && element.Flexible(axis) >= 0f ? element.Flexible(axis) : 0f;
        if (ForceExpands(axis)) flexible = MathF.Max(flexible, 1f);
        if (!Controls(axis))
        {
            var current = axis == 0 ? child.SizeInParent().X : child.SizeInParent().Y;
            return (current, current, flexible);
        }
        var min = element != null && element.Min(axis) >= 0f ? element.Min(axis) : 0f;
        float preferred;
        if (element != null && element.Preferred(axis) >= 0f) preferred = element.Preferred(axis);
        else if (child.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } nested) preferred = nested.PreferredSize(axis);
        else preferred = 0f;
        return (min, MathF.Max(min, preferred), flexible);
    }

    private List<RectTransform> Children()
    {
        var list = new List<RectTransform>();
        foreach (var t in Transform.Children)
        {
            var o = t.SceneObject;
            if (!o.ActiveSelf) continue;
            var rect = o.GetComponent<RectTransform>();
            if (rect == null || o.GetComponent<LayoutElement>() is { IgnoreLayout: true }) continue;
            list.Add(rect);
        }
        return list;
    }
}

/// <summary>Stacks children from the top down. Main thread only.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override int MainAxis => 1;
}

/// <summary>Lines children up from the left. Main thread only.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override int MainAxis => 0;
}
