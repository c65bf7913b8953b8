/*
 * Checks the coin side of GameData: buying and equipping cannons and balls, the power a level asks
 * for, the coins still missing for a boss, and what wins and losses do to the balance. The tests
 * get their game from Player, which builds it on a small catalog with fixed prices and gives it
 * coins and owned items; some then swap in other level records or a running level before asking
 * for a result. The expected numbers are worked out from those prices, so a change to the default
 * lists means recomputing the cases.
 */
using Rubble.Game.Data;

namespace Rubble.Game.Tests.Data;

public class EconomyTests
{
    private sealed class RunningLevel(float requirement) : IRunningLevel
    {
        public float GetLevelPowerRequirement() => requirement;
    }

    /// <summary>
    /// Items are numbered from 1 in the order of the price lists, so by default cannon 2 costs 100
    /// and ball 3 costs 400. Without further arguments the player owns only item 1 of each kind,
    /// which costs nothing.
    /// </summary>
    private static GameData Player(int coins, int[]? ownedCannons = null, int[]? ownedBalls = null, Database? database = null)
    {
        var game = TestCatalog.Game(database ?? TestCatalog.With(cannonPrices: [0, 100, 300, 800], ballPrices: [0, 150, 400]));
        game.coins = coins;
        // The spreads build new collections, so a purchase cannot change the array a test passed
        // in; the cannon test still reads its owned array after buying.
        game.userUnlocks = new UserUnlocks([.. ownedCannons ?? [1]], [.. ownedBalls ?? [1]], TestCatalog.Levels(1));
        return game;
    }

    [Theory]
    [InlineData(2, 0, new[] { 1, 2 }, true, true, 0)]      // owned: no charge
    [InlineData(2, 100, new[] { 1 }, true, true, 0)]       // exactly the price
    [InlineData(3, 299, new[] { 1 }, false, false, 299)]   // one coin short
    [InlineData(99, 5000, new[] { 1 }, false, false, 5000)] // not in the catalog
    public void Buying_a_cannon_charges_once_and_only_what_it_costs(int id, int coins, int[] owned, bool canBuy, bool bought, int coinsAfter)
    {
        var game = Player(coins, ownedCannons: owned);
        // Cleared first, so that a true value afterwards can only come from BuyCannon.
        game.newCannonReminder = false;
        // An item already owned counts as buyable even with 0 coins, and buying it again succeeds
        // without a charge.
        Assert.Equal(canBuy, game.CanBuyCannon(id));
        Assert.Equal(bought, game.BuyCannon(id));
        Assert.Equal(coinsAfter, game.coins);
        Assert.Equal(bought, game.userUnlocks.isCannonUnlockedById(id));
        // Buying does not equip: the player still holds cannon 1 until SetCurrentCannonId is
        // called.
        Assert.Equal(1, game.currentCannonId);
        // The reminder comes on for a new purchase only, not for the successful call on a cannon
        // that was already owned.
        Assert.Equal(bought && !owned.Contains(id), game.newCannonReminder);
    }

    /// <summary>
    /// Ball 2 costs exactly the 150 coins at hand, ball 3 is one coin short of 400, and ball 4 is
    /// not in the catalog, so no amount of coins buys it.
    /// </summary>
    [Theory]
    [InlineData(2, 150, true, 0)]
    [InlineData(3, 399, false, 399)]
    [InlineData(4, 9999, false, 9999)]
    public void Buying_a_ball_follows_the_same_rules(int id, int coins, bool bought, int coinsAfter)
    {
        var game = Player(coins);
        game.newBallReminder = false;
        Assert.Equal(bought, game.BuyBall(id));
        Assert.Equal(coinsAfter, game.coins);
        Assert.Equal(bought, game.newBallReminder);
        Assert.Equal(1, game.currentBallId);
    }

