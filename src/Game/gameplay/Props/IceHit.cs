using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Ice: it knocks over any character it touches, at any speed, and rings <see cref="iceHitSound"/> the
/// first time a ball strikes it. Set in the scene: <see cref="iceHitSound"/>. Main thread only.
/// </summary>
public sealed class IceHit : Component
{
    public const float CharacterForce = 200f;
    public const float SoundSpeed = 5f;

    public SoundDef? iceHitSound;
    public bool firstImpact;

    protected override void OnCollision(Contact contact)
    {
        var other = contact.Other;
        if (other.CompareTag("Character") && other.GetComponent<RagdollBehaviour>() is { } ragdoll)
        {
            ragdoll.Kill();
            ragdoll.AddExplosion(CharacterForce, true);
        }
        if (!firstImpact && contact.RelativeSpeed > SoundSpeed && other.CompareTag(BallBehaviour.BallTag))
        {
            SoundPlayer.PlaySound(Engine, iceHitSound);
            firstImpact = true;
        }
    }
}
