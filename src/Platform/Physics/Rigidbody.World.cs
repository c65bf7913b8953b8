using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubble.Platform;

/// <summary>What the physics world keeps on a rigid body between steps.</summary>
public sealed partial class Rigidbody
{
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
