/*
 * Checks the path from raw keys, buttons and axes to game actions, and the rules for rebinding
 * them. The frame tests change host.Input, call Step so that the engine takes the change in, and
 * then read Engine.Actions or Engine.Input; a reading belongs to the frame just stepped. The
 * binding tests need no host and work on InputBindings.Defaults() directly.
 */
using Rubble.Platform;

namespace Rubble.Platform.Tests.Core;

public class ActionInputTests
{
    /// <summary>
    /// Each row gives a name for the failure message and the calls that press and release one
    /// input; the three are all bound to Fire by default.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, Action<ScriptedInput>> Devices => new()
    {
        { "space", i => i.PressKey(Key.Space), i => i.ReleaseKey(Key.Space) },
        { "A", i => i.PressButton(GamepadButton.A), i => i.ReleaseButton(GamepadButton.A) },
        { "right trigger", i => i.PressButton(GamepadButton.RightTrigger), i => i.ReleaseButton(GamepadButton.RightTrigger) },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Fire_goes_down_is_held_and_comes_up_on_the_frames_its_key_or_button_does(string device, Action<ScriptedInput> press, Action<ScriptedInput> release)
    {
        var host = TestScenes.EmptyScene();
        var actions = host.Engine.Actions;
        var frames = new List<(bool Pressed, bool Held, bool Released)>();
        // The change goes in before the step and the three flags are read after it, so each entry
        // describes the frame that first saw the change.
        void Frame(Action<ScriptedInput>? change)
        {
            change?.Invoke(host.Input);
            host.Step();
            frames.Add((actions.Pressed(InputAction.Fire), actions.Held(InputAction.Fire), actions.Released(InputAction.Fire)));
        }

        Frame(null);
        Frame(press);
        Frame(null);
        Frame(release);
        Frame(null);

        // Pressed and Released are true for one frame each. Held covers the press frame and the
        // one after, and is already false on the release frame.
        Assert.True(frames.SequenceEqual([(false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false)]), device);
    }

    [Fact]
    public void Alt_with_enter_is_the_fullscreen_chord_not_a_confirm()
    {
        var host = TestScenes.EmptyScene();
        // Alt goes down a frame earlier, so it is already held when Enter arrives.
        host.Input.PressKey(Key.LeftAlt);
        host.Step();
        host.Input.PressKey(Key.Enter);
        host.Step();
        Assert.False(host.Engine.Actions.Pressed(InputAction.Confirm));
    }

    [Fact]
    public void Pulling_out_a_pad_with_fire_held_releases_nothing_and_plugging_it_in_changes_nothing_else()
    {
        var host = TestScenes.EmptyScene();
        var actions = host.Engine.Actions;
        host.Input.PressButton(GamepadButton.A);
        host.Step();
        // The button is never released here; the pad vanishes with it down. Held must end without
        // a Released, or losing a pad would count as letting go of the button.
        host.Input.ConnectGamepad(0, false);
        host.Step();
        Assert.False(actions.Released(InputAction.Fire));
        Assert.False(actions.Held(InputAction.Fire));
        host.Input.ConnectGamepad(0, true);
        host.Step();
        Assert.False(actions.Pressed(InputAction.Fire) || actions.Released(InputAction.Fire));
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with its edge included: beyond it the value is (size - 0.2)
    /// / 0.8 with the sign kept, so 0.6 gives 0.4 / 0.8 = 0.5 and -1 stays -1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void A_stick_inside_the_dead_zone_reads_nothing_and_the_rest_stretches_to_one(float raw, float read)
    {
        var host = TestScenes.EmptyScene();
        host.Input.SetAxis(GamepadAxis.RightX, raw);
        host.Step();
        Assert.Equal(read, host.Engine.Actions.Stick.X, 4);
    }

    [Fact]
    public void The_last_device_follows_the_last_key_or_button_used()
    {
        var host = TestScenes.EmptyScene();
        var input = host.Engine.Input;
        // Before any input the device is keyboard and mouse.
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        host.Input.PressButton(GamepadButton.A);
        host.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        host.Input.PressKey(Key.Space);
        host.Step();
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        // A stick pushed well out counts as use too, and Space, still held from the step before,
        // does not keep the keyboard as the last device.
        host.Input.SetAxis(GamepadAxis.LeftX, 0.9f);
        host.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
    }

    [Fact]
    public void A_rebound_fire_key_fires_and_the_old_one_no_longer_does()
    {
        var host = TestScenes.EmptyScene();
        var actions = host.Engine.Actions;
        // Rebinding replaces the action's keys, so Space, a default key of Fire, must do nothing
        // from here on.
        Assert.True(actions.Bindings.TryRebindKey(InputAction.Fire, Key.F));
        host.Input.PressKey(Key.Space);
        host.Step();
        Assert.False(actions.Held(InputAction.Fire));
        host.Input.PressKey(Key.F);
        host.Step();
        Assert.True(actions.Pressed(InputAction.Fire));
    }

    /// <summary>
    /// The holder is the action that already has the key and is what KeyConflict returns. A refused
    /// rebind must leave the action's keys without the new one and the whole set consistent.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Fire, Key.Up, InputAction.LookUp)]
    [InlineData(InputAction.Confirm, Key.Escape, InputAction.Back)]
    [InlineData(InputAction.SuperShot, Key.Escape, InputAction.Back)]
    [InlineData(InputAction.NavigateUp, Key.Tab, InputAction.NextTab)]
    public void A_key_serving_another_action_in_the_same_place_is_refused(InputAction action, Key key, InputAction holder)
    {
        var bindings = InputBindings.Defaults();
        Assert.Equal(holder, bindings.KeyConflict(action, key));
        Assert.False(bindings.TryRebindKey(action, key));
        Assert.DoesNotContain(key, bindings.KeysOf(action));
        Assert.True(bindings.IsConsistent());
    }

    /// <summary>
    /// Sharing is allowed between a level action and a menu action, as they do not serve in the
    /// same place: Space already fires, yet Confirm may take it. The new key becomes the action's
    /// only one.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Fire, Key.Enter)]
    [InlineData(InputAction.Confirm, Key.Space)]
    public void A_key_of_the_menus_may_serve_the_level_too(InputAction action, Key key)
    {
        var bindings = InputBindings.Defaults();
        Assert.True(bindings.TryRebindKey(action, key));
        Assert.Equal([key], bindings.KeysOf(action));
    }

    [Fact]
    public void A_button_conflict_is_refused_and_reset_brings_the_defaults_back()
    {
        var bindings = InputBindings.Defaults();
        // B is refused because another action has it, while X is free. Taking X drops both default
        // buttons of Fire, and the reset must bring back both, in order.
        Assert.False(bindings.TryRebindButton(InputAction.Fire, GamepadButton.B));
        Assert.True(bindings.TryRebindButton(InputAction.Fire, GamepadButton.X));
        Assert.Equal([GamepadButton.X], bindings.ButtonsOf(InputAction.Fire));
        bindings.ResetToDefaults();
        Assert.Equal([GamepadButton.A, GamepadButton.RightTrigger], bindings.ButtonsOf(InputAction.Fire));
    }
}
