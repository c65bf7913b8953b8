/*
 * Checks how a level counts its blocks, weighs them and notices that they have fallen. Each test
 * builds a LevelScene and steps once, which settles a block's mass and whether it counts. Tests
 * about falling then make the block kinematic with Hold, move it by hand and run on until the
 * periodic checks have seen the move. The block carries the flags countable and counted, while the
 * level keeps totalBlocks and blocksDown, and the two sides must agree. Moving a block before the
 * first step would change its starting place and with it the result.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>Which blocks count, how heavy they are by storey, and when their fall is reported.</summary>
public sealed class BlockAccountingTests
{
    /// <summary>
    /// The mass is 10 times the multiplier, less a tenth of that for each block size of height, and
    /// never under 1. With size 3 and y = 9 that is 3 storeys, so 10 - 3 = 7. With multiplier 2 and
    /// y = 5 it is 20 - 5 × 2 = 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f, 9.5f)]
    [InlineData(1f, 1f, 5f, 5f)]
    [InlineData(1f, 1f, 9f, 1f)] // 10 - 9 is not above 1
    [InlineData(1f, 1f, 12f, 1f)]
    [InlineData(1f, 1f, -1f, 11f)] // below the bottom: heavier
    [InlineData(3f, 1f, 9f, 7f)] // storey 3 of a building of tall storeys
    [InlineData(1f, 2f, 5f, 10f)] // the level's multiplier first
    [InlineData(1f, 0f, 5f, 5f)] // a multiplier of 0 reads as 1
    public void Blocks_lose_a_tenth_of_their_mass_per_storey(float blockSize, float massMultiplier, float y, float mass)
    {
        using var world = new GameplayWorld();
        Rubble.Game.Gameplay.BlockController? block = null;
        var scene = new LevelScene(world, Catalog.Level(1, threshold: -5f, massMultiplier: massMultiplier), s =>
            block = s.Block(new Vector3(0f, y, 0f), s.Building(0f, blockSize), mass: 10f));
        scene.Host.Step();

        Assert.Equal(mass, block!.rigidbody!.Mass, 4);
    }

    /// <summary>
    /// The height needed is bottom plus threshold, here 1 + 2 = 3, and a block exactly there still
    /// counts. Without a building the bottom is 0, so the limit is 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 2f, 3f, true)] // exactly at bottom + threshold
    [InlineData(true, 1f, 2f, 2.99f, false)]
    [InlineData(false, 1f, 2f, 2f, true)] // no building: bottom 0
    [InlineData(false, 1f, 2f, 1.99f, false)]
    public void A_block_counts_from_the_counting_height_above_its_building_s_bottom(bool inBuilding, float bottom, float threshold, float y, bool counts)
    {
        using var world = new GameplayWorld();
        Rubble.Game.Gameplay.BlockController? block = null;
        var scene = new LevelScene(world, Catalog.Level(1, threshold: threshold), s =>
            block = s.Block(new Vector3(0f, y, 0f), inBuilding ? s.Building(bottom) : null));
        scene.Host.Step();

        Assert.Equal(counts, block!.countable);
        // The level's total must follow the flag, so a block that is too low adds nothing to it.
        Assert.Equal(counts ? 1f : 0f, world.Level.totalBlocks);
    }

    [Fact]
    public void A_block_that_slid_below_the_counting_height_is_reported_only_once_it_moved_half_a_unit()
    {
        using var world = new GameplayWorld();
        Rubble.Game.Gameplay.BlockController? block = null;
        var scene = new LevelScene(world, Catalog.Level(1, threshold: 1f), s => block = s.Block(new Vector3(0f, 1.2f, 0f)));
        scene.Host.Step();
        // Held after the first step, which has already taken the block at 1.2 as countable.
        Hold(block!);

        // At 0.8 the block is below the counting height of 1 but has moved only 0.4, so it goes on
        // counting.
        block!.Transform.Position = new Vector3(0f, 0.8f, 0f);
        scene.RunFor(1f);
        Assert.Equal((true, false, 0f), (block.countable, block.counted, world.Level.blocksDown));

        // This second move is just 0.2, so the distance must be measured from the starting place:
        // 1.2 - 0.6 = 0.6, which is over half a unit.
        block.Transform.Position = new Vector3(0f, 0.6f, 0f);
        scene.RunFor(0.5f);
        Assert.Equal((false, true, 1f), (block.countable, block.counted, world.Level.blocksDown));
    }

    [Fact]
    public void A_block_carried_far_at_the_same_height_is_reported_by_the_slower_check()
    {
        using var world = new GameplayWorld();
        Rubble.Game.Gameplay.BlockController? block = null;
        var scene = new LevelScene(world, Catalog.Level(1, threshold: 1f), s => block = s.Block(new Vector3(0f, 3f, 0f)));
        scene.Host.Step();
        Hold(block!);

        // The block stays at 3, above the counting height of 1, so the sideways distance of 3.5 is
        // the sole reason to report it.
        block!.Transform.Position = new Vector3(3.5f, 3f, 0f);
        scene.RunFor(1.5f);

        Assert.True(block.counted);
        Assert.Equal(1f, world.Level.blocksDown);
        // Three more seconds give the checks time to run again, and the same block must not be
        // added twice.
        scene.RunFor(3f);
        Assert.Equal(1f, world.Level.blocksDown);
    }

    [Fact]
    public void A_reported_block_near_the_ground_is_frozen_and_a_block_that_never_counted_is_not()
    {
        using var world = new GameplayWorld();
        Rubble.Game.Gameplay.BlockController? counted = null, uncounted = null;
        var scene = new LevelScene(world, Catalog.Level(1, threshold: 1f), s =>
        {
            // One block starts above the counting height of 1 and the other below it. Both are
            // then moved and end near the ground, so having counted is what decides which of them
            // is frozen.
            counted = s.Block(new Vector3(0f, 1.5f, 0f));
            uncounted = s.Block(new Vector3(5f, 0.5f, 0f));
        });
        scene.Host.Step();
        Hold(counted!);
        Hold(uncounted!);

        counted!.Transform.Position = new Vector3(0f, 0.8f, 0.5f);
        uncounted!.Transform.Position = new Vector3(5f, 0.2f, 4f);
        scene.RunFor(2f);

        Assert.True(counted.disabled);
        // Freezing switches off both the component and its collider.
        Assert.False(counted.Enabled);
        Assert.False(counted.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(uncounted.disabled);
        Assert.True(uncounted.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1f, world.Level.blocksDown);
    }

    [Fact]
    public void The_level_is_won_when_the_target_has_fallen_and_ends_two_seconds_later()
    {
        using var world = new GameplayWorld();
        var blocks = new List<Rubble.Game.Gameplay.BlockController>();
        // Half of two blocks is one, so a single fallen block wins the level.
        var scene = new LevelScene(world, Catalog.Level(1, threshold: 0f, percentToWin: 50f), s =>
        {
            var building = s.Building();
            blocks.Add(s.Block(new Vector3(0f, 0.5f, 0f), building));
            blocks.Add(s.Block(new Vector3(0f, 1.5f, 0f), building));
        });
        // Null means the end has not been announced, which a plain bool could not tell from a lost
        // level.
        bool? won = null;
        world.Level.GameEndEvent += (result, _, _) => won = result;
        scene.Host.Step();
        Hold(blocks[1]);

        // A sideways move of 4 is enough to have the block reported, as its height does not
        // change.
        blocks[1].Transform.Position = new Vector3(4f, 1.5f, 0f);
        scene.StepUntil(() => world.Level.isLevelWon(), 2f, "the win");
        var wonAt = world.Level.winScoreTime;
        // The win is noted first and the end event follows later, so nothing may have arrived yet.
        Assert.Null(won);

        scene.StepUntil(() => won != null, 3f, "the end");

        Assert.True(won);
        Assert.Equal(wonAt + 2f, world.Now, 1);
        Assert.True(world.Level.isLevelEnded());
    }

    /// <summary>Lets the test place the block where it likes without physics taking it.</summary>
    private static void Hold(Rubble.Game.Gameplay.BlockController block) => block.rigidbody!.IsKinematic = true;
}
