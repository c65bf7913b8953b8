/*
 * Drops, throws and collides bodies in a headless host and checks the contacts that listeners
 * record. Each test builds a scene, attaches logs with Listen before stepping, steps until
 * something touches, then reads the logged contacts. The expected numbers follow from free fall or
 * from the speeds given to the bodies. Each contact is told from the listener's side, so the two
 * parties to one hit see opposite normals and opposite relative velocities.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

public class ContactTests
{
    [Theory]
    [InlineData(true, true, 4f)]
    [InlineData(false, true, 4f)]
    [InlineData(true, false, 4f)]
    [InlineData(false, false, 1.5f)]
    [InlineData(true, true, 25f)]
    public void A_dropped_ball_reports_its_falling_speed_once_with_a_normal_away_from_the_ground(bool groundFirst, bool continuous, float drop)
    {
        const float radius = 0.25f;
        var host = PhysicsScenes.Host();
        SceneObject ground = null!, ball = null!;
        if (groundFirst) ground = host.Ground();
        // The centre starts at radius + drop, so the ball's lowest point is exactly drop above the
        // ground's top at y = 0.
        ball = host.Ball(new Vector3(1f, radius + drop, 2f), radius, continuous: continuous);
        if (!groundFirst) ground = host.Ground();
        var ballLog = ball.Listen();
        var groundLog = ground.Listen();

        host.StepUntil(() => ballLog.Contacts.Count > 0, 10, "the ball landing");
        // Sixty more steps of lying on the ground give a repeated report time to show up;
        // Assert.Single below would then fail.
        host.Step(60);

        var hit = Assert.Single(ballLog.Contacts);
        // A free fall of h metres ends at sqrt(2gh): 4 m gives about 8.86 m/s. The 5% band leaves
        // room for stepped time, where one 0.02 s step changes the speed by about 0.2 m/s.
        var falling = MathF.Sqrt(2f * 9.81f * drop);
        Assert.InRange(hit.RelativeSpeed, falling * 0.95f, falling * 1.05f);
        Assert.True(hit.RelativeVelocity.Y < 0f, "the ball moves down relative to the ground");
        // The normal points from the other object towards the listener, which is up for the ball
        // and down for the ground.
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
        Assert.Same(ball.Collider(), hit.ThisCollider);
        Assert.Same(ground, hit.Other);
        Assert.Equal(1f, hit.Point.X, 2);
        Assert.Equal(2f, hit.Point.Z, 2);
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);

        var seen = Assert.Single(groundLog.Contacts);
        Assert.Same(ball, seen.Other);
        Assert.Same(ball.Body(), seen.OtherRigidbody);
        Assert.Equal(-Vector3.UnitY, seen.Normal, new Vector3Comparer(1e-3f));
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
    }

    [Fact]
    public void A_ball_lifted_off_the_ground_begins_touching_it_again_when_it_lands()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var ball = host.Ball(new Vector3(0, 1f, 0));
        var log = ball.Listen();
        host.RunFor(2f);
        Assert.Single(log.Contacts);

        // With a radius of 0.25 the ball's underside is now 3 m up, hence the 3 m in the expected
        // speed. The move ends the first touch, so landing counts as a new one.
        ball.Transform.Position = new Vector3(0, 3.25f, 0);
        host.RunFor(2f);

        Assert.Equal(2, log.Contacts.Count);
        var falling = MathF.Sqrt(2f * 9.81f * 3f);
        Assert.InRange(log.Contacts[1].RelativeSpeed, falling * 0.95f, falling * 1.05f);
    }

    [Fact]
    public void The_speed_of_a_moving_body_counts_on_both_sides_of_a_head_on_meeting()
    {
        var host = PhysicsScenes.Host();
        var left = host.Block(new Vector3(-3, 5, 0), name: "Left");
        var right = host.Block(new Vector3(3, 5, 0), name: "Right");
        left.Body().UseGravity = false;
        right.Body().UseGravity = false;
        left.Body().Velocity = new Vector3(6, 0, 0);
        right.Body().Velocity = new Vector3(-4, 0, 0);
        var log = left.Listen();

        host.StepUntil(() => log.Contacts.Count > 0, 4, "the blocks meeting");

        var hit = Assert.Single(log.Contacts);
        // Relative velocity is the listener's minus the other's: 6 - (-4) = 10 along X. Without
        // gravity the blocks keep these speeds until they meet.
        Assert.Equal(10f, hit.RelativeSpeed, 1);
        Assert.True(hit.RelativeVelocity.X > 9.9f);
        Assert.Equal(-Vector3.UnitX, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_body_object_hears_the_hits_of_its_child_colliders()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var cart = host.Scene().CreateObject("Cart");
        cart.Transform.Position = new Vector3(0, 3, 0);
        // The cart has the body and no collider, while the wheel has the collider and no body. One
        // hit must therefore reach both logs, and the cart's copy still names the wheel's
        // collider.
        cart.AddComponent<Rigidbody>();
        var wheel = cart.AddChild("Wheel");
        wheel.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        wheel.AddComponent<SphereCollider>();
        var cartLog = cart.Listen();
        var wheelLog = wheel.Listen();

        host.StepUntil(() => cartLog.Contacts.Count > 0, 7, "the cart landing");

        var onCart = Assert.Single(cartLog.Contacts);
        var onWheel = Assert.Single(wheelLog.Contacts);
        Assert.Same(wheel.Collider(), onCart.ThisCollider);
        Assert.Equal(onWheel.RelativeVelocity, onCart.RelativeVelocity);
        Assert.Equal("Ground", onCart.Other.Name);
    }

    [Fact]
    public void Handlers_may_destroy_create_and_hide_objects_while_contacts_are_delivered()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var balls = new List<SceneObject>();
        // Equal heights make the balls land together, so the handlers below run while contacts of
        // other balls are still waiting to be delivered.
        for (var i = 0; i < 4; i++) balls.Add(host.Ball(new Vector3(i * 2f, 2f, 0f), name: $"Ball{i}"));
        var debris = new List<SceneObject>();
        foreach (var ball in balls)
        {
            var log = ball.Listen();
            log.OnContact = contact =>
            {
                // Each ball makes a piece of debris, throws it, hides the ground's neighbour and destroys itself.
                var piece = host.Block(contact.Point + new Vector3(0, 3, 0), name: "Debris");
                piece.Body().AddExplosionForce(100f, contact.Point, 5f);
                debris.Add(piece);
                host.Engine.Destroy(ball);
                // Ball 1 hides ball 2 before ball 2 has had its own contact. The three pieces of
                // debris expected below, not four, show that a hidden object's waiting contact is
                // dropped.
                if (ball == balls[1]) balls[2].SetActive(false);
                // The result is not used: the query just has to work in the middle of delivery,
                // after objects were created and destroyed.
                host.Scene().Physics.OverlapSphere(contact.Point, 2f);
            };
        }

        host.StepUntil(() => !balls[0].IsAlive, 7, "the first ball's destruction");
        host.Step(90);

        Assert.All(new[] { balls[0], balls[1], balls[3] }, b => Assert.False(b.IsAlive));
        Assert.True(balls[2].IsAlive);
        Assert.Equal(3, debris.Count);
        // The three bodies are the debris: three balls are destroyed, the hidden one has left the
        // world, and the ground has no body to count.
        Assert.Equal(3, host.World().BodyCount);
        Assert.All(debris, d => Assert.InRange(d.Transform.Position.Y, 0.3f, 0.7f));
        Assert.DoesNotContain(balls[2].Collider(), host.World().OverlapSphere(new Vector3(4f, 0.25f, 0f), 1f));
    }
}
