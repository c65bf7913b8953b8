using System.Collections;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// A root that lives: it grows in, or sways from a random point of its idle so that neighbours do not move
/// in step, and every hard ball strike makes it flinch, creak and grow back a second later. Set in the
/// scene: <see cref="animator"/> (with the states <see cref="GrowState"/>, <see cref="IdleState"/> and
/// <see cref="HitState"/>), <see cref="rootHit"/>, <see cref="rootGrow"/>, <see cref="growAtFromStart"/>.
/// Main thread only.
/// </summary>
public sealed class LivingRoot : Component
{
    public const string GrowState = "RootGrow";
    public const string IdleState = "RootIdleAnimation";
    public const string HitState = "RootHitAnimation";
    public const float HitSpeed = 7f;
    /// <summary>Seconds from a strike to the grow sound.</summary>
    public const float GrowDelay = 1f;

    public Animator? animator;
    public SoundDef? rootHit;
    public SoundDef? rootGrow;
    /// <summary>Kept for the scene; the root never plays it.</summary>
    public SoundDef? hitSound;
    public bool growAtFromStart;

    protected override void OnStart()
    {
        if (animator == null) return;
        if (growAtFromStart) animator.Play(GrowState);
        else animator.Play(IdleState, Engine.Random.NextSingle() * animator.CurrentStateLength);
    }

    protected override void OnCollision(Contact contact)
    {
        if (!contact.Other.CompareTag(BallBehaviour.BallTag) || contact.RelativeSpeed <= HitSpeed) return;
        SoundPlayer.PlaySound(Engine, rootHit);
        animator?.Play(HitState);
        StartRoutine(PlayGrowSound(GrowDelay));
    }

    /// <summary>A routine: <paramref name="delay"/> seconds of scaled time, then <see cref="rootGrow"/> once.</summary>
    public IEnumerator PlayGrowSound(float delay)
    {
        yield return Wait.Seconds(delay);
        SoundPlayer.PlaySound(Engine, rootGrow);
    }
}
