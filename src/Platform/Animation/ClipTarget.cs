using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// The object a clip animates, with its rest pose: the local position, rotation, scale and alpha it
/// had when it was first animated. Procedural clips move relative to the rest pose, and players put
/// it back when a clip stops. Owned by one animator or animation player; main thread only.
/// </summary>
public sealed class ClipTarget
{
    internal ClipTarget(SceneObject obj) => Object = obj;

    public SceneObject Object { get; }
    public Transform Transform => Object.Transform;
    public bool HasRest { get; private set; }
    public Vector3 RestPosition { get; private set; }
    public Quaternion RestRotation { get; private set; } = Quaternion.Identity;
    public Vector3 RestScale { get; private set; } = Vector3.One;
    public float RestAlpha { get; private set; } = 1f;

    /// <summary>The object's opacity, when it has one.</summary>
    public IAlphaTarget? AlphaTarget => Object.GetComponent<IAlphaTarget>();

    internal void EnsureRest()
    {
        if (HasRest) return;
        var t = Object.Transform;
        RestPosition = t.LocalPosition;
        RestRotation = t.LocalRotation;
        RestScale = t.LocalScale;
        RestAlpha = AlphaTarget?.Alpha ?? 1f;
        HasRest = true;
    }

    /// <summary>Writes the rest values of the given channels back, if a clip ever ran.</summary>
    internal void Restore(ClipChannels channels)
    {
        if (!HasRest || !Object.IsAlive) return;
        var t = Object.Transform;
        if (channels.HasFlag(ClipChannels.Position)) t.LocalPosition = RestPosition;
        if (channels.HasFlag(ClipChannels.Rotation)) t.LocalRotation = RestRotation;
        if (channels.HasFlag(ClipChannels.Scale)) t.LocalScale = RestScale;
        if (channels.HasFlag(ClipChannels.Alpha) && AlphaTarget is { } alpha) alpha.Alpha = RestAlpha;
    }
}
