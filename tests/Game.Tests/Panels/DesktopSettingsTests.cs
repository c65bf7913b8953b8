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
    private static (MapFixture Map, DesktopDisplay Display) Map()
    {
        var map = new MapFixture();
        var display = DesktopDisplay.Register(map.Engine);
        map.Open();
        return (map, display);
    }

    private static void Keys(MapFixture map, params Key[] keys)
    {
        foreach (var key in keys) map.Input.PressKey(key);
        map.Host.Step();
        foreach (var key in keys) map.Input.ReleaseKey(key);
        map.Host.Step();
    }

    private static void Tap(MapFixture map, Component element) => map.Tap(RectTransform.Of(element.SceneObject).ScreenRect.Center);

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
        Keys(map, keys);
        Assert.True(map.Engine.Display.IsFullscreen);
        Assert.True(group.fullscreenToggle.IsOn);

        // The next run starts fullscreen.
        var next = new HeadlessHost(new EngineServices { Data = map.Engine.Data });
        DesktopDisplay.Register(next.Engine);
        Assert.True(next.Engine.Display.IsFullscreen);
    }

    [Fact]
    public void The_frame_rate_button_steps_from_the_default_60_through_the_displays_rate_and_30_applying_and_saving_each()
    {
        var (map, display) = Map();
        using var _ = map;
        ((HeadlessDisplay)map.Engine.Display).RefreshRate = 144;
        var group = OpenSettings(map);
        Assert.Equal("60 FPS", group.frameRateTxt.Value);

        var seen = new List<(string, int, int)>();
        for (var i = 0; i < 3; i++)
        {
            Tap(map, group.frameRateBtn);
            seen.Add((group.frameRateTxt.Value, map.Engine.Time.TargetFrameRate, DesktopSettings.Read(map.Engine.Data, map.Engine.Log).FramesPerSecond(144)));
        }

        Assert.Equal([("DISPLAY (144)", 144, 144), ("30 FPS", 30, 30), ("60 FPS", 60, 60)], seen);
        Assert.Equal(60, display.FramesPerSecond);
    }

    [Fact]
    public void A_frame_rate_from_the_command_line_wins_over_the_saved_one()
    {
        using var folder = new TempFolder();
        var data = new DataDirectory(folder.Path);
        new DesktopSettings { frameRate = 60 }.Write(data, new DevLog());
        var host = new HeadlessHost(new EngineServices { Data = data, FrameRateCap = 90 });

        var display = DesktopDisplay.Register(host.Engine);
        display.ApplyFrameRate();

        Assert.Equal(90, host.Engine.Time.TargetFrameRate);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"fullscreen\":true,\"frameRate\":45}")]
    public void An_unreadable_settings_file_gives_a_window_at_the_default_60(string text)
    {
        using var folder = new TempFolder();
        var data = new DataDirectory(folder.Path);
        Assert.Null(data.WriteAllText(DesktopSettings.FileName, text));

        var read = DesktopSettings.Read(data, new DevLog());

        Assert.Equal((false, 60), (read.fullscreen, read.FramesPerSecond(144)));
    }

    [Fact]
    public void Escape_on_the_map_closes_an_open_panel_first_then_asks_to_quit_and_No_gives_the_map_back()
    {
        var (map, _) = Map();
        using var __ = map;
        var quit = map.Scene.FindComponents<QuitDialog>().Single();
        OpenSettings(map);
        Keys(map, Key.Escape);
        map.Host.RunFor(SettingsUI.FadeOutSeconds + 0.1f);
        Assert.False(map.Screen.settingsUI.ActiveSelf);
        Assert.False(quit.IsOpen);

        Keys(map, Key.Escape);
        Assert.True(quit.IsOpen);
        Assert.False(map.Handler.enabledClick || map.View.canMove);
        map.Host.RunFor(0.3f);
        Tap(map, quit.noBtn);
        Assert.False(quit.IsOpen);
        Assert.True(map.Handler.enabledClick && map.View.canMove);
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
        map.Host.Step();
        Assert.False(map.Engine.Quality.Automatic);
        Assert.Equal(SettingsUI.LowQualityLevel, map.Engine.Quality.Level);
        Assert.False(group.autoQualityToggle.IsOn);
        Assert.False(DesktopSettings.Read(map.Engine.Data, map.Engine.Log).autoQuality);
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
        Assert.Equal(SettingsUI.LowQualityLevel, map.Engine.Quality.Level);
    }
}
