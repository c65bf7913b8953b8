/*
 * Checks the level's arithmetic through a fresh GameplayWorld per case: Init loads a catalog
 * level, the test then registers and fells blocks or sets the result fields by hand, and the
 * computed number is compared. Score, stars and reward are tested apart, so a reward case needs no
 * blocks. Init comes first because the target, star limits and reward base depend on the level it
 * is given.
 */
using Rubble.Game.Tests.Data;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>The destruction score, the stars and the reward of a play.</summary>
public sealed class LevelScoreTests
{
    /// <summary>
    /// The shown score is fallen over target, capped at 100; the real score is fallen over the
    /// counted blocks. For 31 of 37 with a target of 30, the first stops at 100 while the second is
    /// 83.8, so 84.
    /// </summary>
    [Theory]
    // 37 counted at 80 %: the target 29.6 rounds to 30.
    [InlineData(37, 80f, 15, 50f, 41f)]
    [InlineData(37, 80f, 29, 97f, 78f)]
    [InlineData(37, 80f, 30, 100f, 81f)]
    [InlineData(37, 80f, 31, 100f, 84f)]
    // 25 counted at 50 %: the target 12.5 rounds to 12, halves to even.
    [InlineData(25, 50f, 6, 50f, 24f)]
    // A target of 8: 12.5 shows as 12 and 37.5 as 38.
    [InlineData(10, 80f, 1, 12f, 10f)]
    [InlineData(10, 80f, 3, 38f, 30f)]
    // A target that rounds to no block at all is complete at the first fall.
    [InlineData(1, 40f, 1, 100f, 100f)]
    public void Fallen_blocks_make_the_score_of_the_rounded_target(int counted, float percentToWin, int fallen, float score, float realScore)
    {
        using var world = new GameplayWorld();
        world.Level.Init(Catalog.Level(1, percentToWin: percentToWin));
        for (var i = 0; i < counted; i++) Assert.True(world.Level.RegisterBlock(1f, 0f, 1));

        for (var i = 0; i < fallen; i++) world.Level.BlockDown(1);

        Assert.Equal(score, world.Level.GetLevelScore());
        Assert.Equal(realScore, world.Level.realLevelScore);
    }

    /// <summary>
    /// Both limits are inclusive: up to 2 balls give three stars, 3 or 4 give two, and more still
    /// leave one.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    public void Stars_follow_the_balls_used(int ballsUsed, int stars)
    {
        using var world = new GameplayWorld();
        world.Level.Init(Catalog.Level(1, allStars: 2, twoStars: 4));

        Assert.Equal(stars, world.Level.CalculateStars(ballsUsed));
    }

    /// <summary>
    /// Three, two and one stars pay 100, 90 and 80 %. Without stars the share is 70 % of the score:
    /// 60 gives 42.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 0f, 100)]
    [InlineData(100, 2, 0f, 90)]
    [InlineData(100, 1, 0f, 80)]
    [InlineData(55, 2, 0f, 50)] // 49.5, halves to even
    [InlineData(100, 0, 60f, 42)]
    [InlineData(100, 0, 50f, 40)] // 35 is under the floor of 40 %
    [InlineData(100, 0, 0f, 40)]
    public void The_reward_is_a_share_by_stars_or_by_score(int reward, int stars, float score, int paid)
    {
        using var world = new GameplayWorld();
        world.Level.Init(Catalog.Level(1, reward: reward));
        world.Level.resultStars = stars;
        world.Level.levelScore = score;

        Assert.Equal(paid, world.Level.CalculateRewardBasedOnStars());
    }

    [Fact]
    public void The_first_win_of_a_boss_level_pays_double_once()
    {
        // Level 13 keeps the boss from being the last level, which matters because having the last
        // level unlocked changes the reward base in the test below.
        using var world = new GameplayWorld(Catalog.Default(Enumerable.Range(1, 13).Select(id => Catalog.Level(id, reward: id == 12 ? 150 : 10, boss: id == 12)).ToArray()));
        world.Game.userUnlocks.levelUnlocks = TestCatalog.Levels(12);
        var boss = world.Database.findLevel(12)!;

        world.Level.Init(boss);
        world.Level.resultStars = 2;
        // Two stars pay 90 % of 150, which is 135, doubled here to 270. The second round uses the
        // same world, so it sees what the first left behind.
        Assert.Equal(270, world.Level.CalculateRewardBasedOnStars());

        world.Level.Init(boss);
        world.Level.resultStars = 2;
        Assert.Equal(135, world.Level.CalculateRewardBasedOnStars());
    }

    public static TheoryData<string, int> RewardBases => new()
    {
        { "own level", 50 },
        { "boss run", 300 },
        { "game completed", 5000 },
    };

    [Theory]
    [MemberData(nameof(RewardBases))]
    public void The_reward_base_is_the_level_s_the_boss_s_or_the_end_game_s(string situation, int potential)
    {
        var levels = Enumerable.Range(1, 20).Select(id => Catalog.Level(id, reward: id == 20 ? 300 : 50, boss: id == 20)).ToArray();
        using var world = new GameplayWorld(Catalog.Default(levels));
        // Set before Init, as the base is read right after it. Level 7 itself is worth 50, so 300
        // and 5000 cannot come from the level being played.
        if (situation == "boss run") world.Game.startedFromBossLevel = 20;
        if (situation == "game completed") world.Game.userUnlocks.levelUnlocks = TestCatalog.Levels(20);

        world.Level.Init(world.Database.findLevel(7)!);

        Assert.Equal(potential, world.Level.potentialReward);
    }
}
