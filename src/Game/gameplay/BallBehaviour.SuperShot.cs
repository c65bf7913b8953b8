using System.Collections;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

// The super shot: its trail, its blast and its early end.
public sealed partial class BallBehaviour
{
    /// <summary>Real seconds from the shot to the super shot's trail.</summary>
    public const float SuperShotTrailDelay = 0.05f;
    /// <summary>Game seconds a super shot stays after its blast.</summary>
    public const float SuperShotLinger = 1f;

    /// <summary>
    /// A routine the cannon runs for this ball: makes it a super shot at once (before its first physics
    /// step) and gives it the super shot's trail a moment later, if the ball is still there.
    /// </summary>
    public IEnumerator ActivateSuperShot()
    {
        superShot = true;
        yield return Wait.RealSeconds(SuperShotTrailDelay);
        if (!IsAlive || fireballConfig == null) yield break;
        if (assets?.GetTemplate(fireballConfig.GetTrailParticles()) is { } trail)
            superShotTrailInstance = Instantiate(trail, Transform.Position, EffectRotation, SceneObject);
    }

    /// <summary>The super shot's blast, once: its effect, sound and shake; the ball goes a second later.</summary>
    public void SuperShotVisualBoom()
    {
        if (superShotBlast) return;
        superShotBlast = true;
        if (fireballConfig != null && assets != null)
        {
            if (assets.GetTemplate(fireballConfig.GetBoomParticles()) is { } boom)
                foreach (var effect in Instantiate(boom, Transform.Position, EffectRotation).GetComponentsInChildren<ParticleEffect>())
                    effect.Play(withChildren: false);
            SoundPlayer.PlaySound(Engine, assets.GetSound(fireballConfig.GetExplosionSound()));
            CameraShake.Play(Engine, assets.GetShakePreset(fireballConfig.GetBoomShakePreset()));
        }
        Destroy(SceneObject, SuperShotLinger);
    }
}
