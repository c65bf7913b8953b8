using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Turns the rig it sits on (the camera and cannon wrapper turn with it) as the first finger drags: at most
/// 70 degrees left or right and 30 down or 40 up from the rig's zero rotation. The first move of each drag is
/// swallowed. Set in the scene: <see cref="invertX"/> and <see cref="invertY"/>. Main thread only.
/// </summary>
public sealed class TouchLook : Component
{
    public const float DefaultSensitivity = 3f;

    public float sensitivityX = DefaultSensitivity;
    public float sensitivityY = DefaultSensitivity;
    /// <summary>True: the view turns the way the finger moves horizontally.</summary>
    public bool invertX = true;
    /// <summary>False: dragging up turns the view up.</summary>
    public bool invertY;
    /// <summary>The drag has passed its first move.</summary>
    public bool firstMove;

    protected override void OnCreate()
    {
        // The speed is the game's, whatever a scene asks for.
        sensitivityX = DefaultSensitivity;
        sensitivityY = DefaultSensitivity;
    }

    protected override void OnUpdate()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Moved)
        {
            if (!firstMove) firstMove = true;
            else Turn(touch.DeltaPosition.X, touch.DeltaPosition.Y);
        }
        if (touch.Phase == TouchPhase.Ended) firstMove = false;
    }

    private void Turn(float dx, float dy)
    {
        // Pixels times the frame time: the same drag turns less at a higher frame rate.
        var t = Time.Delta;
        var yawStep = dx * sensitivityX * t * (invertX ? 1f : -1f);
        var pitchStep = dy * sensitivityY * t * (invertY ? 1f : -1f);
        var angles = Transform.LocalEulerAngles;
        var yaw = angles.Y + yawStep;
        var pitch = angles.X + pitchStep;
        // Angles come in 0..360; 180 itself and values past either end pass unchanged.
        if (yaw > 70f && yaw < 180f) yaw = 70f;
        if (pitch > 30f && pitch < 180f) pitch = 30f;
        if (pitch > 180f && pitch < 320f) pitch = 320f;
        if (yaw > 180f && yaw < 290f) yaw = 290f;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(pitch, yaw, angles.Z);
    }
}
