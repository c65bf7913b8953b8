using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubble.Platform;

/// <summary>
/// Puts its object under physics: the colliders at and below it (down to the next rigid body) move
/// as one body of <see cref="Mass"/>. A dynamic body moves its object after every step; moving a
/// dynamic object by code teleports its body. A kinematic body follows its object and pushes dynamic
/// bodies out of its way. The body leaves the world while its object is inactive or the component
/// disabled, and joins again when they come back. Settings made before the body is in a world are
/// kept and applied when it joins. Main thread only.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;
    private bool continuousCollision;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;

    /// <summary>Mass in kilograms; set, never derived from the shapes. Must be positive and finite.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be positive and finite.");
            if (mass == value) return;
            mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>The fraction of its speed the body loses each second.</summary>
    public float Drag
    {
        get => drag;
        set { drag = NonNegative(value); World?.ApplySettings(this); }
    }

    /// <summary>The fraction of its turning speed the body loses each second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = NonNegative(value); World?.ApplySettings(this); }
    }

    /// <summary>True: the body follows its object and forces and touches do not move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            World?.ApplySettings(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; World?.ApplySettings(this); }
    }

    /// <summary>True: touches and forces never turn the body.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; World?.ApplySettings(this); }
    }

    /// <summary>Sweeps the body along its path each step so a small fast body cannot pass through thin ones (for balls).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; World?.ApplySettings(this); }
    }

    /// <summary>
    /// True for a light body that holds nothing up, such as a shard of debris: when it leaves the world
    /// while it sleeps, what it lay on sleeps on, where another body leaving wakes its neighbours so that
    /// whatever it held can fall.
    /// </summary>
    public bool HoldsNothingUp { get; set; }

    /// <summary>Metres a second. A kinematic body reports the motion of its object and ignores a new value.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? storedVelocity;
        set
        {
            if (isKinematic) return;
            storedVelocity = value;
            if (Body == null) return;
            Body.Velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Radians a second about the world axes. A kinematic body ignores a new value.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? storedAngularVelocity;
        set
        {
            if (isKinematic) return;
            storedAngularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>The centre of mass in world space: the volume-weighted middle of the body's solid colliders.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.Flush();
            return Body?.Position ?? Transform.Position + Vector3.Transform(LocalCenterOfMass, Transform.Rotation);
        }
    }

    /// <summary>True while the body sleeps: it costs nothing and stays put until something touches or pushes it.</summary>
    public bool IsSleeping => Body == null ? SleepWhenPlaced : !Body.IsActive && !wakeAsked;

    /// <summary>
    /// Puts the body to sleep now, together with the bodies it touches (they sleep as one island).
    /// Asked before the body is in a world, the body starts asleep.
    /// </summary>
    public void Sleep()
    {
        wakeAsked = false;
        if (Body == null) SleepWhenPlaced = true;
        else World?.Sleep(this);
    }

    /// <summary>Wakes the body and its island; it moves again from the next step.</summary>
    public void WakeUp()
    {
        SleepWhenPlaced = false;
        if (Body == null || Body.IsActive) return;
        wakeAsked = true;
        Body.SetActivationState(true);
        World?.NoteWake(this);
    }

    private static float NonNegative(float value) =>
        value >= 0f && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be zero or more.");

    protected internal override void OnEnable() => SceneObject.Scene.Physics.AddBody(this);

    protected internal override void OnDisable() => World?.RemoveBody(this);

    private Vector3 pendingForce;

    internal bool ForceQueued { get; set; }

    /// <summary>
    /// Pushes the body with <paramref name="force"/> newtons through the next physics step: it gains
    /// force / mass x 0.02 s of velocity then. Forces asked before the same step add up. A kinematic
    /// body ignores forces.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
            throw new ArgumentException($"A force must be finite, not {force}.", nameof(force));
        if (isKinematic || force == Vector3.Zero) return;
        pendingForce += force;
        World?.QueueForce(this);
    }

    /// <summary>
    /// An explosion at <paramref name="centre"/>. With d the distance from the centre to the nearest
    /// point of the body's solid colliders (0 inside one; the centre of mass for a body without any),
    /// nothing happens when d is beyond <paramref name="radius"/>; otherwise the body takes a force of
    /// <paramref name="force"/> x (1 - d / radius) through the next step, along the direction from the
    /// centre to its centre of mass (straight up when the two coincide). <paramref name="upwardsModifier"/>
    /// lowers the centre by that much for the direction only, so a positive value lifts what it pushes;
    /// the distance is always taken from the true centre.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f)
    {
        if (isKinematic) return;
        World?.Flush();
        var distance = DistanceFrom(centre);
        if (distance > radius) return;
        // At the centre of a zero radius the whole force applies rather than 0 / 0.
        var falloff = distance <= 0f ? 1f : 1f - distance / radius;
        var direction = WorldCenterOfMass - (centre - Vector3.UnitY * upwardsModifier);
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (force * falloff));
    }

    /// <summary>Hands the forces gathered for the next step to the world, leaving none behind.</summary>
    internal Vector3 TakePendingForce()
    {
        var force = pendingForce;
        pendingForce = Vector3.Zero;
        ForceQueued = false;
        return force;
    }

    internal bool HasPendingForce => pendingForce != Vector3.Zero;

    private float DistanceFrom(Vector3 point)
    {
        var nearest = float.PositiveInfinity;
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger || collider.Shape == null) continue;
            nearest = MathF.Min(nearest, Vector3.Distance(point, collider.ClosestPoint(point)));
        }
        return float.IsPositiveInfinity(nearest) ? Vector3.Distance(point, WorldCenterOfMass) : nearest;
    }

    // What the physics world keeps on a rigid body between steps.

    private bool wakeAsked;
    private Vector3 rememberedLocalPosition;
    private Quaternion rememberedLocalRotation;
    private Matrix4x4 rememberedParent;

    internal PhysicsWorld? World { get; set; }
    internal JBody? Body { get; set; }
    internal readonly List<Collider> Colliders = new();
    internal bool NeedsRebuild { get; set; }
    internal bool SleepWhenPlaced { get; private set; }
    /// <summary>The centre of mass in the object's unscaled frame (its world rotation and position).</summary>
    internal Vector3 LocalCenterOfMass { get; set; }
    /// <summary>The object's world pose as the body last saw or wrote it; any other pose means code moved it.</summary>
    internal Vector3 SyncedPosition { get; set; }
    internal Quaternion SyncedRotation { get; set; } = Quaternion.Identity;
    /// <summary>The object's world pose as the step that last moved it began, to draw it between that step and the one before.</summary>
    internal Vector3 StepStartPosition { get; set; }
    internal Quaternion StepStartRotation { get; set; } = Quaternion.Identity;
    /// <summary>The world's step that last wrote the object's pose, or 0 before any.</summary>
    internal long MovedAtStep { get; set; }
    /// <summary>How many rigid bodies sit above this one; parents are written back before their children.</summary>
    internal int Depth { get; set; }
    /// <summary>The body's velocities as the current step began, which contacts report.</summary>
    internal Vector3 StartVelocity { get; private set; }
    internal Vector3 StartAngularVelocity { get; private set; }

    /// <summary>A step has run since <see cref="WakeUp"/>: the body's own state speaks again.</summary>
    internal void WakeSettled() => wakeAsked = false;

    internal void NoteStartingVelocity()
    {
        StartVelocity = Body!.Velocity;
        StartAngularVelocity = Body.AngularVelocity;
    }

    /// <summary>Notes the object's own pose and its parent's as the world last saw them.</summary>
    internal void RememberPose(Transform t)
    {
        rememberedLocalPosition = t.LocalPosition;
        rememberedLocalRotation = t.LocalRotation;
        rememberedParent = t.Parent?.WorldMatrix ?? Matrix4x4.Identity;
    }

    /// <summary>Whether neither the object nor anything above it has moved since <see cref="RememberPose"/>.</summary>
    internal bool Untouched(Transform t) =>
        t.LocalPosition == rememberedLocalPosition && t.LocalRotation == rememberedLocalRotation &&
        (t.Parent?.WorldMatrix ?? Matrix4x4.Identity) == rememberedParent;

    /// <summary>Motion set while the body was out of a world, to give it when it joins.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredMotion => (storedVelocity, storedAngularVelocity);

    /// <summary>The body is leaving its world: keep its motion for when it joins again.</summary>
    internal void KeepMotion(Vector3 linear, Vector3 angular)
    {
        storedVelocity = isKinematic ? Vector3.Zero : linear;
        storedAngularVelocity = isKinematic ? Vector3.Zero : angular;
        SleepWhenPlaced = false;
        wakeAsked = false;
    }
}
