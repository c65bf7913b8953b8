namespace Rubble.Platform;

/// <summary>
/// The keys and gamepad buttons of every action. Starts as <see cref="Defaults"/>; a rebind replaces an
/// action's keys (or buttons) by the one given, and is refused when that key already serves an action
/// read in the same place. Main thread only.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<InputAction, List<Key>> keys = new();
    private readonly Dictionary<InputAction, List<GamepadButton>> buttons = new();

    public InputBindings()
    {
        foreach (var action in InputActions.All)
        {
            keys[action] = new List<Key>();
            buttons[action] = new List<GamepadButton>();
        }
    }

    /// <summary>Raised after any change, so the owner can store the bindings.</summary>
    public event Action? Changed;

    public IReadOnlyList<Key> KeysOf(InputAction action) => keys[action];
    public IReadOnlyList<GamepadButton> ButtonsOf(InputAction action) => buttons[action];

    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Set(InputAction.LookUp, [Key.Up], [GamepadButton.DPadUp]);
        b.Set(InputAction.LookDown, [Key.Down], [GamepadButton.DPadDown]);
        b.Set(InputAction.LookLeft, [Key.Left], [GamepadButton.DPadLeft]);
        b.Set(InputAction.LookRight, [Key.Right], [GamepadButton.DPadRight]);
        b.Set(InputAction.Fire, [Key.Space], [GamepadButton.A, GamepadButton.RightTrigger]);
        b.Set(InputAction.SuperShot, [Key.S], [GamepadButton.RightShoulder]);
        b.Set(InputAction.Back, [Key.Escape], [GamepadButton.B, GamepadButton.Start]);
        b.Set(InputAction.Confirm, [Key.Enter], [GamepadButton.A]);
        b.Set(InputAction.NavigateUp, [Key.Up], [GamepadButton.DPadUp]);
        b.Set(InputAction.NavigateDown, [Key.Down], [GamepadButton.DPadDown]);
        b.Set(InputAction.NavigateLeft, [Key.Left], [GamepadButton.DPadLeft]);
        b.Set(InputAction.NavigateRight, [Key.Right], [GamepadButton.DPadRight]);
        b.Set(InputAction.NextTab, [Key.Tab], [GamepadButton.RightShoulder]);
        b.Set(InputAction.PreviousTab, [Key.Q], [GamepadButton.LeftShoulder]);
        return b;
    }

    /// <summary>Puts every action back to its default keys and buttons.</summary>
    public void ResetToDefaults() => CopyFrom(Defaults());

    public void CopyFrom(InputBindings other)
    {
        foreach (var action in InputActions.All) Set(action, other.keys[action], other.buttons[action], notify: false);
        Changed?.Invoke();
    }

    /// <summary>The action that already holds <paramref name="key"/> and may not share it with <paramref name="action"/>, or null.</summary>
    public InputAction? KeyConflict(InputAction action, Key key) =>
        InputActions.All.Where(other => InputActions.Clash(action, other) && keys[other].Contains(key)).Cast<InputAction?>().FirstOrDefault();

    public InputAction? ButtonConflict(InputAction action, GamepadButton button) =>
        InputActions.All.Where(other => InputActions.Clash(action, other) && buttons[other].Contains(button)).Cast<InputAction?>().FirstOrDefault();

    /// <summary>Makes <paramref name="key"/> the action's only key; refused (false) on a conflict.</summary>
    public bool TryRebindKey(InputAction action, Key key)
    {
        if (key == Key.None || KeyConflict(action, key) != null) return false;
        Set(action, [key], buttons[action]);
        return true;
    }

    /// <summary>Makes <paramref name="button"/> the action's only gamepad button; refused (false) on a conflict.</summary>
    public bool TryRebindButton(InputAction action, GamepadButton button)
    {
        if (ButtonConflict(action, button) != null) return false;
        Set(action, keys[action], [button]);
        return true;
    }

    /// <summary>Whether no key or button serves two actions read in the same place.</summary>
    public bool IsConsistent() =>
        InputActions.All.All(a => keys[a].All(k => KeyConflict(a, k) == null) && buttons[a].All(b => ButtonConflict(a, b) == null));

    public void Set(InputAction action, IEnumerable<Key> newKeys, IEnumerable<GamepadButton> newButtons) => Set(action, newKeys, newButtons, notify: true);

    private void Set(InputAction action, IEnumerable<Key> newKeys, IEnumerable<GamepadButton> newButtons, bool notify)
    {
        var k = newKeys.Distinct().ToList();
        var b = newButtons.Distinct().ToList();
        keys[action].Clear();
        keys[action].AddRange(k);
        buttons[action].Clear();
        buttons[action].AddRange(b);
        if (notify) Changed?.Invoke();
    }
}
