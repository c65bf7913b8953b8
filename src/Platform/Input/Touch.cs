using System.Numerics;

namespace Rubble.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Cancelled }

/// <summary>One finger on the screen this frame. Positions are in pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);

/// <summary>A pointer the backend reports as down this frame (a finger, or the mouse's left button as finger 0).</summary>
public readonly record struct PointerContact(int Id, Vector2 Position);

/// <summary>What an input device reports for one frame. Positions are in pixels, origin bottom left.</summary>
public sealed class InputSnapshot
{
    public Vector2 MousePosition { get; set; }
    /// <summary>Mouse buttons held: 0 left, 1 right, 2 middle.</summary>
    public bool[] MouseButtons { get; } = new bool[3];
    public float MouseWheel { get; set; }
    public HashSet<Key> KeysHeld { get; } = new();
    /// <summary>Fingers down this frame. The desktop reports the held left mouse button as contact 0.</summary>
    public List<PointerContact> Contacts { get; } = new();
    /// <summary>
    /// Mouse buttons that went down and came up again since the last poll, so are not held now: a fast
    /// click or a touchpad tap between two frames.
    /// </summary>
    public bool[] MouseButtonsClicked { get; } = new bool[3];
    /// <summary>Pointers that went down and came up again since the last poll (the quick left click as contact 0).</summary>
    public List<PointerContact> Taps { get; } = new();
    /// <summary>The gamepads by slot; a slot with nothing plugged in stays not connected.</summary>
    public GamepadState[] Gamepads { get; } = [new(), new(), new(), new()];

    public void Clear()
    {
        foreach (var pad in Gamepads) pad.Clear();
        Array.Clear(MouseButtons);
        Array.Clear(MouseButtonsClicked);
        Taps.Clear();
        MouseWheel = 0f;
        KeysHeld.Clear();
        Contacts.Clear();
    }
}

/// <summary>Fills the snapshot for the coming frame. Called once a frame on the main thread.</summary>
public interface IInputBackend
{
    void Poll(InputSnapshot snapshot);
}
