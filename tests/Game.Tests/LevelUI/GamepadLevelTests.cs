/*
 * Plays a small headless level through scripted input, to check that a pad and its mirror keys
 * drive the level alike. Each test builds its own LevelFixture, sets buttons, keys or axes on the
 * host's input and then steps frames, because the interface reads input only as frames run.
 * Results are read from the HUD, the pause menu, the time scale and the level data.
 */
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.LevelUI;

/// <summary>A level played with a gamepad (and the keys that mirror it): pause, super shot, the fire button's tag, pads coming and going.</summary>
public class GamepadLevelTests
{
    public static TheoryData<string, Action<ScriptedInput, bool>> PauseInputs => new()
    {
        { "Start", (i, down) => { if (down) i.PressButton(GamepadButton.Start); else i.ReleaseButton(GamepadButton.Start); } },
        { "B", (i, down) => { if (down) i.PressButton(GamepadButton.B); else i.ReleaseButton(GamepadButton.B); } },
        { "Escape", (i, down) => { if (down) i.PressKey(Key.Escape); else i.ReleaseKey(Key.Escape); } },
    };

    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void A_pause_press_pauses_and_the_next_one_resumes(string name, Action<ScriptedInput, bool> press)
    {
        using var f = new LevelFixture();
        // One frame down and one frame up make a complete press, so the second call is a new press
        // and not the first one still held.
        void Press()
        {
            press(f.Host.Input, true);
            f.Step();
            press(f.Host.Input, false);
            f.Step();
        }

        Press();
        Assert.True(f.Ui.PauseMenu.SceneObject.ActiveSelf, name);
        Assert.Equal(0f, f.Engine.Time.Scale);
        Press();
        // Resuming goes through the menu's fade, so the HUD is waited for, not expected on the
        // next frame.
        f.StepUntil(() => f.Ui.Hud.SceneObject.ActiveSelf, 1, $"the HUD coming back on {name}");
        Assert.Equal(1f, f.Engine.Time.Scale);
    }

    [Theory]
    [InlineData(GamepadButton.RightShoulder, Key.None)]
    [InlineData(null, Key.S)]
    public void The_super_shot_button_or_key_flips_the_super_shot(GamepadButton? button, Key key)
    {
        using var f = new LevelFixture(LevelFixture.LevelWith(superShots: 2));
        var toggle = f.Ui.Hud.superShotBtn;
        var before = toggle.IsOn;
        if (button is { } b) f.Host.Input.PressButton(b); else f.Host.Input.PressKey(key);
        f.Step();
        Assert.NotEqual(before, toggle.IsOn);
        // The input is still held here: three more frames must not flip the toggle back.
        f.Step(3);
        Assert.NotEqual(before, toggle.IsOn);
    }

    [Fact]
    public void The_fire_buttons_tag_names_the_key_or_the_pad_button_of_the_device_used_last_and_follows_a_rebind()
    {
        using var f = new LevelFixture();
        var tag = f.Ui.Hud.fireBtn.FindChild("ActionHint")!;
        string Shown() => tag.GetComponentInChildren<Text>()!.Value;
        f.Step();
        Assert.Equal("SPACE", Shown());

        f.Host.Input.SetAxis(GamepadAxis.LeftX, 1f);
        f.Step();
        Assert.Equal("A", Shown());

        f.Host.Input.SetAxis(GamepadAxis.LeftX, 0f);
        Assert.True(f.Engine.Actions.Bindings.TryRebindKey(InputAction.Fire, Key.F));
        // Q does not fire; it only makes the keyboard the last used device, and the tag then has
        // to show the new binding, F.
        f.Host.Input.PressKey(Key.Q);
        f.Step();
        Assert.Equal("F", Shown());
    }

    [Fact]
    public void Plugging_a_pad_in_or_pulling_it_out_mid_level_pauses_nothing()
    {
        using var f = new LevelFixture();
        f.Step();
        f.Host.Input.ConnectGamepad(0, true);
        f.Step(3);
        f.Host.Input.PressButton(GamepadButton.A);
        f.Step();
        f.Host.Input.ConnectGamepad(0, false);
        f.Step(3);
        Assert.True(f.Ui.Hud.SceneObject.ActiveSelf);
        Assert.False(f.Ui.PauseMenu.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.Scale);
        // A was still down when the pad went, and all 5 default balls remain: the unfinished press
        // fired nothing.
        Assert.Equal(5, f.LevelData.ballsLeft);
    }
}
