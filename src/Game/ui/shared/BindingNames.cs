using Rubble.Platform;

namespace Rubble.Game.UI;

/// <summary>How keys and gamepad buttons are written on the screen: short, in capitals, as printed on keyboards and pads.</summary>
public static class BindingNames
{
    public static string Of(Key key) => key switch
    {
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT",
        Key.RightAlt => "R-ALT",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DPadUp => "D-PAD UP",
        GamepadButton.DPadDown => "D-PAD DOWN",
        GamepadButton.DPadLeft => "D-PAD LEFT",
        GamepadButton.DPadRight => "D-PAD RIGHT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>All the keys of an action, then all its buttons, or a dash for none.</summary>
    public static string Keys(InputBindings bindings, InputAction action) => Join(bindings.KeysOf(action).Select(Of));

    public static string Buttons(InputBindings bindings, InputAction action) => Join(bindings.ButtonsOf(action).Select(Of));

    private static string Join(IEnumerable<string> names)
    {
        var text = string.Join(" / ", names);
        return text.Length == 0 ? "-" : text;
    }
}
