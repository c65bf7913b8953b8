namespace Rubble.Platform.UI;

/// <summary>
/// Fades and switches a whole subtree of the interface: its alpha multiplies with the groups above it
/// into every graphic below, a non-interactable group makes every control below non-interactable, and
/// a group that does not block raycasts lets pointers pass through its graphics to what lies beneath.
/// A group that ignores parent groups starts the chain afresh. Main thread only.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>What the canvas groups above an element make of it.</summary>
internal readonly record struct GroupEffect(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupEffect None = new(1f, true, true);

    /// <summary>The groups on the object's path up to its canvas, nearest first.</summary>
    public static GroupEffect Of(SceneObject target)
    {
        var effect = None;
        for (var o = target; o != null; o = o.Parent)
        {
            // Asked for every element drawn or hit-tested each frame: a plain walk, nothing allocated.
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup group || !group.IsAlive || !group.IsActiveAndEnabled) continue;
                effect = effect.Under(group);
                if (group.IgnoreParentGroups) return effect;
            }
            if (o.GetComponent<Canvas>() != null) break;
        }
        return effect;
    }

    public GroupEffect Under(CanvasGroup group) =>
        new(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);
}
