using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// The input of the current frame: touches with their phases, the mouse, its axes, the keys and the
/// gamepads (read together: a button is held when it is held on any pad plugged in).
/// Derived once a frame from what the backend reports, so every reader sees the same frame.
/// </summary>
public sealed class InputState
{
    /// <summary>"Mouse X" and "Mouse Y" report the pointer's movement in pixels times this factor.</summary>
    public const float MouseAxisScale = 0.1f;

    private readonly InputSnapshot current = new();
    private readonly InputSnapshot previous = new();
    private readonly List<Touch> touches = new();
    private readonly Dictionary<int, Vector2> lastContactPositions = new();
    private Vector2 mouseDelta;

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public Vector2 MousePosition => current.MousePosition;
    public Vector2 MouseDelta => mouseDelta;
    public float MouseWheel => current.MouseWheel;

    public bool GetMouseButton(int button) => Held(current, button);
    public bool GetMouseButtonDown(int button) => Held(current, button) && !Held(previous, button);
    public bool GetMouseButtonUp(int button) => !Held(current, button) && Held(previous, button);

    public bool GetKey(Key key) => current.KeysHeld.Contains(key);
    public bool GetKeyDown(Key key) => current.KeysHeld.Contains(key) && !previous.KeysHeld.Contains(key);
    public bool GetKeyUp(Key key) => !current.KeysHeld.Contains(key) && previous.KeysHeld.Contains(key);

    /// <summary>Sticks and triggers move less than this count as at rest, so a worn stick does not drift the view.</summary>
    public const float GamepadDeadZone = 0.2f;

    public bool GetGamepadButton(GamepadButton button) => AnyPad(current, button);
    public bool GetGamepadButtonDown(GamepadButton button) => AnyPad(current, button) && !AnyPad(previous, button);
    /// <summary>Let go of on a pad that is still plugged in: pulling a pad out lets go of nothing, so it fires nothing.</summary>
    public bool GetGamepadButtonUp(GamepadButton button)
    {
        if (AnyPad(current, button)) return false;
        for (var i = 0; i < current.Gamepads.Length; i++)
            if (current.Gamepads[i].Connected && previous.Gamepads[i].Connected && previous.Gamepads[i].Held.Contains(button)) return true;
        return false;
    }

    /// <summary>The axis of the pad that moves it furthest, with the dead zone taken out and the rest stretched back to 0..1.</summary>
    public float GetGamepadAxis(GamepadAxis axis)
    {
        var best = 0f;
        foreach (var pad in current.Gamepads)
            if (pad.Connected && MathF.Abs(pad.Axes[(int)axis]) > MathF.Abs(best)) best = pad.Axes[(int)axis];
        var size = MathF.Abs(best);
        if (!(size > GamepadDeadZone)) return 0f;
        return MathF.Sign(best) * MathF.Min(1f, (size - GamepadDeadZone) / (1f - GamepadDeadZone));
    }

    public bool AnyGamepadConnected
    {
        get
        {
            foreach (var pad in current.Gamepads)
                if (pad.Connected) return true;
            return false;
        }
    }

    /// <summary>The device of the last key, click, mouse move or gamepad button or stick; the keyboard and mouse until a pad is used.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>"Mouse X", "Mouse Y" (pointer movement) and "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => mouseDelta.X * MouseAxisScale,
        "Mouse Y" => mouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => current.MouseWheel,
        _ => throw new ArgumentException($"Unknown input axis '{name}'.", nameof(name)),
    };

    private static bool AnyPad(InputSnapshot s, GamepadButton button)
    {
        foreach (var pad in s.Gamepads)
            if (pad.Connected && pad.Held.Contains(button)) return true;
        return false;
    }

    private static bool Held(InputSnapshot s, int button) => button >= 0 && button < s.MouseButtons.Length && s.MouseButtons[button];

    internal void Update(IInputBackend backend, bool firstFrame)
    {
        Copy(current, previous);
        current.Clear();
        backend.Poll(current);
        HoldQuickPresses();
        mouseDelta = firstFrame ? Vector2.Zero : current.MousePosition - previous.MousePosition;
        DeriveTouches();
        TrackLastDevice();
    }

    private void TrackLastDevice()
    {
        var padUsed = false;
        for (var i = 0; i < current.Gamepads.Length && !padUsed; i++)
        {
            var pad = current.Gamepads[i];
            if (!pad.Connected) continue;
            padUsed = !pad.Held.IsSubsetOf(previous.Gamepads[i].Held) || StickPushed(pad.Axes);
        }
        var keyboardUsed = !current.KeysHeld.IsSubsetOf(previous.KeysHeld) || mouseDelta != Vector2.Zero
            || Array.IndexOf(current.MouseButtons, true) >= 0 || current.MouseWheel != 0f;
        if (padUsed) LastDevice = InputDevice.Gamepad;
        else if (keyboardUsed) LastDevice = InputDevice.KeyboardMouse;
    }

    private static bool StickPushed(float[] axes)
    {
        foreach (var a in axes)
            if (MathF.Abs(a) > 0.5f) return true;
        return false;
    }

    /// <summary>
    /// A press that came and went between two frames is seen as held for this frame, so every reader
    /// gets its down now and its up next frame: the button goes down, the touch begins, then ends.
    /// </summary>
    private void HoldQuickPresses()
    {
        for (var i = 0; i < current.MouseButtons.Length; i++)
            if (current.MouseButtonsClicked[i]) current.MouseButtons[i] = true;
        foreach (var tap in current.Taps)
            if (!current.Contacts.Exists(c => c.Id == tap.Id)) current.Contacts.Add(tap);
    }

    /// <summary>Turns the contacts of two frames into touches: new ids begin, known ids move or stay, vanished ids end.</summary>
    private void DeriveTouches()
    {
        touches.Clear();
        foreach (var contact in current.Contacts)
        {
            if (lastContactPositions.TryGetValue(contact.Id, out var last))
            {
                var delta = contact.Position - last;
                var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                touches.Add(new Touch(contact.Id, phase, contact.Position, delta));
            }
            else
            {
                touches.Add(new Touch(contact.Id, TouchPhase.Began, contact.Position, Vector2.Zero));
            }
        }
        foreach (var (id, position) in lastContactPositions)
            if (!current.Contacts.Exists(c => c.Id == id))
                touches.Add(new Touch(id, TouchPhase.Ended, position, Vector2.Zero));
        lastContactPositions.Clear();
        foreach (var contact in current.Contacts) lastContactPositions[contact.Id] = contact.Position;
    }

    private static void Copy(InputSnapshot from, InputSnapshot to)
    {
        to.Clear();
        to.MousePosition = from.MousePosition;
        Array.Copy(from.MouseButtons, to.MouseButtons, to.MouseButtons.Length);
        to.MouseWheel = from.MouseWheel;
        to.KeysHeld.UnionWith(from.KeysHeld);
        to.Contacts.AddRange(from.Contacts);
        for (var i = 0; i < from.Gamepads.Length; i++) from.Gamepads[i].CopyTo(to.Gamepads[i]);
    }
}
