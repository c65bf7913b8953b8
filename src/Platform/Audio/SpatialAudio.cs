using System.Numerics;

namespace Rubble.Platform;

/// <summary>How a positional sound fades with its distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then minimum / distance, held from the maximum distance on.</summary>
    Logarithmic = 0,
    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear = 1,
}

/// <summary>The distance and direction rules of positional sound. Pure functions; any thread.</summary>
public static class SpatialAudio
{
    /// <summary>
    /// The gain of a fully positional sound at <paramref name="distance"/>. A maximum below the minimum
    /// counts as the minimum, so a linear sound then drops straight to silence past it.
    /// </summary>
    public static float Attenuation(AudioRolloffMode mode, float minDistance, float maxDistance, float distance)
    {
        minDistance = MathF.Max(0f, minDistance);
        maxDistance = MathF.Max(minDistance, maxDistance);
        if (distance <= minDistance) return 1f;
        return mode switch
        {
            AudioRolloffMode.Linear => distance >= maxDistance ? 0f : (maxDistance - distance) / (maxDistance - minDistance),
            _ => minDistance / MathF.Min(distance, maxDistance),
        };
    }

    /// <summary>
    /// Stereo pan of a sound at <paramref name="source"/> heard by a listener at <paramref name="listener"/>
    /// turned by <paramref name="listenerRotation"/>: the sideways part of the direction to it, 1 straight
    /// to the listener's right, -1 to the left, 0 ahead, behind or at the listener itself.
    /// </summary>
    public static float Pan(Vector3 listener, Quaternion listenerRotation, Vector3 source)
    {
        var offset = source - listener;
        var length = offset.Length();
        if (length < 1e-5f) return 0f;
        var local = Vector3.Transform(offset / length, Quaternion.Inverse(listenerRotation));
        return Math.Clamp(local.X, -1f, 1f);
    }
}
