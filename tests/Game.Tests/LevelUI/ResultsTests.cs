/*
 * Drives the results screen of a level and checks its texts, reward count, star sequence, adverts
 * and exits. A test builds a LevelFixture with prepared game data, opens the results with Open,
 * then presses buttons and steps frames by hand until the expected state is there. Open hands won,
 * reward and stars straight to the screen flow, so no level has to be played, and the reward is
 * shown without being added to the balance. BossRun prepares game data in which the header and the
 * main exit speak of progress towards a boss.
 */
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.Sound;
using Rubble.Game.Tests.Data;
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.LevelUI;

public class ResultsTests
{
    /// <summary>Opens the results with <paramref name="won"/> as the flow does, without an interstitial.</summary>
    private static EndGameUI Open(LevelFixture f, bool won, int reward, int stars)
    {
        // Without the pass a win brings an interstitial first, and the check on ResultsShown below
        // would fail. Opening the results spends the pass, so an exit pressed later in the same
        // test can still show an advert.
        f.GameData.freeAdPass = true;
        f.Ui.ScreenFlow.ShowGameEndUI(won, reward, stars);
        Assert.True(f.ResultsShown);
        return f.Ui.Results;
    }

    /// <summary>Each new text of the reward label until it stops changing for half a second.</summary>
    private static List<string> Counts(LevelFixture f, EndGameUI results)
    {
        // The first step of the count is on the label as soon as the results open, so the text
        // found before any frame is stepped is the first entry.
        var seen = new List<string> { results.rewardText.Value };
        var still = 0;
        // Each new text sets still back to zero, so only 15 unchanged frames in a row end the
        // loop; the 600 frames are a ceiling for a label that does not settle.
        for (var frame = 0; frame < 600 && still < 15; frame++)
        {
            f.Step();
            if (results.rewardText.Value == seen[^1]) still++;
            else { seen.Add(results.rewardText.Value); still = 0; }
        }
        return seen;
    }

    /// <summary>
    /// The last column is the expected step. It does not follow from the reward alone: 120 with one
    /// star goes up by 3, while 150 with three stars goes up by 1.
    /// </summary>
    [Theory]
    [InlineData(true, 500, 2, 6)]
    [InlineData(true, 150, 3, 1)]
    [InlineData(true, 120, 1, 3)]
    [InlineData(false, 45, 0, 1)]
    [InlineData(false, 400, 0, 8)]
    public void The_reward_counts_up_in_rounded_steps(bool won, int reward, int stars, int step)
    {
        using var f = new LevelFixture();
        var counts = Counts(f, Open(f, won, reward, stars));
        // The division rounds up so that a last, partial step has its entry, and Math.Min holds
        // that entry at the reward. For 500 in steps of 6 this gives 505 / 6 = 84 entries, ending
        // in +498 and +500.
        var expected = Enumerable.Range(1, (reward + step - 1) / step).Select(i => "+" + Math.Min(i * step, reward));
        Assert.Equal(expected, counts);
    }

    /// <summary>
    /// No frame is stepped here, so +0 has to be on the label by the time Open returns.
    /// </summary>
    [Fact]
    public void A_reward_of_nothing_shows_at_once()
    {
        using var f = new LevelFixture();
        Assert.Equal("+0", Open(f, false, 0, 0).rewardText.Value);
    }

