using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// The frame's input read as actions through the bindings: an action is held while any of its keys or
/// buttons is, goes down when the first of them does and up when the last lets go. A key pressed with
/// Alt held belongs to the system's chords (Alt+Enter), not to an action. While <see cref="Muted"/> (a
/// rebind waiting for its key) no action is seen. Main thread only.
/// </summary>
public sealed class ActionInput
{
    private readonly InputState input;

    public ActionInput(InputState input) => this.input = input;

    public InputBindings Bindings { get; } = InputBindings.Defaults();

    public bool Muted { get; set; }

    public bool Held(InputAction action) => !Muted && HeldNow(action);

    public bool Pressed(InputAction action) => !Muted && HeldNow(action) && !HeldBefore(action);

    public bool Released(InputAction action) => !Muted && !HeldNow(action) && HeldBefore(action);

    /// <summary>The stick that is pushed further, x right and y up, dead zone removed; zero while muted.</summary>
    public Vector2 Stick
    {
        get
        {
            if (Muted) return Vector2.Zero;
            var left = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
            var right = new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), input.GetGamepadAxis(GamepadAxis.RightY));
            return right.LengthSquared() > left.LengthSquared() ? right : left;
        }
    }

    private bool Alt => input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);

    // Asked many times a frame by the game: index loops, as a foreach over the lists' interface would box an enumerator each time.
    private bool HeldNow(InputAction action)
    {
        var keys = Bindings.KeysOf(action);
        for (var i = 0; i < keys.Count; i++)
            if (input.GetKey(keys[i]) && !(Alt && input.GetKeyDown(keys[i]))) return true;
        var buttons = Bindings.ButtonsOf(action);
        for (var i = 0; i < buttons.Count; i++)
            if (input.GetGamepadButton(buttons[i])) return true;
        return false;
    }

    private bool HeldBefore(InputAction action)
    {
        var keys = Bindings.KeysOf(action);
        for (var i = 0; i < keys.Count; i++)
            if (input.GetKey(keys[i]) && !input.GetKeyDown(keys[i]) || input.GetKeyUp(keys[i])) return true;
        var buttons = Bindings.ButtonsOf(action);
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (input.GetGamepadButton(button) && !input.GetGamepadButtonDown(button) || input.GetGamepadButtonUp(button)) return true;
        }
        return false;
    }
}
