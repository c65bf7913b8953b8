/*
 * Checks the catalog that ships with the game, loaded from the repository's content folder, for a
 * sensible progression. The tests pull one number from each entry in list order and pass the
 * series to a helper that wants it to rise strictly or never to fall. A change to prices,
 * strengths or level requirements in the content can therefore fail here with no change in code.
 */
using System.Text.Json;
using Rubble.Game.Data;

namespace Rubble.Game.Tests.Data;

/// <summary>The catalog as shipped: a real progression of cannons, balls, rewards and levels.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read it.
    /// </summary>
    private static readonly Database Catalog = GameContent.Load(RepoPaths.Content);

    [Fact]
    public void Sixty_levels_with_bosses_every_fifteenth()
    {
        // Comparing with the full range also catches gaps, repeats and levels out of order.
        Assert.Equal(Enumerable.Range(1, 60), Catalog.levels.Select(l => l.id));
        Assert.Equal([15, 30, 45, 60], Catalog.levels.Where(l => l.isBossLevel).Select(l => l.id));
        Assert.All(Catalog.levels, level => Assert.Equal(JsonValueKind.Object, level.layout.ValueKind));
    }

    [Fact]
    public void Cannons_rise_in_price_and_strength_with_their_rank_and_include_each_kind()
    {
        var cannons = Catalog.cannonList;
        Assert.InRange(cannons.Count, 8, 10);
        Assert.Equal(0, cannons[0].price);
        // Price, force and displayed power must grow at each step, while canBreak and power below
        // may stay level between neighbours.
        AssertRising(cannons.Select(c => (float)c.price));
        AssertRising(cannons.Select(c => c.explosionForce));
        AssertRising(cannons.Select(c => (float)c.GetCannonPowerToDisplay()));
        AssertNeverFalls(cannons.Select(c => (float)c.canBreak));
        AssertNeverFalls(cannons.Select(c => c.power));
        Assert.Single(cannons, c => c.cannonType == CannonTypeEnum.Fast);
        Assert.Single(cannons, c => c.cannonType == CannonTypeEnum.Electric);
        Assert.Single(cannons, c => c.specialBall != null);
    }

    [Fact]
    public void Balls_rise_in_price_and_strength_with_their_rank()
    {
        var balls = Catalog.ballList;
        Assert.InRange(balls.Count, 8, 10);
        Assert.Equal(0, balls[0].price);
        AssertRising(balls.Select(b => (float)b.price));
        AssertRising(balls.Select(b => b.mass));
        AssertNeverFalls(balls.Select(b => b.additionalExplosionRadius));
        AssertNeverFalls(balls.Select(b => (float)b.canBreak));
    }

    [Fact]
    public void Seven_daily_rewards_that_grow_day_by_day()
    {
        Assert.Equal(7, Catalog.dailyRewardConfig.rewards.Count);
        AssertRising(Catalog.dailyRewardConfig.rewards.Select(r => (float)r));
    }

    [Fact]
    public void Levels_ask_for_more_as_they_go_on()
    {
        var regular = Catalog.levels.Where(l => !l.isBossLevel).ToList();
        // Bosses are left out because their requirement may stand above that of the regular level
        // after them. The loop below compares each boss with the levels before it.
        AssertNeverFalls(regular.Select(l => l.levelPowerRequirement));
        AssertNeverFalls(Catalog.levels.Select(l => (float)l.rewardCoins));
        foreach (var boss in Catalog.levels.Where(l => l.isBossLevel))
        {
            Assert.True(boss.bossLevelPowerRequirement >= Catalog.levels.Where(l => l.id < boss.id).Max(l => l.levelPowerRequirement), $"boss {boss.id}");
            Assert.Equal(boss.bossLevelPowerRequirement, boss.levelPowerRequirement);
        }
        // The last boss asks for the number of cannons plus the number of balls, so 9 cannons and
        // 10 balls would need 19. Adding an item to the catalog means raising this requirement
        // too.
        Assert.Equal(Catalog.cannonList.Count + Catalog.ballList.Count, Catalog.levels[^1].bossLevelPowerRequirement);
    }

    /// <summary>
    /// Compares each value with the one before it, so equal neighbours fail: 1, 2, 2 stops at
    /// element 2. A list of one value or none passes.
    /// </summary>
    private static void AssertRising(IEnumerable<float> values)
    {
        var list = values.ToList();
        for (var i = 1; i < list.Count; i++) Assert.True(list[i] > list[i - 1], $"element {i}: {list[i]} after {list[i - 1]}");
    }

    /// <summary>
    /// Like the strict check but lets equal neighbours through, so 1, 2, 2 passes and 2, 1 fails at
    /// element 1.
    /// </summary>
    private static void AssertNeverFalls(IEnumerable<float> values)
    {
        var list = values.ToList();
        for (var i = 1; i < list.Count; i++) Assert.True(list[i] >= list[i - 1], $"element {i}: {list[i]} after {list[i - 1]}");
    }
}