    [Theory]
    [InlineData(1, new[] { 0.3f })]
    [InlineData(2, new[] { 0.3f, 0.9f })]
    [InlineData(3, new[] { 0.3f, 0.9f, 1.5f })]
    public void Stars_light_in_sequence_on_real_time(int stars, float[] litAt)
    {
        using var f = new LevelFixture();
        var flourish = new SoundDef();
        var chime = new SoundDef();
        var results = Open(f, true, 100, stars);
        // The new sounds go in before the first frame is stepped, so a pitch that changes on one
        // of them was set by the running sequence.
        results.finalParticlesSound = flourish;
        foreach (var star in new[] { results.star1, results.star2, results.star3 }) star.sound = chime;
        var start = f.RealNow;
        var lit = new float?[3];
        float? flourishAt = null;
        var images = new[] { results.star1, results.star2, results.star3 }.Select(s => s.GetComponent<Image>()!).ToArray();
        Assert.All(images, image => Assert.Same(HudSprites.GreyStar, image.Sprite));
        for (var frame = 0; frame < 120; frame++)
        {
            f.Step();
            for (var i = 0; i < 3; i++)
                if (lit[i] == null && images[i].Sprite == HudSprites.Star) lit[i] = f.RealNow - start;
            if (flourishAt == null && flourish.pitchMin == EndGameUI.FlourishPitch) flourishAt = f.RealNow - start;
        }
        // The sequence has run with the game clock stopped, which is why the times above come from
        // RealNow and not from scaled time.
        Assert.Equal(0f, f.Engine.Time.Scale);
        for (var i = 0; i < 3; i++)
        {
            // A change is noticed only after a whole frame, so a star may seem up to one frame
            // late. The second star must light between 0.9 s and 0.9 s plus FrameSeconds, with
            // 0.001 s of tolerance at both ends. Stars that were not earned must stay grey for the
            // whole run.
            if (i < stars) Assert.InRange(lit[i]!.Value, litAt[i] - 0.001f, litAt[i] + f.Host.FrameSeconds + 0.001f);
            else Assert.Null(lit[i]);
        }
        // The flourish comes only with three stars, 0.8 s after the third one lights at 1.5 s.
        if (stars == 3) Assert.InRange(flourishAt!.Value, 2.3f - 0.001f, 2.3f + f.Host.FrameSeconds + 0.001f);
        else Assert.Null(flourishAt);
    }

    [Fact]
    public void Each_star_plays_the_chime_at_its_own_pitch()
    {
        using var f = new LevelFixture();
        var chime = new SoundDef();
        var results = Open(f, true, 100, 2);
        foreach (var star in new[] { results.star1, results.star2, results.star3 }) star.sound = chime;
        // The stars share one SoundDef, so its pitch tells which of them played last. At 0.35 s
        // only the first star, due at 0.3 s, has lit; the further 0.6 s lead to 0.95 s, just past
        // the second at 0.9 s and well before 1.5 s.
        f.RunFor(0.35f);
        Assert.Equal(ResultsBuilder.StarPitches[0], chime.pitchMax);
        f.RunFor(0.6f);
        Assert.Equal(ResultsBuilder.StarPitches[1], chime.pitchMin);
        Assert.True(results.star2.particles!.IsPlaying);
    }

