/*
 * Checks how frame time becomes fixed physics steps of 0.02 s, and that the repeatable mode
 * deserves its name. The first tests vary frame length, time scale and drag and compare step
 * counts or speeds with values worked out by hand. The last two run StruckWall twice and compare
 * where every object ended, without any tolerance.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

public class SteppingTests
{
    [Theory]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.1f, 10, 50)]
    // A frame longer than five steps loses the rest, so the game slows rather than stalls.
    [InlineData(0.25f, 4, 20)]
    public void Scaled_time_is_stepped_in_fixed_steps_with_a_cap_per_frame(float frameSeconds, int frames, int steps)
    {
        var host = PhysicsScenes.Host();
        host.FrameSeconds = frameSeconds;
        host.Block(new Vector3(0, 100, 0));

        host.Step(frames);

        Assert.Equal(steps, host.Physics().StepCount);
        // Zero is allowed because a frame of 1/60 s is shorter than a step, so some frames only
        // save up time.
        Assert.InRange(host.Physics().StepsLastFrame, 0, host.Physics().MaxStepsPerFrame);
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_zero_and_half_speed_steps_half_as_often()
    {
        var host = PhysicsScenes.Host();
        var block = host.Block(new Vector3(0, 100, 0));
        host.Step(3);
        var steps = host.Physics().StepCount;
        var position = block.Transform.Position;

        host.Engine.Time.Scale = 0f;
        host.Step(30);
        Assert.Equal(steps, host.Physics().StepCount);
        Assert.Equal(position, block.Transform.Position);

        host.Engine.Time.Scale = 0.5f;
        host.Step(30);
        // At full speed 30 frames give 50 steps, at half speed 25. The count is exact, so the
        // frames spent at scale zero must not be made up for later.
        Assert.Equal(steps + 25, host.Physics().StepCount);
        Assert.True(block.Transform.Position.Y < position.Y);
    }

    [Fact]
    public void Drag_takes_the_given_fraction_of_speed_each_second()
    {
        var host = PhysicsScenes.Host();
        var block = host.Block(new Vector3(0, 5, 0));
        var body = block.Body();
        body.UseGravity = false;
        body.Drag = 1f;
        body.Velocity = new Vector3(10, 0, 0);

        // The tolerance of 2 percent leaves room for stepping: taking off 0.02 of the speed 50
        // times leaves 0.98^50 = 0.364 of it, against 0.368 for the exact curve.
        host.RunFor(1f);

        // dv/dt = -drag * v: after a second, e^-1 of the speed remains.
        Assert.InRange(body.Velocity.X, 10f * MathF.Exp(-1f) * 0.98f, 10f * MathF.Exp(-1f) * 1.02f);
    }

    /// <summary>A wall of blocks and two towers beside it, struck by a heavy ball: one island that grows, and others apart.</summary>
    private static Vector3[] StruckWall(bool onWorkers = false)
    {
        var host = PhysicsScenes.Host();
        host.Physics().RepeatableOnWorkers = onWorkers;
        host.Ground();
        var blocks = new List<SceneObject>();
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 5; y++)
                blocks.Add(host.Block(new Vector3(x * 1.01f, 0.5f + y, 0)));
        blocks.AddRange(host.Tower(6, x: -4f));
        blocks.AddRange(host.Tower(6, x: 8f));
        var ball = host.Ball(new Vector3(1.5f, 2f, -6f), mass: 10f);
        ball.Body().Velocity = new Vector3(0, 2, 30);
        host.RunFor(4f);
        // The order is that of creation with the ball last, so two runs can be compared entry by
        // entry.
        return blocks.Select(b => b.Transform.Position).Append(ball.Transform.Position).ToArray();
    }

    [Fact]
    public void The_same_scene_run_twice_in_the_repeatable_mode_ends_the_same()
    {
        var first = StruckWall();
        Assert.Equal(first, StruckWall());
        // Blocks start at z = 0 and the ball at -6, so something past 1 shows that the runs did
        // not agree merely because nothing moved.
        Assert.Contains(first, p => p.Z > 1f);
    }

    [Fact]
    public void The_repeatable_mode_ends_the_same_on_the_worker_threads_as_on_one() =>
        Assert.Equal(StruckWall(), StruckWall(onWorkers: true));
}
