using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rubble.Platform;

internal enum PrimitiveKind { Box, Sphere, Capsule }

/// <summary>
/// A collider's primitive measured at its object's scale: the dimensions, how it is turned inside the
/// collider's frame (a capsule lying along x or z) and its volume, which weighs it in a compound body.
/// </summary>
internal readonly record struct ColliderGeometry(PrimitiveKind Kind, Vector3 BoxSize, float Radius, float Length, Quaternion Turn)
{
    /// <summary>Below this a dimension would give the solver a shape without inertia.</summary>
    public const float SmallestDimension = 1e-3f;

    public float Volume => Kind switch
    {
        PrimitiveKind.Box => BoxSize.X * BoxSize.Y * BoxSize.Z,
        PrimitiveKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        _ => MathF.PI * Radius * Radius * Length + 4f / 3f * MathF.PI * Radius * Radius * Radius,
    };

    /// <summary>
    /// The shape for <paramref name="collider"/>, placed at <paramref name="offset"/> and turned by
    /// <paramref name="rotation"/> inside its body. A solid primitive that sits at the body's centre
    /// unturned is used as it is; anything else, and every trigger, is wrapped in a transformed shape.
    /// </summary>
    public RigidBodyShape CreateShape(Collider collider, Vector3 offset, Quaternion rotation)
    {
        var turn = Quaternion.Normalize(rotation * Turn);
        var centred = offset.LengthSquared() < 1e-12f;
        var unturned = Kind == PrimitiveKind.Sphere || MathF.Abs(turn.W) > 1f - 1e-7f;
        if (centred && unturned && !collider.IsTrigger)
        {
            return Kind switch
            {
                PrimitiveKind.Box => new BoxColliderShape(collider, BoxSize),
                PrimitiveKind.Sphere => new SphereColliderShape(collider, Radius),
                _ => new CapsuleColliderShape(collider, Radius, Length),
            };
        }
        RigidBodyShape primitive = Kind switch
        {
            PrimitiveKind.Box => new BoxShape(BoxSize),
            PrimitiveKind.Sphere => new SphereShape(Radius),
            _ => new CapsuleShape(Radius, Length),
        };
        JQuaternion jturn = turn;
        var matrix = JMatrix.CreateFromQuaternion(jturn);
        return collider.IsTrigger
            ? new TriggerColliderShape(collider, primitive, offset, matrix)
            : new OffsetColliderShape(collider, primitive, offset, matrix);
    }
}
