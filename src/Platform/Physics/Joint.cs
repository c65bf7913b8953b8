using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// Holds the rigid body on its own object to <see cref="ConnectedBody"/> at <see cref="Anchor"/>, a
/// point in its object's frame, leaving the turns its kind allows. The pose of the two bodies when
/// the joint first holds is its rest pose; the limits are measured from there. A joint between two
/// kinematic bodies waits, and holds from the step one of them is handed to physics. Joined bodies
/// never collide with each other, and they sleep and wake as one. The joint lets go while either
/// body or the joint itself is out of the world and holds again when they are back. Main thread only.
/// </summary>
public abstract class Joint : Component
{
    /// <summary>The body this one is held to; without one the joint holds nothing.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The point the two bodies share, in this object's frame.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint's main axis in this object's frame: the hinge's axle, the ball joint's twist axis.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    internal PhysicsWorld? World { get; set; }
    internal JointConstraints? Held { get; set; }

    /// <summary>True while the joint is in the solver, joining both bodies.</summary>
    public bool IsHeld => Held is { IsValid: true };

    /// <summary>How far apart, in metres, the anchor points of the two bodies are now; 0 while the joint does not hold.</summary>
    public float Gap => Held is { IsValid: true } held ? held.Gap : 0f;

    /// <summary>Adds this kind's turning limits to the point the bodies share.</summary>
    internal abstract void Limit(JointConstraints constraints, Vector3 worldAxis);

    protected internal override void OnEnable() => SceneObject.Scene.Physics.AddJoint(this);

    protected internal override void OnDisable() => World?.RemoveJoint(this);
}

/// <summary>A shoulder or hip: the connected body may swing up to <see cref="SwingDegrees"/> off the axis and twist about it within the twist range.</summary>
public sealed class BallJoint : Joint
{
    public float SwingDegrees { get; set; } = 45f;
    public float MinTwistDegrees { get; set; } = -30f;
    public float MaxTwistDegrees { get; set; } = 30f;

    internal override void Limit(JointConstraints constraints, Vector3 worldAxis) =>
        constraints.Swing(worldAxis, SwingDegrees, MinTwistDegrees, MaxTwistDegrees);
}

/// <summary>An elbow or knee: the bodies turn about <see cref="Joint.Axis"/> alone, between the two angles (degrees from the rest pose).</summary>
public sealed class HingeJoint : Joint
{
    public float MinDegrees { get; set; } = -90f;
    public float MaxDegrees { get; set; } = 90f;

    internal override void Limit(JointConstraints constraints, Vector3 worldAxis) =>
        constraints.Hinge(worldAxis, MinDegrees, MaxDegrees);
}
