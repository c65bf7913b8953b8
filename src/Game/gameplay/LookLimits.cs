namespace Rubble.Game.Gameplay;

/// <summary>
/// How far the view may turn from the rig's zero rotation, shared by every look control: 70 degrees left or
/// right, 30 down and 40 up. Angles come as the platform reports them, in 0..360.
/// </summary>
public static class LookLimits
{
    /// <summary>Holds a yaw and pitch within the limits; 180 itself and values past either end of 0..360 pass unchanged.</summary>
    public static (float Pitch, float Yaw) Clamp(float pitch, float yaw)
    {
        if (yaw > 70f && yaw < 180f) yaw = 70f;
        if (pitch > 30f && pitch < 180f) pitch = 30f;
        if (pitch > 180f && pitch < 320f) pitch = 320f;
        if (yaw > 180f && yaw < 290f) yaw = 290f;
        return (pitch, yaw);
    }
}
