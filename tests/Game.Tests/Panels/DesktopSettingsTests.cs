/*
 * Checks the desktop side of the settings: fullscreen, frame rate, quality and quitting. Most
 * tests open the map with a registered DesktopDisplay, act through Keys and Tap, and then compare
 * the engine, the panel from OpenSettings and the stored settings file. The tests of stored files
 * need no map: they write a file into a temporary folder and read it directly or start a host on
 * it. A second host over the same data plays the next run.
 */
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.Tests.Data;
using Rubble.Game.Tests.Map;
using Rubble.Game.UI.Map;
using Rubble.Game.UI.Settings;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Panels;

public class DesktopSettingsTests
{
    /// <summary>
    /// The display is registered before the map opens. Registering doesn't stand in for
    /// ApplyFrameRate, which tests of the rate call themselves on the returned display.
    /// </summary>
    private static (MapFixture Map, DesktopDisplay Display) Map()
    {
        var map = new MapFixture();
        var display = DesktopDisplay.Register(map.Engine);
        map.Open();
        return (map, display);
    }

    /// <summary>
    /// All keys go down before the frame is stepped, so Alt and Enter are held together in it;
    /// their release shares the next frame.
    /// </summary>
    private static void Keys(MapFixture map, params Key[] keys)
    {
        foreach (var key in keys) map.Input.PressKey(key);
        map.Host.Step();
        foreach (var key in keys) map.Input.ReleaseKey(key);
        map.Host.Step();
    }

    private static void Tap(MapFixture map, Component element) => map.Tap(RectTransform.Of(element.SceneObject).ScreenRect.Center);

    /// <summary>
    /// Returns the desktop part of the settings once the panel has had 0.3 seconds to open, so its
    /// controls can be tapped.
    /// </summary>
    private static DesktopSettingsGroup OpenSettings(MapFixture map)
    {
        Tap(map, map.Screen.settingsBtn.GetComponent<Button>()!);
        map.Host.RunFor(0.3f);
        return map.Screen.settingsUI.GetComponent<SettingsUI>()!.desktopGroup!;
    }

    [Theory]
    [InlineData(Key.F11)]
    [InlineData(Key.LeftAlt, Key.Enter)]
    [InlineData(Key.RightAlt, Key.Enter)]
    public void The_keys_switch_fullscreen_anywhere_and_the_choice_is_kept_beside_the_save(params Key[] keys)
    {
        var (map, _) = Map();
        using var __ = map;
        // The save is written first to have a text to compare with; finding it unchanged later
        // shows that the fullscreen choice went into its own file.
        Assert.True(map.Game.SaveGame());
        var save = map.Engine.Data.ReadAllText(SaveStore.FileName);

        Keys(map, keys);
        Assert.True(map.Engine.Display.IsFullscreen);
        Assert.True(DesktopSettings.Read(map.Engine.Data, map.Engine.Log).fullscreen);
        Assert.Equal(save, map.Engine.Data.ReadAllText(SaveStore.FileName));

        // The switch in the panel follows the keys.
        var group = OpenSettings(map);
        Assert.True(group.fullscreenToggle.IsOn);
        Tap(map, group.fullscreenToggle);
        Assert.False(map.Engine.Display.IsFullscreen);
        // The switch has just turned fullscreen off, so the same keys turn it on again: they
        // toggle and don't merely set.
        Keys(map, keys);
        Assert.True(map.Engine.Display.IsFullscreen);
        Assert.True(group.fullscreenToggle.IsOn);

        // The next run starts fullscreen.
        var next = new HeadlessHost(new EngineServices { Data = map.Engine.Data });
        DesktopDisplay.Register(next.Engine);
        Assert.True(next.Engine.Display.IsFullscreen);
    }

