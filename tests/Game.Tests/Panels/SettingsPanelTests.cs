/*
 * Exercises the settings panel on the map and in a level: opening and closing, the switches, the
 * progress reset, consent, credits and the rate button. Most map tests go through OpenOnMap and
 * then tap buttons at their screen position. Results are read from the panel, from what a switch
 * drives, and from the save on disk. Closing and cancelling fade, so tests run a little past
 * FadeOutSeconds before they expect a part to be gone. Restart tests step through the start-up
 * scene and look the panel up again.
 */
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.Sound;
using Rubble.Game.Tests.App;
using Rubble.Game.Tests.LevelUI;
using Rubble.Game.Tests.Map;
using Rubble.Game.UI.Settings;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Panels;

public class SettingsPanelTests
{
    /// <summary>
    /// Aims at the centre of the element's current rectangle, so an element still moving or hidden
    /// can be missed.
    /// </summary>
    private static void Tap(MapFixture map, Component element) => map.Tap(RectTransform.Of(element.SceneObject).ScreenRect.Center);

    /// <summary>
    /// Opens the map itself, so a test must make its changes to the game data before calling this.
    /// </summary>
    private static SettingsUI OpenOnMap(MapFixture map)
    {
        map.Open();
        Tap(map, map.Screen.settingsBtn.GetComponent<Button>()!);
        var settings = map.Screen.settingsUI.GetComponent<SettingsUI>()!;
        Assert.True(settings.SceneObject.ActiveSelf, "the gear did not open the settings");
        // Past the pop-in, so every button is where it rests.
        map.Host.RunFor(0.3f);
        return settings;
    }

    [Fact]
    public void The_gear_on_the_map_opens_the_panel_with_the_controls_off_and_its_close_button_gives_them_back()
    {
        using var map = new MapFixture();
        var settings = OpenOnMap(map);
        // Neither may be on while the panel is open: a tap meant for the panel must not start a
        // level or drag the map. Both must be back after closing.
        Assert.False(map.Handler.enabledClick || map.View.canMove);

        Tap(map, settings.closeButton);
        // The panel stays active while it fades, and the extra tenth of a second takes the run
        // past the end.
        map.Host.RunFor(SettingsUI.FadeOutSeconds + 0.1f);

        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(map.Handler.enabledClick && map.View.canMove);
    }

    /// <summary>
    /// Both ways of closing, the button and Escape, must end in the same state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_level_the_HUD_gear_pauses_into_the_panel_and_closing_it_returns_to_the_HUD(bool byEscape)
    {
        using var level = new LevelFixture();
        var gear = level.Ui.Hud.settingsBtn;
        Assert.True(gear.SceneObject.ActiveInHierarchy);

        Assert.True(gear.Press());
        level.Step();
        Assert.True(level.Ui.Settings.SceneObject.ActiveSelf);
        Assert.False(level.Ui.Hud.SceneObject.ActiveSelf);
        // A time scale of zero is the pause; closing has to bring it back to one, or the level
        // would stay frozen.
        Assert.Equal(0f, level.Engine.Time.Scale);

        if (byEscape)
        {
            // Escape must be seen down for one frame, so it is released only after the step.
            level.Host.Input.PressKey(Key.Escape);
            level.Step();
            level.Host.Input.ReleaseKey(Key.Escape);
        }
        else
        {
            Assert.True(level.Ui.Settings.closeButton.Press());
        }
        level.RunFor(SettingsUI.FadeOutSeconds + 0.1f);

        Assert.False(level.Ui.Settings.SceneObject.ActiveSelf);
        Assert.True(level.Ui.Hud.SceneObject.ActiveSelf);
        Assert.Equal(1f, level.Engine.Time.Scale);
    }

    /// <summary>
    /// Each name picks a row in Switch. Sound is read from the mixer, -6 on and -80 off, and
    /// quality as level 2 or 0. Vibration takes the default arm, whose reading is 0 both ways, so
    /// for it only the toggle and the saved flag can fail.
    /// </summary>
    public static TheoryData<string> Switches => new() { "sound", "quality", "vibration" };

