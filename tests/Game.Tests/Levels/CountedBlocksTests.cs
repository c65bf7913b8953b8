using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Dev;

namespace Rubble.Game.Tests.Levels;

/// <summary>What the bot's planner expects a push to bring down: the blocks in reach, and half of those standing on them.</summary>
public class CountedBlocksTests
{
    // A push of reach 1 at the origin moves the block there (worth 1); the second block is out of reach.
    [Theory]
    [InlineData(0f, 1.1f, 0f, 1.5f)]      // straight above
    [InlineData(-0.3f, 1.1f, 0f, 1.5f)]   // above, with the two in different cells of the planner's grid
    [InlineData(-0.55f, 1.1f, -0.5f, 1.5f)] // above, across the grid's zero lines
    [InlineData(0.61f, 1.1f, 0f, 1f)]     // too far across to stand on it
    [InlineData(0f, 1.1f, -0.61f, 1f)]
    [InlineData(0f, -1.1f, 0f, 1f)]       // below, not on it
    public void A_block_out_of_reach_counts_half_when_it_stands_on_a_pushed_one(float x, float y, float z, float expected)
    {
        var blocks = new CountedBlocks([Vector3.Zero, new Vector3(x, y, z)], [BlockEnum.SandStone, BlockEnum.SandStone]);

        Assert.Equal(expected, blocks.Pushed(Vector3.Zero, 1f), 4);
    }

    [Fact]
    public void A_block_harder_than_the_ball_breaks_is_neither_pushed_nor_carries_what_stands_on_it()
    {
        // Stone at the foot, sandstone on it, and sandstone beside it in reach.
        var blocks = new CountedBlocks([Vector3.Zero, new Vector3(0f, 1.1f, 0f), new Vector3(0.7f, 0f, 0f)], [BlockEnum.Stone, BlockEnum.SandStone, BlockEnum.SandStone]);

        Assert.Equal(0.3f, blocks.Pushed(Vector3.Zero, 1f, hardest: BlockEnum.SandStone), 4);
        Assert.Equal(1f + 0.3f + 0.5f, blocks.Pushed(Vector3.Zero, 1f), 4);
    }

    [Fact]
    public void Each_push_is_weighed_afresh()
    {
        var blocks = new CountedBlocks([Vector3.Zero, new Vector3(0f, 1.1f, 0f), new Vector3(10f, 0f, 0f)], [BlockEnum.SandStone, BlockEnum.SandStone, BlockEnum.SandStone]);

        Assert.Equal(1.5f, blocks.Pushed(Vector3.Zero, 1f), 4);
        // A push far away: what the last push moved no longer carries anything.
        Assert.Equal(1f, blocks.Pushed(new Vector3(10f, 0f, 0f), 1f), 4);
    }
}
