using Rubble.Game.App;
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.UI.Level;
using Rubble.Game.UI.Map;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.App;

/// <summary>
/// A new player's first minutes with no mouse at all: the keyboard alone, then a gamepad alone, through
/// the game's own scenes, the player's eyes on the focus (what a key press would press).
/// </summary>
public class KeysOnlySessionTests
{
    /// <summary>One device's presses for the player's intents: each is down for a frame, then up for a frame.</summary>
    public sealed record Device(string Name, Action<ScriptedInput, bool> Fire, Action<ScriptedInput, bool> Confirm,
        Action<ScriptedInput, bool> Back, Action<ScriptedInput, bool> NextTab)
    {
        public override string ToString() => Name;
    }

    private static Action<ScriptedInput, bool> KeyOf(Key key) => (input, down) => { if (down) input.PressKey(key); else input.ReleaseKey(key); };
    private static Action<ScriptedInput, bool> ButtonOf(GamepadButton button) => (input, down) => { if (down) input.PressButton(button); else input.ReleaseButton(button); };

    public static TheoryData<Device> Devices => new()
    {
        new Device("keyboard", KeyOf(Key.Space), KeyOf(Key.Enter), KeyOf(Key.Escape), KeyOf(Key.Tab)),
        new Device("gamepad", ButtonOf(GamepadButton.A), ButtonOf(GamepadButton.A), ButtonOf(GamepadButton.B), ButtonOf(GamepadButton.RightShoulder)),
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_first_session_plays_from_start_up_to_level_two_through_the_shop_with_one_device(Device device)
    {
        using var folder = new Data.TempFolder();
        var host = new HeadlessHost(new EngineServices { Data = new DataDirectory(folder.Path) });
        OutsideServices.Create(OutsideServicesMode.Scripted, host.Engine, LevelUI.LevelFixture.Config, new AdvertScript { InitializationDelay = 0f });
        var resources = GameScenes.Register(host.Engine, Data.RepoPaths.Content);
        var scenes = host.Engine.Scenes;
        var focus = host.Engine.RequireSystem<UIFocus>();
        void Press(Action<ScriptedInput, bool> what)
        {
            what(host.Input, true);
            host.Step();
            what(host.Input, false);
            host.Step();
        }
        bool FocusOn(SceneObject target) => focus.Focused?.SceneObject == target;

        scenes.LoadScene(0);
        Assert.True(host.StepUntil(() => scenes.ActiveSceneName == "1", maxFrames: 90), "a new player starts in level 1");
        host.Step();
        var level = scenes.Active;
        Assert.Null(focus.TopPanel);
        Press(device.Fire);
        Assert.True(host.StepUntil(() => resources.LevelData.levelWon, maxFrames: 300), "the first ball did not win level 1");

        var results = level.FindComponents<EndGameUI>(includeInactive: true).Single();
        Assert.True(host.StepUntil(() => results.SceneObject.ActiveSelf && FocusOn(results.nextLevelBtn.SceneObject), maxFrames: 120),
            "the results come up with the focus on CONTINUE");
        Press(device.Confirm);
        var offer = level.FindComponents<NewUpgradeUI>(includeInactive: true).Single();
        Assert.True(host.StepUntil(() => offer.SceneObject.ActiveSelf && FocusOn(offer.continueBtn.SceneObject), maxFrames: 60), "the offer comes up with the focus on CONTINUE");
        Press(device.Confirm);

        Assert.True(host.StepUntil(() => scenes.ActiveSceneName == MapScene.Name, maxFrames: 120), "the results lead to the map");
        var map = scenes.Active.FindComponents<MapUI>().Single();
        var intro = map.levelIntro.GetComponent<LevelIntroUI>()!;
        Assert.True(host.StepUntil(() => FocusOn(intro.playBtn.SceneObject), maxFrames: 120), "the map opens level 2's panel, PLAY in focus");
        Press(device.Back);
        Assert.True(host.StepUntil(() => !map.levelIntro.ActiveSelf && FocusOn(map.playBtn), maxFrames: 60), "back closes the panel");

        for (var i = 0; i < 8 && !FocusOn(map.shopBtn); i++) Press(device.NextTab);
        Assert.True(FocusOn(map.shopBtn), "the tab key reaches the shop button");
        Press(device.Confirm);
        var shop = map.upgradesUI.GetComponent<UpgradesUI>()!;
        Assert.True(host.StepUntil(() => focus.TopPanel?.SceneObject == map.upgradesUI, maxFrames: 60), "the shop opens");
        var ballsOpen = !shop.ballUpgradesBtn.Interactable;
        Press(device.NextTab);
        Assert.True(ballsOpen == shop.ballUpgradesBtn.Interactable && shop.ballUpgradesBtn.Interactable != shop.cannonUpgradesBtn.Interactable,
            "the tab key opens the other tab");
        Press(device.Back);
        Assert.True(host.StepUntil(() => !map.upgradesUI.ActiveSelf && FocusOn(map.shopBtn), maxFrames: 60), "back closes the shop, the focus where it was");

        for (var i = 0; i < 8 && !FocusOn(map.playBtn); i++) Press(device.NextTab);
        Press(device.Confirm);
        Assert.True(host.StepUntil(() => FocusOn(intro.playBtn.SceneObject), maxFrames: 120), "PLAY on the map opens the selected level's panel");
        Press(device.Confirm);
        Assert.True(host.StepUntil(() => scenes.ActiveSceneName == "2", maxFrames: 60));
        Assert.Equal(2, resources.GameData.userUnlocks.GetLevelProgress());
    }
}
