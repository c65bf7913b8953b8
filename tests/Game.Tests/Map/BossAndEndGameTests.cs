/*
 * Checks what the intro panel offers at a boss level and once all levels are done. Tests at the
 * boss go through AtBoss, which sets progress before the map opens, and OpenPanel, which presses
 * play and steps once. They then read the panel's texts and visibility, and several press its play
 * button to see which level scene loads. A boss out of reach sends the player to a random earlier
 * level, while one within reach loads itself.
 */
using Rubble.Game.Data;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Map;

public class BossAndEndGameTests
{
    private const int Boss = 15;

    /// <summary>The map at the boss with levels 1 to the boss unlocked; cannons 100, 300, 800 and balls 150, 400 beyond the first.</summary>
    private static MapFixture AtBoss(Action<GameData> progress, int levelCount = 20, params LevelConfig[] replace)
    {
        var map = new MapFixture(MapCatalog.Build(levelCount: levelCount, bosses: [Boss], replace: replace));
        map.Unlock(Boss, Enumerable.Repeat(3, Boss - 1).ToArray());
        map.Game.currentLevel = Boss;
        // Progress is applied after the unlocks, so callers can edit the boss's record, and before
        // Open, so the map starts from the finished state. The caller disposes the returned
        // fixture.
        progress(map.Game);
        map.Open();
        return map;
    }

    private static void OpenPanel(MapFixture map)
    {
        // The press takes one host step to bring up the panel, so the step must come before the
        // check.
        map.Handler.playButton.Press();
        map.Host.Step();
        Assert.True(map.IntroShown);
    }

    /// <summary>
    /// Relies on Unlock having created a record for the boss; without one the result is null.
    /// </summary>
    private static LevelUnlock BossRecord(GameData game) => game.userUnlocks.GetUnlockedLevel(Boss)!;

    /// <summary>
    /// The fill is the share of the way from start to goal: (1750 - 1000) / (3000 - 1000) = 0.375,
    /// and 730 / 2000 = 0.365. The bar keeps the exact fraction; only the text is rounded.
    /// </summary>
    [Theory]
    [InlineData(1750, "38", 0.375f)] // 37.5 % rounds to the even 38
    [InlineData(1730, "36", 0.365f)] // 36.5 % rounds to the even 36
    public void A_boss_out_of_reach_shows_its_progress_rounded_to_even_and_plays_a_random_earlier_level(int coins, string shown, float fill)
    {
        using var map = AtBoss(game =>
        {
            game.coins = coins;
            // Start 1000 and goal 3000 are set beforehand, so the panel uses these and not values
            // worked out from the current coins.
            BossRecord(game).initBossLevel(1000f, 3000f);
        });
        OpenPanel(map);
        var intro = map.Intro;

        Assert.Equal("BOSS LEVEL\n" + shown + "% UNLOCKED!", intro.bossLevelText.Value);
        Assert.Equal(fill, intro.bossLevelProgressBar.FillAmount, 4);
        Assert.True(intro.bossLevelWrapper.ActiveInHierarchy);
        Assert.Equal(("??", "??"), (intro.totalBalls.Value, intro.superShots.Value));
        Assert.False(intro.ballStartRatingWrapper.ActiveInHierarchy);
        Assert.False(intro.tier.ActiveInHierarchy);
        Assert.All(new[] { intro.star1, intro.star2, intro.star3 }, s => Assert.False(s.ActiveInHierarchy));
        Assert.Equal("BOSS LEVEL 15", intro.levelTitle.Value);
        // The prefix stops after the first digit so that it fits both cases, 37.5 and 36.5.
        Assert.Contains(map.Engine.Log.Recent, line => line.StartsWith("Progress 3", StringComparison.Ordinal));

        intro.playBtn.Press();
        // Level scenes are named by their number, so the name of the scene reached parses to the
        // level chosen.
        var landed = int.Parse(map.Fixture.StepUntilSceneChanges("Map"));
        // The choice is random, so only its bounds are checked: levels 5 to 12 inclusive for boss
        // 15.
        Assert.InRange(landed, Boss - 10, Boss - 3);
        // The boss's number is kept while the player is on the detour; it stays 0 when the boss
        // itself is played.
        Assert.Equal(Boss, map.Game.startedFromBossLevel);
    }

