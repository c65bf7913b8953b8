using System.Numerics;

namespace Rubble.Platform;

/// <summary>An axis-aligned box in world space, given by its two corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
}
