using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// One live particle. Position and velocity are in the effect's simulation space (see
/// <see cref="ParticleEffect.SimulationToWorld"/>); size is in world units, rotation in degrees
/// about the view axis.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }
    public Vector3 Velocity { get; internal set; }
    public float Size { get; internal set; }
    public float StartSize { get; internal set; }
    public Color Color { get; internal set; }
    public Color StartColor { get; internal set; }
    /// <summary>Seconds since it was born.</summary>
    public float Age { get; internal set; }
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; internal set; }
    public float Rotation { get; internal set; }
    /// <summary>Degrees a second.</summary>
    public float RotationSpeed { get; internal set; }

    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