    /// <summary>What each switch drives, read from the running game, and the saved flag behind it.</summary>
    private static (Toggle Toggle, Func<object> Applied, object On, object Off, Func<Game.Data.Settings, bool> Saved) Switch(string name, SettingsUI panel, Engine engine, AudioMixer mixer) => name switch
    {
        "sound" => (panel.SFXToggle, () => { mixer.GetFloat(GameMixer.SFXVolume, out var db); return db; }, -6f, -80f, s => s.SFXVolume),
        "quality" => (panel.qualityToggle, () => engine.Quality.Level, 2, 0, s => s.HighQuality),
        _ => (panel.vibrationsToggle, () => 0, 0, 0, s => s.Vibrations),
    };

    /// <summary>
    /// Follows one switch through its whole life: on at first, off by a press, written to the save,
    /// still off after a restart, and on again by a second press.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_applies_at_once_is_saved_and_holds_after_a_restart_through_the_start_up_scene(string name)
    {
        using var game = new GameFixture();
        // With progress saved, start-up leads to the map, where the settings are; a new player
        // would go straight to level 1.
        game.SaveProgress(highest: 3);
        game.Open(BootScene.Name);
        game.StepUntilSceneChanges(BootScene.Name);
        Assert.Equal(MapScene.Name, game.ActiveScene);
        var panel = game.Engine.Scenes.Active.FindComponents<SettingsUI>(includeInactive: true).Single();
        game.Engine.Scenes.Active.FindComponents<Rubble.Game.UI.Map.MapUI>().Single().settingsBtn.GetComponent<Button>()!.Press();
        game.Host.Step();
        // The applied reading is a function, so each later call gives the value at that time and
        // not the one from here.
        var (toggle, applied, on, off, saved) = Switch(name, panel, game.Engine, game.Mixer);
        Assert.True(toggle.IsOn);
        Assert.Equal(on, applied());

        Assert.True(toggle.Press());
        Assert.Equal(off, applied());
        // Loads the save into a separate object, so a flag changed only in memory would not pass.
        var reread = GameData.ForEngine(game.Engine, game.Database);
        reread.LoadGame();
        Assert.False(saved(reread.settings));

        // Start-up puts the saved choice back on a mixer and a quality level set the other way.
        game.Mixer.SetFloat(GameMixer.SFXVolume, -6f);
        // Without these two lines the mixer and quality would still be off from the press, and the
        // check after the restart would prove nothing.
        game.Engine.Quality.Level = 2;
        game.Loader.RestartApp();
        game.StepUntilSceneChanges(BootScene.Name);
        Assert.Equal(off, applied());
        Assert.False(saved(game.Game.settings));
        // The restart loads the scene again, so the earlier panel and its toggle can't be reused.
        var reopened = game.Engine.Scenes.Active.FindComponents<SettingsUI>(includeInactive: true).Single();
        reopened.SceneObject.SetActive(true);
        game.Host.Step();
        Assert.False(Switch(name, reopened, game.Engine, game.Mixer).Toggle.IsOn);

        // A switch restored as off must still work, and turn its effect back on.
        Assert.True(Switch(name, reopened, game.Engine, game.Mixer).Toggle.Press());
        Assert.Equal(on, applied());
    }

    [Fact]
    public void Opening_the_panel_shows_the_saved_switches_and_applies_and_saves_nothing()
    {
        using var map = new MapFixture();
        // The saved flags are all off while the mixer stands at -6 and quality at 2. That mismatch
        // is deliberate: if opening the panel applied the flags, the mixer or quality level would
        // move.
        map.Game.settings = new Game.Data.Settings { SFXVolume = false, HighQuality = false, Vibrations = false };
        map.Fixture.Mixer.SetFloat(GameMixer.SFXVolume, -6f);
        map.Open();
        // Read after the map has opened and before the tap, so only a write caused by opening the
        // panel could change it.
        var before = map.Engine.Data.ReadAllText(SaveStore.FileName);
        var settings = map.Screen.settingsUI.GetComponent<SettingsUI>()!;
        Tap(map, map.Screen.settingsBtn.GetComponent<Button>()!);
        Assert.True(settings.SceneObject.ActiveSelf);

        // Setting the toggles to match the save must not count as a press, which would apply and
        // save.
        Assert.False(settings.SFXToggle.IsOn || settings.qualityToggle.IsOn || settings.vibrationsToggle.IsOn);
        Assert.True(map.Fixture.Mixer.GetFloat(GameMixer.SFXVolume, out var db) && db == -6f);
        Assert.Equal(2, map.Engine.Quality.Level);
        Assert.Equal(before, map.Engine.Data.ReadAllText(SaveStore.FileName));
    }

