using Rubble.Platform;
using PadButton = Raylib_cs.GamepadButton;
using PadAxis = Raylib_cs.GamepadAxis;

namespace Rubble.Desktop;

/// <summary>
/// Which raylib gamepad button and axis stand for each of the platform's, and how an axis reads: raylib's
/// sticks grow downwards and its triggers run from -1 (released) to 1, the engine's sticks grow upwards and
/// its triggers run from 0 to 1. Immutable; safe from any thread.
/// </summary>
internal static class GamepadMap
{
    public static IReadOnlyList<(GamepadButton Engine, PadButton Raylib)> Buttons { get; } =
    [
        (GamepadButton.A, PadButton.RightFaceDown), (GamepadButton.B, PadButton.RightFaceRight),
        (GamepadButton.X, PadButton.RightFaceLeft), (GamepadButton.Y, PadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, PadButton.LeftTrigger1), (GamepadButton.RightShoulder, PadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, PadButton.LeftTrigger2), (GamepadButton.RightTrigger, PadButton.RightTrigger2),
        (GamepadButton.Back, PadButton.MiddleLeft), (GamepadButton.Start, PadButton.MiddleRight),
        (GamepadButton.DPadUp, PadButton.LeftFaceUp), (GamepadButton.DPadDown, PadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, PadButton.LeftFaceLeft), (GamepadButton.DPadRight, PadButton.LeftFaceRight),
        (GamepadButton.LeftStick, PadButton.LeftThumb), (GamepadButton.RightStick, PadButton.RightThumb),
    ];

    public static IReadOnlyList<(GamepadAxis Engine, PadAxis Raylib)> Axes { get; } =
    [
        (GamepadAxis.LeftX, PadAxis.LeftX), (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX), (GamepadAxis.RightY, PadAxis.RightY),
        (GamepadAxis.LeftTrigger, PadAxis.LeftTrigger), (GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    ];

    /// <summary>A raylib axis reading as the engine's.</summary>
    public static float ToEngine(GamepadAxis axis, float raylib) => axis switch
    {
        GamepadAxis.LeftY or GamepadAxis.RightY => -raylib,
        GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger => Math.Clamp((raylib + 1f) / 2f, 0f, 1f),
        _ => raylib,
    };
}
