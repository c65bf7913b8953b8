/*
 * Checks how forces and explosions turn into velocity. The tests float a block without gravity,
 * ask for a force, run one step and compare the velocity with force / mass * step, so whatever
 * speed appears comes from the force alone. The comparer at the end lets these and the other
 * physics tests compare vectors within a tolerance.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

public class ForceTests
{
    private static Rigidbody FloatingBlock(HeadlessHost host, Vector3 position, float mass)
    {
        var block = host.Block(position, mass);
        block.Body().UseGravity = false;
        return block.Body();
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(40f, 300f)]
    public void A_force_acts_through_the_next_step_only(float mass, float force)
    {
        var host = PhysicsScenes.Host();
        var body = FloatingBlock(host, new Vector3(0, 5, 0), mass);

        body.AddForce(new Vector3(force, 0f, 0f));
        host.Step();
        // The expected gain holds for exactly one physics step, so the test first makes sure that
        // the frame ran just one.
        Assert.Equal(1, host.Physics().StepsLastFrame);
        var gained = force / mass * PhysicsScenes.Step;
        Assert.Equal(gained, body.Velocity.X, 4);

        // A force that stayed on the body would add the same gain again in each of these steps;
        // the speed has to stay as it was.
        host.Step(3);
        Assert.Equal(gained, body.Velocity.X, 4);
    }

    [Fact]
    public void Forces_asked_before_one_step_add_up_and_a_kinematic_body_ignores_them()
    {
        var host = PhysicsScenes.Host();
        var body = FloatingBlock(host, new Vector3(0, 5, 0), 2f);
        var held = FloatingBlock(host, new Vector3(5, 5, 0), 2f);
        held.IsKinematic = true;

        body.AddForce(new Vector3(10f, 0f, 0f));
        body.AddForce(new Vector3(0f, 0f, -20f));
        held.AddForce(new Vector3(10f, 0f, 0f));
        host.Step();

        // The two forces act on separate axes: 10 / 2 * 0.02 = 0.1 along X and -20 / 2 * 0.02 =
        // -0.2 along Z.
        Assert.Equal(new Vector3(0.1f, 0f, -0.2f), body.Velocity, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.Zero, held.Velocity);
        Assert.Equal(new Vector3(5, 5, 0), held.Transform.Position);
    }

    // A unit block at (x, 0, 0) and an explosion at the origin of radius 4: the nearest point of the
    // block is x - 0.5 away (0 when the centre is inside it).
    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(2.5f, 2f)]
    [InlineData(4.5f, 4f)]
    [InlineData(5f, 4.5f)]
    [InlineData(-2.5f, 2f)]
    public void An_explosion_pushes_with_force_falling_off_to_nothing_at_its_radius(float x, float distance)
    {
        const float force = 500f, radius = 4f, mass = 5f;
        var host = PhysicsScenes.Host();
        var body = FloatingBlock(host, new Vector3(x, 0f, 0f), mass);

        body.AddExplosionForce(force, Vector3.Zero, radius);
        host.Step();

        // At x = 2.5 the distance is 2, so half the force is left: 500 * (1 - 2/4) = 250, and 250
        // / 5 * 0.02 = 1 m/s. At x = 5 the distance of 4.5 is past the radius and the formula
        // would go negative, hence the 0.
        var expected = distance > radius ? 0f : force * (1f - distance / radius) / mass * PhysicsScenes.Step;
        Assert.Equal(expected * MathF.Sign(x), body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 5);
    }

    [Theory]
    // Centre on the centre of mass: straight up.
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    // A lowered centre for the direction lifts the push: from (0,-1,0) to (1,0,0) is 45 degrees up.
    [InlineData(1f, 0f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    public void An_explosion_pushes_away_from_its_centre_lowered_by_the_upwards_modifier(float x, float y, float upwards, float dirX, float dirY)
    {
        var host = PhysicsScenes.Host();
        var body = FloatingBlock(host, new Vector3(x, y, 0f), 1f);

        body.AddExplosionForce(100f, Vector3.Zero, 10f, upwards);
        host.Step();

        // Normalizing drops the strength and leaves the direction. It needs a velocity other than
        // zero, which the radius of 10 ensures for blocks this near.
        var direction = Vector3.Normalize(body.Velocity);
        Assert.Equal(dirX, direction.X, 3);
        Assert.Equal(dirY, direction.Y, 3);
    }

    [Fact]
    public void A_body_that_is_not_yet_simulated_keeps_its_force_for_its_first_step()
    {
        var host = PhysicsScenes.Host();
        var ball = host.Ball(new Vector3(0, 5, 0));
        var body = ball.Body();
        body.UseGravity = false;
        body.AddForce(new Vector3(0, 0, 50f));
        // No step has run yet, so the force was asked for before the world had simulated the body,
        // and must wait for it.
        Assert.Equal(0L, host.Physics().StepCount);

        host.Step();
        Assert.Equal(50f * PhysicsScenes.Step, body.Velocity.Z, 4);
    }
}

/// <summary>
/// Treats two vectors as equal when they lie within the tolerance of each other. A NaN component
/// makes the comparison false, so a broken position fails a test.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and with a tolerance no hash of the
    /// components could promise that, so one constant serves.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
