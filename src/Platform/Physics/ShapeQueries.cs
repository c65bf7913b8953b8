using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rubble.Platform;

/// <summary>Exact tests of one placed shape against a point or a ball, in world space.</summary>
internal static class ShapeQueries
{
    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself inside the shape.</summary>
    public static Vector3 ClosestPoint(RigidBodyShape shape, Vector3 point)
    {
        var body = shape.RigidBody;
        var probe = SupportPrimitives.CreatePoint();
        // The probe sits at the origin, so the shape is placed relative to the point.
        JVector position = (Vector3)body.Position - point;
        if (!NarrowPhase.Distance(probe, shape, body.Orientation, position, out _, out var onShape, out _, out _))
            return point;
        return (Vector3)onShape + point;
    }

    /// <summary>Whether the shape reaches into the ball of <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public static bool TouchesSphere(RigidBodyShape shape, Vector3 center, float radius)
    {
        var body = shape.RigidBody;
        var ball = SupportPrimitives.CreateSphere(radius);
        JVector position = (Vector3)body.Position - center;
        return NarrowPhase.Overlap(ball, shape, body.Orientation, position);
    }
}