    [Fact]
    public void Cancelling_the_reset_returns_to_the_body_after_the_fade_and_keeps_the_save()
    {
        using var map = new MapFixture();
        // Writes a save first, so there is a file for the cancelled reset to keep.
        Assert.True(map.Game.SaveGame());
        var settings = OpenOnMap(map);

        Tap(map, settings.resetProgressBtn);
        Assert.True(settings.confirmModal.ActiveSelf);
        Assert.False(settings.panel.ActiveSelf);
        Tap(map, settings.cancelDeletSaveBtn);
        // Straight after the tap the dialog must still be there. Both it and the body are checked
        // again after the fade.
        Assert.True(settings.confirmModal.ActiveSelf, "the dialog left before its fade");
        map.Host.RunFor(SettingsUI.FadeOutSeconds + 0.1f);

        Assert.False(settings.confirmModal.ActiveSelf);
        Assert.True(settings.panel.ActiveSelf);
        Assert.True(map.Engine.Data.Exists(SaveStore.FileName));
    }

    [Fact]
    public void A_confirmed_reset_deletes_the_save_and_restarts_into_a_new_game_with_every_field_fresh()
    {
        using var map = new MapFixture();
        var game = map.Game;
        // Progress, coins, cannons, level, tutorial flags, switches and the daily reward are all
        // set before the reset, so that a field the reset forgets shows up below.
        map.Unlock(12, 3, 3, 3);
        game.coins = 4321;
        game.userUnlocks.cannonUnlockIds = [1, 2];
        game.currentCannonId = 2;
        game.currentLevel = 12;
        game.gameplayTutorialCompleted = true;
        game.mapLevelTutorialCompleted = true;
        game.settings = new Game.Data.Settings { SFXVolume = false, MusicVolume = false, HighQuality = false, Vibrations = false };
        game.dailyRewardStatus.ClaimToday(new DateTime(2026, 5, 30, 9, 0, 0, DateTimeKind.Local));
        game.startedFromBossLevel = 15;
        // The used state must be on disk as well, or the restart would have nothing old to load if
        // the delete failed.
        Assert.True(game.SaveGame());
        var settings = OpenOnMap(map);

        Tap(map, settings.resetProgressBtn);
        Tap(map, settings.confirmResetProgressBtn);
        // Two scene changes are followed in turn: from the map to start-up here, then from
        // start-up to level 1.
        map.Fixture.StepUntilSceneChanges(MapScene.Name);
        Assert.Equal(BootScene.Name, map.Fixture.ActiveScene);
        // A new player goes straight to the first level.
        Assert.Equal("1", map.Fixture.StepUntilSceneChanges(BootScene.Name));

        // The switches are compared with a newly made Settings, so the test follows its defaults
        // if they change.
        var fresh = new Game.Data.Settings();
        // The same game object is read as before the reset, so the reset has to refill it in place
        // and not only delete the file.
        Assert.Equal((0, 1, 1, 1, 0), (game.coins, game.currentCannonId, game.currentBallId, game.currentLevel, game.startedFromBossLevel));
        Assert.Equal([1], game.userUnlocks.cannonUnlockIds);
        Assert.Equal([1], game.userUnlocks.levelUnlocks.Select(l => l.levelName));
        Assert.False(game.gameplayTutorialCompleted || game.mapLevelTutorialCompleted);
        Assert.Equal((fresh.SFXVolume, fresh.MusicVolume, fresh.HighQuality, fresh.Vibrations),
            (game.settings.SFXVolume, game.settings.MusicVolume, game.settings.HighQuality, game.settings.Vibrations));
        Assert.Equal((DailyRewardStatus.NeverClaimed, 1), (game.dailyRewardStatus.lastRewardAt, game.dailyRewardStatus.day));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_privacy_button_is_there_only_where_consent_applies_and_the_reset_button_is_centred_otherwise(bool applies)
    {
        using var map = new MapFixture(config: GameFixture.Config with { PrivacyConsentApplies = applies });
        // The script's own answer is cleared, leaving the config value as the one that varies
        // between the two cases.
        map.Fixture.Script.PrivacyConsentApplies = null;
        var settings = OpenOnMap(map);
        map.Host.Step();

        Assert.Equal(applies, settings.PrivacyPolicyGDPRBtn!.SceneObject.ActiveSelf);
        var reset = RectTransform.Of(settings.resetProgressBtn.SceneObject).ScreenRect.Center.X;
        var middle = RectTransform.Of(settings.panel).ScreenRect.Center.X;
        // With consent the reset button must sit more than a pixel off the panel's middle; without
        // it, within a pixel. The pixel allows for rounding.
        Assert.Equal(applies, MathF.Abs(reset - middle) > 1f);
        // Without consent the button is hidden, so there is nothing to tap.
        if (!applies) return;

        // The answer is set before the tap, so the request that the button makes ends in a
        // refusal.
        map.Fixture.Script.GrantConsent = false;
        Tap(map, settings.PrivacyPolicyGDPRBtn);
        Assert.Equal(ConsentChoice.Refused, map.Fixture.Services.Privacy.Choice);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_credits_list_what_the_game_is_built_with_and_either_close_button_returns_to_the_body(int closeButton)
    {
        using var map = new MapFixture();
        var settings = OpenOnMap(map);

        Tap(map, settings.AttributiuonBtn);
        Assert.True(settings.AttributiuonModal.ActiveSelf);
        Assert.False(settings.panel.ActiveSelf);
        // Texts are taken in the order of the object tree, and objects without one are dropped.
        // The positions used below depend on that order.
        var texts = settings.AttributiuonModal.SelfAndDescendants().Select(o => o.GetComponent<Text>()?.Value).OfType<string>().ToList();
        foreach (var (name, licence) in new[] { ("Jitter2", "MIT"), ("Raylib-cs", "Zlib"), ("raylib", "Zlib"), ("DejaVu fonts", "Bitstream Vera"), (".NET", "MIT") })
        {
            // The licence is the second text after the name: with "Jitter2" at index 4, index 6
            // must start with "MIT ". The space after the licence stops a longer word from
            // matching. IndexOf gives -1 for a missing name, which is caught first.
            var line = texts.IndexOf(name);
            Assert.True(line >= 0, name + " is not credited");
            Assert.StartsWith(licence + " ", texts[line + 2]);
        }

        // The credits have two close buttons, and each case uses one of them.
        Tap(map, closeButton == 1 ? settings.AttributiuonClose1Btn : settings.AttributiuonClose2Btn);
        map.Host.RunFor(SettingsUI.FadeOutSeconds + 0.1f);
        Assert.False(settings.AttributiuonModal.ActiveSelf);
        Assert.True(settings.panel.ActiveSelf);
    }

    [Fact]
    public void The_rate_button_opens_the_store_address()
    {
        using var map = new MapFixture();
        var settings = OpenOnMap(map);

        // Found by its path under the panel, so moving or renaming the button breaks this test.
        Tap(map, settings.panel.Find("More/RateAppBtn")!.GetComponent<Button>()!);

        // The whole list is compared, so a second opening or another address fails too. The
        // fixture's opener keeps the addresses it was given.
        Assert.Equal([GameFixture.Config.RateAppAddress], ((RecordingUrlOpener)map.Engine.Urls).Opened);
    }
}
