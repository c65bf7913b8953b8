using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// The input of the current frame: touches with their phases, the mouse, its axes and the keys.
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

    /// <summary>"Mouse X", "Mouse Y" (pointer movement) and "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => mouseDelta.X * MouseAxisScale,
        "Mouse Y" => mouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => current.MouseWheel,
        _ => throw new ArgumentException($"Unknown input axis '{name}'.", nameof(name)),
    };

    private static bool Held(InputSnapshot s, int button) => button >= 0 && button < s.MouseButtons.Length && s.MouseButtons[button];

    internal void Update(IInputBackend backend, bool firstFrame)
    {
        Copy(current, previous);
        current.Clear();
        backend.Poll(current);
        HoldQuickPresses();
        mouseDelta = firstFrame ? Vector2.Zero : current.MousePosition - previous.MousePosition;
        DeriveTouches();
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
    }
}
