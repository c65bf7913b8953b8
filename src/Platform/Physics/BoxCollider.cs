using System.Numerics;

namespace Rubble.Platform;

/// <summary>A box of <see cref="Size"/> in the object's frame, scaled with the object. Main thread only.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; Remeasure(); } }
    }

    internal override ColliderGeometry Measure(Vector3 lossyScale)
    {
        var scaled = Vector3.Max(Vector3.Abs(size * lossyScale), new Vector3(ColliderGeometry.SmallestDimension));
        return new ColliderGeometry(PrimitiveKind.Box, scaled, 0f, 0f, Quaternion.Identity);
    }
}
