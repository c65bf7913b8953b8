using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// Input for tests and bots: set what is held and where, and each frame reports it. The left mouse
/// button, when held, is also reported as finger 0, as on the desktop.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly HashSet<Key> keys = new();
    private readonly bool[] buttons = new bool[3];
    private readonly GamepadState[] pads = [new(), new(), new(), new()];
    private bool quickClick;

    public Vector2 MousePosition { get; set; }
    public float PendingWheel { get; set; }

    public void PressKey(Key key) => keys.Add(key);
    public void ReleaseKey(Key key) => keys.Remove(key);
    public void SetMouseButton(int button, bool down) => buttons[button] = down;

    /// <summary>Plugs a gamepad into a slot (true) or pulls it out (false), with nothing held.</summary>
    public void ConnectGamepad(int slot, bool connected)
    {
        pads[slot].Clear();
        pads[slot].Connected = connected;
    }

    /// <summary>Holds a button on a pad, plugging the pad in if it was not.</summary>
    public void PressButton(GamepadButton button, int slot = 0)
    {
        pads[slot].Connected = true;
        pads[slot].Held.Add(button);
    }

    public void ReleaseButton(GamepadButton button, int slot = 0) => pads[slot].Held.Remove(button);

    /// <summary>Sets a stick or trigger on a pad, plugging the pad in if it was not.</summary>
    public void SetAxis(GamepadAxis axis, float value, int slot = 0)
    {
        pads[slot].Connected = true;
        pads[slot].Axes[(int)axis] = value;
    }

    /// <summary>Puts a finger down (or moves it) at a pixel position.</summary>
    public void Touch(int id, Vector2 position) => fingers[id] = position;

    public void Lift(int id) => fingers.Remove(id);

    /// <summary>Moves the mouse and holds or releases its left button.</summary>
    public void Mouse(Vector2 position, bool leftDown)
    {
        MousePosition = position;
        buttons[0] = leftDown;
    }

    /// <summary>
    /// Moves the mouse and clicks its left button down and up again before the next frame, as a fast
    /// click or a touchpad tap does: the next frame sees no held button, only the click.
    /// </summary>
    public void QuickClick(Vector2 position)
    {
        MousePosition = position;
        buttons[0] = false;
        quickClick = true;
    }

    public void Poll(InputSnapshot snapshot)
    {
        if (quickClick)
        {
            snapshot.MouseButtonsClicked[0] = true;
            snapshot.Taps.Add(new PointerContact(0, MousePosition));
            quickClick = false;
        }
        snapshot.MousePosition = MousePosition;
        Array.Copy(buttons, snapshot.MouseButtons, buttons.Length);
        snapshot.MouseWheel = PendingWheel;
        PendingWheel = 0f;
        snapshot.KeysHeld.UnionWith(keys);
        for (var i = 0; i < pads.Length; i++) pads[i].CopyTo(snapshot.Gamepads[i]);
        foreach (var (id, position) in fingers) snapshot.Contacts.Add(new PointerContact(id, position));
        if (buttons[0] && !fingers.ContainsKey(0)) snapshot.Contacts.Add(new PointerContact(0, MousePosition));
    }
}
