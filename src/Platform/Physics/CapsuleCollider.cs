using System.Numerics;

namespace Rubble.Platform;

/// <summary>The axis of the object's frame a capsule stands along.</summary>
public enum CapsuleAxis { X, Y, Z }

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along
/// <see cref="Axis"/>. The height scales with the object's scale along the axis, the radius with the
/// larger of the other two. A height below twice the radius leaves a ball. Main thread only.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis axis = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Remeasure(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; Remeasure(); } }
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set { if (axis != value) { axis = value; Remeasure(); } }
    }

    internal override ColliderGeometry Measure(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        var (along, across, turn) = axis switch
        {
            // The physics capsule stands along y; lay it down for the other axes.
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        var r = MathF.Max(MathF.Abs(radius) * across, ColliderGeometry.SmallestDimension);
        var length = MathF.Max(MathF.Abs(height) * along - 2f * r, 0f);
        return new ColliderGeometry(PrimitiveKind.Capsule, Vector3.Zero, r, length, turn);
    }
}
