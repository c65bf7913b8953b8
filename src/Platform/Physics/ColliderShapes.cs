using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rubble.Platform;

/// <summary>
/// A physics shape built for one collider. The shape knows its collider so contacts, queries and the
/// pair filter can get back to the scene. The trigger flag is copied here because the pair filter reads
/// it on the physics worker threads.
/// </summary>
internal interface IColliderShape
{
    Collider Collider { get; }
    bool IsTrigger { get; }
}

internal sealed class BoxColliderShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
    public bool IsTrigger { get; } = collider.IsTrigger;
}

internal sealed class SphereColliderShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
    public bool IsTrigger { get; } = collider.IsTrigger;
}

/// <summary>A capsule along the shape's own y axis; <paramref name="length"/> is the straight part between the caps.</summary>
internal sealed class CapsuleColliderShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
    public bool IsTrigger { get; } = collider.IsTrigger;
}

/// <summary>A collider's primitive moved and turned inside its body: a child collider of a compound body, or a turned capsule.</summary>
internal sealed class OffsetColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
    public bool IsTrigger { get; } = collider.IsTrigger;
}
