/*
 * Checks when a breakable block is destroyed and what that adds to the level's and the ball's
 * tallies. Each test builds a small level through Scene, whose callback places blocks with
 * Breakable, so the captured block variables are filled by the time Scene returns. Some tests push
 * the block or throw a ball and let physics decide; others call BallHit or BreakMe directly to
 * choose the mass and the order of calls. Frames must be stepped after the action, before
 * SceneObject.IsAlive, breakCount or blocksDown is read.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Tests.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Tests.Props;

/// <summary>Blocks that break: by a strong enough ball, by being moved, at most three a ball on a hardcore level, and counted once.</summary>
public sealed class BreakTests
{
    private const string DebrisKey = "test-debris";

    /// <summary>
    /// The default requirement of 2 equals the player's power in a fresh world, so a ball is
    /// underpowered only where a test asks for more. The debris is stored under DebrisKey, but its
    /// object is named "Shards", and that is the name to search the scene for.
    /// </summary>
    private static ShotScene Scene(GameplayWorld world, Action<LevelScene> build, float requirement = 2f, bool hardcore = false)
    {
        world.Game.levelData = world.Level;
        var shot = new ShotScene(world, Catalog.Level(1, ballLimit: 10, threshold: 0.5f, power: requirement, hardcore: hardcore), build);
        shot.Assets.Add(DebrisKey, ShotAssets.Effect("Shards"));
        return shot;
    }

    /// <summary>
    /// The tune callback runs before AddComponent, so its settings are in place when the component
    /// joins the block, and it can override the defaults set here.
    /// </summary>
    private static Break Breakable(LevelScene scene, Vector3 at, Action<Break>? tune = null, BlockEnum material = BlockEnum.SandStone, IAssetLibrary? assets = null)
    {
        var block = scene.Block(at, material: material, mass: 1f);
        var breakable = new Break
        {
            levelData = scene.Level,
            gameData = scene.World.Game,
            breakResource = DebrisKey,
            assets = assets,
        };
        tune?.Invoke(breakable);
        return block.SceneObject.AddComponent(breakable);
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.1f, true)]
    public void A_block_that_breaks_on_moving_breaks_within_a_second_of_being_moved_more_than_one_unit(float pushed, bool breaks)
    {
        // The two pushes, 0.9 and 1.1, lie either side of the one-unit limit. The wait after the
        // push is one check interval plus 0.1 s, so that a periodic check falls inside it wherever
        // the interval stood when the block was moved.
        using var world = new GameplayWorld();
        Break? block = null;
        var shot = Scene(world, s => block = Breakable(s, new Vector3(0f, 0.5f, 10f), b => b.breakOnMoving = true));
        shot.RunFor(0.5f);

        block!.Transform.Position += new Vector3(pushed, 0f, 0f);
        shot.RunFor(Break.CheckSeconds + 0.1f);

        Assert.Equal(breaks, !block.SceneObject.IsAlive);
    }

    [Theory]
    [InlineData(1.9f, BlockEnum.SandStone, false)]
    [InlineData(2.0f, BlockEnum.SandStone, true)]
    [InlineData(3.0f, BlockEnum.StoneBrick, false)] // too hard for the equipped ball, however heavy
    public void A_ball_breaks_a_block_of_a_material_it_breaks_when_it_weighs_the_break_mass(float ballMass, BlockEnum material, bool breaks)
    {
        using var world = new GameplayWorld();
        Break? block = null;
        // With breakMass at 2, a ball of 1.9 fails and one of exactly 2.0 succeeds, so the limit
        // itself counts as heavy enough.
        var shot = Scene(world, s => block = Breakable(s, new Vector3(0f, 0.5f, 10f), b => b.breakMass = 2f, material));
        var ball = shot.Throw(new Vector3(5f, 3f, 0f), Vector3.Zero);

        // The mass is passed in by hand and the ball hangs well away from the block, so the result
        // depends on the mass and material alone, not on speed or aim.
        block!.BallHit(default, ballMass, ball);
        shot.Host.Step();

        Assert.Equal(breaks, !block.SceneObject.IsAlive);
        Assert.Equal(breaks ? 1 : 0, ball.breakCount);
    }

    [Fact]
    public void A_fast_ball_striking_a_breakable_block_breaks_it_and_leaves_its_debris_where_it_stood()
    {
        using var world = new GameplayWorld();
        Break? block = null;
        var at = new Vector3(0f, 0.5f, 10f);
        ShotScene? shot = null;
        shot = Scene(world, s => block = Breakable(s, at));
        // The library belongs to the finished ShotScene, which does not exist yet while the build
        // callback runs, so it is handed over here, before the ball is thrown.
        block!.assets = shot.Assets;
        // Three units at speed 12 take at most about 0.25 s, well inside the one-second limit
        // below.
        var ball = shot.Throw(at - new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 12f));

        shot.StepUntil(() => !block.SceneObject.IsAlive, 1f, "the break");

        Assert.Equal(1, ball.breakCount);
        var shards = shot.Level.Scene.Find("Shards");
        Assert.NotNull(shards);
        Assert.True(Vector3.Distance(at, shards.Transform.Position) < 0.3f, $"the debris appeared at {shards.Transform.Position}");
        Assert.Equal(1f, world.Level.blocksDown);
    }

    [Fact]
    public void A_ball_striking_a_breakable_block_at_seven_or_less_leaves_it_whole()
    {
        using var world = new GameplayWorld();
        Break? block = null;
        var at = new Vector3(0f, 0.5f, 10f);
        // With easyBreak set, the ball's mass cannot be what spares the block, which leaves the
        // impact speed of about 6.5 as the reason.
        var shot = Scene(world, s => block = Breakable(s, at, b => b.easyBreak = true));
        shot.Throw(at - new Vector3(0f, 0f, 1.5f), new Vector3(0f, 0f, 6.5f));

        shot.RunFor(1f);

        Assert.True(block!.SceneObject.IsAlive);
    }

    public static TheoryData<bool, bool, float> Reports => new()
    {
        // countable, already counted, blocks down after the break
        { true, false, 1f },
        { true, true, 0f },
        { false, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_broken_block_reports_its_fall_only_when_it_counts_and_has_not_been_reported(bool countable, bool counted, float down)
    {
        using var world = new GameplayWorld();
        Break? block = null;
        var shot = Scene(world, s => block = Breakable(s, new Vector3(0f, 0.5f, 10f)));
        var controller = block!.GetComponent<BlockController>()!;
        controller.countable = countable;
        controller.counted = counted;

        // Both calls come before a frame is stepped, while the block has yet to be cleared away.
        // In the first row a second report would make the count 2 instead of 1.
        block.BreakMe();
        block.BreakMe();
        shot.Host.Step();

        Assert.Equal(down, world.Level.blocksDown);
        Assert.False(block.SceneObject.IsAlive);
    }

    [Theory]
    [InlineData(true, 4f, 3)]   // hardcore and underpowered (multiplier 0.5): the fourth stays whole
    [InlineData(true, 2.5f, 4)] // hardcore but only a little under (0.75): no limit
    [InlineData(false, 4f, 4)]  // underpowered on an ordinary level: no limit
    public void On_a_hardcore_level_an_underpowered_ball_breaks_at_most_three_blocks(bool hardcore, float requirement, int broken)
    {
        using var world = new GameplayWorld();
        var blocks = new List<Break>();
        Break? easy = null;
        var shot = Scene(world, s =>
        {
            // The blocks stand two units apart, so breaking one does not disturb its neighbour.
            for (var i = 0; i < 4; i++) blocks.Add(Breakable(s, new Vector3(2f * i, 0.5f, 10f)));
            easy = Breakable(s, new Vector3(-4f, 0.5f, 10f), b => b.easyBreak = true);
        }, requirement, hardcore);
        var ball = shot.Throw(new Vector3(5f, 3f, 0f), Vector3.Zero);

        // The same ball strikes all four, because the tally that the limit is held against is kept
        // on the ball.
        foreach (var block in blocks) block.BallHit(default, 5f, ball);
        // The easy block is struck last, with a mass of 0, after the ball has used up its three in
        // the first row. It must still break, and it must not add to breakCount, which stays at 3
        // there.
        easy!.BallHit(default, 0f, ball);
        shot.Host.Step();

        Assert.Equal(broken, blocks.Count(b => !b.SceneObject.IsAlive));
        Assert.Equal(broken, ball.breakCount);
        Assert.False(easy.SceneObject.IsAlive);
    }
}
