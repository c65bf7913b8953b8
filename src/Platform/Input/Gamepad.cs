namespace Rubble.Platform;

/// <summary>The buttons of a gamepad laid out as the common twin-stick pads are: A at the bottom of the face buttons, B to its right.</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStick, RightStick,
}

/// <summary>Sticks from -1 to 1 (x right, y up); triggers from 0 (released) to 1 (pulled).</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>What one gamepad reports for a frame. An unplugged pad reports nothing held.</summary>
public sealed class GamepadState
{
    public static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    public bool Connected { get; set; }
    public HashSet<GamepadButton> Held { get; } = new();
    public float[] Axes { get; } = new float[AxisCount];

    public void Clear()
    {
        Connected = false;
        Held.Clear();
        Array.Clear(Axes);
    }

    internal void CopyTo(GamepadState to)
    {
        to.Clear();
        to.Connected = Connected;
        to.Held.UnionWith(Held);
        Array.Copy(Axes, to.Axes, Axes.Length);
    }
}

/// <summary>The kind of device the player last used; hints on screen follow it.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
