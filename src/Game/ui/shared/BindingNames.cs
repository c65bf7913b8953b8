using Rubble.Platform;

namespace Rubble.Game.UI;

/// <summary>How keys and gamepad buttons are written on the screen: short, in capitals, as printed on keyboards and pads.</summary>
public static class BindingNames
{
    // The hints ask for a name every frame: each is made once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Key, string> KeyNames = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<GamepadButton, string> ButtonNames = new();

    public static string Of(Key key) => KeyNames.GetOrAdd(key, NameOf);

    public static string Of(GamepadButton button) => ButtonNames.GetOrAdd(button, NameOf);

    private static string NameOf(Key key) => key switch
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

    private static string NameOf(GamepadButton button) => button switch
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
