/*
 * Pins the small calculations and lookups on the catalog and level records: explosion force and
 * radius by material, what can be broken, shop power, daily rewards, lookup by id, mass
 * multiplier, name keys and the default level record. The tests build their records in memory with
 * just the fields the rule needs, so no content file is read. The material rules rest on the order
 * of BlockEnum, from Nothing through SandStone, StoneBrick and Stone to Everything, so reordering
 * its members would change the results.
 */
using Rubble.Game.Data;

namespace Rubble.Game.Tests.Data;

public class CatalogRecordTests
{
    /// <summary>
    /// For a StoneBrick cannon, softer materials raise the force to at least 500, so 300 becomes
    /// 500 while 800 stays. Its own material leaves the force as it is. Harder ones cut it to 0.4
    /// of itself: 300 gives 120 and 800 gives 320.
    /// </summary>
    [Theory]
    [InlineData(300f, BlockEnum.SandStone, 500f)]
    [InlineData(300f, BlockEnum.Nothing, 500f)]
    [InlineData(300f, BlockEnum.StoneBrick, 300f)]
    [InlineData(300f, BlockEnum.Stone, 120f)]
    [InlineData(300f, BlockEnum.Everything, 120f)]
    [InlineData(800f, BlockEnum.SandStone, 800f)]
    [InlineData(800f, BlockEnum.StoneBrick, 800f)]
    [InlineData(800f, BlockEnum.Stone, 320f)]
    public void Explosion_force_is_floored_below_the_cannons_material_and_cut_above_it(float force, BlockEnum material, float expected)
    {
        var cannon = new CannonData { id = 2, explosionForce = force, canBreak = BlockEnum.StoneBrick };
        Assert.Equal(expected, cannon.GetExplosionForce(material), 3);
    }

    /// <summary>
    /// The limit is inclusive: the ball's own material already gets the extra radius of 2.5, and
    /// softer ones get 1.
    /// </summary>
    [Theory]
    [InlineData(BlockEnum.Nothing, 1f)]
    [InlineData(BlockEnum.SandStone, 1f)]
    [InlineData(BlockEnum.StoneBrick, 2.5f)]
    [InlineData(BlockEnum.Stone, 2.5f)]
    [InlineData(BlockEnum.Everything, 2.5f)]
    public void Extra_explosion_radius_applies_from_the_balls_own_material_up(BlockEnum material, float expected)
    {
        var ball = new BallData { id = 1, additionalExplosionRadius = 2.5f, canBreak = BlockEnum.StoneBrick };
        Assert.Equal(expected, ball.GetAdditionalExplosionRadius(material));
    }

    [Theory]
    [InlineData(BlockEnum.SandStone, true)]
    [InlineData(BlockEnum.StoneBrick, true)]
    [InlineData(BlockEnum.Stone, false)]
    public void Cannons_and_balls_break_materials_up_to_their_own(BlockEnum material, bool breaks)
    {
        // Cannon and ball use differently named methods for the same inclusive rule, so one table
        // of cases serves both.
        Assert.Equal(breaks, new CannonData { canBreak = BlockEnum.StoneBrick }.CanBreakMaterial(material));
        Assert.Equal(breaks, new BallData { canBreak = BlockEnum.StoneBrick }.CanBreak(material));
    }

    /// <summary>
    /// The force is multiplied by 0 for Nothing, 1 for SandStone, 2 for StoneBrick and 3 for Stone,
    /// then rounded, and 30 * id * id is added. The first row gives 250 * 2 + 30 * 9 = 770, the
    /// last 500 * 0 + 30 * 4 = 120. The 40.5 row is the one that tells the rounding modes apart:
    /// rounding halves up would give 71.
    /// </summary>
    [Theory]
    [InlineData(250f, BlockEnum.StoneBrick, 3, 770)]
    [InlineData(62.5f, BlockEnum.Stone, 1, 218)]      // 187.5 rounds up to the even 188
    [InlineData(40.5f, BlockEnum.SandStone, 1, 70)]    // 40.5 rounds down to the even 40
    [InlineData(500f, BlockEnum.Nothing, 2, 120)]
    public void Shop_power_rounds_force_times_material_halves_to_even_and_adds_thirty_id_squared(float force, BlockEnum material, int id, int expected)
    {
        var cannon = new CannonData { id = id, explosionForce = force, canBreak = material };
        Assert.Equal(expected, cannon.GetCannonPowerToDisplay());
    }

    [Theory]
    [InlineData(1, 100, true)]
    [InlineData(7, 1000, true)]
    [InlineData(8, 0, false)]
    [InlineData(30, 0, false)]
    public void Daily_reward_of_a_day_is_its_element_and_nothing_past_the_end(int day, int coins, bool exists)
    {
        // Days count from 1 while the list counts from 0, so day 7 reads the last of the seven
        // elements. From day 8 on, the amount is 0 and the check for a reward says no.
        var config = new DailyRewardConfig { rewards = [100, 150, 200, 300, 400, 600, 1000] };
        Assert.Equal(coins, config.FindRewardByDay(day));
        Assert.Equal(exists, config.IsRewardForDay(day));
    }

    [Fact]
    public void Lookups_give_none_outside_the_catalog_and_the_first_match_inside()
    {
        // Two cannons share id 2 to show that the earlier one in the list wins. An id with no
        // record gives null, not an exception.
        var database = new Database
        {
            cannonList = [new CannonData { id = 1 }, new CannonData { id = 2, displayName = "first" }, new CannonData { id = 2, displayName = "second" }],
            ballList = [new BallData { id = 1 }],
            levels = [new LevelConfig { id = 1 }, new LevelConfig { id = 2 }],
        };
        Assert.Null(database.findCannon(0));
        Assert.Equal("first", database.findCannon(2)?.displayName);
        Assert.Null(database.findBall(2));
        Assert.Null(database.findLevel(3));
        Assert.Equal(2, database.findLevel(2)?.id);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 2.5f)]
    public void A_mass_multiplier_of_zero_reads_as_one(float stored, float expected)
    {
        // A stored 0 is replaced by 1, so masses are left unchanged instead of being multiplied
        // away; other values pass through.
        Assert.Equal(expected, new LevelConfig { massMultiplyer = stored }.GetMassMultiplier());
    }

    [Fact]
    public void Name_keys_carry_the_id()
    {
        // The id is appended without padding, and the differing prefixes keep a cannon and a ball
        // with the same id apart.
        Assert.Equal("ShopCannonName-12", new CannonData { id = 12 }.GetNameTranslationKey());
        Assert.Equal("ShopBallName-3", new BallData { id = 3 }.GetNameTranslationKey());
    }

    [Fact]
    public void The_default_level_record_is_level_one_with_nothing_earned()
    {
        var unlock = DefaultsConfig.GetDefaultLevelUnlock();
        Assert.Equal((1, 0, 0f, 0f, false), (unlock.levelName, unlock.stars, unlock.bossLevelGoal, unlock.bossLevelStart, unlock.isCompletedOnce));
        // A new record comes back from each call, so changing one caller's record cannot alter the
        // defaults another gets.
        Assert.NotSame(unlock, DefaultsConfig.GetDefaultLevelUnlock());
    }
}
