namespace Rubble.Game.Data;

/// <summary>The look and strength of a super shot. Immutable once loaded.</summary>
public sealed class SuperShotConfig
{
    public string superShotExplosionSound { get; init; } = "";
    public string superShotShake { get; init; } = "";
    public string superShotBoomParticles { get; init; } = "";
    public string superShotTrailParticles { get; init; } = "";
    public float explosionForceCoeficient { get; init; } = 1f;
    public float explosionRadiusCoeficient { get; init; } = 1f;

    public string GetExplosionSound() => superShotExplosionSound;
    public string GetBoomShakePreset() => superShotShake;
    public string GetBoomParticles() => superShotBoomParticles;
    public string GetTrailParticles() => superShotTrailParticles;
    public float GetExplosionRadiusCoeficient() => explosionRadiusCoeficient;

    /// <summary>The same coefficient for every rank of ball.</summary>
    public float GetExplosionForceCoeficient(int rank) => explosionForceCoeficient;
}
