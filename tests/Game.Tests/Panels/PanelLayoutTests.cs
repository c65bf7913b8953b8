/*
 * Walks through the screens of a level, of a win and of the map, and passes each one to
 * ScreenLayoutCheck at four window shapes. Each test is one long route: a screen is opened, given
 * time to settle, checked, and closed or left before the next. The order matters, because a later
 * step presses buttons that the earlier ones made reachable. Every check reads what is drawn at
 * that moment, including anything still open underneath.
 */
using Rubble.Game.Services;
using Rubble.Game.Tests.LevelUI;
using Rubble.Game.Tests.Map;
using Rubble.Game.UI.Map;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Panels;

/// <summary>Every screen a player can reach, opened the way a player opens it, at the window shapes players have: nothing overlaps and nothing leaves the safe area.</summary>
public class PanelLayoutTests
{
    /// <summary>
    /// Widescreen, 4:3, ultra-wide and upright. Each test below runs once per shape.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1024, 768 }, { 2560, 1080 }, { 720, 1280 } };

    /// <summary>
    /// Passes only on an empty fault list. The message names the screen and window size and lists
    /// the faults together, since one route makes several checks.
    /// </summary>
    private static void Check(Engine engine, string screen)
    {
        var faults = ScreenLayoutCheck.Faults(engine);
        Assert.True(faults.Count == 0, $"{screen} at {engine.Screen.Width}x{engine.Screen.Height}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_screens_of_a_level_keep_apart(int width, int height)
    {
        // A new player's first level has no super shots, so its tutorial is the only one.
        using var level = new LevelFixture(LevelFixture.LevelWith(superShots: 0), screen: new FixedScreen(width, height));
        // Built before the first check, so whatever the overlay draws is measured along with the
        // game's own panels.
        OutsideServicesOverlay.Build(level.Engine);
        level.RunFor(1f);
        Check(level.Engine, "the HUD with its first tutorial");

        level.Ui.Hud.pauseBtn.Press();
        level.RunFor(1f);
        Check(level.Engine, "the pause menu");
        // Play closes the pause menu first, so the HUD's settings button is used from running
        // play.
        level.Ui.PauseMenu.playBtn.Press();
        level.RunFor(1f);

        level.Ui.Hud.settingsBtn.Press();
        level.RunFor(1f);
        Check(level.Engine, "the settings in a level");
        level.Ui.Settings.Close();
        level.RunFor(1f);

        level.RunOutOfBalls();
        level.RunFor(1f);
        Check(level.Engine, "the out-of-balls offer");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_screens_after_a_win_keep_apart(int width, int height)
    {
        using var level = new LevelFixture(screen: new FixedScreen(width, height));
        OutsideServicesOverlay.Build(level.Engine);
        level.Step();
        level.Win();
        // Waits for the results themselves, then five more seconds so that the check reads their
        // later state rather than their first frame.
        level.StepUntil(() => level.ResultsShown, 10, "the results");
        level.RunFor(5f);
        Check(level.Engine, "the results");

        level.Ui.Results.shopBtn.Press();
        level.RunFor(1f);
        Check(level.Engine, "the shop's cannons");
        level.Ui.Shop.ballUpgradesBtn.Press();
        level.RunFor(1f);
        Check(level.Engine, "the shop's balls");
        // The results stay underneath while the shop is open, so they are checked again once it
        // has gone.
        level.CloseShop();
        level.RunFor(1f);
        Check(level.Engine, "the results after the shop");

        level.Ui.Results.nextLevelBtn.Press();
        // Next level brings up the upgrade offer here instead of leaving at once, so the wait is
        // on that panel and not on a scene change.
        level.StepUntil(() => level.Ui.UpgradeOffer.SceneObject.ActiveSelf, 10, "the upgrade offer");
        level.RunFor(3f);
        Check(level.Engine, "the new-upgrade offer");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_screens_of_the_map_keep_apart(int width, int height)
    {
        using var map = new MapFixture(MapCatalog.Build(levelCount: 20, bosses: [10, 15, 20], dailyRewards: [100, 150]), screen: new FixedScreen(width, height));
        OutsideServicesOverlay.Build(map.Engine);
        map.Unlock(6, 3, 3, 2, 1, 3);
        map.Game.currentLevel = 6;
        map.Open();
        var daily = map.Screen.dailyRewardUIWrapper.GetComponent<UI.Daily.DailyRewardUIWrapper>()!;
        // No button is pressed: the daily reward opens by itself after the map does.
        map.Host.StepUntil(() => daily.dailyRewardUI.ActiveSelf, 2, "the daily reward");
        map.Host.RunFor(1f);
        Check(map.Engine, "the daily reward");
        // The backdrop is see-through: the map's corner buttons still show under it, so its coin counter keeps off them.
        var counter = daily.dailyRewardUI.GetComponentInChildren<UI.Level.SharedUI>()!.pill!.ScreenRect;
        // Check drops everything drawn before a full-window backdrop, so it can't report this
        // overlap. The counter is compared with the two buttons directly.
        foreach (var button in new[] { map.Screen.dailyRewardBtn, map.Screen.settingsBtn })
            Assert.False(ScreenLayoutCheck.Overlap(counter, RectTransform.Of(button).ScreenRect), $"the daily reward's coin counter {counter} lies over {button.Name}");
        // Nothing is tapped to dismiss the reward; the test only lets ten seconds pass before
        // reading the map.
        map.Host.RunFor(10f);
        Check(map.Engine, "the map");

        map.Handler.playButton.Press();
        map.Host.RunFor(1f);
        Check(map.Engine, "the intro panel");
        map.Intro.shopBtn.Press();
        map.Host.RunFor(1f);
        Check(map.Engine, "the shop over the intro panel");
        map.Screen.CloseShop();
        map.Host.RunFor(1f);

        map.Intro.closeBtn.Press();
        map.Host.Step(30);
        map.Screen.settingsBtn.GetComponent<Button>()!.Press();
        map.Host.RunFor(1f);
        Check(map.Engine, "the settings");
        // Switched off directly, without the close button and its fade, so the quit dialog can be
        // shown straight away.
        map.Screen.settingsUI.SetActive(false);

        map.Scene.FindComponents<QuitDialog>().Single().Show();
        map.Host.RunFor(1f);
        Check(map.Engine, "the quit dialog");
    }
}
