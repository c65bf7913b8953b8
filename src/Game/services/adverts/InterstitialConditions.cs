namespace Rubble.Game.Services;

/// <summary>
/// When a requested interstitial may be shown. Delays are real seconds; a negative value (the game uses
/// -1) means that condition sets no limit. Immutable.
/// </summary>
/// <param name="DelayBeforeFirst">Seconds from the start of the app before the first interstitial.</param>
/// <param name="DelayBetween">Seconds from the close of one interstitial to the next.</param>
/// <param name="GamesBetween">Level plays started since the previous interstitial before the next one.</param>
/// <param name="DelayAfterRewarded">Seconds from the close of a rewarded advert to the next interstitial.</param>
/// <param name="DelayBeforeFirstOfRun">Seconds from the app's last return to the foreground (or its start) before an interstitial.</param>
/// <param name="DelayAfterAppOpen">Seconds after an app-open advert. The house adverts have no app-open kind, so this never holds one back.</param>
/// <param name="CumulativeDelayBeforeFirst">Seconds of play over all runs before the very first interstitial. The house adverts keep no history across runs, so this never holds one back.</param>
public sealed record InterstitialConditions(
    int DelayBeforeFirst,
    int DelayBetween,
    int GamesBetween,
    int DelayAfterRewarded,
    int DelayBeforeFirstOfRun,
    int DelayAfterAppOpen,
    float CumulativeDelayBeforeFirst)
{
    /// <summary>No condition at all: every request is shown.</summary>
    public static InterstitialConditions None { get; } = new(-1, -1, -1, -1, -1, -1, -1f);
}
