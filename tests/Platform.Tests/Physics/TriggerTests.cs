/*
 * Checks when a trigger reports a collider and to whom. Each test attaches a ContactLog through
 * Listen before the first step, lets a body pass into, rest in or carry a trigger, and then reads
 * the log. An entry counts once however long the overlap lasts, and a trigger never pushes.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The zone has no Rigidbody, so it stays where it is put.
    /// </summary>
    private static SceneObject Zone(HeadlessHost host, Vector3 position, Vector3 size, string name = "Zone")
    {
        var zone = host.Scene().CreateObject(name);
        zone.Transform.Position = position;
        zone.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        return zone;
    }

    [Fact]
    public void A_ball_falling_through_a_trigger_is_reported_once_to_both_and_not_pushed()
    {
        var host = PhysicsScenes.Host();
        var zone = Zone(host, new Vector3(0, 5, 0), new Vector3(2, 1, 2));
        var zoneLog = zone.Listen();
        var ball = host.Ball(new Vector3(0, 8, 0));
        var ballLog = ball.Listen();
        // The same ball beside the zone shows what free fall does.
        var control = host.Ball(new Vector3(6, 8, 0), name: "Control");

        host.StepUntil(() => ball.Transform.Position.Y < 2f, 7, "the ball passing the zone");

        Assert.Same(ball.Collider(), Assert.Single(zoneLog.Triggers));
        Assert.Same(zone.Collider(), Assert.Single(ballLog.Triggers));
        Assert.Empty(ballLog.Contacts);
        // Both balls start at the same height and take the same steps, so the comparison can be
        // exact: the slightest push from the zone would show.
        Assert.Equal(control.Body().Velocity, ball.Body().Velocity);
        Assert.Equal(control.Transform.Position.Y, ball.Transform.Position.Y);
    }

    [Fact]
    public void A_ball_resting_in_a_trigger_enters_once_and_again_only_after_leaving()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var zone = Zone(host, new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var log = zone.Listen();
        var ball = host.Ball(new Vector3(0, 3, 0));

        host.StepUntil(() => log.Triggers.Count > 0, 7, "the ball entering");
        host.RunFor(5f);
        // Falling asleep inside the zone must count neither as leaving nor as a new entry.
        Assert.True(ball.Body().IsSleeping);
        Assert.Single(log.Triggers);

        // The frames after this move let the physics see the ball outside; only then is its return
        // a second entry. The ground is 60 wide, so at x = 10 the ball still has it underneath.
        ball.Transform.Position = new Vector3(10, 0.25f, 0);
        host.Step(3);
        ball.Transform.Position = new Vector3(0, 0.25f, 0);
        host.Step(3);
        Assert.Equal(2, log.Triggers.Count);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_reports_what_it_sweeps_over_to_the_body_object()
    {
        var host = PhysicsScenes.Host();
        var still = host.Block(new Vector3(0, 5, 0), name: "Still");
        still.Body().UseGravity = false;
        var mover = host.Scene().CreateObject("Mover");
        mover.Transform.Position = new Vector3(-5, 5, 0);
        var body = mover.AddComponent<Rigidbody>();
        body.UseGravity = false;
        mover.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        // The sensor has no body of its own and belongs to that of its parent, so its hook arrives
        // at the mover. It also surrounds the mover's own solid ball, which must not be reported.
        var sensor = mover.AddChild("Sensor");
        sensor.AddComponent<SphereCollider>(c => { c.Radius = 1f; c.IsTrigger = true; });
        var moverLog = mover.Listen();
        body.Velocity = new Vector3(4, 0, 0);

        host.StepUntil(() => moverLog.Triggers.Count > 0, 4, "the sensor reaching the block");

        Assert.Same(still.Collider(), Assert.Single(moverLog.Triggers));
        Assert.Empty(moverLog.Contacts);
        // The sensor meets the block's face at -0.5 when the mover is at -1.5, and a step moves it
        // by 0.08. The solid ball would touch only at -0.7, hence no contacts.
        Assert.InRange(mover.Transform.Position.X, -2f, -1.4f);
        // The trigger does not weigh: the body's centre of mass is its solid ball.
        Assert.Equal(mover.Transform.Position, body.WorldCenterOfMass, new Vector3Comparer(1e-4f));
    }
}
