using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Settings;

/// <summary>
/// The Controls page of the settings: every action with its keys and gamepad buttons. Pressing an action's
/// key (or pad) button waits for the next key (or pad button) and binds it in place of the old ones; a key
/// that already serves an action read in the same place is refused, and the page says which. Escape (or a
/// pad's Back) stops the wait. While it waits no action is seen, so the key pressed goes nowhere else.
/// "Reset to defaults" puts every binding back. The bindings are the engine's; whoever owns them stores
/// them when they change. Set in the scene: every field. Main thread only.
/// </summary>
public sealed class ControlsUI : Component
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    public List<Row> rows = new();
    public required Text message;
    public required Button resetBtn;
    public required Button closeBtn;

    private (InputAction Action, bool Pad)? waiting;
    private long waitFrom;

    /// <summary>One action's line: its key button and its pad button, each with its caption.</summary>
    public sealed record Row(InputAction Action, Button KeyBtn, Text KeyTxt, Button PadBtn, Text PadTxt);

    public bool IsWaiting => waiting != null;

    protected override void OnStart()
    {
        foreach (var row in rows)
        {
            row.KeyBtn.OnClick.AddListener(() => Wait(row.Action, pad: false));
            row.PadBtn.OnClick.AddListener(() => Wait(row.Action, pad: true));
        }
        resetBtn.OnClick.AddListener(() =>
        {
            Actions.Bindings.ResetToDefaults();
            Refresh();
            Say(Engine.Localization.Translate("ControlsReset", "Every control is back to its default."));
        });
        closeBtn.OnClick.AddListener(() => SceneObject.SetActive(false));
    }

    protected override void OnEnable()
    {
        Say(Engine.Localization.Translate("ControlsHelp", "Choose a control, then press the new key or button."));
        Refresh();
    }

    protected override void OnDisable() => StopWaiting();

    protected override void OnUpdate()
    {
        // The press that chose the control is not the new key.
        if (waiting is not { } w || Time.FrameCount <= waitFrom) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Back))
        {
            StopWaiting();
            Say(Engine.Localization.Translate("ControlsKept", "Nothing changed."));
            return;
        }
        if (w.Pad)
        {
            foreach (var button in AllButtons)
                if (Input.GetGamepadButtonDown(button)) Bind(w.Action, BindingNames.Of(button), Actions.Bindings.ButtonConflict(w.Action, button),
                    () => Actions.Bindings.TryRebindButton(w.Action, button));
        }
        else
        {
            foreach (var key in AllKeys)
                if (Input.GetKeyDown(key)) Bind(w.Action, BindingNames.Of(key), Actions.Bindings.KeyConflict(w.Action, key),
                    () => Actions.Bindings.TryRebindKey(w.Action, key));
        }
    }

    /// <summary>The name the page gives an action.</summary>
    public static string NameOf(Localization localization, InputAction action) => localization.Translate("Action" + action, action switch
    {
        InputAction.LookUp => "Look up",
        InputAction.LookDown => "Look down",
        InputAction.LookLeft => "Look left",
        InputAction.LookRight => "Look right",
        InputAction.Fire => "Fire",
        InputAction.SuperShot => "Super shot",
        InputAction.Back => "Pause / back",
        InputAction.Confirm => "Confirm",
        InputAction.NavigateUp => "Menu up",
        InputAction.NavigateDown => "Menu down",
        InputAction.NavigateLeft => "Menu left",
        InputAction.NavigateRight => "Menu right",
        InputAction.NextTab => "Next tab",
        InputAction.PreviousTab => "Previous tab",
        _ => action.ToString(),
    });

    private void Wait(InputAction action, bool pad)
    {
        waiting = (action, pad);
        waitFrom = Time.FrameCount;
        Actions.Muted = true;
        var t = Engine.Localization;
        t.SetToken("ActionToken", NameOf(t, action).ToUpperInvariant());
        Say(pad
            ? t.Translate("ControlsPressButton", "Press a gamepad button for {ActionToken} (Back cancels).")
            : t.Translate("ControlsPressKey", "Press a key for {ActionToken} (Esc cancels)."));
    }

    private void Bind(InputAction action, string name, InputAction? conflict, Func<bool> rebind)
    {
        if (waiting == null) return;
        StopWaiting();
        var t = Engine.Localization;
        t.SetToken("BindingToken", name);
        if (conflict is { } other)
        {
            t.SetToken("ActionToken", NameOf(t, other).ToUpperInvariant());
            Say(t.Translate("ControlsConflict", "{BindingToken} is already used by {ActionToken}; nothing changed."));
            return;
        }
        rebind();
        t.SetToken("ActionToken", NameOf(t, action).ToUpperInvariant());
        Say(t.Translate("ControlsBound", "{ActionToken} is now {BindingToken}."));
        Refresh();
    }

    private void StopWaiting()
    {
        if (waiting == null) return;
        waiting = null;
        Actions.Muted = false;
    }

    private void Say(string text) => message.Value = text;

    private void Refresh()
    {
        var bindings = Actions.Bindings;
        foreach (var row in rows)
        {
            row.KeyTxt.Value = BindingNames.Keys(bindings, row.Action);
            row.PadTxt.Value = BindingNames.Buttons(bindings, row.Action);
        }
    }
}
