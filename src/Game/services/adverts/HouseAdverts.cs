using Rubble.Platform;

namespace Rubble.Game.Services;

public enum AdvertKind { Interstitial, Rewarded }

/// <summary>What a house advert shows off: the game's own features.</summary>
public enum HouseAdvertTopic { Upgrades, BossLevels }

/// <summary>One full-window advert while it is on screen. Main thread only.</summary>
public sealed class ShownAdvert
{
    internal ShownAdvert(AdvertKind kind, HouseAdvertTopic topic, float shownAt, Action<bool> closed)
    {
        Kind = kind;
        Topic = topic;
        ShownAt = shownAt;
        Closed = closed;
    }

    public AdvertKind Kind { get; }
    public HouseAdvertTopic Topic { get; }
    /// <summary>Real seconds since the engine started, when the advert came up.</summary>
    public float ShownAt { get; }
    internal Action<bool> Closed { get; }
}

/// <summary>
/// The adverts the game serves itself: a banner strip and one full-window advert at a time, timed on
/// the engine's real clock so they run while a level is frozen. An interstitial can be closed after
/// <see cref="InterstitialCloseDelay"/>; a rewarded advert counts down <see cref="RewardedCountdown"/>
/// and counts as watched only when closed after the countdown. A rewarded advert is ready
/// <see cref="RewardedLoadSeconds"/> after start-up or after the previous one closed. Main thread only.
/// </summary>
public sealed class HouseAdverts
{
    public const float InterstitialCloseDelay = 2f;
    public const float RewardedCountdown = 5f;
    public const float RewardedLoadSeconds = 1.5f;
    private const float Tolerance = 1e-4f;

    private readonly GameTime time;
    private float rewardedReadyAt = float.PositiveInfinity;
    private int opened;

    public HouseAdverts(GameTime time) => this.time = time;

    public ShownAdvert? Current { get; private set; }
    public bool IsBannerShown { get; private set; }

    /// <summary>Real seconds the current advert has been up (0 without one).</summary>
    public float Elapsed => Current == null ? 0f : time.RealNow - Current.ShownAt;

    public bool CanClose => Current switch
    {
        null => false,
        { Kind: AdvertKind.Interstitial } => Elapsed >= InterstitialCloseDelay - Tolerance,
        _ => true,
    };

    /// <summary>Whole seconds left on the current advert's countdown, as shown to the player.</summary>
    public int SecondsLeft => Current == null ? 0 : (int)MathF.Ceiling(MathF.Max(0f, CountdownLength(Current.Kind) - Elapsed) - Tolerance);

    /// <summary>True when closing the current advert now counts it as watched.</summary>
    public bool IsWatched => Current is { Kind: AdvertKind.Rewarded } && Elapsed >= RewardedCountdown - Tolerance;

    public bool IsRewardedLoaded => Current == null && time.RealNow >= rewardedReadyAt - Tolerance;

    internal void ShowBanner() => IsBannerShown = true;

    internal void StartLoadingRewarded() => rewardedReadyAt = time.RealNow + RewardedLoadSeconds;

    /// <summary>Puts an advert on screen; <paramref name="closed"/> hears once whether it was watched.</summary>
    internal ShownAdvert Open(AdvertKind kind, Action<bool> closed)
    {
        if (Current != null) throw new InvalidOperationException("An advert is already on screen.");
        var topic = (HouseAdvertTopic)(opened++ % 2);
        Current = new ShownAdvert(kind, topic, time.RealNow, closed);
        return Current;
    }

    /// <summary>The player's close button. Refused (false) while an interstitial cannot be closed yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        var advert = Current!;
        var watched = IsWatched;
        Current = null;
        advert.Closed(watched);
        return true;
    }

    private static float CountdownLength(AdvertKind kind) => kind == AdvertKind.Interstitial ? InterstitialCloseDelay : RewardedCountdown;
}
