using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// The first touch of two colliders, as one of them sees it. <see cref="RelativeVelocity"/> is the
/// velocity of this collider's surface minus the other's at <see cref="Point"/>, taken before the solver
/// answered the impact, so a ball dropped onto the ground reports its falling speed.
/// <see cref="Normal"/> points from the other collider towards this one (the way the touch pushes this
/// object). A value handed to hooks; it stays valid after the step.
/// </summary>
public readonly struct Contact
{
    internal Contact(Collider thisCollider, Collider otherCollider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
    /// <summary>The object of the other collider.</summary>
    public SceneObject Other => OtherCollider.SceneObject;
    /// <summary>The rigid body the other collider belongs to, or null for a static collider.</summary>
    public Rigidbody? OtherRigidbody => OtherCollider.AttachedRigidbody;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
    /// <summary>The length of <see cref="RelativeVelocity"/>: how hard the two met.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();

    public override string ToString() => $"Contact({ThisCollider.SceneObject.Name} with {Other.Name} at {RelativeSpeed:0.##})";
}
