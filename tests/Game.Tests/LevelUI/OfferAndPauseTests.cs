/*
 * Follows a level through its interruptions: the offer after the last ball, the adverts around it,
 * the pause menu and the keys that stand for their buttons. Tests bring a LevelFixture to the
 * state they need, press a button or key, then step until the expected screen is up. An
 * AdvertScript decides how adverts run, so their length and outcome are fixed per test. Waiting
 * goes on while the level's time scale is 0, because frames and real time still advance.
 */
using Rubble.Game.Services;
using Rubble.Platform;

namespace Rubble.Game.Tests.LevelUI;

public class OfferAndPauseTests
{
    [Fact]
    public void Watching_the_advert_resumes_with_one_ball_and_a_win_then_skips_the_interstitial()
    {
        using var f = new LevelFixture(LevelFixture.LevelWith(balls: 2));
        f.RunOutOfBalls();
        var offer = f.Ui.OutOfBalls;
        Assert.Equal("LEVEL 1\nOUT OF BALLS!", offer.headerText.Value);
        Assert.Equal(0f, f.Engine.Time.Scale);
        offer.watchAdBtn.Press();
        // The button locks while the advert is running, so a second press cannot ask for another.
        Assert.False(offer.watchAdBtn.Interactable);
        f.StepUntil(() => f.Ui.Hud.SceneObject.ActiveSelf, 8, "the HUD");
        Assert.Equal(1f, f.Engine.Time.Scale);
        Assert.Equal("1", LevelFixture.TextOf(f.Ui.Hud.ballCount));
        Assert.True(f.LevelData.rewardedSecondChance);
        Assert.True(f.Cannon.IsActiveAndEnabled);
        Assert.True(offer.watchAdBtn.Interactable);

        // The ball earned is spent before the win, so the level ends in the ordinary way; the
        // second chance already taken is what keeps the interstitial away.
        f.FireAndReload();
        f.Win();
        Assert.True(f.ResultsShown);
        Assert.Null(f.Advert);
    }

    [Fact]
    public void An_advert_closed_early_leaves_the_offer_up()
    {
        using var f = new LevelFixture(LevelFixture.LevelWith(balls: 1), script: new AdvertScript { InitializationDelay = 0f, WatchRewarded = false });
        f.RunOutOfBalls();
        f.Ui.OutOfBalls.watchAdBtn.Press();
        // Pressing locks the button, so its unlocking marks the end of the advert.
        f.StepUntil(() => f.Ui.OutOfBalls.watchAdBtn.Interactable, 8, "the advert button becoming pressable");
        Assert.True(f.Ui.OutOfBalls.SceneObject.ActiveSelf);
        Assert.Contains("not watched", f.Engine.Log.Recent);
        Assert.Equal(0, f.LevelData.ballsLeft);
    }

    [Fact]
    public void Passing_ends_the_level_as_lost_at_once_with_the_loss_reward()
    {
        using var f = new LevelFixture(LevelFixture.LevelWith(balls: 1, reward: 100), prepare: game => game.coins = 10);
        f.RunOutOfBalls();
        f.Ui.OutOfBalls.passBtn.Press();
        Assert.True(f.ResultsShown);
        Assert.Null(f.Advert);
        // The coins are paid at once, 10 + 40 = 50, while the text on the results still counts up.
        // A loss pays 40 here, not the 100 configured for a win.
        Assert.Equal(50, f.GameData.coins);
        f.StepUntil(() => f.Ui.Results.rewardText.Value == "+40", 3, "the reward counting up to +40");
    }

