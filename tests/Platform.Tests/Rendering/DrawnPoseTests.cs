using System.Numerics;
using Rubble.Platform.Tests.Physics;

namespace Rubble.Platform.Tests.Rendering;

/// <summary>What the renderer draws of bodies the fixed physics step moves, at frame rates that are not whole steps.</summary>
public class DrawnPoseTests
{
    private const float Speed = 3f;

    /// <summary>A ball flying at constant speed without gravity, its look on a child as the game's balls carry it.</summary>
    private static (HeadlessHost Host, SceneObject Ball, MeshRenderer Look) Flight(float frameSeconds)
    {
        var host = PhysicsScenes.Host();
        host.FrameSeconds = frameSeconds;
        var ball = host.Ball(new Vector3(0f, 10f, 0f));
        var body = ball.Body();
        body.UseGravity = false;
        body.Drag = 0f;
        body.Velocity = new Vector3(Speed, 0f, 0f);
        var look = ball.AddChild("Look").AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Sphere);
        look.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return (host, ball, look);
    }

    public static TheoryData<int> FrameRates => new() { 60, 30, 50, 75, 144 };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_body_at_constant_speed_is_drawn_advancing_evenly_while_the_game_reads_whole_steps(int framesPerSecond)
    {
        var (host, ball, look) = Flight(1f / framesPerSecond);
        host.Step(3);

        var drawn = new List<float>();
        for (var frame = 0; frame < 2 * framesPerSecond / 3; frame++)
        {
            host.Step();
            drawn.Add(look.DrawnMatrix.Translation.X);
            // The game and the simulation see the pose of the last whole step.
            Assert.Equal(Speed * PhysicsScenes.Step * host.Physics().StepCount, ball.Transform.Position.X, 3);
            Assert.Equal(10.5f, look.DrawnMatrix.Translation.Y, 4);
        }

        var advances = drawn.Zip(drawn.Skip(1), (a, b) => b - a).ToList();
        var even = Speed / framesPerSecond;
        Assert.All(advances, advance => Assert.InRange(advance, even * 0.98f, even * 1.02f));
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_kinematic_body_riding_on_a_moving_body_is_drawn_with_it_advancing_evenly(int framesPerSecond)
    {
        var (host, ball, look) = Flight(1f / framesPerSecond);
        // A kinematic part carried by the body it rides on, as a figure's limb rides on a ragdoll's torso.
        var rider = ball.AddChild("Rider");
        rider.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        rider.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        rider.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        var riderLook = rider.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Sphere);
        host.Step(3);

        var drawn = new List<float>();
        for (var frame = 0; frame < 2 * framesPerSecond / 3; frame++)
        {
            host.Step();
            drawn.Add(riderLook.DrawnMatrix.Translation.X);
            Assert.Equal(look.DrawnMatrix.Translation.X, riderLook.DrawnMatrix.Translation.X, 4);
            // The game reads where the last whole step left it.
            Assert.Equal(ball.Transform.Position.X, rider.Transform.Position.X, 4);
        }

        var advances = drawn.Zip(drawn.Skip(1), (a, b) => b - a).ToList();
        var even = Speed / framesPerSecond;
        Assert.All(advances, advance => Assert.InRange(advance, even * 0.98f, even * 1.02f));
    }

    [Fact]
    public void An_object_moved_by_code_after_the_step_and_a_body_at_rest_are_drawn_where_they_are()
    {
        var (host, ball, look) = Flight(1f / 60f);
        host.Ground();
        var resting = host.Block(new Vector3(5f, 0.5f, 0f));
        var restingLook = resting.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box);
        host.Step(4);
        resting.Body().Sleep();
        host.Step(2);

        ball.Transform.Position = new Vector3(-20f, 3f, 0f);

        Assert.Equal(look.Transform.WorldMatrix, look.DrawnMatrix);
        Assert.Equal(restingLook.Transform.WorldMatrix, restingLook.DrawnMatrix);
    }
}
