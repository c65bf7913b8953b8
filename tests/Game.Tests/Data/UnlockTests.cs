/*
 * Checks the rules a player's unlock record keeps: which wins open a new level, how stars are
 * kept, how far a boss goal has come and what empty lists fall back to. Each test builds its own
 * record in memory, changes it through the record's methods and reads the result back, so the
 * tests share no state and need no save file.
 */
using Rubble.Game.Data;

namespace Rubble.Game.Tests.Data;

public class UnlockTests
{
    /// <summary>Wins in order, each as (level, stars, unlocked a level?); then the stars per level.</summary>
    public static TheoryData<string, (int level, int stars, bool unlocks)[], int[]> WinSequences => new()
    {
        { "winning the highest level unlocks the next", [(3, 2, true)], [0, 0, 2, 0] },
        { "a second win of it unlocks nothing and keeps the better stars", [(3, 2, true), (3, 1, false)], [0, 0, 2, 0] },
        { "a replay of an earlier level raises its stars", [(2, 3, false)], [0, 3, 0] },
        { "stars never fall", [(1, 3, false), (1, 1, false)], [3, 0, 0] },
        { "a level without a record changes nothing", [(7, 3, false)], [0, 0, 0] },
        { "a run of first wins opens level after level", [(3, 1, true), (4, 2, true), (5, 3, true)], [0, 0, 1, 2, 3, 0] },
    };

    [Theory]
    [MemberData(nameof(WinSequences))]
    public void Level_completed_unlocks_only_from_the_highest_level_and_only_raises_stars(string _, (int level, int stars, bool unlocks)[] wins, int[] starsAfter)
    {
        // Levels 1 to 3 start open with no stars. Winning level 3 with 2 stars adds level 4,
        // giving 0, 0, 2, 0; a second win of 3 returns false because 4 is now the highest.
        var unlocks = new UserUnlocks([1], [1], TestCatalog.Levels(3));
        foreach (var (level, stars, expected) in wins)
            Assert.Equal(expected, unlocks.LevelCompleted(level, stars));
        Assert.Equal(starsAfter, unlocks.levelUnlocks.Select(u => u.stars));
        // Level numbers must run from 1 without a gap, so the length of the expected stars also
        // fixes how many levels are open.
        Assert.Equal(Enumerable.Range(1, starsAfter.Length), unlocks.levelUnlocks.Select(u => u.levelName));
    }

    /// <summary>
    /// With start 1000 and goal 9000, earnings of 4000 give 3000 / 8000 = 37.5 percent. Results
    /// stay within 0 to 100, and a goal at or below the start counts as reached, which also avoids
    /// dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1000f, 3000f, 2000f, 50f)]
    [InlineData(1000f, 3000f, 900f, 0f)]
    [InlineData(1000f, 3000f, 3500f, 100f)]
    [InlineData(1000f, 1000f, 0f, 100f)]
    [InlineData(2000f, 1000f, 0f, 100f)]
    [InlineData(1000f, 9000f, 4000f, 37.5f)]
    public void Boss_progress_is_the_share_of_the_goal_earned_since_set_up(float start, float goal, float earnings, float expected)
    {
        var unlock = new LevelUnlock(15, 0);
        unlock.initBossLevel(start, goal);
        Assert.Equal(expected, unlock.CalculatePercentageProgress(earnings), 4);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 500f, false)]
    [InlineData(500f, 0f, false)]
    [InlineData(100f, 500f, true)]
    public void A_boss_goal_counts_as_set_up_only_with_both_numbers(float start, float goal, bool expected)
    {
        var unlock = new LevelUnlock(15, 0);
        unlock.initBossLevel(start, goal);
        Assert.Equal(expected, unlock.isBossLevelInit());
    }

    [Fact]
    public void Check_and_fix_refills_empty_lists_and_keeps_full_ones()
    {
        var empty = new UserUnlocks([], [], []).CheckAndFix();
        Assert.Equal([1], empty.cannonUnlockIds);
        Assert.Equal([1], empty.ballUnlockIds);
        Assert.Equal(1, Assert.Single(empty.levelUnlocks).levelName);

        var full = new UserUnlocks([1, 3], [2], TestCatalog.Levels(2)).CheckAndFix();
        Assert.Equal([1, 3], full.cannonUnlockIds);
        Assert.Equal([2], full.ballUnlockIds);
        Assert.Equal(2, full.levelUnlocks.Count);
    }

    [Fact]
    public void Owned_lists_take_an_id_once_and_their_best_is_at_least_one()
    {
        var unlocks = new UserUnlocks([], [], TestCatalog.Levels(1));
        // An empty list counts as a best id of 1, so two empty lists give 1 + 1 = 2; cannon 3 and
        // ball 2 later give 5.
        Assert.Equal(2, unlocks.GetMaxUnlockedPower());
        unlocks.AddCannonId(3);
        unlocks.AddCannonId(3);
        unlocks.AddBallId(2);
        Assert.Equal([3], unlocks.cannonUnlockIds);
        Assert.Equal(5, unlocks.GetMaxUnlockedPower());
        Assert.Equal(0, new UserUnlocks([1], [1], []).GetLevelProgress());
    }
}
