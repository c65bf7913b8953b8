namespace Rubble.Game.Services;

/// <summary>
/// Keeps what the interstitial conditions are measured against (times on the engine's real clock,
/// level plays) and says whether one may be shown now. Main thread only.
/// </summary>
public sealed class InterstitialGate
{
    private readonly float startedAt;
    private float foregroundSince;
    private float? lastInterstitialClosedAt;
    private float? lastRewardedClosedAt;

    public InterstitialGate(float startedAt)
    {
        this.startedAt = startedAt;
        foregroundSince = startedAt;
    }

    public InterstitialConditions Conditions { get; set; } = InterstitialConditions.None;

    /// <summary>Level plays started since the last interstitial closed (or since the start).</summary>
    public int GamesSinceInterstitial { get; private set; }

    public void GameStarted() => GamesSinceInterstitial++;

    public void InterstitialClosed(float now)
    {
        lastInterstitialClosedAt = now;
        GamesSinceInterstitial = 0;
    }

    public void RewardedClosed(float now) => lastRewardedClosedAt = now;

    public void ReturnedToForeground(float now) => foregroundSince = now;

    /// <summary>Null when an interstitial may be shown at <paramref name="now"/>; otherwise the condition that holds it back.</summary>
    public string? Refusal(float now)
    {
        var c = Conditions;
        if (lastInterstitialClosedAt is not { } last)
        {
            if (TooSoon(now, startedAt, c.DelayBeforeFirst)) return $"first interstitial not before {c.DelayBeforeFirst} s";
        }
        else
        {
            if (TooSoon(now, last, c.DelayBetween)) return $"{c.DelayBetween} s between interstitials";
            if (c.GamesBetween >= 0 && GamesSinceInterstitial < c.GamesBetween) return $"{c.GamesBetween} games between interstitials";
        }
        if (lastRewardedClosedAt is { } rewarded && TooSoon(now, rewarded, c.DelayAfterRewarded)) return $"{c.DelayAfterRewarded} s after a rewarded advert";
        var firstOfRun = lastInterstitialClosedAt is not { } closed || closed < foregroundSince;
        if (firstOfRun && TooSoon(now, foregroundSince, c.DelayBeforeFirstOfRun)) return $"{c.DelayBeforeFirstOfRun} s after the app came to the foreground";
        return null;
    }

    // A small tolerance so a delay measured in whole frames of 1/30 s is not missed by rounding.
    private static bool TooSoon(float now, float since, int delay) => delay >= 0 && now - since < delay - 1e-4f;
}