    [Fact]
    public void The_frame_rate_button_steps_from_the_automatic_60_through_30_60_and_the_displays_rate_applying_and_saving_each()
    {
        var (map, display) = Map();
        using var _ = map;
        ((HeadlessDisplay)map.Engine.Display).RefreshRate = 144;
        // As the start-up does.
        display.ApplyFrameRate();
        var group = OpenSettings(map);
        // Automatic aims at 60 even though the display could do 144.
        Assert.Equal(("AUTO (60)", 60, true), (group.frameRateTxt.Value, map.Engine.Time.TargetFrameRate, map.Engine.Pacing.Automatic));

        // Label, target rate, automatic or not, then the saved rate as worked out for a display at
        // 144 and the saved automatic flag.
        var seen = new List<(string, int, bool, int, bool)>();
        for (var i = 0; i < 4; i++)
        {
            Tap(map, group.frameRateBtn);
            // The file is read after each tap with the panel still open, so every step must be
            // stored at once.
            var saved = DesktopSettings.Read(map.Engine.Data, map.Engine.Log);
            seen.Add((group.frameRateTxt.Value, map.Engine.Time.TargetFrameRate, map.Engine.Pacing.Automatic, saved.FramesPerSecond(144), saved.autoFrameRate));
        }

        // The third step follows the display, so its rate comes out as 144. The fourth tap closes
        // the circle at the automatic 60.
        Assert.Equal([("30 FPS", 30, false, 30, false), ("60 FPS", 60, false, 60, false), ("DISPLAY (144)", 144, false, 144, false), ("AUTO (60)", 60, true, 60, true)], seen);
        Assert.Equal(60, display.FramesPerSecond);
    }

    [Fact]
    public void While_the_automatic_rate_draws_half_the_frames_the_panel_says_so_and_follows_it_back()
    {
        var (map, display) = Map();
        using var _ = map;
        display.ApplyFrameRate();
        var group = OpenSettings(map);

        // The window falls back while the panel is open, then comes up again.
        map.Engine.Pacing.FramesPerDrawing = 2;
        map.Host.Step();
        // One drawing for every two frames halves 60 to 30, and the label picks that up within a
        // frame.
        Assert.Equal("AUTO (30)", group.frameRateTxt.Value);
        map.Engine.Pacing.FramesPerDrawing = 1;
        map.Host.Step();
        Assert.Equal("AUTO (60)", group.frameRateTxt.Value);

        // A rate the player picks is drawn whole, whatever the window last did.
        map.Engine.Pacing.FramesPerDrawing = 2;
        Tap(map, group.frameRateBtn);
        map.Host.Step();
        // The label alone could be mistaken for 60 halved; one frame per drawing shows that 30 is
        // now the chosen rate itself.
        Assert.Equal(("30 FPS", 1), (group.frameRateTxt.Value, map.Engine.Pacing.FramesPerDrawing));
    }

    [Fact]
    public void A_frame_rate_from_the_command_line_wins_over_the_saved_one_and_the_automatic_one()
    {
        using var folder = new TempFolder();
        var data = new DataDirectory(folder.Path);
        // Neither the saved 60 nor the automatic rate can give 90, so that number can only come
        // from the cap below.
        new DesktopSettings { frameRate = 60 }.Write(data, new DevLog());
        var host = new HeadlessHost(new EngineServices { Data = data, FrameRateCap = 90 });

        var display = DesktopDisplay.Register(host.Engine);
        display.ApplyFrameRate();

        Assert.Equal((90, false), (host.Engine.Time.TargetFrameRate, host.Engine.Pacing.Automatic));
    }

    /// <summary>
    /// Without the autoFrameRate entry, a stored 60 counts as never chosen and becomes automatic,
    /// while 30 and 0 count as choices. A stored 0 means the display's own rate, here 144. Where
    /// the entry exists, it decides, even for 60.
    /// </summary>
    public static TheoryData<string, bool, int> StoredRates => new()
    {
        // the stored settings, whether the rate is automatic, the frames a second the game runs at (display at 144)
        { "{\"fullscreen\":false,\"frameRate\":60}", true, 60 },
        { "{\"fullscreen\":false,\"frameRate\":30}", false, 30 },
        { "{\"fullscreen\":false,\"frameRate\":0}", false, 144 },
        { "{\"fullscreen\":false,\"frameRate\":60,\"autoFrameRate\":false}", false, 60 },
        { "{\"fullscreen\":false,\"frameRate\":60,\"autoFrameRate\":true}", true, 60 },
    };

    /// <summary>A file from before the automatic rate holds 60 for a player who never chose: that one gets the automatic rate, a chosen cap stays chosen.</summary>
    [Theory]
    [MemberData(nameof(StoredRates))]
    public void The_saved_rate_gives_the_automatic_rate_only_where_the_player_never_chose_one(string text, bool automatic, int framesPerSecond)
    {
        using var folder = new TempFolder();
        var data = new DataDirectory(folder.Path);
        Assert.Null(data.WriteAllText(DesktopSettings.FileName, text));
        var host = new HeadlessHost(new EngineServices { Data = data, Display = new HeadlessDisplay(144) });

        DesktopDisplay.Register(host.Engine).ApplyFrameRate();

        Assert.Equal((automatic, framesPerSecond), (host.Engine.Pacing.Automatic, host.Engine.Time.TargetFrameRate));
    }

