using System.Numerics;
using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// Reads the window's mouse, keyboard and gamepads for the engine. The held left button is reported as
/// finger 0, so the engine sees a touch begin, move and end as the player drags; a click too quick
/// for any frame to see it held is reported as a tap. Raylib measures from
/// the top left; the engine's screen has its origin at the bottom left, so y is flipped. Main thread only.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
    private static readonly (int Engine, MouseButton Raylib)[] Buttons =
        [(0, MouseButton.Left), (1, MouseButton.Right), (2, MouseButton.Middle)];

    private static readonly Func<int> NextQueuedKey = Raylib.GetKeyPressed;
    private readonly MouseButtonReader[] readers = [new(), new(), new()];

    public void Poll(InputSnapshot snapshot)
    {
        var position = ToEngine(Raylib.GetMousePosition(), Raylib.GetScreenHeight());
        snapshot.MousePosition = position;
        foreach (var (index, button) in Buttons)
        {
            var (held, clicked) = readers[index].Read(
                Raylib.IsMouseButtonDown(button), Raylib.IsMouseButtonPressed(button), Raylib.IsMouseButtonReleased(button));
            snapshot.MouseButtons[index] = held;
            snapshot.MouseButtonsClicked[index] = clicked;
        }
        snapshot.MouseWheel = Raylib.GetMouseWheelMove();
        foreach (var (key, raylibKey) in KeyMap.Keys)
            if (Raylib.IsKeyDown(raylibKey)) snapshot.KeysHeld.Add(key);
        KeyTaps.AddQueued(NextQueuedKey, snapshot.KeysHeld);
        PollGamepads(snapshot);
        if (snapshot.MouseButtons[0]) snapshot.Contacts.Add(new PointerContact(0, position));
        else if (snapshot.MouseButtonsClicked[0]) snapshot.Taps.Add(new PointerContact(0, position));
    }

    // A pad plugged in or pulled out between two polls simply shows up or goes; nothing else changes.
    private static void PollGamepads(InputSnapshot snapshot)
    {
        for (var slot = 0; slot < snapshot.Gamepads.Length; slot++)
        {
            var pad = snapshot.Gamepads[slot];
            if (!Raylib.IsGamepadAvailable(slot)) continue;
            pad.Connected = true;
            foreach (var (button, raylibButton) in GamepadMap.Buttons)
                if (Raylib.IsGamepadButtonDown(slot, raylibButton)) pad.Held.Add(button);
            foreach (var (axis, raylibAxis) in GamepadMap.Axes)
                pad.Axes[(int)axis] = GamepadMap.ToEngine(axis, Raylib.GetGamepadAxisMovement(slot, raylibAxis));
        }
    }

    /// <summary>A raylib window point (origin top left) as an engine screen point (origin bottom left).</summary>
    public static Vector2 ToEngine(Vector2 raylibPoint, int screenHeight) => new(raylibPoint.X, screenHeight - raylibPoint.Y);
}
