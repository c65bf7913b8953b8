namespace Rubble.Game.Tests.Gameplay;

/// <summary>What a level scene makes the current level, and so where a player who leaves it comes back to.</summary>
public class BossRunLevelTests
{
    [Theory]
    [InlineData(0, 7)]   // an ordinary play: the level itself
    [InlineData(20, 20)] // a boss run playing an earlier level: the boss stays current
    public void A_level_scene_makes_its_own_level_current_unless_a_boss_run_is_on_and_saves_that_at_its_end(int startedFromBoss, int current)
    {
        var levels = Enumerable.Range(1, 20).Select(id => Catalog.Level(id, reward: 50, boss: id == 20)).ToArray();
        using var world = new GameplayWorld(Catalog.Default(levels));
        world.Game.currentLevel = 3;
        world.Game.startedFromBossLevel = startedFromBoss;

        _ = new LevelScene(world, world.Database.findLevel(7)!);
        world.Host.Step();

        Assert.Equal(current, world.Game.currentLevel);
        world.Level.GiveMeBall(false);
        world.Level.SetWinResults();
        world.Level.EndGame();
        Assert.Contains($"\"currentLevel\":{current},", world.Data.ReadAllText(Rubble.Game.Data.SaveStore.FileName));
    }
}