    /// <summary>
    /// The second text is valid JSON, but 45 is not a rate the settings accept. The whole file is
    /// then given up, so its fullscreen value of true is lost as well.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"fullscreen\":true,\"frameRate\":45}")]
    public void An_unreadable_settings_file_gives_a_window_at_the_default_60(string text)
    {
        using var folder = new TempFolder();
        var data = new DataDirectory(folder.Path);
        Assert.Null(data.WriteAllText(DesktopSettings.FileName, text));

        var read = DesktopSettings.Read(data, new DevLog());

        // Asked with a display at 144, so the 60 is the default and not the display's rate.
        Assert.Equal((false, 60), (read.fullscreen, read.FramesPerSecond(144)));
    }

    [Fact]
    public void Escape_on_the_map_closes_an_open_panel_first_then_asks_to_quit_and_No_gives_the_map_back()
    {
        var (map, _) = Map();
        using var __ = map;
        // The dialog is already in the scene while closed, and Single makes sure there is exactly
        // one.
        var quit = map.Scene.FindComponents<QuitDialog>().Single();
        OpenSettings(map);
        Keys(map, Key.Escape);
        map.Host.RunFor(SettingsUI.FadeOutSeconds + 0.1f);
        Assert.False(map.Screen.settingsUI.ActiveSelf);
        // One press does one thing: the Escape that closed the settings must not open the dialog
        // as well.
        Assert.False(quit.IsOpen);

        Keys(map, Key.Escape);
        Assert.True(quit.IsOpen);
        Assert.False(map.Handler.enabledClick || map.View.canMove);
        map.Host.RunFor(0.3f);
        Tap(map, quit.noBtn);
        Assert.False(quit.IsOpen);
        Assert.True(map.Handler.enabledClick && map.View.canMove);
        // No leaves the game running, so the dialog has to open a second time before Yes can end
        // it.
        Assert.False(map.Engine.QuitRequested);

        Keys(map, Key.Escape);
        map.Host.RunFor(0.3f);
        Tap(map, quit.yesBtn);
        Assert.True(map.Engine.QuitRequested);
    }

    [Fact]
    public void The_quit_button_of_the_settings_ends_the_game()
    {
        var (map, _) = Map();
        using var __ = map;
        var group = OpenSettings(map);

        Tap(map, group.quitBtn);

        Assert.True(map.Engine.QuitRequested);
    }

    [Fact]
    public void The_quality_is_automatic_until_the_player_sets_the_graphics_switch_and_the_auto_switch_gives_it_back()
    {
        var (map, _) = Map();
        using var __ = map;
        Assert.True(map.Engine.Quality.Automatic, "a new player's quality is not automatic");
        var group = OpenSettings(map);
        var settings = map.Screen.settingsUI.GetComponent<SettingsUI>()!;
        Assert.True(group.autoQualityToggle.IsOn);

        // Choosing LOW ends the automatic choice, at once and for the next run.
        Tap(map, settings.qualityToggle);
        // The switch in the desktop group follows the engine's quality in a frame of its own, so
        // one is stepped before it is read.
        map.Host.Step();
        Assert.False(map.Engine.Quality.Automatic);
        Assert.Equal(SettingsUI.LowQualityLevel, map.Engine.Quality.Level);
        Assert.False(group.autoQualityToggle.IsOn);
        Assert.False(DesktopSettings.Read(map.Engine.Data, map.Engine.Log).autoQuality);
        // The next run has only the file to go by and must start with the automatic quality off.
        var next = new HeadlessHost(new EngineServices { Data = map.Engine.Data });
        DesktopDisplay.Register(next.Engine);
        Assert.False(next.Engine.Quality.Automatic);

        Tap(map, group.autoQualityToggle);
        Assert.True(map.Engine.Quality.Automatic);
        Assert.True(DesktopSettings.Read(map.Engine.Data, map.Engine.Log).autoQuality);

        // Off again, the graphics switch's level holds.
        map.Engine.Quality.Level = 1;
        Tap(map, group.autoQualityToggle);
        Assert.False(map.Engine.Quality.Automatic);
        // The level set by hand above is replaced by the one the graphics switch still holds, LOW
        // since the first tap.
        Assert.Equal(SettingsUI.LowQualityLevel, map.Engine.Quality.Level);
    }
}
