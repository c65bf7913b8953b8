using System.Numerics;

namespace Rubble.Platform;

public enum ParticleShapeKind { Point, Sphere, Cone, Box }

/// <summary>
/// Where particles are born and which way they fly, in the effect's own axes: a point throws them in
/// every direction; a sphere fills its volume and throws outwards; a cone throws along +z within
/// <see cref="Angle"/> degrees of it from a disc of <see cref="Radius"/>; a box fills
/// <see cref="Size"/> and throws along +z.
/// </summary>
public readonly record struct ParticleShape(ParticleShapeKind Kind, float Radius = 0f, float Angle = 0f, Vector3 Size = default)
{
    public static ParticleShape Point => new(ParticleShapeKind.Point);

    public static ParticleShape Sphere(float radius) => new(ParticleShapeKind.Sphere, Radius: radius);

    public static ParticleShape Cone(float angleDegrees, float radius = 0f) => new(ParticleShapeKind.Cone, Radius: radius, Angle: angleDegrees);

    public static ParticleShape Box(Vector3 size) => new(ParticleShapeKind.Box, Size: size);

    internal void Sample(Random random, out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Sphere:
                direction = RandomDirection(random);
                position = direction * (Radius * MathF.Cbrt(random.NextSingle()));
                break;
            case ParticleShapeKind.Cone:
                direction = ConeDirection(random, Angle);
                position = DiscPoint(random, Radius);
                break;
            case ParticleShapeKind.Box:
                position = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * Size;
                direction = Vector3.UnitZ;
                break;
            default:
                position = Vector3.Zero;
                direction = RandomDirection(random);
                break;
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        var z = 2f * random.NextSingle() - 1f;
        var phi = 2f * MathF.PI * random.NextSingle();
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>Even over the cap of directions within the half-angle of +z.</summary>
    private static Vector3 ConeDirection(Random random, float angleDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(angleDegrees, 0f, 180f) * MathF.PI / 180f);
        var z = 1f - random.NextSingle() * (1f - cosMax);
        var phi = 2f * MathF.PI * random.NextSingle();
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static Vector3 DiscPoint(Random random, float radius)
    {
        if (radius <= 0f) return Vector3.Zero;
        var r = radius * MathF.Sqrt(random.NextSingle());
        var phi = 2f * MathF.PI * random.NextSingle();
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), 0f);
    }
}
