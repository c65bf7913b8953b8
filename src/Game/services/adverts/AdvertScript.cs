namespace Rubble.Game.Services;

/// <summary>
/// The choices a test or a bot makes in place of a player: how soon the services are ready, whether a
/// rewarded advert is available and watched, how long an interstitial stays up, and the answers on the
/// privacy screen. Change it at any time between frames; it is read as the frames run. Main thread only.
/// </summary>
public sealed class AdvertScript
{
    /// <summary>Real seconds from start-up until initialisation reports finished.</summary>
    public float InitializationDelay { get; set; } = 0.1f;

    public bool RewardedAvailable { get; set; } = true;

    /// <summary>True: a rewarded advert stays up to the end of its countdown; false: it is closed after <see cref="EarlyCloseSeconds"/>.</summary>
    public bool WatchRewarded { get; set; } = true;

    public float EarlyCloseSeconds { get; set; } = 1f;

    /// <summary>Real seconds an interstitial stays up before it is closed.</summary>
    public float InterstitialSeconds { get; set; } = HouseAdverts.InterstitialCloseDelay;

    /// <summary>Whether privacy-consent settings apply; null keeps the setting of the config file.</summary>
    public bool? PrivacyConsentApplies { get; set; }

    /// <summary>The answer given when the privacy screen opens.</summary>
    public bool GrantConsent { get; set; } = true;

    /// <summary>Closes the advert on screen once the script says it has been up long enough.</summary>
    internal void Drive(HouseAdverts adverts)
    {
        if (adverts.Current is not { } advert) return;
        var due = advert.Kind == AdvertKind.Interstitial ? InterstitialSeconds
            : WatchRewarded ? HouseAdverts.RewardedCountdown
            // Kept inside the countdown, so "not watched" stays not watched whatever the value.
            : MathF.Min(EarlyCloseSeconds, HouseAdverts.RewardedCountdown - 0.5f);
        if (adverts.Elapsed >= due - 1e-4f) adverts.Close();
    }
}
