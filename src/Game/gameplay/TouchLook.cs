using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Turns the rig it sits on (the camera and cannon wrapper turn with it) as the first finger drags: at most
/// 70 degrees left or right and 30 down or 40 up from the rig's zero rotation. A pixel of drag turns the view
/// by the same angle whatever the frame rate, so a drag out and back returns the view to where it was. The
/// first move of a finger's drag is swallowed, hiding the jump of a new touch; the mouse's first move is real
/// and counts. Set in the scene: <see cref="invertX"/> and <see cref="invertY"/>. Main thread only.
/// </summary>
public sealed class TouchLook : Component
{
    public const float DefaultSensitivity = 3f;
    /// <summary>The frame time the sensitivity was tuned at: at 3, a pixel turns the view by a tenth of a degree.</summary>
    public const float TunedFrameSeconds = 1f / 30f;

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
            // The desktop reports the held left button as finger 0: its first move is a real one.
            if (!firstMove && !Input.GetMouseButton(0)) firstMove = true;
            else
            {
                firstMove = true;
                Turn(touch.DeltaPosition.X, touch.DeltaPosition.Y);
            }
        }
        if (touch.Phase == TouchPhase.Ended) firstMove = false;
    }

    private void Turn(float dx, float dy)
    {
        // A fixed angle per pixel: scaling by this frame's time made a quick flick turn less than a slow drag.
        var yawStep = dx * sensitivityX * TunedFrameSeconds * (invertX ? 1f : -1f);
        var pitchStep = dy * sensitivityY * TunedFrameSeconds * (invertY ? 1f : -1f);
        var angles = Transform.LocalEulerAngles;
        var (pitch, yaw) = LookLimits.Clamp(angles.X + pitchStep, angles.Y + yawStep);
        Transform.LocalEulerAngles = new System.Numerics.Vector3(pitch, yaw, angles.Z);
    }
}
