/*
 * Checks bodies that code moves rather than the solver. Kinematic bodies must ignore the ground
 * and gravity, yet hold up or push dynamic ones, and may change between the two kinds while the
 * scene runs. The tests set transforms between steps and then compare positions, velocities and
 * sleep; positions that physics must leave alone are mostly compared exactly.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

public class KinematicTests
{
    /// <summary>A figure of kinematic parts, its feet sunk a little into the ground as a posed character's are.</summary>
    private static List<SceneObject> Figure(HeadlessHost host, Vector3 at)
    {
        var root = host.Scene().CreateObject("Figure");
        root.Transform.Position = at;
        var parts = new List<SceneObject>();
        // Each part gets its own kinematic body before its shape, so the figure is four separate
        // bodies under a root that has none.
        void Part(string name, Vector3 local, Action<SceneObject> shape)
        {
            var part = root.AddChild(name);
            part.Transform.LocalPosition = local;
            part.AddComponent<Rigidbody>(rb => { rb.IsKinematic = true; rb.Mass = 5f; });
            shape(part);
            parts.Add(part);
        }
        // The foot is 0.2 high with its centre at 0.05, so its sole lies at -0.05, inside the
        // ground.
        Part("LeftFoot", new Vector3(-0.2f, 0.05f, 0), p => p.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.4f)));
        Part("RightFoot", new Vector3(0.2f, 0.05f, 0), p => p.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.4f)));
        Part("Body", new Vector3(0, 1f, 0), p => p.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.4f; }));
        Part("Head", new Vector3(0, 1.9f, 0), p => p.AddComponent<SphereCollider>(c => c.Radius = 0.25f));
        return parts;
    }

    [Fact]
    public void Kinematic_parts_stand_in_the_ground_for_a_minute_without_touching_it()
    {
        var host = PhysicsScenes.Host();
        var ground = host.Ground();
        var groundLog = ground.Listen();
        var parts = Figure(host, new Vector3(2, 0, 0));
        var start = parts.Select(p => p.Transform.Position).ToArray();

        host.RunFor(60f);

        Assert.Empty(groundLog.Contacts);
        for (var i = 0; i < parts.Count; i++)
        {
            Assert.Equal(start[i], parts[i].Transform.Position);
            // A centre of mass that became NaN or infinite would show here even if the transform
            // were left untouched.
            Assert.True(float.IsFinite(parts[i].Body().WorldCenterOfMass.Y));
            Assert.True(parts[i].Body().IsSleeping);
        }
    }

    [Fact]
    public void A_box_rests_on_a_kinematic_one()
    {
        var host = PhysicsScenes.Host();
        var table = host.Block(new Vector3(0, 2, 0), name: "Table", size: new Vector3(3, 0.5f, 3));
        table.Body().IsKinematic = true;
        // The table's top is at 2 + 0.25 = 2.25 and the box's underside at 2.3, so the box drops
        // 0.05 and should rest with its centre at 2.75.
        var box = host.Block(new Vector3(0.3f, 2.8f, 0), name: "Box");

        host.RunFor(10f);

        Assert.Equal(new Vector3(0, 2, 0), table.Transform.Position);
        Assert.InRange(box.Transform.Position.Y, 2.7f, 2.76f);
        Assert.Equal(0.3f, box.Transform.Position.X, 2);
        Assert.True(box.Body().IsSleeping);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_one_and_carries_its_shape()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var box = host.Block(new Vector3(0, 0.5f, 0), name: "Box");
        var paddle = host.Block(new Vector3(-3, 0.75f, 0), name: "Paddle", size: new Vector3(0.5f, 1.5f, 3));
        paddle.Body().IsKinematic = true;
        host.RunFor(1f);

        // Forty-five moves of 0.1 take the paddle from -3 to 1.5, its front face at 1.75. The box
        // started at 0, so it can only be past 1.7 if it was pushed.
        for (var frame = 0; frame < 45; frame++)
        {
            paddle.Transform.Position += new Vector3(0.1f, 0, 0);
            host.Step();
        }

        Assert.Equal(1.5f, paddle.Transform.Position.X, 3);
        Assert.True(box.Transform.Position.X > 1.7f, $"the box was pushed ahead, at {box.Transform.Position.X}");
        // The ray comes down at the paddle's new place, which shows that its shape moved along
        // with its transform.
        Assert.True(host.World().Raycast(new Ray(new Vector3(1.5f, 5, 0), -Vector3.UnitY), 10f, out var hit));
        Assert.Same(paddle, hit.SceneObject);
    }

    [Fact]
    public void A_kinematic_body_let_go_falls_and_a_caught_one_stops()
    {
        var host = PhysicsScenes.Host();
        var held = host.Block(new Vector3(0, 5, 0), name: "Held");
        held.Body().IsKinematic = true;
        var falling = host.Block(new Vector3(3, 5, 0), name: "Falling");
        host.RunFor(1f);
        Assert.Equal(5f, held.Transform.Position.Y);

        held.Body().IsKinematic = false;
        falling.Body().IsKinematic = true;
        // Read before the next step: from here on the caught block must not move, whatever speed
        // it had.
        var caughtAt = falling.Transform.Position;
        host.RunFor(0.5f);

        // Half a second of free fall is about 1.23 m, from 5 to about 3.77.
        Assert.True(held.Transform.Position.Y < 4f);
        Assert.Equal(caughtAt, falling.Transform.Position);
        Assert.Equal(Vector3.Zero, falling.Body().Velocity);
    }

    [Fact]
    public void A_kinematic_body_moves_evenly_through_the_steps_of_a_frame_and_stops_with_its_object()
    {
        var host = PhysicsScenes.Host();
        // A frame of 0.04 s holds two physics steps of 0.02 s.
        host.FrameSeconds = 0.04f;
        var lift = host.Block(Vector3.Zero, name: "Lift");
        lift.Body().IsKinematic = true;
        // Gives the lift a known place in the world first, so that the next change of position is
        // a movement from there.
        host.Step();

        lift.Transform.Position = new Vector3(0.2f, 0, 0);
        host.Step();
        Assert.Equal(2, host.Physics().StepsLastFrame);
        // The move is spread over the whole frame: 0.2 / 0.04 = 5 m/s in both steps. Done within
        // one step it would be 10 m/s and then 0.
        Assert.Equal(new Vector3(5f, 0, 0), lift.Body().Velocity, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(0.2f, 0, 0), lift.Body().WorldCenterOfMass, new Vector3Comparer(1e-5f));

        // Nothing moved the lift in this frame, so its speed must drop to zero instead of carrying
        // on.
        host.Step();
        Assert.Equal(Vector3.Zero, lift.Body().Velocity);
    }
}
