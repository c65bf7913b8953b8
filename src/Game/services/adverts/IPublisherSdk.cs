namespace Rubble.Game.Services;

/// <summary>
/// The publisher's services as the game sees them: start-up, banner, interstitial and rewarded adverts,
/// cross-promotion, analytics and privacy consent. Every call is made on the main thread and returns at
/// once; every callback is called exactly once, later, from the engine's frame (never from inside the
/// call that asked for it), also when no advert could be shown.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>True once initialisation has finished.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Calls <paramref name="listener"/> once when initialisation finishes; a listener added after that
    /// is called on the next frame, so late subscribers hear it too.
    /// </summary>
    void AddInitializationListener(Action<InitializationResult> listener);

    /// <summary>The rules that decide whether a requested interstitial is shown; see <see cref="InterstitialConditions"/>.</summary>
    void SetInterstitialConditions(InterstitialConditions conditions);

    /// <summary>Shows the banner strip (after initialisation, if asked earlier). Nothing is called back.</summary>
    void ShowBanner();

    /// <summary>
    /// Shows an interstitial when the display conditions allow one, and calls back when it has been
    /// closed, or at once (next frame) with <see cref="InterstitialResult.Skipped"/> when none is shown.
    /// </summary>
    void ShowInterstitial(Action<InterstitialResult> onClosed);

    /// <summary>Whether a rewarded advert could be shown now. With <paramref name="logging"/> a change of the answer is written to the developer log.</summary>
    bool IsRewardedVideoReady(bool logging = false);

    /// <summary>Shows a rewarded advert; <paramref name="onClosed"/> receives true only when it was watched to the end.</summary>
    void ShowRewarded(Action<bool> onClosed);

    /// <summary>Notes that a button offering a rewarded advert of this type was put on screen.</summary>
    void ReportRewardedButtonShown(string rewardType);

    /// <summary>True when the app runs as its edition for the Chinese market (no cross-promotion there).</summary>
    bool IsChinaMarket { get; }

    void ShowCrossPromotion();
    void HideCrossPromotion();

    /// <summary>The start of a level play; <paramref name="levelNumber"/> is the level id in decimal.</summary>
    void ReportLevelStart(string levelNumber);

    /// <summary>The end of a level play, won (<paramref name="levelComplete"/>) or lost, with the stars as score.</summary>
    void ReportLevelEnd(bool levelComplete, float score, string levelNumber);

    /// <summary>Answers (on a later frame) whether privacy-consent settings apply to this player.</summary>
    void CheckPrivacyConsentApplies(Action<bool> answer);

    /// <summary>Opens the privacy-consent screen; nothing is called back when it closes.</summary>
    void ShowPrivacySettings();
}

public enum InitializationResult
{
    /// <summary>Adverts are served.</summary>
    Ready,
    /// <summary>The app runs without adverts; every advert request is answered as not shown.</summary>
    AdvertsOff,
}

public enum InterstitialResult
{
    Shown,
    /// <summary>No interstitial: the display conditions refused it, another advert was up, or adverts are off.</summary>
    Skipped,
}