    [Fact]
    public void The_goal_is_fixed_and_saved_at_the_first_opening_and_kept_when_the_coins_change()
    {
        // Power 2 of 5 needed: cannon 2 (100), ball 2 (150), cannon 3 (300) are missing, 550 in all.
        using var map = AtBoss(game => game.coins = 200);
        OpenPanel(map);

        var record = BossRecord(map.Game);
        // The start is the coins in hand and the goal is start + missing cost - coins, here 550.
        // Progress therefore begins at 0 %.
        Assert.Equal((200f, 200f + 550f - 200f), (record.bossLevelStart, record.bossLevelGoal));
        Assert.Contains("\"bossLevelGoal\":550", map.Fixture.Data.ReadAllText(SaveStore.FileName));
        Assert.Equal("BOSS LEVEL\n0% UNLOCKED!", map.Intro.bossLevelText.Value);

        map.Intro.closeBtn.Press();
        map.Game.coins = 475;
        map.Host.RunFor(0.5f);
        OpenPanel(map);

        Assert.Equal((200f, 550f), (record.bossLevelStart, record.bossLevelGoal));
        // With the old start and goal, (475 - 200) / (550 - 200) = 0.786, shown as 79 %. A start
        // taken anew from the 475 coins would show 0 %.
        Assert.Equal("BOSS LEVEL\n79% UNLOCKED!", map.Intro.bossLevelText.Value);
    }

    [Theory]
    [InlineData(false, "300", "FIGHT BOSS!")] // never beaten: twice the reward
    [InlineData(true, "150", "FIGHT BOSS!")]
    public void A_boss_within_reach_offers_the_fight(bool completedOnce, string reward, string play)
    {
        using var map = AtBoss(game =>
        {
            game.coins = 3000;
            // The 3000 coins are past the goal of 2000, which puts the boss within reach.
            BossRecord(game).initBossLevel(1000f, 2000f);
            BossRecord(game).isCompletedOnce = completedOnce;
        });
        OpenPanel(map);
        var intro = map.Intro;

        Assert.Equal(reward, intro.reward.Value);
        Assert.Equal(play, intro.playBtn.SceneObject.GetComponentInChildren<Text>()!.Value);
        Assert.False(intro.bossLevelWrapper.ActiveInHierarchy);
        Assert.True(intro.ballStartRatingWrapper.ActiveInHierarchy);
        // The real ball count appears here, where a boss out of reach shows "??".
        Assert.Equal("8", intro.totalBalls.Value);

        intro.playBtn.Press();
        Assert.Equal("15", map.Fixture.StepUntilSceneChanges("Map"));
        Assert.Equal(0, map.Game.startedFromBossLevel);
    }

    [Fact]
    public void A_boss_whose_missing_coins_are_already_in_hand_is_within_reach_at_once()
    {
        // No goal is set beforehand, so the panel works it out on opening. The missing equipment
        // costs 550 and 600 coins cover it.
        using var map = AtBoss(game => game.coins = 600);
        OpenPanel(map);

        Assert.False(map.Intro.bossLevelRandom);
        Assert.Equal("FIGHT BOSS!", map.Intro.playBtn.SceneObject.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void With_every_level_done_an_endless_level_shows_the_end_game_body_and_plays_a_random_level()
    {
        using var map = new MapFixture(MapCatalog.Build(levelCount: 20, bosses: []));
        map.Unlock(20, Enumerable.Repeat(3, 19).ToArray());
        // Level 12 keeps the catalog's default, which is endless; that selects the end-game body
        // over the usual level body.
        map.Game.currentLevel = 12;
        map.Game.endGameReward = 5000;
        map.Open();
        OpenPanel(map);
        var intro = map.Intro;

        Assert.True(intro.endGameContent.ActiveInHierarchy);
        Assert.False(intro.levelContent.ActiveInHierarchy);
        Assert.Equal("5000", intro.endGameRewardTxt.Value);
        Assert.Equal("CONGRATULATIONS!", intro.levelTitle.Value);

        intro.playBtn.Press();
        var landed = int.Parse(map.Fixture.StepUntilSceneChanges("Map"));
        // The random level must lie from 3 to 18, which leaves out the first two and last two of
        // the 20.
        Assert.InRange(landed, 3, 18);
    }

    [Fact]
    public void With_every_level_done_a_level_that_is_not_endless_pays_the_end_game_reward()
    {
        // Level 2 is replaced by one that is not endless. It keeps the usual body and title and
        // loads itself, but its reward becomes the end-game reward.
        using var map = new MapFixture(MapCatalog.Build(levelCount: 20, bosses: [], replace: MapCatalog.Level(2, infinite: false)));
        map.Unlock(20, Enumerable.Repeat(3, 19).ToArray());
        map.Game.currentLevel = 2;
        map.Game.endGameReward = 5000;
        map.Open();
        OpenPanel(map);
        var intro = map.Intro;

        Assert.True(intro.levelContent.ActiveInHierarchy);
        Assert.False(intro.endGameContent.ActiveInHierarchy);
        Assert.Equal(("5000", "LEVEL 2"), (intro.reward.Value, intro.levelTitle.Value));

        intro.playBtn.Press();
        Assert.Equal("2", map.Fixture.StepUntilSceneChanges("Map"));
    }
}
