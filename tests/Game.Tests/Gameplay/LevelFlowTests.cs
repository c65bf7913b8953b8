/*
 * Drives LevelData directly through one play: Init loads a level, GiveMeBall spends balls,
 * SetWinResults marks a win and EndGame closes the level. No scene is built, so the tests make
 * these calls themselves, in the order a play would. EndGame depends on what came before: after a
 * win it pays at once, while without one the first call raises OutOfBallsEvent and the next raises
 * GameEndEvent as a loss. Expected values follow from the small level configurations passed to
 * Init.
 */
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>Taking balls, the end times, the end of a level with its offer, and what reaches the analytics.</summary>
public sealed class LevelFlowTests
{
    /// <summary>
    /// Each row closes one condition on a level that starts with 3 balls and 1 super shot, so the
    /// counts expected afterwards are those starting values except where the situation itself sets
    /// one to 0.
    /// </summary>
    public static TheoryData<string, bool, int, int> Refusals => new()
    {
        // situation, super shot asked, balls left after, super shots left after
        { "reloading", false, 3, 1 },
        { "won", false, 3, 1 },
        { "no balls", false, 0, 1 },
        { "no super shots", true, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_ball_takes_nothing(string situation, bool superShot, int ballsLeft, int superShotsLeft)
    {
        using var world = new GameplayWorld();
        var level = world.Level;
        level.Init(Catalog.Level(1, ballLimit: 3, superShots: 1));
        // A situation name with no case here would leave the level open, and the ball would then
        // be granted and fail the test.
        switch (situation)
        {
            case "reloading": level.reloading = true; break;
            case "won": level.SetWinResults(); break;
            case "no balls": level.ballsLeft = 0; break;
            case "no super shots": level.superShotsAmount = 0; break;
        }
        // Read after the situation is in place, so a difference at the end can come from
        // GiveMeBall alone.
        var usedBefore = level.ballsUsed;

        Assert.False(level.GiveMeBall(superShot));

        Assert.Equal(ballsLeft, level.ballsLeft);
        Assert.Equal(superShotsLeft, level.superShotsAmount);
        Assert.Equal(usedBefore, level.ballsUsed);
    }

    [Theory]
    [InlineData(false, 2, 1)]
    [InlineData(true, 2, 0)]
    public void A_granted_ball_takes_one_ball_and_a_super_shot_when_asked(bool superShot, int ballsLeft, int superShotsLeft)
    {
        using var world = new GameplayWorld();
        world.Level.Init(Catalog.Level(1, ballLimit: 3, superShots: 1));

        Assert.True(world.Level.GiveMeBall(superShot));

        Assert.Equal(ballsLeft, world.Level.ballsLeft);
        Assert.Equal(1, world.Level.ballsUsed);
        Assert.Equal(superShotsLeft, world.Level.superShotsAmount);
        // Zero means no end time is set: two balls remain, so the countdown has not begun.
        Assert.Equal(0f, world.Level.gameShouldEndAtSecond);
    }

    /// <summary>
    /// The last ball is taken at 10 s, which sets the end to 10 + 8 = 18. A win sets it to 2 s
    /// after itself if that is sooner: a win at 12 gives 14, while a win at 17 would give 19, so 18
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(12f, 14f)] // the win brings the end forward
    [InlineData(17f, 18f)] // a later end never replaces an earlier one
    public void The_last_ball_ends_the_level_8_s_later_unless_a_win_ends_it_sooner(float winAt, float endsAt)
    {
        // Half a second is exact in binary floating point, so the clock lands on exactly 10, 12
        // and 17 and the times can be compared without a tolerance.
        using var world = new GameplayWorld(frameSeconds: 0.5f);
        world.Level.Init(Catalog.Level(1, ballLimit: 1));
        world.RunUntil(10f);

        Assert.True(world.Level.GiveMeBall(false));
        Assert.Equal(18f, world.Level.gameShouldEndAtSecond);
        Assert.Equal(10f, world.Level.outOfBallsTime);

        world.RunUntil(winAt);
        world.Level.SetWinResults();

        Assert.Equal(endsAt, world.Level.gameShouldEndAtSecond);
        Assert.Equal(winAt, world.Level.winScoreTime);
    }

    [Fact]
    public void The_reload_routine_holds_the_cannon_for_its_time_of_game_time()
    {
        using var world = new GameplayWorld();
        world.Level.Init(Catalog.Level(1));
        var holder = world.Engine.Scenes.Active.CreateObject("Cannon").AddComponent<ReloadHolder>();

        holder.StartRoutine(world.Level.ReloadCannon(2f));
        // True before any frame has been stepped, because StartRoutine already runs the routine up
        // to its first wait.
        Assert.True(world.Level.IsReloading());
        world.Engine.Time.Scale = 0f;
        // Five host seconds pass with game time stopped and use up none of the 2 s reload. After
        // that, 1.9 s is still short of it and a further 0.2 s passes it.
        world.Host.RunFor(5f);
        Assert.True(world.Level.IsReloading());
        world.Engine.Time.Scale = 1f;
        world.Host.RunFor(1.9f);
        Assert.True(world.Level.IsReloading());
        world.Host.RunFor(0.2f);

        Assert.False(world.Level.IsReloading());
    }

    [Fact]
    public void Out_of_balls_first_offers_a_second_chance_and_only_a_second_end_pays_the_loss()
    {
        using var world = new GameplayWorld();
        var level = world.Level;
        level.Init(Catalog.Level(1, ballLimit: 1, reward: 100));
        var ends = new List<(bool Won, int Coins, int Stars)>();
        var offers = 0;
        level.GameEndEvent += (won, coins, stars) => ends.Add((won, coins, stars));
        level.OutOfBallsEvent += () => offers++;
        level.GiveMeBall(false);

        // The first end without a win is only an offer: the level counts as ended, but no coins
        // are paid and nothing is saved.
        level.EndGame();

        Assert.Equal(1, offers);
        Assert.Empty(ends);
        Assert.Equal(0, world.Game.coins);
        Assert.False(world.Saved);
        Assert.True(level.isLevelEnded());

        // Declining the offer is simply a second EndGame. It pays 40 of the 100 coin reward with 0
        // stars and saves; a third call must not pay again.
        level.EndGame();

        Assert.Equal(1, offers);
        Assert.Equal([(false, 40, 0)], ends);
        Assert.Equal(40, world.Game.coins);
        Assert.True(world.Saved);

        level.EndGame();
        Assert.Single(ends);
        Assert.Equal(40, world.Game.coins);
    }

    [Fact]
    public void A_missed_second_chance_ends_the_level_as_lost_without_another_offer()
    {
        using var world = new GameplayWorld(frameSeconds: 0.5f);
        var level = world.Level;
        level.Init(Catalog.Level(1, ballLimit: 1, allStars: 1, twoStars: 1, reward: 100));
        var ends = new List<bool>();
        var offers = 0;
        level.GameEndEvent += (won, _, _) => ends.Add(won);
        level.OutOfBallsEvent += () => offers++;
        level.GiveMeBall(false);
        level.EndGame();

        // Reopens the ended level: the end time and ended flag are cleared and one ball is added,
        // but ballsUsed carries on, so the next ball is number 2. Taking it starts the countdown
        // afresh, and the following EndGame goes straight to the loss.
        level.SecondChance(1, true);

        Assert.Equal((0f, false, 1, true), (level.gameShouldEndAtSecond, level.levelEnded, level.ballsLeft, level.IsRewardedSecondChance()));
        Assert.True(level.GiveMeBall(false));
        Assert.Equal(2, level.ballsUsed);
        Assert.Equal(world.Now + LevelData.OutOfBallsSeconds, level.gameShouldEndAtSecond);
        level.EndGame();

        Assert.Equal(1, offers);
        Assert.Equal([false], ends);
    }

    [Fact]
    public void A_won_level_pays_unlocks_the_next_and_saves()
    {
        using var world = new GameplayWorld();
        var level = world.Level;
        level.Init(Catalog.Level(1, reward: 100, allStars: 2));
        (bool Won, int Coins, int Stars)? end = null;
        level.GameEndEvent += (won, coins, stars) => end = (won, coins, stars);
        level.GiveMeBall(false);
        level.SetWinResults();

        // One call is enough after a win, as no offer comes between. One ball used is within the 2
        // allowed for all stars, hence 3 stars and the full 100 coins.
        level.EndGame();

        Assert.Equal((true, 100, 3), end);
        Assert.Equal(100, world.Game.coins);
        Assert.True(world.Game.userUnlocks.isLevelUnlocked(2));
        Assert.Equal(2, world.Game.newUnlockedLevel);
        Assert.True(world.Saved);
    }

    [Fact]
    public void A_new_play_drops_the_listeners_of_the_last_one()
    {
        using var world = new GameplayWorld();
        var heard = 0;
        world.Level.Init(Catalog.Level(1, ballLimit: 1));
        world.Level.GameEndEvent += (_, _, _) => heard++;
        world.Level.OutOfBallsEvent += () => heard++;

        world.Level.Init(Catalog.Level(2, ballLimit: 1));
        // Two calls are needed to reach both events, the offer and then the loss; a listener that
        // survived Init would raise the count.
        world.Level.EndGame();
        world.Level.EndGame();

        Assert.Equal(0, heard);
    }

    [Fact]
    public void Starts_and_ends_reach_the_analytics_with_the_level_number_and_stars()
    {
        using var world = new GameplayWorld(withServices: true);
        world.Level.Init(Catalog.Level(3, ballLimit: 1, allStars: 1));
        world.Level.GiveMeBall(false);
        world.Level.SetWinResults();
        world.Level.EndGame();
        world.Level.Init(Catalog.Level(4, ballLimit: 1));
        world.Level.EndGame();
        world.Level.EndGame();

        var lines = world.AnalyticsLines();

        // Two starts and two ends make four lines. Level 4 needs two EndGame calls to finish, and
        // the first, which only makes the offer, must not write a line.
        Assert.Equal(4, lines.Length);
        Assert.Contains("\"event\":\"levelStart\"", lines[0]);
        Assert.Contains("\"level\":\"3\"", lines[0]);
        Assert.Contains("\"completed\":true", lines[1]);
        Assert.Contains("\"score\":3", lines[1]);
        Assert.Contains("\"level\":\"4\"", lines[2]);
        Assert.Contains("\"completed\":false", lines[3]);
        Assert.Contains("\"score\":0", lines[3]);
    }

    /// <summary>
    /// Needs no body: it exists to give the test a component in the scene on which StartRoutine can
    /// run the reload.
    /// </summary>
    private sealed class ReloadHolder : Component;
}
