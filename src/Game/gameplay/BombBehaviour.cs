using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// A bomb that a fresh ball sets off by entering its trigger: one explosion that throws nearby characters and
/// pushes every block around it whatever its material, then the bomb is gone. The ball that set it off has made
/// its impact. Set in the scene: <see cref="explosion"/>, <see cref="explosionRadius"/>, <see cref="explosionParticles"/>
/// and <see cref="smokeParticles"/> (without the first, no effects and no sounds), <see cref="explosionSound"/>,
/// <see cref="ballImpact"/>, <see cref="gameData"/>, <see cref="remoteExplosionPosition"/> (optional centre) and
/// <see cref="ShakePreset"/>; the object has a trigger collider balls enter. Main thread only.
/// </summary>
public sealed class BombBehaviour : Component
{
    /// <summary>Characters are reached a little farther than blocks.</summary>
    public const float CharacterReach = 1.3f;
    public const float CharacterForce = 700f;
    /// <summary>The bomb is never weaker than for a player a little below the level's power.</summary>
    public const float LeastPowerMultiplier = 0.75f;
    /// <summary>Taken from the bomb's scale for the size of its fire ball.</summary>
    private const float FireBallShrink = 0.4f;

    public bool exploded;
    /// <summary>Push strength per unit of mass.</summary>
    public float explosion = 350f;
    public float explosionRadius = 3.5f;
    public ObjectTemplate? explosionParticles;
    public ObjectTemplate? smokeParticles;
    public SoundDef? explosionSound;
    public SoundDef? ballImpact;
    public required GameData gameData;
    /// <summary>When set, the explosion is centred here instead of on the bomb.</summary>
    public Transform? remoteExplosionPosition;
    public CameraShakePreset? ShakePreset;

    protected override void OnTrigger(Collider other)
    {
        if (exploded || !other.SceneObject.CompareTag(BallBehaviour.BallTag)) return;
        var ball = other.SceneObject.GetComponentInParent<BallBehaviour>();
        // A ball that has already struck something has spent its impact.
        if (ball != null && ball.GetFirstImpact()) return;
        exploded = true;
        ball?.SetFirstImpact();
        CameraShake.Play(Engine, ShakePreset);
        RegularExplosion(remoteExplosionPosition != null ? remoteExplosionPosition.Position : Transform.Position);
    }

    /// <summary>Throws the characters and pushes the blocks around <paramref name="pos"/>, shows the blast, and removes the bomb.</summary>
    public void RegularExplosion(Vector3 pos)
    {
        var physics = SceneObject.Scene.Physics;
        foreach (var collider in physics.OverlapSphere(pos, explosionRadius * CharacterReach))
        {
            if (!collider.SceneObject.CompareTag("Character") || collider.SceneObject.GetComponent<RagdollBehaviour>() is not { } character) continue;
            character.Kill();
            character.AddExplosion(CharacterForce, true);
        }

        var reached = physics.OverlapSphere(pos, explosionRadius);
        var multiplier = gameData.GetLevelPowerMultiplayer();
        if (explosionParticles != null) ShowBlast();
        var force = explosion * MathF.Max(multiplier, LeastPowerMultiplier);
        foreach (var collider in reached)
            if (collider.SceneObject.CompareTag("Block") && collider.AttachedRigidbody is { } body)
                body.AddExplosionForce(force * body.Mass, pos, explosionRadius, 0f);
        Destroy(SceneObject);
    }

    private void ShowBlast()
    {
        var scale = Transform.LocalScale;
        var fire = Instantiate(explosionParticles!, Transform.Position, Transform.Rotation);
        fire.Transform.LocalScale = explosionParticles!.LocalScale * (scale - new Vector3(FireBallShrink));
        SceneObject? smoke = null;
        if (smokeParticles != null)
        {
            smoke = Instantiate(smokeParticles, Transform.Position, Transform.Rotation);
            smoke.Transform.LocalScale = smokeParticles.LocalScale * scale;
        }
        smoke?.GetComponentInChildren<ParticleEffect>()?.Play();
        fire.GetComponentInChildren<ParticleEffect>()?.Play();
        SoundPlayer.PlaySound(Engine, ballImpact);
        SoundPlayer.PlaySound(Engine, explosionSound);
    }
}
