namespace Rubble.Platform;

/// <summary>What the player means, whatever device says it. Game code asks for these, never for keys.</summary>
public enum InputAction
{
    LookUp, LookDown, LookLeft, LookRight,
    Fire, SuperShot,
    /// <summary>Pauses a level, goes back from a panel or closes it.</summary>
    Back,
    Confirm,
    NavigateUp, NavigateDown, NavigateLeft, NavigateRight,
    NextTab, PreviousTab,
}

/// <summary>Where an action is read: a key may serve one action in a level and another in the menus, never two in one place.</summary>
[Flags]
public enum ActionContext { Level = 1, Menus = 2 }

public static class InputActions
{
    public static IReadOnlyList<InputAction> All { get; } = Enum.GetValues<InputAction>();

    public static ActionContext ContextOf(InputAction action) => action switch
    {
        InputAction.LookUp or InputAction.LookDown or InputAction.LookLeft or InputAction.LookRight
            or InputAction.Fire or InputAction.SuperShot => ActionContext.Level,
        InputAction.Back => ActionContext.Level | ActionContext.Menus,
        _ => ActionContext.Menus,
    };

    /// <summary>Whether one key or button may not serve both actions.</summary>
    public static bool Clash(InputAction a, InputAction b) => a != b && (ContextOf(a) & ContextOf(b)) != 0;
}
