namespace Rubble.Game.Replay;

/// <summary>
/// How fast a shown replay runs, by the seconds it has been watched: a quarter of the run's own speed while
/// the shot flies in, then easing back to the run's speed. Pure; any thread.
/// </summary>
public static class ReplayPace
{
    public const float SlowRate = 0.25f;
    /// <summary>Seconds watched at <see cref="SlowRate"/>.</summary>
    public const float SlowSeconds = 1.6f;
    /// <summary>Seconds the rate takes to come back to 1.</summary>
    public const float EaseSeconds = 2.4f;
    /// <summary>Seconds a replay is watched at most, whatever its run does.</summary>
    public const float MostSeconds = 14f;

    /// <summary>Run seconds a watched second shows at <paramref name="watched"/> seconds in.</summary>
    public static float RateAt(float watched)
    {
        var t = Math.Clamp((watched - SlowSeconds) / EaseSeconds, 0f, 1f);
        var eased = t * t * (3f - 2f * t);
        return SlowRate + (1f - SlowRate) * eased;
    }
}
