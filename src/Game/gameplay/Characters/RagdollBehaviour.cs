using System.Collections;
using System.Numerics;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// A character standing in a level: held still and animated while alive, then knocked over into a
/// ragdoll whose body parts physics throws. A block striking it, a ball entering its trigger, its
/// support moving away or vanishing, an explosion or ice kill it.
/// Set in the scene: <see cref="pushFrom"/> (centre of the pushes on the body parts), <see cref="standsOn"/>
/// (what it stands on, or none), <see cref="tail"/> (the trail on the flying body), <see cref="coinsDrop"/>
/// (the coin burst) and <see cref="knockOverSound"/>. The root carries this component, the tag
/// "Character", an <see cref="Animator"/> with the trigger "attack", a solid <see cref="BoxCollider"/>
/// and the trigger balls enter. Main thread only; lives with its scene.
/// </summary>
public sealed class RagdollBehaviour : Component
{
    public const string AttackTrigger = "attack";
    public const float PushRadius = 3f;
    /// <summary>Strengths per unit of mass of the knock-overs this component makes itself.</summary>
    public const float BlockStrikeForce = 200f;
    public const float SupportLostForce = 200f;
    public const float BallEnteredForce = 300f;
    /// <summary>How much farther from its support the character may get before it falls.</summary>
    public const float SupportSlack = 0.5f;

    public Transform? pushFrom;
    public Transform? standsOn;
    public float initDistance;
    public bool done;
    public ParticleEffect? tail;
    public ObjectTemplate? coinsDrop;
    public bool coinsDropped;
    public bool alive = true;
    public bool standsOnSomething;
    /// <summary>Played once, as the character is knocked over.</summary>
    public SoundDef? knockOverSound;

    protected override void OnCreate()
    {
        // Standing, the figure meets the world through the root's box alone: its animated parts stay out of
        // physics, so the rocking costs the solver nothing and never wakes the building under its feet.
        foreach (var body in Bodies())
        {
            body.IsKinematic = true;
            SetPartPhysics(body, enabled: false);
        }
        if (standsOn != null)
        {
            initDistance = Vector3.Distance(Transform.Position, standsOn.Position);
            standsOnSomething = true;
        }
        After(Engine.Random.Next(2, 7), TriggerAnimation);
        tail?.Stop();
    }

    protected override void OnUpdate()
    {
        if (!standsOnSomething) return;
        if (SupportLost()) KnockOver(SupportLostForce);
    }

    protected override void OnCollision(Contact contact)
    {
        if (done) return;
        if (contact.Other.CompareTag("Block") && contact.RelativeSpeed > 1f) KnockOver(BlockStrikeForce);
    }

    protected override void OnTrigger(Collider other)
    {
        if (other.SceneObject.CompareTag("Ball")) KnockOver(BallEnteredForce);
    }

    /// <summary>Makes the character a ragdoll: the animation and the standing collider stop and physics takes the body parts. Only the first call acts.</summary>
    public void Kill()
    {
        if (!alive) return;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (StandingCollider() is { } box) box.Enabled = false;
        foreach (var body in Bodies())
        {
            SetPartPhysics(body, enabled: true);
            body.IsKinematic = false;
        }
        alive = false;
        SoundPlayer.PlaySound(Engine, knockOverSound);
    }

    /// <summary>Throws the body parts with <paramref name="force"/> per unit of mass from <see cref="pushFrom"/>, with the trail when <paramref name="enableTail"/>. Only the first call acts; call <see cref="Kill"/> first.</summary>
    public void AddExplosion(float force, bool enableTail)
    {
        if (done) return;
        var centre = (pushFrom ?? Transform).Position;
        foreach (var body in Bodies()) body.AddExplosionForce(force * body.Mass, centre, PushRadius, 0f);
        if (enableTail) tail?.Play();
        else tail?.Stop();
        done = true;
        Enabled = false;
    }

    /// <summary>Shows the coin burst where the trail is, once.</summary>
    public void DropCoins()
    {
        if (coinsDropped || coinsDrop == null) return;
        var at = (tail != null ? tail.Transform : Transform).Position;
        var burst = Instantiate(coinsDrop, at, coinsDrop.LocalRotation);
        foreach (var effect in burst.GetComponentsInChildren<ParticleEffect>()) effect.Play(withChildren: false);
        coinsDropped = true;
    }

    /// <summary>A routine: waits <paramref name="delay"/> seconds of scaled time, then <see cref="DropCoins"/>.</summary>
    public IEnumerator DropCoinsWithDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        DropCoins();
    }

    /// <summary>Fires "attack" and schedules the next one 2 to 10 seconds on, for as long as the character exists.</summary>
    public void TriggerAnimation()
    {
        var next = 2f + 8f * Engine.Random.NextSingle();
        GetComponent<Animator>()?.SetTrigger(AttackTrigger);
        After(next, TriggerAnimation);
    }

    private void KnockOver(float force)
    {
        Kill();
        AddExplosion(force, enableTail: false);
    }

    private bool SupportLost() =>
        standsOn == null || !standsOn.SceneObject.IsAlive ||
        Vector3.Distance(Transform.Position, standsOn.Position) > initDistance + SupportSlack;

    /// <summary>The root's solid box: the one that blocks strike, not the trigger balls enter.</summary>
    private BoxCollider? StandingCollider() => SceneObject.GetComponents<BoxCollider>().FirstOrDefault(c => !c.IsTrigger);

    private static void SetPartPhysics(Rigidbody part, bool enabled)
    {
        part.Enabled = enabled;
        foreach (var collider in part.SceneObject.GetComponents<Collider>()) collider.Enabled = enabled;
    }

    private IEnumerable<Rigidbody> Bodies() => SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
}
