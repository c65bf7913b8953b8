using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// The desktop's aids on the rig: letting go of the fire action (space, a gamepad's A or right trigger) fires
/// the <see cref="CannonController"/> on the same object; the look actions (the arrow keys, the d-pad) turn the
/// rig at a steady speed, and a gamepad stick turns it at a speed that grows with the push (squared, for a
/// fine aim near the centre) and with the time it has been held. Every turn keeps the drag look's limits: yaw
/// about the world's up axis, pitch about the rig's own right axis, never a roll. Turns follow scaled time, so
/// they stop while the level is frozen and hold their speed at any frame rate. Set in the scene:
/// <see cref="lookSensitivity"/>, <see cref="stickDegreesPerSecond"/>, <see cref="stickRampSeconds"/>. Main thread only.
/// </summary>
public sealed class KeyBoardControlls : Component
{
    /// <summary>Degrees a frame at the frame rate the game was tuned at (30 a second) while a look key is held.</summary>
    public float lookSensitivity = 0.5f;
    /// <summary>Degrees a second with a stick pushed all the way, once it has been held for <see cref="stickRampSeconds"/>.</summary>
    public float stickDegreesPerSecond = 60f;
    /// <summary>Seconds a pushed stick takes to reach full speed from <see cref="StickStartShare"/> of it.</summary>
    public float stickRampSeconds = 0.5f;

    /// <summary>The share of full speed a stick turns at the moment it is pushed.</summary>
    public const float StickStartShare = 0.3f;

    private float stickHeld;

    /// <summary>Degrees a second while a look key is held.</summary>
    public float DegreesPerSecond => lookSensitivity / TouchLook.TunedFrameSeconds;

    protected override void OnUpdate()
    {
        if (Actions.Released(InputAction.Fire)) GetComponent<CannonController>()?.Fire();
        var pitchInput = (Actions.Held(InputAction.LookDown) ? 1f : 0f) - (Actions.Held(InputAction.LookUp) ? 1f : 0f);
        var yawInput = (Actions.Held(InputAction.LookRight) ? 1f : 0f) - (Actions.Held(InputAction.LookLeft) ? 1f : 0f);
        var pitch = pitchInput * DegreesPerSecond * Time.Delta;
        var yaw = yawInput * DegreesPerSecond * Time.Delta;

        var stick = Actions.Stick;
        if (stick == Vector2.Zero)
        {
            stickHeld = 0f;
        }
        else
        {
            stickHeld += Time.Delta;
            var speed = StickSpeed(stick.Length(), stickHeld) * Time.Delta;
            var direction = Vector2.Normalize(stick);
            // Pushing the stick up looks up, as pulling a drag down does.
            pitch -= direction.Y * speed;
            yaw += direction.X * speed;
        }
        if (pitch == 0f && yaw == 0f) return;

        var angles = Transform.LocalEulerAngles;
        var (clampedPitch, clampedYaw) = LookLimits.Clamp(angles.X + pitch, angles.Y + yaw);
        Transform.LocalEulerAngles = new Vector3(clampedPitch, clampedYaw, 0f);
    }

    /// <summary>Degrees a second for a stick pushed <paramref name="push"/> (0..1) for <paramref name="heldSeconds"/>.</summary>
    public float StickSpeed(float push, float heldSeconds)
    {
        var ramp = stickRampSeconds <= 0f ? 1f : MathF.Min(1f, heldSeconds / stickRampSeconds);
        var share = StickStartShare + (1f - StickStartShare) * ramp;
        var curved = MathF.Min(1f, push) * MathF.Min(1f, push);
        return stickDegreesPerSecond * curved * share;
    }
}
