/*
 * Checks which panels, player state and time scale each operation of the screen flow leaves
 * behind, and where the shop returns to when it is closed. The tests call the flow directly or
 * press the buttons on its screens, then read the panels' active flags. Other tests follow the end
 * of a level, where an interstitial may come before the results, and the level record after its
 * scene is gone. Each test has its own LevelFixture, so no screen state carries over.
 */
using Rubble.Game.Services;
using Rubble.Game.UI.Level;

namespace Rubble.Game.Tests.LevelUI;

public class ScreenFlowTests
{
    // pause menu, background, HUD, player enabled, shop, results, out of balls, coin bar, time scale (-1: unchanged)
    public static TheoryData<string, bool[], float> Screens => new()
    {
        { nameof(GameUISystem.ShowGameUI), [false, false, true, true, false, false, false, false], 1f },
        { nameof(GameUISystem.ShowPauseMenu), [true, true, false, false, false, false, false, true], 0f },
        { nameof(GameUISystem.ShopButtonClick), [false, false, false, false, true, false, false, true], -1f },
        { nameof(GameUISystem.CloseShop), [false, false, false, false, false, true, false, true], -1f },
        { nameof(GameUISystem.ShowOutOfBallsUI), [false, false, false, false, false, false, true, true], 0f },
    };

    /// <summary>
    /// The flags in a row are compared by position with the array built below, so both must keep
    /// the same order. In the CloseShop row nothing was opened beforehand, and closing then leads
    /// to the results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_sets_every_panel_the_player_and_the_time_scale(string operation, bool[] shown, float timeScale)
    {
        using var f = new LevelFixture();
        var flow = f.Ui.ScreenFlow;
        // None of the operations sets 0.5, so finding it afterwards proves that a row marked -1
        // left the time scale alone.
        f.Engine.Time.Scale = 0.5f;
        // The lookup by name finds public methods only, and the null argument list requires that
        // they take no parameters.
        typeof(GameUISystem).GetMethod(operation)!.Invoke(flow, null);
        bool[] actual =
        [
            flow.pauseMenu.ActiveSelf, flow.background.ActiveSelf, flow.gameUI.ActiveSelf, f.Cannon.Enabled,
            flow.upgradesUI.ActiveSelf, flow.gameEndUI.ActiveSelf, flow.outOfBallUI.ActiveSelf, flow.sharedUI.ActiveSelf,
        ];
        Assert.Equal(shown, actual);
        Assert.Equal(timeScale < 0f ? 0.5f : timeScale, f.Engine.Time.Scale);
        // The fourth flag holds for every component on the player, not just for the cannon.
        Assert.All(f.Player.Components, c => Assert.Equal(shown[3], c.Enabled));
    }

    [Fact]
    public void The_level_starts_on_the_hud_with_the_coin_label_set()
    {
        using var f = new LevelFixture(prepare: game => game.coins = 321);
        Assert.True(f.Ui.Hud.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.Scale);
        Assert.Equal("321", f.Ui.CoinBar.coins!.Value);
    }

    [Fact]
    public void While_another_screen_is_up_the_fire_button_fires_nothing()
    {
        using var f = new LevelFixture();
        f.Ui.ScreenFlow.ShowPauseMenu();
        f.Step();
        // The press goes straight to the component although the HUD is hidden, so it is the
        // disabled cannon that has to keep the five balls untouched.
        f.Ui.Hud.fireBtn.GetComponent<Rubble.Platform.UI.Button>()!.Press();
        Assert.Equal(5, f.LevelData.ballsLeft);
        Assert.False(f.Cannon.IsActiveAndEnabled);
    }

    /// <summary>
    /// The interstitial needs a win, no second chance earned by an advert and no free pass; each of
    /// the other rows breaks just one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    public void Only_a_plain_win_may_bring_an_interstitial_before_the_results(bool won, bool secondChance, bool freePass, bool interstitial)
    {
        using var f = new LevelFixture(prepare: game => game.freeAdPass = freePass);
        f.LevelData.rewardedSecondChance = secondChance;
        f.Ui.ScreenFlow.ShowGameEndUI(won, 90, won ? 2 : 0);
        Assert.Equal(interstitial, f.Advert is { Kind: AdvertKind.Interstitial });
        Assert.Equal(!interstitial, f.ResultsShown);
        // Where the results open at once, no pass may be left over: in the last row it has been
        // spent on this very end.
        Assert.False(f.GameData.freeAdPass && !interstitial);
        Assert.Equal(0f, f.Engine.Time.Scale);
        if (!interstitial) return;
        f.StepUntil(() => f.ResultsShown, 4, "the results");
        // The reward must still count up from the beginning of the results when an advert delayed
        // them.
        f.StepUntil(() => f.Ui.Results.rewardText.Value == "+90", 3, "the reward counting up to +90");
    }

    [Fact]
    public void The_free_pass_spares_only_the_first_end()
    {
        using var f = new LevelFixture(prepare: game => game.freeAdPass = true);
        f.Ui.ScreenFlow.ShowGameEndUI(true, 90, 3);
        Assert.False(f.GameData.freeAdPass);
        Assert.Null(f.Advert);
        f.Ui.ScreenFlow.ShowGameEndUI(true, 90, 3);
        Assert.Equal(AdvertKind.Interstitial, f.Advert?.Kind);
    }

    /// <summary>
    /// The time scale is read with the shop open and again after it closes, because the level is
    /// over and must not run on behind either screen.
    /// </summary>
    [Fact]
    public void A_shop_opened_from_the_results_keeps_the_level_frozen_and_returns_to_them()
    {
        using var f = new LevelFixture();
        f.RunOutOfBalls();
        f.Ui.OutOfBalls.passBtn.Press();
        Assert.True(f.ResultsShown);
        f.Step();
        f.Ui.Results.shopBtn.Press();
        Assert.True(f.Ui.Shop.SceneObject.ActiveSelf);
        Assert.False(f.ResultsShown);
        Assert.Equal(0f, f.Engine.Time.Scale);
        f.CloseShop();
        Assert.True(f.ResultsShown);
        Assert.Equal(0f, f.Engine.Time.Scale);
    }

    [Fact]
    public void A_shop_opened_from_the_pause_menu_returns_to_it()
    {
        using var f = new LevelFixture();
        f.Ui.ScreenFlow.PauseButtonClick();
        f.Step();
        // Opened from here, the shop has to remember the pause menu; the results are where it
        // returns in the test before this one.
        f.Ui.PauseMenu.shopBtn.Press();
        Assert.True(f.Ui.Shop.SceneObject.ActiveSelf);
        f.CloseShop();
        Assert.True(f.Ui.PauseMenu.SceneObject.ActiveSelf);
        Assert.False(f.ResultsShown);
    }

    [Fact]
    public void Destroying_the_level_scene_leaves_the_level_record_without_its_listeners()
    {
        using var f = new LevelFixture();
        f.Engine.Scenes.LoadScene("Map");
        f.Step();
        // The fixture still holds the level record after its scene is destroyed. A listener left
        // on it would be called by EndGame and act on objects that are gone, so both calls must
        // simply pass.
        f.LevelData.EndGame();
        f.LevelData.EndGame();
        f.Step();
        Assert.True(f.LevelData.gameEndInvoked);
    }
}
