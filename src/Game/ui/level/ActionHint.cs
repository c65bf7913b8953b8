using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// A small tag on a HUD button naming what presses it from the device the player used last: the first key
/// of the action on the keyboard, its first button once a gamepad was used. Follows rebinding. Set in the
/// scene: <see cref="action"/>, <see cref="label"/>. Main thread only.
/// </summary>
public sealed class ActionHint : Component
{
    public InputAction action;
    public required Text label;

    protected override void OnUpdate() => Refresh();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var bindings = Actions.Bindings;
        // Every frame: the first binding's name, without a query that would make garbage.
        string? text;
        if (Input.LastDevice == InputDevice.Gamepad)
        {
            var buttons = bindings.ButtonsOf(action);
            text = buttons.Count > 0 ? BindingNames.Of(buttons[0]) : null;
        }
        else
        {
            var keys = bindings.KeysOf(action);
            text = keys.Count > 0 ? BindingNames.Of(keys[0]) : null;
        }
        // An unbound action has nothing to show.
        SceneObject.SetActive(text != null);
        if (text != null && label.Value != text) label.Value = text;
    }
}
