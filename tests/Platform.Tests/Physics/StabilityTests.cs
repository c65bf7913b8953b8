/*
 * Checks when bodies rest, sleep and wake. Towers and single blocks from PhysicsScenes are either
 * left to settle or put to sleep before the first frame, then left alone, struck, pushed or robbed
 * of a neighbour. Positions are recorded before each disturbance and compared afterwards, exactly
 * where nothing may move and with a tolerance where contacts may settle.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

public class StabilityTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_twelve_storey_tower_stands_still_for_a_minute_and_sleeps(bool deterministic)
    {
        var host = PhysicsScenes.Host(deterministic);
        host.Ground();
        var tower = host.Tower(12);
        var start = tower.Select(b => b.Transform.Position).ToArray();

        host.RunFor(5f);
        // Taken after the tower has had five seconds to settle. The comparison with it below is
        // exact, so even the slightest creep in the 55 seconds that follow fails the test.
        var settled = tower.Select(b => b.Transform.Position).ToArray();
        host.RunFor(55f);

        // 60 seconds at 0.02 s a step make 3000 steps, so none were dropped or added.
        Assert.Equal(3000L, host.Physics().StepCount);
        for (var i = 0; i < tower.Count; i++)
        {
            var p = tower[i].Transform.Position;
            Assert.Equal(settled[i], p);
            // Resting contacts sink by a few millimetres each; nothing may lean or slide.
            Assert.InRange(p.Y - start[i].Y, -0.15f, 0.001f);
            Assert.InRange(new Vector2(p.X - start[i].X, p.Z - start[i].Z).Length(), 0f, 0.05f);
            // The dot product with the identity is the cosine of half the turning angle, so 0.9999
            // allows a tilt of about 1.6 degrees.
            Assert.True(Quaternion.Dot(tower[i].Transform.Rotation, Quaternion.Identity) > 0.9999f);
            Assert.True(tower[i].Body().IsSleeping, $"storey {i} sleeps");
        }
        Assert.Equal(0, host.World().AwakeBodyCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a static post beside it, moved by code every frame
    public void A_tower_placed_asleep_on_the_ground_never_stirs(bool movedPost)
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var tower = host.Tower(6);
        foreach (var block in tower) block.Body().Sleep();
        var post = host.Scene().CreateObject("Post");
        post.Transform.Position = new Vector3(1f, 1f, 0f);
        // The post spans x from 0.5 to 1.5 and so touches the tower's side, which is at 0.5.
        // Turned by up to 0.59 radians, its corners reach into the two lowest storeys, and even
        // that must not wake them.
        post.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 2f, 1f));
        var start = tower.Select(b => b.Transform.Position).ToArray();

        for (var frame = 0; frame < 60; frame++)
        {
            if (movedPost) post.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.01f);
            host.Step();
            // Checked in every frame, because a body that woke briefly and fell asleep again would
            // not show at the end.
            Assert.Equal(0, host.World().AwakeBodyCount);
        }
        Assert.Equal(start, tower.Select(b => b.Transform.Position));
    }

    [Fact]
    public void A_sleeping_tower_wakes_when_a_ball_strikes_it()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var tower = host.Tower(8);
        // Placed asleep, as the buildings of a level are.
        foreach (var block in tower) block.Body().Sleep();
        host.RunFor(2f);
        Assert.All(tower, b => Assert.True(b.Body().IsSleeping));
        var start = tower.Select(b => b.Transform.Position).ToArray();

        // Storey 6 has its centre at 0.5 + 6 = 6.5, the height of the ball. Without gravity the
        // ball flies level and covers the 6 - 0.5 - 0.3 = 5.2 to the block in about 0.21 s.
        var ball = host.Ball(new Vector3(0, 6.5f, -6), radius: 0.3f, mass: 20f);
        ball.Body().UseGravity = false;
        ball.Body().Velocity = new Vector3(0, 0, 25);
        host.Step(10);

        Assert.False(tower[6].Body().IsSleeping);
        host.RunFor(3f);
        Assert.True(Vector3.Distance(start[6], tower[6].Transform.Position) > 1f, "the struck storey is knocked away");
        Assert.True(Vector3.Distance(start[7], tower[7].Transform.Position) > 1f, "the storey above falls");
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_woken_and_a_kicked_one_wakes_by_itself()
    {
        var host = PhysicsScenes.Host();
        // There is no ground here: asleep, the blocks hang in the air because gravity does not act
        // on them, and once awake they keep falling.
        var hanging = host.Block(new Vector3(0, 5, 0), name: "Hanging");
        var kicked = host.Block(new Vector3(3, 5, 0), name: "Kicked");
        hanging.Body().Sleep();
        kicked.Body().Sleep();
        host.RunFor(1f);
        Assert.Equal(5f, hanging.Transform.Position.Y);
        Assert.True(hanging.Body().IsSleeping);

        hanging.Body().WakeUp();
        // Waking shows at once, without waiting for a step.
        Assert.False(hanging.Body().IsSleeping);
        kicked.Body().AddForce(new Vector3(0, 0, 100));
        host.RunFor(1f);

        Assert.True(hanging.Transform.Position.Y < 1f);
        Assert.True(kicked.Transform.Position.Z > 1f);
        Assert.False(kicked.Body().IsSleeping);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sleeping_body_that_leaves_wakes_what_it_lay_on_unless_it_held_nothing_up(bool holdsNothingUp)
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var tower = host.Tower(3);
        // The chip is 0.2 high with its centre at 3.1, so its underside lies right on the tower's
        // top at 3.
        var chip = host.Block(new Vector3(0, 3.1f, 0), mass: 0.05f, name: "Chip", size: new Vector3(0.3f, 0.2f, 0.3f));
        chip.Body().HoldsNothingUp = holdsNothingUp;
        host.StepUntil(() => tower.All(b => b.Body().IsSleeping) && chip.Body().IsSleeping, 300, "the pile sleeping");

        // Removed at the end of this frame; the solver takes up what that woke in the next.
        host.Engine.Destroy(chip);
        host.Step(2);

        // Without the flag the loss of the chip wakes all three storeys, not just the one it
        // touched; with it they all sleep on.
        Assert.All(tower, b => Assert.Equal(holdsNothingUp, b.Body().IsSleeping));
    }
}
