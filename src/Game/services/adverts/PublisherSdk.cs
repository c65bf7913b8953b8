using Rubble.Platform;

namespace Rubble.Game.Services;

/// <summary>
/// The game's publisher services on this machine. Adverts are the house adverts (or none when adverts
/// are off), closed by the player or, with a script, by the script; analytics go to the local log;
/// privacy answers come from the setting and the stored choice. Every callback goes through the frame's
/// callback queue, so each is called once, on the main thread, after the call that asked for it.
/// Ticked by <see cref="OutsideServices"/>; main thread only.
/// </summary>
public sealed class PublisherSdk : IPublisherSdk
{
    private readonly Engine engine;
    private readonly MainThreadCallbacks callbacks;
    private readonly HouseAdverts? adverts;
    private readonly AdvertScript? script;
    private readonly AnalyticsLog analytics;
    private readonly PrivacyConsent privacy;
    private readonly CrossPromotion crossPromotion;
    private readonly InterstitialGate gate;
    private readonly List<Action<InitializationResult>> initializationListeners = new();
    private readonly float initializesAt;
    private bool bannerAsked;
    private bool? lastReadyLogged;

    /// <param name="adverts">The house adverts, or null to run without adverts.</param>
    /// <param name="script">Closes adverts and answers availability in place of a player; null for a player.</param>
    public PublisherSdk(Engine engine, MainThreadCallbacks callbacks, HouseAdverts? adverts, AdvertScript? script,
        AnalyticsLog analytics, PrivacyConsent privacy, CrossPromotion crossPromotion, bool chinaMarket, float initializationDelay)
    {
        this.engine = engine;
        this.callbacks = callbacks;
        this.adverts = adverts;
        this.script = script;
        this.analytics = analytics;
        this.privacy = privacy;
        this.crossPromotion = crossPromotion;
        IsChinaMarket = chinaMarket;
        gate = new InterstitialGate(engine.Time.RealNow);
        initializesAt = engine.Time.RealNow + initializationDelay;
    }

    public bool IsInitialized { get; private set; }
    public bool IsChinaMarket { get; }
    private InitializationResult Result => adverts == null ? InitializationResult.AdvertsOff : InitializationResult.Ready;

    public void AddInitializationListener(Action<InitializationResult> listener)
    {
        if (IsInitialized) callbacks.Post(() => listener(Result));
        else initializationListeners.Add(listener);
    }

    public void SetInterstitialConditions(InterstitialConditions conditions) => gate.Conditions = conditions;

    public void ShowBanner()
    {
        bannerAsked = true;
        if (IsInitialized) adverts?.ShowBanner();
    }

    public void ShowInterstitial(Action<InterstitialResult> onClosed)
    {
        var refusal = adverts == null ? "adverts are off"
            : !IsInitialized ? "not initialised yet"
            : adverts.Current != null ? "another advert is on screen"
            : gate.Refusal(engine.Time.RealNow);
        if (refusal != null)
        {
            engine.Log.Write("interstitial skipped: " + refusal);
            callbacks.Post(() => onClosed(InterstitialResult.Skipped));
            return;
        }
        adverts!.Open(AdvertKind.Interstitial, _ =>
        {
            gate.InterstitialClosed(engine.Time.RealNow);
            callbacks.Post(() => onClosed(InterstitialResult.Shown));
        });
    }

    public bool IsRewardedVideoReady(bool logging = false)
    {
        var ready = IsInitialized && adverts is { Current: null } && (script?.RewardedAvailable ?? adverts.IsRewardedLoaded);
        if (logging && lastReadyLogged != ready)
        {
            engine.Log.Debug(ready ? "rewarded advert ready" : "rewarded advert not ready");
            lastReadyLogged = ready;
        }
        return ready;
    }

    public void ShowRewarded(Action<bool> onClosed)
    {
        if (!IsRewardedVideoReady())
        {
            engine.Log.Write("rewarded advert not shown: none is ready");
            callbacks.Post(() => onClosed(false));
            return;
        }
        adverts!.Open(AdvertKind.Rewarded, watched =>
        {
            gate.RewardedClosed(engine.Time.RealNow);
            adverts.StartLoadingRewarded();
            callbacks.Post(() => onClosed(watched));
        });
    }

    public void ReportRewardedButtonShown(string rewardType) => analytics.RewardedButtonShown(rewardType);

    public void ShowCrossPromotion()
    {
        if (IsChinaMarket || adverts == null) return;
        crossPromotion.Show();
    }

    public void HideCrossPromotion() => crossPromotion.Hide();

    public void ReportLevelStart(string levelNumber)
    {
        gate.GameStarted();
        analytics.LevelStart(levelNumber);
    }

    public void ReportLevelEnd(bool levelComplete, float score, string levelNumber) => analytics.LevelEnd(levelComplete, score, levelNumber);

    public void CheckPrivacyConsentApplies(Action<bool> answer)
    {
        var applies = privacy.Applies;
        callbacks.Post(() => answer(applies));
    }

    public void ShowPrivacySettings() => privacy.OpenScreen();

    /// <summary>Once a frame, before the callbacks are delivered: initialisation and the script.</summary>
    internal void Tick()
    {
        var now = engine.Time.RealNow;
        if (!IsInitialized && now >= initializesAt - 1e-4f) FinishInitialization();
        if (adverts != null) script?.Drive(adverts);
    }

    internal void ReturnedToForeground() => gate.ReturnedToForeground(engine.Time.RealNow);

    private void FinishInitialization()
    {
        IsInitialized = true;
        engine.Log.Write("publisher services ready" + (adverts == null ? ", adverts off" : ""));
        adverts?.StartLoadingRewarded();
        if (bannerAsked) adverts?.ShowBanner();
        var result = Result;
        foreach (var listener in initializationListeners) callbacks.Post(() => listener(result));
        initializationListeners.Clear();
    }
}