    [Fact]
    public void Equipping_needs_ownership_and_every_cannon_change_is_announced()
    {
        var game = Player(0, ownedCannons: [1, 2], ownedBalls: [1, 3]);
        var announcements = 0;
        game.SetCurrentCannonEvent += () => announcements++;

        // A refused change leaves the current cannon alone and raises no event.
        Assert.False(game.SetCurrentCannonId(3));
        Assert.Equal((1, 0), (game.currentCannonId, announcements));
        Assert.True(game.SetCurrentCannonId(2));
        // Choosing the cannon already in hand still succeeds and raises the event again, which
        // makes two announcements for two accepted calls.
        Assert.True(game.SetCurrentCannonId(2));
        Assert.Equal((2, 2), (game.currentCannonId, announcements));

        Assert.False(game.SetCurrentBallId(2));
        Assert.True(game.SetCurrentBallId(3));
        Assert.Equal(3, game.currentBallId);
        // The count is still 2, because changing the ball does not raise the cannon event.
        Assert.Equal(2, announcements);
    }

    [Theory]
    [InlineData(new[] { 1 }, 0, 2, false)]
    [InlineData(new[] { 1 }, 100, 2, true)]
    [InlineData(new[] { 1, 3 }, 100, 2, true)]  // the first gap in list order, not the best id + 1
    [InlineData(new[] { 1, 2 }, 299, 3, false)]
    [InlineData(new[] { 1, 2, 3, 4 }, 10000, 0, false)]
    public void The_next_cannon_is_the_first_not_owned_and_counts_only_when_affordable(int[] owned, int coins, int nextId, bool canBuySome)
    {
        var game = Player(coins, ownedCannons: owned);
        // With the whole catalog owned there is no next cannon and the method returns null, which
        // the cases write as id 0.
        Assert.Equal(nextId, game.GetNextCannonToBuy()?.id ?? 0);
        Assert.Equal(canBuySome, game.CanBuySomeCannon());
    }

    [Fact]
    public void The_shop_tour_counts_as_done_once_anything_was_bought()
    {
        Assert.False(Player(0).IsMapShopTutorialCompleted());
        // Owning a second item of either kind is enough; the starting pair alone is not.
        Assert.True(Player(0, ownedCannons: [1, 2]).IsMapShopTutorialCompleted());
        Assert.True(Player(0, ownedBalls: [1, 2]).IsMapShopTutorialCompleted());
        Assert.Null(Player(0, ownedBalls: [1, 2, 3]).GetNextBallToBuy());
        Assert.False(Player(9999, ownedBalls: [1, 2, 3]).CanBuySomeBall());
    }

    /// <summary>
    /// Power is the cannon id plus the ball id here. Half a point short (4 against 4.5) gives 0.75
    /// and one point short gives 0.5; two points short (3 against 5) still gives 0.5, so the
    /// multiplier does not drop further. Power at or above the requirement gives 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 2, 1, 0.5f)]
    [InlineData(5f, 2, 2, 0.5f)]
    [InlineData(4.5f, 2, 2, 0.75f)]
    [InlineData(5f, 3, 2, 1f)]
    [InlineData(5f, 3, 3, 1f)]
    [InlineData(2f, 1, 1, 1f)]
    public void Level_power_multiplier_follows_how_far_the_power_falls_short(float requirement, int cannon, int ball, float expected)
    {
        var game = Player(0);
        game.currentCannonId = cannon;
        game.currentBallId = ball;
        game.levelData = new RunningLevel(requirement);
        Assert.Equal(expected, game.GetLevelPowerMultiplayer());
        Assert.Equal(cannon + ball, game.GetCurretnPower());
    }

    [Fact]
    public void Without_a_running_level_the_multiplier_is_one()
    {
        Assert.Equal(1f, Player(0).GetLevelPowerMultiplayer());
    }

