using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rubble.Platform;

/// <summary>A physics shape built for one collider, so contacts and queries can get back to the scene.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

internal sealed class BoxColliderShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class SphereColliderShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A capsule along the shape's own y axis; <paramref name="length"/> is the straight part between the caps.</summary>
internal sealed class CapsuleColliderShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A collider's primitive moved and turned inside its body: a child collider of a compound body, or a turned capsule.</summary>
internal sealed class OffsetColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>
/// The shape of a trigger collider. Triggers have a type of their own because the pair filter tells
/// them apart on the worker threads for every pair of every step, and a type test is the cheapest test.
/// </summary>
internal sealed class TriggerColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