    [Fact]
    public void Resume_shows_the_hud_only_after_the_fade_and_the_level_stays_frozen_meanwhile()
    {
        using var f = new LevelFixture();
        f.Ui.Hud.pauseBtn.Press();
        f.Step();
        var menu = f.Ui.PauseMenu;
        var group = menu.GetComponent<Rubble.Platform.UI.CanvasGroup>()!;
        menu.playBtn.Press();
        var start = f.RealNow;
        f.RunFor(0.3f);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal(0f, f.Engine.Time.Scale);
        // The fade lasts 0.4 s of real time, so after 0.3 s about a quarter of the opacity is
        // left; the range allows for frame steps.
        Assert.InRange(group.Alpha, 0.1f, 0.5f);
        f.StepUntil(() => f.Ui.Hud.SceneObject.ActiveSelf, 1, "the HUD coming back");
        // The HUD can only appear on a frame boundary, hence up to one frame more than the fade.
        Assert.InRange(f.RealNow - start, 0.4f - 0.001f, 0.4f + f.Host.FrameSeconds + 0.001f);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.Scale);

        // The fade left the menu transparent, so opening it again has to restore full opacity.
        f.Ui.Hud.pauseBtn.Press();
        f.Step();
        Assert.Equal(1f, group.Alpha);
    }

    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "Map")]
    public void Restart_passes_an_interstitial_and_the_map_does_not(bool restart, string scene)
    {
        using var f = new LevelFixture(script: new AdvertScript { InitializationDelay = 0f, InterstitialSeconds = 1f });
        f.RunFor(1f);
        f.Ui.ScreenFlow.PauseButtonClick();
        f.Step();
        (restart ? f.Ui.PauseMenu.restartBtn : f.Ui.PauseMenu.mapBtn).Press();
        Assert.Equal(restart, f.Advert is { Kind: AdvertKind.Interstitial });
        var frame = f.Engine.Time.FrameCount;
        // On a restart the active scene is already named "1", so the name alone would pass at
        // once. The HUD, hidden by the pause, and the time scale, held at 0, show that the level
        // was really rebuilt. f.Ui is read at each check because building the scene replaces it.
        f.StepUntil(() => f.Engine.Scenes.ActiveSceneName == scene && (!restart || (f.Ui.Hud.SceneObject.ActiveSelf && f.Engine.Time.Scale == 1f)), 3, "the scene opening, running again when restarted");
        // The 1 s interstitial makes a restart take more than 20 frames; the map must open within
        // 20.
        Assert.Equal(restart, f.Engine.Time.FrameCount - frame > 20);
    }

    private static void Tap(LevelFixture f, Key key)
    {
        f.Host.Input.PressKey(key);
        f.Step();
        f.Host.Input.ReleaseKey(key);
        f.Step();
    }

    [Fact]
    public void Space_fires_only_while_the_hud_is_up()
    {
        using var f = new LevelFixture();
        Tap(f, Key.Space);
        Assert.Equal(4, f.LevelData.ballsLeft);
        Assert.Equal("4", LevelFixture.TextOf(f.Ui.Hud.ballCount));
        // Time for the reload to pass, so that the second Space is refused because of the menu
        // alone.
        f.RunFor(2.1f);
        f.Ui.ScreenFlow.ShowPauseMenu();
        Tap(f, Key.Space);
        Assert.Equal(4, f.LevelData.ballsLeft);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_enter_takes_the_main_exit()
    {
        using var f = new LevelFixture(prepare: game =>
        {
            game.newCannonReminder = false;
            game.newBallReminder = false;
            game.coins = 1000;
            game.freeAdPass = true;
        });
        f.Host.Input.PressKey(Key.Escape);
        f.Step();
        f.Host.Input.ReleaseKey(Key.Escape);
        Assert.True(f.Ui.PauseMenu.SceneObject.ActiveSelf);
        // A frame with Escape up separates the two presses; without it the key would seem held.
        f.Step();
        f.Host.Input.PressKey(Key.Escape);
        f.Step();
        f.Host.Input.ReleaseKey(Key.Escape);
        f.StepUntil(() => f.Ui.Hud.SceneObject.ActiveSelf, 1, "the HUD coming back");

        f.Win();
        // One more frame after the level's end before Enter is pressed on the results.
        f.Step();
        f.Host.Input.PressKey(Key.Enter);
        f.LoadsScene("Map");
    }
}
