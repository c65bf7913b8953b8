namespace Rubble.Platform;

/// <summary>
/// Everything the renderer draws this frame: the mesh renderers that are enabled in active objects.
/// Renderers join and leave as they are enabled and disabled, so the renderer never walks the scene
/// graph. Main thread only; the list may change between frames, not while it is being read.
/// </summary>
public sealed class RenderWorld : FrameSystem
{
    private readonly List<MeshRenderer> renderers = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.WorldSlot >= 0) return;
        renderer.WorldSlot = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        var slot = renderer.WorldSlot;
        if (slot < 0) return;
        // Swap with the last so removal costs the same with thousands of blocks.
        var last = renderers[^1];
        renderers[slot] = last;
        last.WorldSlot = slot;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.WorldSlot = -1;
    }
}
