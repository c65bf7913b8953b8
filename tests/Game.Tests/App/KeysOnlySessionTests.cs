/*
 * Plays the first session once per device, from start-up through level 1, the results, the offer,
 * the map and the shop to level 2. Presses go in as scripted key or button states, and UIFocus
 * decides what a confirm press lands on. The test therefore waits for the focus to reach the
 * expected button before it confirms. The same steps serve both devices because Device holds one
 * action for each intent.
 */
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
        /// <summary>
        /// The name identifies the device in the test's display name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Turns a key into an action that presses it on true and releases it on false.
    /// </summary>
    private static Action<ScriptedInput, bool> KeyOf(Key key) => (input, down) => { if (down) input.PressKey(key); else input.ReleaseKey(key); };
    private static Action<ScriptedInput, bool> ButtonOf(GamepadButton button) => (input, down) => { if (down) input.PressButton(button); else input.ReleaseButton(button); };

    /// <summary>
    /// The gamepad uses A both to fire and to confirm, so the same button must do the right thing
    /// with and without a panel open.
    /// </summary>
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
        var resources = GameScenes.Register(host.Engine, Data.ShippedContent.Value);
        var scenes = host.Engine.Scenes;
        var focus = host.Engine.RequireSystem<UIFocus>();
        // The release gets a frame of its own, so a second press of the same key starts from up
        // and counts as new.
        void Press(Action<ScriptedInput, bool> what)
        {
            what(host.Input, true);
            host.Step();
            what(host.Input, false);
            host.Step();
        }
        // False when nothing has the focus, so it can be polled while a panel is still opening.
        bool FocusOn(SceneObject target) => focus.Focused?.SceneObject == target;

        scenes.LoadScene(0);
        host.StepUntil(() => scenes.ActiveSceneName == "1", 3, "a new player in level 1");
        host.Step();
        var level = scenes.Active;
        // With no panel on top the next press goes to the cannon, which matters for the gamepad,
        // whose A also confirms.
        Assert.Null(focus.TopPanel);
        Press(device.Fire);
        host.StepUntil(() => resources.LevelData.levelWon, 10, "the first ball winning level 1");

        var results = level.FindComponents<EndGameUI>(includeInactive: true).Single();
        // An active panel is not enough: a confirm sent before the focus arrives would not press
        // CONTINUE.
        host.StepUntil(() => results.SceneObject.ActiveSelf && FocusOn(results.nextLevelBtn.SceneObject), 4, "the results with the focus on CONTINUE");
        Press(device.Confirm);
        var offer = level.FindComponents<NewUpgradeUI>(includeInactive: true).Single();
        host.StepUntil(() => offer.SceneObject.ActiveSelf && FocusOn(offer.continueBtn.SceneObject), 2, "the offer with the focus on CONTINUE");
        Press(device.Confirm);

        host.StepUntil(() => scenes.ActiveSceneName == MapScene.Name, 4, "the map after the results");
        var map = scenes.Active.FindComponents<MapUI>().Single();
        var intro = map.levelIntro.GetComponent<LevelIntroUI>()!;
        host.StepUntil(() => FocusOn(intro.playBtn.SceneObject), 4, "level 2's panel on the map, PLAY in focus");
        Press(device.Back);
        // Closing the panel has to hand the focus back to the map, or the tab presses below would
        // have nowhere to start.
        host.StepUntil(() => !map.levelIntro.ActiveSelf && FocusOn(map.playBtn), 2, "the panel closed by back");

        // The limit of eight presses keeps a focus that never arrives from looping forever.
        for (var i = 0; i < 8 && !FocusOn(map.shopBtn); i++) Press(device.NextTab);
        Assert.True(FocusOn(map.shopBtn), "the tab key reaches the shop button");
        Press(device.Confirm);
        var shop = map.upgradesUI.GetComponent<UpgradesUI>()!;
        host.StepUntil(() => focus.TopPanel?.SceneObject == map.upgradesUI, 2, "the shop");
        // The button of the open tab is the one that cannot be pressed, so a disabled ball button
        // means the ball tab is open.
        var ballsOpen = !shop.ballUpgradesBtn.Interactable;
        Press(device.NextTab);
        // If the balls were open, their button must now be enabled and the cannon button disabled,
        // or the reverse. The second half rules out both being in the same state.
        Assert.True(ballsOpen == shop.ballUpgradesBtn.Interactable && shop.ballUpgradesBtn.Interactable != shop.cannonUpgradesBtn.Interactable,
            "the tab key opens the other tab");
        Press(device.Back);
        host.StepUntil(() => !map.upgradesUI.ActiveSelf && FocusOn(map.shopBtn), 2, "the shop closed by back, the focus where it was");

        // A focus that never gets to PLAY is caught by the wait for the level's panel below.
        for (var i = 0; i < 8 && !FocusOn(map.playBtn); i++) Press(device.NextTab);
        Press(device.Confirm);
        host.StepUntil(() => FocusOn(intro.playBtn.SceneObject), 4, "the selected level's panel after PLAY on the map");
        Press(device.Confirm);
        host.StepUntil(() => scenes.ActiveSceneName == "2", 2, "level 2 opening");
        // Opening level 2 does not raise the progress; only the win of level 1 has counted.
        Assert.Equal(2, resources.GameData.userUnlocks.GetLevelProgress());
    }
}
