using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubble.Platform;

/// <summary>The solver's constraints that make one <see cref="Joint"/>: a shared point and the turning limits of its kind.</summary>
internal sealed class JointConstraints
{
    private readonly World world;
    private readonly BallSocket point;
    private readonly List<Constraint> all = new();

    public JointConstraints(World world, JBody own, JBody connected, Vector3 worldAnchor)
    {
        this.world = world;
        Own = own;
        Connected = connected;
        point = world.CreateConstraint<BallSocket>(own, connected);
        point.Initialize(worldAnchor);
        all.Add(point);
    }

    public JBody Own { get; }
    public JBody Connected { get; }

    /// <summary>False once the solver has dropped the constraints (a body left the world).</summary>
    public bool IsValid => point.IsValid;

    public float Gap => Vector3.Distance(point.Anchor1, point.Anchor2);

    public void Swing(Vector3 axis, float swingDegrees, float minTwistDegrees, float maxTwistDegrees)
    {
        var cone = world.CreateConstraint<ConeLimit>(Own, Connected);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, swingDegrees));
        all.Add(cone);
        var twist = world.CreateConstraint<TwistAngle>(Own, Connected);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(minTwistDegrees, maxTwistDegrees));
        all.Add(twist);
    }

    public void Hinge(Vector3 axis, float minDegrees, float maxDegrees)
    {
        var hinge = world.CreateConstraint<HingeAngle>(Own, Connected);
        hinge.Initialize(axis, AngularLimit.FromDegree(minDegrees, maxDegrees));
        all.Add(hinge);
    }

    /// <summary>Takes the constraints out of the solver, unless it has dropped them already.</summary>
    public void Remove()
    {
        foreach (var c in all)
            if (c.IsValid) world.Remove(c);
        all.Clear();
    }
}