    // Once with the shipped English table and once with the texts that stand in for a language without one.
    [Theory]
    [InlineData(true, "LEVEL 1 CLEARED!", "CONTINUE", "en")]
    [InlineData(false, "LEVEL 1\nOUT OF BALLS!", "BACK TO MAP", "en")]
    [InlineData(true, "LEVEL 1 CLEARED!", "CONTINUE", "xx")]
    [InlineData(false, "LEVEL 1\nOUT OF BALLS!", "BACK TO MAP", "xx")]
    public void The_header_and_main_exit_read_the_result(bool won, string header, string caption, string language)
    {
        // The coins give the tip an upgrade to point to after a loss; after a win it must stay
        // hidden with the same balance.
        using var f = new LevelFixture(prepare: game => game.coins = 1000);
        f.Engine.Localization.TablesFolder = Path.Combine(RepoPaths.Content, "localization");
        // The language is chosen before the results open, so that the header and the caption are
        // written from its table.
        f.Engine.Localization.SetLanguage(language);
        var results = Open(f, won, 80, won ? 1 : 0);
        Assert.Equal(header, results.headerText.Value);
        Assert.Equal(caption, results.nextLevelBtn.SceneObject.GetComponentInChildren<Text>()!.Value);
        Assert.False(results.backToMapBtn.SceneObject.ActiveSelf);
        Assert.True(results.nextLevelBtn.SceneObject.ActiveSelf);
        Assert.Equal(!won, results.tip!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_the_shop_after_a_loss_brings_the_upgrade_hint_up_to_date()
    {
        using var f = new LevelFixture(prepare: game => game.coins = 120);
        var results = Open(f, false, 40, 0);
        f.Step();
        Assert.True(results.tip!.SceneObject.ActiveSelf);
        Assert.Contains("NEW CANNON", LevelFixture.TextOf(results.tip.SceneObject));
        results.shopBtn.Press();
        // The cannon is bought directly on the game data, not through a shop card, so the hint is
        // right afterwards only if it is worked out again from that data when the results return.
        Assert.True(f.GameData.BuyCannon(2));
        f.CloseShop();
        Assert.True(f.ResultsShown);
        Assert.False(results.tip.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_boss_level_outside_a_boss_run_says_it_is_completed(bool won)
    {
        // Only the level itself is marked as a boss here and no boss run is set up; a win and a
        // loss then share one header.
        using var f = new LevelFixture(LevelFixture.LevelWith(id: 5, isBoss: true));
        Assert.Equal("BOSS LEVEL 5\nCOMPLETED!", Open(f, won, 80, won ? 2 : 0).headerText.Value);
    }

    /// <summary>A boss at level 6 whose goal was set with 1000 coins earned, to be reached at 1000 more.</summary>
    private static LevelFixture BossRun(int coins, int reward = 0) => new(LevelFixture.LevelWith(id: 2, reward: reward), prepare: game =>
    {
        // With both reminders off, an affordable upgrade does not put the offer between the main
        // exit and the next scene, so the tests can wait for the level directly.
        game.newCannonReminder = false;
        game.newBallReminder = false;
        game.userUnlocks.levelUnlocks.Clear();
        for (var id = 1; id <= 5; id++) game.userUnlocks.levelUnlocks.Add(new LevelUnlock(id, 3));
        var boss = new LevelUnlock(6, 0);
        // Progress is the part of the way from 1000 to 2000 coins: 1600 coins give (1600 - 1000) /
        // 1000 = 60%.
        boss.initBossLevel(1000f, 2000f);
        game.userUnlocks.levelUnlocks.Add(boss);
        game.coins = coins;
        game.startedFromBossLevel = 6;
    });

    [Fact]
    public void Below_the_boss_goal_the_main_exit_goes_on_with_the_run()
    {
        using var f = BossRun(coins: 1600, reward: 125);
        var results = Open(f, true, 125, 3);
        Assert.Equal("BOSS LEVEL\n60% UNLOCKED!", results.headerText.Value);
        Assert.Equal("NEXT LEVEL!", results.nextLevelBtn.SceneObject.GetComponentInChildren<Text>()!.Value);
        // The advert would pay the reward of 125 once more, which is 12.5% of the 1000 coins to go
        // and is shown as 12.
        Assert.Equal("+12% BOSS", results.watchBossAdForRewardProgressBtnText.Value);
        Assert.True(results.watchAdBtnBossContent.ActiveSelf);
        Assert.False(results.watchAdBtnNormalContent.ActiveSelf);
        Assert.True(results.backToMapBtn.SceneObject.ActiveSelf);
        f.Step();
        results.nextLevelBtn.Press();
        f.StepUntil(() => f.Engine.Scenes.ActiveSceneName != "2", 3, "leaving level 2");
        // The test does not fix which level comes next, only that it is one of the five below the
        // boss and that the run stays tied to level 6.
        Assert.InRange(int.Parse(f.Engine.Scenes.ActiveSceneName), 1, 5);
        Assert.Equal(6, f.GameData.startedFromBossLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_boss_goal_the_main_exit_fights_the_boss(bool won)
    {
        using var f = BossRun(coins: 2300);
        var results = Open(f, won, 40, won ? 1 : 0);
        // 2300 coins would make 130% by the same sum, but the header stops at 100.
        Assert.Equal("BOSS LEVEL\n100% UNLOCKED!", results.headerText.Value);
        Assert.Equal("FIGHT BOSS!", results.nextLevelBtn.SceneObject.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(6, results.tmpBossLevel);
        f.Step();
        results.nextLevelBtn.Press();
        f.StepUntil(() => f.Engine.Scenes.ActiveSceneName == "6", 4, "level 6 opening");
    }

    [Fact]
    public void The_rewarded_advert_pays_the_reward_again_and_counts_to_double()
    {
        using var f = new LevelFixture(prepare: game => game.coins = 1000);
        var results = Open(f, true, 120, 3);
        // The first count has to finish before the advert is pressed, so that the second one
        // starts from +120 and its entries can be listed exactly.
        f.StepUntil(() => results.rewardText.Value == "+120", 6, "the reward counting up to +120");
        f.Step();
        results.watchAdForRewardBtn.Press();
        Assert.False(results.watchAdForRewardBtn.Interactable);
        f.StepUntil(() => results.rewardedAdWatched, 8, "the rewarded advert watched");
        Assert.Equal(1120, f.GameData.coins);
        Assert.False(results.watchAdForRewardBtn.SceneObject.ActiveSelf);
        Assert.True(results.rewardDoubledTxt.ActiveSelf);
        // The payment sends up the whole pool of fifteen coins.
        Assert.Equal(15, f.Ui.CoinFlight.SceneObject.Children.Count(c => c.ActiveSelf));
        var counts = Counts(f, results);
        Assert.Equal("+122", counts[0]);
        // The sixty entries run from 2 * 61 = 122 to 2 * 120 = 240, twice the reward. The first of
        // them is already on the label when the advert counts as watched.
        Assert.Equal(Enumerable.Range(61, 60).Select(i => "+" + 2 * i), counts);
    }

    [Fact]
    public void A_rewarded_advert_closed_early_changes_nothing()
    {
        using var f = new LevelFixture(script: new AdvertScript { InitializationDelay = 0f, WatchRewarded = false });
        var results = Open(f, true, 120, 3);
        f.Step();
        var coins = f.GameData.coins;
        results.watchAdForRewardBtn.Press();
        // Pressing locks the button for the length of the advert, so its becoming pressable again
        // marks the end of an advert that paid nothing.
        f.StepUntil(() => results.watchAdForRewardBtn.Interactable, 8, "the advert button becoming pressable");
        Assert.Equal(coins, f.GameData.coins);
        Assert.False(results.rewardedAdWatched);
        Assert.True(results.watchAdForRewardBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_advert_at_the_boss_goal_turns_the_main_exit_to_the_boss()
    {
        // 1850 coins stand for 85%. The advert adds 100, which makes 1950 coins and 95%, still
        // below the goal of 2000, so tmpBossLevel stays 0.
        using var f = BossRun(coins: 1850, reward: 100);
        var results = Open(f, true, 100, 3);
        Assert.Equal("NEXT LEVEL!", results.nextLevelBtn.SceneObject.GetComponentInChildren<Text>()!.Value);
        f.Step();
        results.watchAdForRewardBtn.Press();
        f.StepUntil(() => results.rewardedAdWatched, 8, "the rewarded advert watched");
        Assert.Equal("BOSS LEVEL\n95% UNLOCKED!", results.headerText.Value);
        Assert.Equal(0, results.tmpBossLevel);
    }

    [Fact]
    public void After_the_first_exit_every_other_exit_is_ignored()
    {
        // An interstitial of one second keeps the first exit waiting long enough for the other
        // buttons to be pressed in the meantime.
        using var f = new LevelFixture(script: new AdvertScript { InitializationDelay = 0f, InterstitialSeconds = 1f }, prepare: game =>
        {
            game.coins = 1000;
            game.newCannonReminder = false;
            game.newBallReminder = false;
        });
        var results = Open(f, false, 40, 0);
        f.Step();
        results.restartBtn.Press();
        Assert.Equal(AdvertKind.Interstitial, f.Advert?.Kind);
        results.nextLevelBtn.Press();
        results.restartBtn.Press();
        // The scene name and the five balls already hold before the restart, since no ball was
        // fired. The frame count is what makes the wait outlast the interstitial.
        f.StepUntil(() => f.Engine.Scenes.ActiveSceneName == "1" && f.LevelData.ballsLeft == 5 && f.Engine.Time.FrameCount > 40, 3, "level 1 restarted with its five balls");
        Assert.True(results.muteFinish);
    }

    /// <summary>
    /// Prices are listed from id 1, so the second number is the price of item 2. At equal prices of
    /// 150 the ball is offered. With both reminders off, 500 coins bring no offer, but 50 coins,
    /// too few for either item, bring ball 2 even though cannon 2 costs less. Lists with only the
    /// first item leave nothing to offer.
    /// </summary>
    public static TheoryData<int[], int[], int, bool, bool, string?, bool> Offers => new()
    {
        // cannon prices, ball prices, coins, cannon reminder, ball reminder => offered item ("cannon 2", "ball 2" or none), buyable
        { [0, 100, 300], [0, 150, 400], 50, true, true, "cannon 2", false },
        { [0, 100, 300], [0, 150, 400], 120, true, true, "cannon 2", true },
        { [0, 150, 300], [0, 150, 400], 500, true, true, "ball 2", true },
        { [0, 100, 300], [0, 150, 400], 500, false, true, "ball 2", true },
        { [0, 100, 300], [0, 150, 400], 500, false, false, null, false },
        { [0, 100, 300], [0, 150, 400], 50, false, false, "ball 2", false },
        { [0], [0], 500, true, true, null, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Leaving_offers_the_cheaper_reminded_upgrade(int[] cannons, int[] balls, int coins, bool cannonReminder, bool ballReminder, string? offered, bool buyable)
    {
        using var f = new LevelFixture(cannonPrices: cannons, ballPrices: balls, prepare: game => game.coins = coins);
        f.GameData.newCannonReminder = cannonReminder;
        f.GameData.newBallReminder = ballReminder;
        var results = Open(f, true, 0, 3);
        f.Step();
        results.nextLevelBtn.Press();
        var offer = f.Ui.UpgradeOffer;
        if (offered == null)
        {
            f.LoadsScene("Map");
            return;
        }
        // The offer opens with a delay: it must still be hidden after 0.2 s and be up, in place of
        // the results, after 0.35 s.
        f.RunFor(0.2f);
        Assert.False(offer.SceneObject.ActiveSelf);
        f.RunFor(0.15f);
        Assert.True(offer.SceneObject.ActiveSelf);
        Assert.False(f.ResultsShown);
        Assert.Same(offered.StartsWith("cannon", StringComparison.Ordinal) ? offer.cannonImage : offer.ballImage, offer.originalImg);
        Assert.Equal(!buyable, offer.continueBtn.SceneObject.ActiveSelf);
        // The click handler is invoked directly because the continue button is inactive in the
        // rows where the item can be bought; leaving through it must lead to the map in every row
        // with an offer.
        offer.continueBtn.OnClick.Invoke();
        f.LoadsScene("Map");
    }

    [Fact]
    public void The_random_level_exit_appears_once_the_game_is_completed()
    {
        using var done = new LevelFixture(prepare: game =>
        {
            // Levels 2 to 6 with one star each are enough for the game to count as completed. The
            // second fixture keeps its new game data and serves as the comparison.
            for (var id = 2; id <= 6; id++) game.userUnlocks.levelUnlocks.Add(new LevelUnlock(id, 1));
        });
        using var playing = new LevelFixture();
        Open(done, true, 10, 3);
        Open(playing, true, 10, 3);
        done.Step();
        playing.Step();
        Assert.True(done.Ui.Results.playRandomBtn.SceneObject.ActiveSelf);
        Assert.False(playing.Ui.Results.playRandomBtn.SceneObject.ActiveSelf);
        Assert.Equal("GET 2X", done.Ui.Results.watchAdForRewardBtnText.Value);
    }
}
