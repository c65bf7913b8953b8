using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// A desktop aid on the rig: releasing space fires the <see cref="CannonController"/> on the same object, and
/// the arrow keys turn the rig within the same limits as the drag look: yaw about the world's up axis, pitch
/// about the rig's own right axis, never a roll. The turn follows scaled time, so it stops while the level is
/// frozen and holds its speed at any frame rate. Set in the scene: <see cref="lookSensitivity"/>. Main thread only.
/// </summary>
public sealed class KeyBoardControlls : Component
{
    /// <summary>Degrees a frame at the frame rate the game was tuned at (30 a second) while an arrow key is held.</summary>
    public float lookSensitivity = 0.5f;

    /// <summary>Degrees a second while an arrow key is held.</summary>
    public float DegreesPerSecond => lookSensitivity / TouchLook.TunedFrameSeconds;

    protected override void OnUpdate()
    {
        if (Actions.Released(InputAction.Fire)) GetComponent<CannonController>()?.Fire();
        var pitchInput = (Actions.Held(InputAction.LookDown) ? 1f : 0f) - (Actions.Held(InputAction.LookUp) ? 1f : 0f);
        var yawInput = (Actions.Held(InputAction.LookRight) ? 1f : 0f) - (Actions.Held(InputAction.LookLeft) ? 1f : 0f);
        if (pitchInput == 0f && yawInput == 0f) return;

        var step = DegreesPerSecond * Time.Delta;
        var angles = Transform.LocalEulerAngles;
        var (pitch, yaw) = LookLimits.Clamp(angles.X + pitchInput * step, angles.Y + yawInput * step);
        Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
    }
}
