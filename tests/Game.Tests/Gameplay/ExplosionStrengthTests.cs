using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>
/// How hard and how far a ball's explosion pushes, by material, level power multiplier and super shot. The
/// player has cannon 1 (breaks stone brick) and ball 2 (breaks stone brick, extra radius 2.5): power 3.
/// </summary>
public sealed class ExplosionStrengthTests
{
    [Theory]
    [InlineData(300f, BlockEnum.Nothing, 3f, 600f)]     // softer than the cannon: raised to 500, +100
    [InlineData(300f, BlockEnum.SandStone, 3f, 600f)]
    [InlineData(300f, BlockEnum.StoneBrick, 3f, 550f)]  // the ball's own hardest: +100 x 2.5
    [InlineData(300f, BlockEnum.Stone, 3f, 370f)]       // harder than the cannon: 40 %
    [InlineData(800f, BlockEnum.Nothing, 3f, 900f)]
    [InlineData(800f, BlockEnum.Nothing, 3.5f, 675f)]   // a little underpowered: 0.75
    [InlineData(800f, BlockEnum.Nothing, 4f, 200f)]     // a point underpowered: 450 capped at 200
    [InlineData(100f, BlockEnum.Stone, 4f, 145f)]       // under the cap already
    public void The_strength_follows_the_cannon_the_ball_the_material_and_the_power(float cannonForce, BlockEnum material, float requirement, float strength)
    {
        using var world = Equipped(cannonForce);
        var ball = BallAt(world, requirement, Vector3.Zero, _ => { });

        Assert.Equal(strength, ball.CaulculateExplosionForce(material), 3);
    }

    [Theory]
    [InlineData(BlockEnum.Nothing, 5f, 15f)]
    [InlineData(BlockEnum.SandStone, 8f, 29f)]   // strength 600: f = 6
    [InlineData(BlockEnum.StoneBrick, 7.5f, 27f)] // strength 550
    public void Debris_flies_faster_from_a_stronger_explosion(BlockEnum material, float min, float max)
    {
        using var world = Equipped(300f);
        var ball = BallAt(world, 3f, Vector3.Zero, _ => { });

        var range = ball.CalculateMinMaxRangeOfParticleSpeed(material);

        Assert.Equal(min, range.Min, 3);
        Assert.Equal(max, range.Max, 3);
    }

    public static TheoryData<BlockEnum?, bool, float, float, float> Pushes => new()
    {
        // block material (none: no BlockType), super shot, requirement, gap from the ball to the block, speed gained
        { null, false, 3f, 2f, 600f * (1f - 2f / 4f) },
        { BlockEnum.SandStone, false, 3f, 2f, 600f * (1f - 2f / 4f) },
        { BlockEnum.StoneBrick, false, 3f, 2f, 550f * (1f - 2f / 5.5f) },
        { BlockEnum.Stone, false, 3f, 2f, 0f },         // too hard for the ball: not pushed
        { null, true, 3f, 2f, 1200f * (1f - 2f / 6f) }, // twice the strength over one and a half times the radius
        { null, true, 3f, 4.5f, 0f },                   // within the wider fall-off but beyond the reach
        { null, false, 4f, 2f, 200f * (1f - 2f / 4f) },
        { null, false, 3f, 4.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Every_block_the_ball_breaks_is_pushed_by_its_own_material(BlockEnum? material, bool superShot, float requirement, float gap, float strength)
    {
        using var world = Equipped(300f);
        BlockController? block = null;
        var ball = BallAt(world, requirement, new Vector3(0f, 2f, 0f), s =>
            block = s.Block(new Vector3(gap + 0.5f, 2f, 0f), material: material, mass: 7f));

        ball.RegularExplosion(material ?? BlockEnum.Nothing, superShot);
        world.Host.Step();

        Assert.True(ball.exploded);
        Assert.Equal(strength * PhysicsWorld.StepSeconds, block!.rigidbody!.Velocity.X, 2);
    }

    [Fact]
    public void A_ball_explodes_once()
    {
        using var world = Equipped(300f);
        BlockController? block = null;
        var ball = BallAt(world, 3f, new Vector3(0f, 2f, 0f), s => block = s.Block(new Vector3(2.5f, 2f, 0f)));

        ball.RegularExplosion(BlockEnum.Nothing, false);
        ball.RegularExplosion(BlockEnum.Nothing, false);
        world.Host.Step();

        Assert.Equal(600f * 0.5f * PhysicsWorld.StepSeconds, block!.rigidbody!.Velocity.X, 2);
    }

    [Fact]
    public void A_slow_motion_explosion_floats_the_blocks_for_four_seconds()
    {
        using var world = Equipped(300f);
        BlockController? near = null, far = null;
        var ball = BallAt(world, 3f, new Vector3(0f, 2f, 0f), s =>
        {
            near = s.Block(new Vector3(2.5f, 2f, 0f));
            far = s.Block(new Vector3(9.5f, 2f, 0f));
        });
        var holder = ball.SceneObject.AddComponent<RoutineHolder>();

        holder.StartRoutine(ball.SlowMoExplosion());
        world.Host.Step();

        Assert.False(near!.rigidbody!.UseGravity);
        Assert.Equal(500f * (1f - 2f / 5f) * PhysicsWorld.StepSeconds, near.rigidbody.Velocity.X, 2);
        Assert.True(far!.rigidbody!.UseGravity);
        world.Host.RunFor(3.8f);
        Assert.False(near.rigidbody.UseGravity);
        world.Host.RunFor(0.3f);
        Assert.True(near.rigidbody.UseGravity);
    }

    [Fact]
    public void A_frame_freeze_stops_game_time_for_its_real_seconds()
    {
        using var world = Equipped(300f);
        var ball = BallAt(world, 3f, Vector3.Zero, _ => { });
        var holder = ball.SceneObject.AddComponent<RoutineHolder>();

        holder.StartRoutine(SpecialEffects.FrameFreeze(world.Engine, 0.5f));
        var frozenAt = world.Now;
        world.Host.RunFor(0.45f);
        Assert.Equal(0f, world.Engine.Time.Scale);
        Assert.Equal(frozenAt, world.Now);
        world.Host.RunFor(0.1f);

        Assert.Equal(1f, world.Engine.Time.Scale);
    }

    /// <summary>A player with cannon 1 of the given force and ball 2 equipped.</summary>
    private static GameplayWorld Equipped(float cannonForce)
    {
        var database = Catalog.Default();
        var catalog = new Database
        {
            cannonList = [Catalog.Cannon(1, CannonTypeEnum.Regular, explosionForce: cannonForce)],
            ballList = database.ballList,
            levels = database.levels,
            superShotConfig = database.superShotConfig,
        };
        var world = new GameplayWorld(catalog);
        world.Game.userUnlocks.AddBallId(2);
        world.Game.SetCurrentBallId(2);
        return world;
    }

    /// <summary>A ball without a body resting at <paramref name="at"/> in a level asking for <paramref name="requirement"/>.</summary>
    private static BallBehaviour BallAt(GameplayWorld world, float requirement, Vector3 at, Action<LevelScene> build)
    {
        BallBehaviour? ball = null;
        _ = new LevelScene(world, Catalog.Level(1, threshold: -10f, power: requirement), s =>
        {
            var holder = s.Scene.CreateObject("Ball");
            holder.Transform.Position = at;
            ball = holder.AddComponent(new BallBehaviour { gameData = world.Game });
            build(s);
        });
        world.Host.Step();
        return ball!;
    }

    private sealed class RoutineHolder : Component;
}
