/*
 * Checks the physics layer at its edges: fast bodies against thin walls, a collider that changes
 * its kind while something rests on it, and numbers that make no sense. Bad values given to a
 * property or a force must throw and leave the body as it was, while a query with bad values just
 * finds nothing.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

public class RobustnessTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_small_fast_ball_is_stopped_by_a_thin_wall_only_when_swept(bool continuous, bool passes)
    {
        var host = PhysicsScenes.Host();
        var wall = host.Scene().CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 5, 0);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 4, 0.1f));
        var ball = host.Ball(new Vector3(0, 5, -3), radius: 0.1f, continuous: continuous);
        ball.Body().UseGravity = false;
        // A step of 0.02 s carries the ball 120 * 0.02 = 2.4, from z = -0.6 to 1.8. The wall is
        // 0.1 thick and the ball 0.2 across, so no step ends with the two overlapping, and only a
        // sweep between the poses can notice the wall.
        ball.Body().Velocity = new Vector3(0, 0, 120);

        host.Step(10);

        Assert.Equal(passes, ball.Transform.Position.Z > 0f);
    }

    [Fact]
    public void Turning_a_solid_collider_into_a_trigger_lets_what_rests_on_it_fall()
    {
        var host = PhysicsScenes.Host();
        var floor = host.Ground(top: 0f, width: 4f);
        var ball = host.Ball(new Vector3(0, 0.3f, 0));
        var log = floor.Listen();
        host.RunFor(1f);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);

        // The resting contact has to go with the change, and the overlap that remains has to count
        // as one entry into the trigger.
        floor.Collider().IsTrigger = true;
        host.RunFor(1f);

        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.Same(ball.Collider(), Assert.Single(log.Triggers));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_mass_that_is_not_positive_and_finite_is_refused_and_the_old_one_kept(float mass)
    {
        var host = PhysicsScenes.Host();
        var body = host.Block(Vector3.Zero, mass: 3f).Body();

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        // A drag of 0 is valid, so the value is shifted by one: 0 becomes -1, while NaN and
        // infinity stay what they are.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = mass - 1f);
        Assert.Equal(3f, body.Mass);
        Assert.Equal(0f, body.Drag);
    }

    [Fact]
    public void Broken_inputs_are_refused_or_find_nothing()
    {
        var host = PhysicsScenes.Host();
        var block = host.Block(Vector3.Zero);

        Assert.Throws<ArgumentException>(() => block.Body().AddForce(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Physics().MaxStepsPerFrame = 0);
        Assert.False(host.World().Raycast(new Ray(new Vector3(0, 5, 0), Vector3.Zero), out _));
        // This ray points straight at the block, so only the NaN limit can make it miss. The
        // spheres below are likewise centred on the block.
        Assert.False(host.World().Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), float.NaN, out _));
        Assert.Empty(host.World().OverlapSphere(Vector3.Zero, -1f));
        Assert.Empty(host.World().OverlapSphere(Vector3.Zero, float.NaN));
        // A step after the refused force shows that no NaN got into the body's state.
        host.Step();
        Assert.True(float.IsFinite(block.Transform.Position.Y));
    }
}
