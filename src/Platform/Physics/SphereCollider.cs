using System.Numerics;

namespace Rubble.Platform;

/// <summary>A ball of <see cref="Radius"/>, scaled by the largest scale of the object's three axes. Main thread only.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Remeasure(); } }
    }

    internal override ColliderGeometry Measure(Vector3 lossyScale)
    {
        var scale = MathF.Max(MathF.Abs(lossyScale.X), MathF.Max(MathF.Abs(lossyScale.Y), MathF.Abs(lossyScale.Z)));
        var scaled = MathF.Max(MathF.Abs(radius) * scale, ColliderGeometry.SmallestDimension);
        return new ColliderGeometry(PrimitiveKind.Sphere, Vector3.Zero, scaled, 0f, Quaternion.Identity);
    }
}
