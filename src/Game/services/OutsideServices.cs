using Rubble.Platform;

namespace Rubble.Game.Services;

/// <summary>Which publisher services the game runs with.</summary>
public enum OutsideServicesMode
{
    /// <summary>House adverts that the player closes, as in the released game.</summary>
    Local,
    /// <summary>House adverts closed by an <see cref="AdvertScript"/>; for tests and bots.</summary>
    Scripted,
    /// <summary>No adverts: every request is answered as not shown.</summary>
    Off,
}

/// <summary>
/// Everything the game reaches outside itself: the publisher's services (<see cref="Sdk"/>), the
/// adverts on screen, privacy, cross-promotion, local notifications and their toasts, and the store
/// page. Registered on its engine by <see cref="Create"/> and living as long as it, across scene loads;
/// each frame it advances the services and then delivers their callbacks. Main thread only.
/// </summary>
public sealed class OutsideServices : FrameSystem
{
    private readonly MainThreadCallbacks callbacks;
    private readonly PublisherSdk sdk;

    private OutsideServices(OutsideServicesMode mode, Engine engine, OutsideConfig config, AdvertScript? script)
    {
        Mode = mode;
        Script = script;
        callbacks = new MainThreadCallbacks();
        Adverts = mode == OutsideServicesMode.Off ? null : new HouseAdverts(engine.Time);
        CrossPromotion = new CrossPromotion();
        var applies = script?.PrivacyConsentApplies ?? config.PrivacyConsentApplies;
        Privacy = new PrivacyConsent(engine.Data, engine.Log, applies, script == null ? null : () => script.GrantConsent);
        var analytics = new AnalyticsLog(engine.Data, engine.Clock, engine.Log, Privacy);
        var initializationDelay = mode switch
        {
            OutsideServicesMode.Local => LocalInitializationDelay,
            OutsideServicesMode.Scripted => script!.InitializationDelay,
            _ => 0f,
        };
        sdk = new PublisherSdk(engine, callbacks, Adverts, script, analytics, Privacy, CrossPromotion, config.ChinaMarketEdition, initializationDelay);
        NotificationService = new LocalNotificationService(engine.Data, engine.Clock, engine.Log);
        Notifications = new DeviceNotifications(NotificationService, engine.Localization, engine.Clock);
        Toasts = new NotificationToasts(NotificationService, engine.Time);
        StorePage = new StorePage(config.RateAppAddress, engine.Urls, engine.Log);
    }

    /// <summary>Real seconds from start-up until the local services report ready.</summary>
    public const float LocalInitializationDelay = 0.5f;

    public OutsideServicesMode Mode { get; }
    public IPublisherSdk Sdk => sdk;
    /// <summary>The adverts on screen, for drawing and the player's close button; null when adverts are off.</summary>
    public HouseAdverts? Adverts { get; }
    /// <summary>The choices made in place of a player; only in <see cref="OutsideServicesMode.Scripted"/>.</summary>
    public AdvertScript? Script { get; }
    public CrossPromotion CrossPromotion { get; }
    public PrivacyConsent Privacy { get; }
    public LocalNotificationService NotificationService { get; }
    public DeviceNotifications Notifications { get; }
    public NotificationToasts Toasts { get; }
    public StorePage StorePage { get; }

    public override int Order => -100;

    /// <summary>
    /// Builds the services and registers them on <paramref name="engine"/> (once per engine).
    /// <paramref name="script"/> is used in scripted mode (a default one when null); its start-up delay and
    /// privacy applicability are read now, the rest as the frames run.
    /// </summary>
    public static OutsideServices Create(OutsideServicesMode mode, Engine engine, OutsideConfig config, AdvertScript? script = null)
    {
        var chosen = mode == OutsideServicesMode.Scripted ? script ?? new AdvertScript() : null;
        return engine.AddSystem(new OutsideServices(mode, engine, config, chosen));
    }

    /// <summary>The services registered on the engine, or null when it runs without them.</summary>
    public static OutsideServices? Of(Engine engine) => engine.GetSystem<OutsideServices>();

    /// <summary>Reads "local", "scripted" or "off", as the command line writes them.</summary>
    public static bool TryParseMode(string text, out OutsideServicesMode mode)
    {
        mode = OutsideServicesMode.Local;
        switch (text)
        {
            case "local": mode = OutsideServicesMode.Local; return true;
            case "scripted": mode = OutsideServicesMode.Scripted; return true;
            case "off": mode = OutsideServicesMode.Off; return true;
            default: return false;
        }
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused) sdk.ReturnedToForeground();
    }

    protected override void OnAnimate()
    {
        sdk.Tick();
        Toasts.Tick();
        callbacks.Deliver();
    }
}
