using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// A desktop aid: a click switches looking on or off, and while on the mouse turns the rig it sits on, within
/// the set limits. Set in the scene: the axes, sensitivities and limits. Main thread only.
/// </summary>
public sealed class MouseLook : Component
{
    public enum RotationAxes
    {
        MouseXAndY = 0,
        MouseX = 1,
        MouseY = 2,
    }

    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    /// <summary>Accumulated yaw, degrees.</summary>
    public float rotationX;
    /// <summary>Accumulated pitch, degrees.</summary>
    public float rotationY;
    /// <summary>Looking is on.</summary>
    public bool working;
    public Quaternion originalRotation = Quaternion.Identity;

    protected override void OnStart()
    {
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
        originalRotation = Transform.LocalRotation;
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0)) working = !working;
        if (!working || axes != RotationAxes.MouseXAndY) return;
        rotationX += Input.GetAxis("Mouse X") * sensitivityX;
        rotationY += Input.GetAxis("Mouse Y") * sensitivityY;
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        Transform.LocalEulerAngles = new Vector3(-rotationY, rotationX, 0f);
    }

    /// <summary>Brings an angle a turn nearer 0 when it is past a whole turn, then into <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        if (angle < min) return min;
        if (angle > max) return max;
        return angle;
    }
}
