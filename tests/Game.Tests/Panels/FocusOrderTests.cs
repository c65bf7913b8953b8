/*
 * Checks keyboard focus by turning the state of UIFocus into one line of text and comparing it
 * with an expected line. Each test opens a panel in a level or map fixture, lets it run for half a
 * second, and then calls Order. A changed control name, order, visibility or starting control
 * therefore shows up as a text difference.
 */
using Rubble.Game.App;
using Rubble.Game.Tests.LevelUI;
using Rubble.Game.Tests.Map;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Panels;

/// <summary>Which controls of each panel the focus visits, in screen order, and where it starts.</summary>
public class FocusOrderTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for the next. Inside this class the method's
    /// name hides the Key type in expressions, so callers write the enum with its namespace.
    /// </summary>
    private static void Key(HeadlessHost host, Key key)
    {
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.Step();
    }

    /// <summary>
    /// Brackets mark the focused control: "QuitDialog: YesBtn [NoBtn]" means two stops with the
    /// focus on the second. TopPanel must not be null here.
    /// </summary>
    private static string Order(Engine engine)
    {
        var focus = engine.GetSystem<UIFocus>()!;
        return focus.TopPanel!.SceneObject.Name + ": " + string.Join(" ", focus.Focusables.Select(s => s == focus.Focused ? "[" + s.SceneObject.Name + "]" : s.SceneObject.Name));
    }

    public static TheoryData<string, string> LevelPanels => new()
    {
        { "pause", "PauseMenu: [PlayBtn] RestartBtn ShopBtn MapBtn" },
        { "out of balls", "OutOfBalls: [WatchAdBtn] PassBtn" },
    };

    [Theory]
    [MemberData(nameof(LevelPanels))]
    public void Level_panels(string panel, string expected)
    {
        using var f = new LevelFixture();
        if (panel == "pause") Key(f.Host, Rubble.Platform.Key.Escape);
        else f.RunOutOfBalls();
        // The panel may take some frames to claim the focus, and Order would fail on a null
        // TopPanel.
        f.StepUntil(() => f.Engine.GetSystem<UIFocus>()?.TopPanel != null, 3, "a panel with the focus");
        f.RunFor(0.5f);
        Assert.Equal(expected, Order(f.Engine));
    }

    public static TheoryData<string, string> MapPanels => new()
    {
        { "map", "Screen: DailyRewardBtn SettingsBtn ShopBtn [PlayBtn]" },
        // Privacy consent does not apply to this player, so its button is hidden and skipped.
        { "settings", "SettingsUI: [CloseBtn] SFXBtn FullscreenBtn QualityBtn FrameRateBtn VibrationBtn AutoQualityBtn ShotGhostBtn QuitBtn AimHelpBtn ResetProgressBtn AttributionBtn ControlsBtn RateAppBtn" },
        { "quit", "QuitDialog: YesBtn [NoBtn]" },
    };

    [Theory]
    [MemberData(nameof(MapPanels))]
    public void Map_panels(string panel, string expected)
    {
        using var map = new MapFixture();
        // Registered before Open, so the desktop display is already there when the settings panel
        // is built.
        DesktopDisplay.Register(map.Engine);
        map.Open();
        map.Host.Step();
        // The "map" row presses nothing and reads the focus of the map screen itself.
        if (panel == "settings") map.Screen.settingsBtn.GetComponent<Button>()!.Press();
        if (panel == "quit") Key(map.Host, Rubble.Platform.Key.Escape);
        map.Host.RunFor(0.5f);
        Assert.Equal(expected, Order(map.Engine));
    }
}
