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
    public Text label = null!;

    protected override void OnUpdate() => Refresh();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var bindings = Actions.Bindings;
        var text = Input.LastDevice == InputDevice.Gamepad
            ? bindings.ButtonsOf(action).Select(BindingNames.Of).FirstOrDefault()
            : bindings.KeysOf(action).Select(BindingNames.Of).FirstOrDefault();
        // An unbound action has nothing to show.
        SceneObject.SetActive(text != null);
        if (text != null && label.Value != text) label.Value = text;
    }
}
