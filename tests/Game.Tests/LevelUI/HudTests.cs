/*
 * Checks what the HUD shows and lets the player do as level data, screen and clock change. Each
 * test builds a LevelFixture with the limits it needs, then fires through the HUD or writes to
 * LevelData directly, and reads texts, colours, sprites and button states back. Some HUD values
 * are refreshed only at intervals, so tests either run past the interval or call the update
 * themselves.
 */
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.LevelUI;

public class HudTests
{
    /// <summary>
    /// Shape and size both count. 2400x1080 at 160 dpi is about 16 in across the diagonal, yet its
    /// ratio of 2.2 gives it the phone bar. 1536x2048 has a diagonal of 2560 pixels, and 2560 / 264
    /// is about 9.7 in, which gets the tablet bar. With a dpi of 0 there is no size to work out,
    /// and the phone bar is used.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 400f, false)] // a tall phone: ratio 2 whatever its size
    [InlineData(2400, 1080, 160f, false)]
    [InlineData(1536, 2048, 264f, true)] // about 9.7 in
    [InlineData(1200, 1920, 400f, false)] // about 5.7 in
    [InlineData(1280, 720, 96f, true)] // a desktop window
    [InlineData(1280, 720, 0f, false)] // no dpi reported
    public void The_bar_layout_follows_the_screen_shape_and_size(int width, int height, float dpi, bool tablet)
    {
        using var f = new LevelFixture(screen: new FixedScreen(width, height, dpi));
        var hud = f.Ui.Hud;
        Assert.Equal(tablet, hud.progressBarIpad.ActiveSelf);
        Assert.Equal(!tablet, hud.progressBar.ActiveSelf);
        var chosen = tablet ? hud.progressBarIpad : hud.progressBar;
        // The HUD's fields must point into the bar that is visible, or later updates would write
        // to the hidden one.
        Assert.Same(chosen.Find("ProgressFill"), hud.progressFillImage);
        Assert.Same(chosen.Find("CurrentLevel/CurrentLevelText")!.GetComponent<Text>(), hud.currentLevelText);
        Assert.Same(chosen.Find("NextLevel")!.GetComponent<Image>(), hud.nextLevelIco);
        Assert.Equal("1", hud.currentLevelText!.Value);
        Assert.Equal("2", hud.nextLevelText!.Value);
        Assert.Equal(GameUI.Dimmed, hud.nextLevelIco!.Color);
    }

    [Fact]
    public void Super_shots_keep_the_toggle_on_until_the_last_one_is_used()
    {
        using var f = new LevelFixture(LevelFixture.LevelWith(superShots: 2));
        var toggle = f.Ui.Hud.superShotBtn;
        var amount = toggle.SceneObject.FindChild("amountTxt")!.GetComponent<Text>()!;
        var inactive = toggle.SceneObject.FindChild("Inactive")!.GetComponent<Image>()!;
        var animation = toggle.GetComponent<Animation>()!;
        Assert.Equal("2", amount.Value);
        Assert.True(animation.IsPlaying(SuperShotToggle.SuperShotIdleClip));

        // The idle clip plays only while shots are left and the toggle is off, so switching it on
        // stops the clip.
        Assert.True(toggle.Press());
        Assert.False(animation.IsPlaying(SuperShotToggle.SuperShotIdleClip));
        f.FireAndReload();
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Interactable);
        Assert.Equal("1", amount.Value);