    /// <summary>
    /// The player starts from power 2 with items 1 and 1, and each upgrade adds one point. For a
    /// requirement of 5 the steps are cannon 2 for 100 (ball 2 costs 150), ball 2 for 150 (cannon 3
    /// costs 300), then cannon 3 for 300 (ball 3 costs 400), 550 in all. Power 7 is the most this
    /// catalog offers, so 8 gives infinity.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { 1 }, new[] { 1 }, 550f)]           // cannon 2, ball 2, cannon 3
    [InlineData(2f, new[] { 1 }, new[] { 1 }, 0f)]
    [InlineData(4f, new[] { 1, 2 }, new[] { 1 }, 150f)]       // counts from the best owned items
    [InlineData(7f, new[] { 1 }, new[] { 1 }, 1750f)]         // every upgrade there is
    [InlineData(8f, new[] { 1 }, new[] { 1 }, float.PositiveInfinity)]
    public void Missing_coins_follow_the_cheapest_next_upgrade_one_point_at_a_time(float requirement, int[] cannons, int[] balls, float expected)
    {
        var database = TestCatalog.With(cannonPrices: [0, 100, 300, 800], ballPrices: [0, 150, 400], levelCount: 20, bosses: (15, requirement));
        // The large balance shows that the result is the plain sum of prices: coins in hand are
        // not subtracted.
        var game = Player(12345, cannons, balls, database);
        Assert.Equal(expected, game.GetMissingCoinsForBossLevel(15));
    }

    [Fact]
    public void On_equal_prices_the_ball_is_counted_first()
    {
        // Power 3 needs one upgrade: cannon 2 and ball 2 both cost 200; the next ball costs 1, the next cannon 999.
        var database = TestCatalog.With(cannonPrices: [0, 200, 999], ballPrices: [0, 200, 1], levelCount: 20, bosses: (15, 4f));
        // From power 2 the requirement of 4 takes two steps: ball 2 for 200, then ball 3 for 1.
        // Taking the cannon first would lead to ball 2 as the second step and a sum of 400.
        Assert.Equal(201f, Player(0, database: database).GetMissingCoinsForBossLevel(15));
    }

    [Theory]
    [InlineData(new int[0], new int[0], "0/0")]
    [InlineData(new[] { 15, 30 }, new int[0], "0/2")]
    [InlineData(new[] { 15, 30 }, new[] { 15 }, "1/2")]
    [InlineData(new[] { 15, 30 }, new[] { 15, 30 }, "2/2")]
    public void Boss_counter_counts_boss_levels_won_at_least_once(int[] bosses, int[] won, string expected)
    {
        var database = TestCatalog.With(levelCount: 30, bosses: bosses.Select(id => (id, 5f)).ToArray());
        var game = Player(0, database: database);
        // Player unlocks only level 1, so the records up to 30 must be in place before the loop
        // looks up the bosses.
        game.userUnlocks.levelUnlocks = TestCatalog.Levels(30);
        foreach (var id in won) game.userUnlocks.GetUnlockedLevel(id)!.stars = 1;
        Assert.Equal(expected, game.GetBossCounterText());
    }

