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
public sealed partial class Rigidbody : Component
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
}