        // The second shot takes the amount from 1 to 0, which switches the toggle off and locks
        // it.
        f.FireAndReload();
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Interactable);
        Assert.Equal("0", amount.Value);
        Assert.Equal(GameUI.Dimmed, inactive.Color);
        Assert.False(animation.IsPlaying(SuperShotToggle.SuperShotIdleClip));
        Assert.Equal(0, f.LevelData.superShotsAmount);
        // A super shot also costs a ball: 5 by default, less the two fired, leaves 3.
        Assert.Equal(3, f.LevelData.ballsLeft);
    }

    [Fact]
    public void A_level_without_super_shots_has_an_inert_toggle()
    {
        using var f = new LevelFixture(LevelFixture.LevelWith(superShots: 0));
        var toggle = f.Ui.Hud.superShotBtn;
        Assert.False(toggle.Interactable);
        // Press returns false when the toggle refuses it, here because the level starts with no
        // super shots.
        Assert.False(toggle.Press());
        Assert.Equal("0", LevelFixture.TextOf(toggle.SceneObject.FindChild("amountTxt")!));
        Assert.Equal(GameUI.Dimmed, toggle.SceneObject.FindChild("Inactive")!.GetComponent<Image>()!.Color);
        Assert.False(toggle.GetComponent<Animation>()!.IsPlaying());
    }

    [Fact]
    public void Stars_grey_after_the_fourth_and_the_sixth_ball()
    {
        // A threshold is the last ball that still keeps its star: with 3 for all stars, ball 4
        // greys the third star, and with 5 for two stars, ball 6 greys the second.
        using var f = new LevelFixture(LevelFixture.LevelWith(balls: 8, allStars: 3, twoStars: 5));
        var hud = f.Ui.Hud;
        var seen = new List<(Sprite? Star2, Sprite? Star3)>();
        for (var ball = 1; ball <= 6; ball++)
        {
            f.FireAndReload();
            // Sprites are recorded after each reload, so index 0 holds what the player sees once
            // ball 1 is spent.
            seen.Add((hud.star2.Sprite, hud.star3.Sprite));
        }
        Assert.Equal([HudSprites.Star, HudSprites.Star, HudSprites.Star, HudSprites.Star, HudSprites.Star, HudSprites.GreyStar], seen.Select(s => s.Star2));
        Assert.Equal([HudSprites.Star, HudSprites.Star, HudSprites.Star, HudSprites.GreyStar, HudSprites.GreyStar, HudSprites.GreyStar], seen.Select(s => s.Star3));
        Assert.Equal("2", LevelFixture.TextOf(hud.ballCount));
    }

    /// <summary>
    /// Halves round to the even number: 2.5 shows 2 and 3.5 shows 4. The limit of five is tested
    /// before rounding, since 5.2 would round to 5 but shows nothing. A time already past shows 0,
    /// and only 1 takes the singular.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "LEVEL ENDS IN 2 SECONDS")]
    [InlineData(1.2f, "LEVEL ENDS IN 1 SECOND")]
    [InlineData(3.5f, "LEVEL ENDS IN 4 SECONDS")]
    [InlineData(5f, "LEVEL ENDS IN 5 SECONDS")]
    [InlineData(-1f, "LEVEL ENDS IN 0 SECONDS")]
    [InlineData(5.2f, "")]
    public void The_countdown_shows_whole_seconds_in_its_last_five(float secondsLeft, string expected)
    {
        using var f = new LevelFixture();
        var hud = f.Ui.Hud;
        f.RunFor(2f);
        // One short frame puts the clock on a round value, so the seconds left are exactly the case's.
        f.Engine.Step((float)(2.25 - f.Engine.Time.PreciseNow));
        f.LevelData.gameShouldEndAtSecond = f.Now + secondsLeft;
        // Called directly, so the text is worked out at this very clock value; another frame would
        // move the time and spoil the exact halves.
        hud.UpdateCustom();
        Assert.Equal(expected, LevelFixture.TextOf(hud.levelendsTimer));
        Assert.Equal(expected.Length > 0, hud.endNowBtn.ActiveSelf);
    }

    [Fact]
    public void Without_an_end_time_there_is_no_countdown()
    {
        using var f = new LevelFixture();
        f.RunFor(1f);
        Assert.Equal("", LevelFixture.TextOf(f.Ui.Hud.levelendsTimer));
        Assert.False(f.Ui.Hud.endNowBtn.ActiveSelf);
    }

    /// <summary>
    /// The result is the earlier of now and the end time already set: 4 s ahead is pulled back to
    /// now, while 2 s ago stays. The case of 0 stands for no end time and also becomes now.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(-2f, -2f)]
    public void End_now_brings_the_end_time_to_now_but_never_later(float endFromNow, float expectedFromNow)
    {
        using var f = new LevelFixture();
        f.RunFor(3f);
        var now = f.Now;
        f.LevelData.gameShouldEndAtSecond = endFromNow == 0f ? 0f : now + endFromNow;
        f.Ui.Hud.ClickEndNow();
        Assert.Equal(now + expectedFromNow, f.LevelData.gameShouldEndAtSecond, 4);
    }

    [Fact]
    public void The_bar_the_fire_button_and_the_won_icon_follow_the_level_every_half_second()
    {
        using var f = new LevelFixture();
        var hud = f.Ui.Hud;
        // Progress is measured against the 80% needed to win, not against all blocks: 4 of 10 is
        // 40%, half of the goal, so the bar reads 50%. Four more make 80%, which reads 100% and
        // wins.
        f.LevelData.totalBlocks = 10f;
        f.LevelData.BlockDown(4);
        f.Ui.Hud.CickFireBtn();
        // Just over the half-second refresh, so the bar and the fire button have caught up, while
        // the ball just fired is still reloading.
        f.RunFor(0.55f);
        Assert.Equal(0.5f, hud.progressFillImage!.Transform.LocalScale.X, 3);
        Assert.Equal("50%", LevelFixture.TextOf(hud.progressPercentage!));
        Assert.False(hud.fireBtn.GetComponent<Button>()!.Interactable);

        f.LevelData.BlockDown(4);
        f.RunFor(2f);
        Assert.True(f.LevelData.levelWon);
        Assert.Equal(GameUI.WonOrange, hud.nextLevelIco!.Color);
        Assert.Equal("100%", LevelFixture.TextOf(hud.progressPercentage!));
    }

    [Fact]
    public void The_hint_is_shown_only_on_the_first_levels()
    {
        // Levels 4 and 5 sit on either side of the limit. Both fixtures can live at once, as each
        // has its own engine and data folder.
        using var early = new LevelFixture(LevelFixture.LevelWith(id: 4));
        using var later = new LevelFixture(LevelFixture.LevelWith(id: 5));
        Assert.True(early.Ui.Hud.ProgressBarHintTxt!.SceneObject.ActiveSelf);
        Assert.False(later.Ui.Hud.ProgressBarHintTxt!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(50f, "3", "3")]
    [InlineData(100f, "3", "4")]
    public void A_replay_towards_a_boss_shows_the_boss_number(float progressPercent, string current, string next)
    {
        // The preparation runs after new game data is set up and before the scene is built, so the
        // HUD's labels are made from these unlocks.
        using var f = new LevelFixture(LevelFixture.LevelWith(id: 1), prepare: game =>
        {
            game.userUnlocks.levelUnlocks.Clear();
            game.userUnlocks.levelUnlocks.Add(new Rubble.Game.Data.LevelUnlock(1, 3));
            var boss = new Rubble.Game.Data.LevelUnlock(3, 0);
            // Earnings of 0 against a start of 100: a goal of 200 is half way at 150.
            boss.initBossLevel(100f, progressPercent == 100f ? 100.5f : 200f);
            // With a goal of 100.5 the same 150 coins are past it, so the boss counts as complete
            // and the next label moves on from 3 to 4.
            game.coins = 150;
            game.userUnlocks.levelUnlocks.Add(boss);
            game.startedFromBossLevel = 3;
        });
        Assert.Equal(current, f.Ui.Hud.currentLevelText!.Value);
        Assert.Equal(next, f.Ui.Hud.nextLevelText!.Value);
    }
}