    /// <summary>
    /// In this catalog a level pays ten times its number, so highest level 6 gives the 50 of level
    /// 5. With only level 1 unlocked there is no level before it, and the answer is the 10 of level
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 10)]
    [InlineData(6, 50)]
    [InlineData(9, 0)]  // the level before the highest is not in the catalog of 5
    public void Last_completed_level_reward_is_the_level_before_the_highest_unlocked(int highest, int expected)
    {
        var game = Player(0);
        game.userUnlocks.levelUnlocks = TestCatalog.Levels(highest);
        Assert.Equal(expected, game.GetLastCompletedLevelReward());
    }

    [Fact]
    public void Total_earnings_add_owned_prices_to_coins_so_spending_leaves_them_unchanged()
    {
        var game = Player(1000);
        var before = game.GetTotalCoinsWithUnclocks();
        Assert.True(game.BuyCannon(2));
        Assert.True(game.BuyBall(2));
        Assert.Equal(1000f, before);
        // The purchases move 100 + 150 coins into owned prices: 750 + 250 is again 1000.
        Assert.Equal(before, game.GetTotalCoinsWithUnclocks());
        Assert.Equal(750, game.coins);
    }

    [Fact]
    public void Stars_counts_and_the_active_boss_come_from_the_unlock_records()
    {
        var game = Player(0, database: TestCatalog.With(levelCount: 20, bosses: (15, 6f)));
        game.userUnlocks.levelUnlocks = TestCatalog.Levels(15, stars: 2);
        Assert.Equal(30, game.CountMyStars());
        // The maximum is 19 levels of 3 stars, one level fewer than the 20 in the catalog.
        Assert.Equal(57, game.CountMaxPossibleStars());
        Assert.Null(game.GetCurrentBossLevelIfActive());
        game.userUnlocks.levelUnlocks[^1].initBossLevel(500f, 900f);
        Assert.Equal(15, game.GetCurrentBossLevelIfActive()?.levelName);
        // A boss whose first value is 0 does not count as active, even though its goal is set.
        game.userUnlocks.levelUnlocks[^1].initBossLevel(0f, 900f);
        Assert.Null(game.GetCurrentBossLevelIfActive());
    }

    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(3, 2, 0)]  // a replay unlocks nothing
    [InlineData(5, 5, 0)]  // level 6 is past the catalog of 5
    public void Winning_names_the_level_it_unlocked_when_the_catalog_has_it(int highest, int won, int newUnlocked)
    {
        var game = Player(0, database: TestCatalog.With(levelCount: 5));
        game.userUnlocks.levelUnlocks = TestCatalog.Levels(highest);
        game.LevelWon(won, 40, 2);
        Assert.Equal(newUnlocked, game.newUnlockedLevel);
        // The reward is paid in full whether or not the win unlocked anything.
        Assert.Equal(40, game.coins);
    }

    [Fact]
    public void Winning_the_last_level_adds_a_record_past_the_catalog_and_completes_the_game()
    {
        var game = Player(0, database: TestCatalog.With(levelCount: 5));
        game.userUnlocks.levelUnlocks = TestCatalog.Levels(4);
        Assert.False(game.IsGameCompleted());
        game.LevelWon(4, 10, 1);
        // The game counts as completed as soon as the last catalog level is unlocked, here by
        // winning level 4, before level 5 itself is won.
        Assert.True(game.IsGameCompleted());
        Assert.Equal(5, game.newUnlockedLevel);
        // Reset by hand, so the next check shows that winning level 5 does not announce a level 6,
        // although a record for it is added.
        game.newUnlockedLevel = 0;
        game.LevelWon(5, 10, 3);
        Assert.Equal(0, game.newUnlockedLevel);
        Assert.Equal(6, game.userUnlocks.GetLevelProgress());
    }

    /// <summary>
    /// The first case would pass the largest int by 90 and must stop there. The second shows that a
    /// negative amount is taken off as usual.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(100, -30, 70)]
    public void Coins_stop_at_the_largest_balance_instead_of_wrapping(int coins, int added, int expected)
    {
        var game = Player(coins);
        game.AddCoins(added);
        Assert.Equal(expected, game.coins);
        // The balance is put back so that LevelLost goes through the same sum on its own and has
        // to obey the same limit.
        game.coins = coins;
        game.LevelLost(added);
        Assert.Equal(expected, game.coins);
    }

    [Fact]
    public void A_first_hit_reaches_every_listener()
    {
        var game = Player(0);
        // Called with no listener attached, which must not throw.
        game.BallFirstHit();
        var hits = 0;
        game.BallHitEvent += () => hits++;
        // The two listeners add different amounts, so a total of 11 proves that both ran, and once
        // each.
        game.BallHitEvent += () => hits += 10;
        game.BallFirstHit();
        Assert.Equal(11, hits);
    }
}
