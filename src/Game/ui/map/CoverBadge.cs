using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.UI.Map;

/// <summary>
/// A mark drawn on a locked button's cover (its lock): it shows with the cover and, as the cover fades
/// away from a newly unlocked button, shrinks with the cover's opacity until it is gone. It is solid, so
/// the see-through cover cannot blend over it. On a child of the cover; main thread only.
/// </summary>
public sealed class CoverBadge : Component
{
    private MeshRenderer? cover;
    private Vector3 size;
    private float coverAlpha;

    protected override void OnCreate()
    {
        cover = SceneObject.Parent?.GetComponent<MeshRenderer>();
        size = Transform.LocalScale;
        coverAlpha = cover?.Tint.A ?? 1f;
    }

    protected override void OnLateUpdate()
    {
        if (cover == null || coverAlpha <= 0f) return;
        var left = Math.Clamp(cover.Tint.A / coverAlpha, 0f, 1f);
        Transform.LocalScale = size * left;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = left > 0f;
    }
}
