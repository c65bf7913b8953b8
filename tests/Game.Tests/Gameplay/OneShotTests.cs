using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>A whole shot in a level scene: fired from the rig, it brings a tower down and the level is won and paid.</summary>
public sealed class OneShotTests
{
    private const float Ahead = 12f;

    [Fact]
    public void One_ball_at_a_sandstone_tower_wins_the_level_with_three_stars()
    {
        using var world = new GameplayWorld();
        var tower = new List<BlockController>();
        var shot = new ShotScene(world, Catalog.Level(1, ballLimit: 3, threshold: 0.5f, percentToWin: 60f, reward: 50), s =>
        {
            // In front of the cannon, which stands over the origin facing +z.
            var building = s.Building(0f, 1f, new Vector3(0f, 0f, Ahead));
            for (var storey = 0; storey < 4; storey++)
                tower.Add(s.Block(new Vector3(0f, 0.5f + storey, Ahead), building, material: BlockEnum.SandStone));
        });
        (bool Won, int Coins, int Stars)? end = null;
        world.Level.GameEndEvent += (won, coins, stars) => end = (won, coins, stars);
        Assert.Equal(4f, world.Level.totalBlocks);

        shot.Fire();
        var ball = shot.Balls.Single();
        shot.StepUntil(() => ball.exploded, 2f, "the impact");
        shot.StepUntil(() => end != null, 10f, "the end of the level");

        Assert.Equal((true, 50, 3), end);
        Assert.Equal(100f, world.Level.levelScore);
        Assert.True(world.Level.lastMovedTime > 0f);
        Assert.True(world.Level.blocksDown >= 3f);
        Assert.Equal(50, world.Game.coins);
        Assert.True(world.Game.userUnlocks.isLevelUnlocked(2));
    }
}
