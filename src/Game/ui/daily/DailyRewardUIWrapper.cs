using System.Collections;
using System.Globalization;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.UI.Map;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Daily;

/// <summary>
/// The daily reward panel of the map: the day cells with each day's coins, and one of three states — the
/// claim button with the advert button that multiplies the reward, the countdown to the next reward, or
/// the claimed marker. A reward is due a whole period (24 h) after the last claim, by the device's local
/// clock. While the panel is open the time scale is 0 and the map's controls are off. The component stays
/// on an object that is always active, so a countdown left running opens the panel when the reward comes
/// due. Set in the scene: every field but <see cref="coinsManager"/>. Lives with the map; main thread only.
/// </summary>
public sealed class DailyRewardUIWrapper : Component
{
    public const float ClaimFadeDelay = 0.5f;
    public const float AdvertClaimFadeDelay = 1f;
    public const float FadeOutSeconds = PanelAnimations.FadeOutSeconds;
    public const string ClaimTrigger = "Claim";
    public const int FlyingCoins = 15;
    public static readonly Color TodayColor = new(1f, 1f, 225f / 255f, 1f);
    public static readonly Color LaterColor = new(1f, 1f, 225f / 255f, 50f / 255f);

    public required SceneObject panel;
    /// <summary>The cells under <see cref="panel"/>, day 1 first.</summary>
    public required IReadOnlyList<DailyRewardDayCell> dayCells;
    public required Button claimBtn;
    public required SceneObject claimedBtn;
    public required Button watchAdBtn;
    public required Text watchAdBtnTxt;
    public required SceneObject rewardInBtn;
    /// <summary>The countdown inside <see cref="rewardInBtn"/>.</summary>
    public required Text timeTxt;
    public required SceneObject noInternetBtn;
    public required GameData gameData;
    public required Database database;
    public DateTime internetTimeOnInit;
    public DateTime internetTimeUpdatedForTimer;
    public bool runTimer;
    public required Button closeBtn;
    public required MapUI mapUI;
    public required SceneObject notificationCircle;
    public required MobileNotificationsManager mobileNotificationsManager;
    public TimeSpan dailyRewardPeriod = TimeSpan.FromHours(24);
    public required SceneObject dailyRewardUI;
    public ICoinFlight? coinsManager;
    public int dailyRewardMultiplier = 3;

    private RoutineHandle? fading;

    private DailyRewardConfig Config => database.GetDailyRewardConfig();
    private DailyRewardStatus Status => gameData.dailyRewardStatus;

    /// <summary>True from a close or a claim until the panel is hidden.</summary>
    public bool IsClosing => fading is { IsRunning: true };

    protected override void OnStart()
    {
        claimBtn.OnClick.AddListener(() => ClickClaim(1, ClaimFadeDelay));
        watchAdBtn.OnClick.AddListener(WatchRewarded);
        closeBtn.OnClick.AddListener(CloseDailyReward);
    }

    protected override void OnUpdate()
    {
        if (runTimer && rewardInBtn.ActiveSelf) updateTimer(Engine.Clock.LocalNow);
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused && dailyRewardUI.ActiveSelf) Init(true);
    }

    /// <summary>Reads the clock and decides the state; opens the panel when asked, or by itself when a reward is due.</summary>
    public void Init(bool showAnyway)
    {
        runTimer = false;
        var texts = Engine.Localization;
        texts.SetToken("rewardMultiplierToken", dailyRewardMultiplier);
        watchAdBtnTxt.Value = texts.Translate("GetXReward", "GET " + dailyRewardMultiplier.ToString(CultureInfo.InvariantCulture) + "X");
        ShowRewardInButton();
        if (showAnyway) GenerateContent();
        if (Config.GetRewards().Count < Status.day) return;
        var now = Engine.Clock.LocalNow;
        // A claim time ahead of the clock means the clock was set back: the wait counts from now instead,
        // so it is never longer than one period, and no second reward comes of it.
        if (Status.ClockWentBack(now)) gameData.SaveGame();
        internetTimeOnInit = now;
        internetTimeUpdatedForTimer = now;
        var due = (now - Status.GetLastRewardAt()).TotalMinutes >= dailyRewardPeriod.TotalMinutes;
        if (due && !showAnyway) GenerateContent();
        if (due) notificationCircle.SetActive(true);
        InitOrRefreshButtons(due);
    }

    /// <summary>Opens the panel and fills the day cells: claimed days checked, today bright, later days faint.</summary>
    public void GenerateContent()
    {
        Time.Scale = 0f;
        var rewards = Config.GetRewards();
        for (var i = 1; i <= rewards.Count; i++)
        {
            if (CellOf(i) is not { } cell) break;
            cell.Text.Value = "+" + rewards[i - 1].ToString(CultureInfo.InvariantCulture);
            if (i < Status.day)
            {
                cell.Check.SetActive(true);
                continue;
            }
            var colour = i > Status.day ? LaterColor : TodayColor;
            cell.Image.Color = colour;
            cell.Text.Color = colour;
            cell.Check.SetActive(false);
        }
        if (Config.IsRewardForDay(Status.day)) ShowRewardInButton();
        else ShowClaimedButton();
        if (dailyRewardUI.ActiveSelf) return;
        dailyRewardUI.SetActive(true);
        mapUI.DisableControls();
    }

    public void InitOrRefreshButtons(bool due)
    {
        if (!Config.IsRewardForDay(Status.day)) ShowClaimedButton();
        else if (due) ShowClaimRewardButton();
        else
        {
            ShowRewardInButton();
            runTimer = true;
        }
    }

    public void ShowRewardInButton()
    {
        Show(rewardIn: true);
        timeTxt.Value = Engine.Localization.Translate("Loading", "");
    }

    public void ShowClaimRewardButton() => Show(claim: true);

    public void ShowClaimedButton() => Show(claimed: true);

    /// <summary>The countdown to the next reward; at zero the panel opens (or refreshes) to the claim.</summary>
    public void updateTimer(DateTime now)
    {
        var remaining = Status.GetLastRewardAt() + dailyRewardPeriod - now;
        if (remaining <= TimeSpan.Zero)
        {
            Init(false);
            return;
        }
        var texts = Engine.Localization;
        texts.SetToken("HoursToken", remaining.Hours);
        texts.SetToken("MinutesToken", remaining.Minutes);
        texts.SetToken("SecondsToken", remaining.Seconds);
        timeTxt.Value = texts.Translate("HoursMinutesSeconds", "{HoursToken}h {MinutesToken}m {SecondsToken}s");
    }


    private DailyRewardDayCell? CellOf(int day) => day >= 1 && day <= dayCells.Count ? dayCells[day - 1] : null;

    private void Show(bool rewardIn = false, bool claim = false, bool claimed = false)
    {
        rewardInBtn.SetActive(rewardIn);
        claimBtn.SceneObject.SetActive(claim);
        watchAdBtn.SceneObject.SetActive(claim);
        claimedBtn.SetActive(claimed);
        noInternetBtn.SetActive(false);
    }

    // Claiming, the advert claim and closing.
    /// <summary>
    /// Pays the day's reward times <paramref name="multiplier"/> when it is due, counted from the moment the
    /// panel read the clock, saves, and closes the panel after <paramref name="fadeOutDelay"/> s of real time.
    /// </summary>
    public void ClickClaim(int multiplier, float fadeOutDelay)
    {
        if (IsClosing) return;
        ShowClaimedButton();
        var day = Status.day;
        if (CellOf(day) is { } cell && internetTimeOnInit - Status.GetLastRewardAt() >= dailyRewardPeriod)
        {
            cell.Check.SetActive(true);
            cell.Check.GetComponent<Animator>()?.SetTrigger(ClaimTrigger);
            gameData.AddCoins(multiplier * Config.FindRewardByDay(day));
            Status.ClaimToday(internetTimeOnInit);
            notificationCircle.SetActive(false);
        }
        gameData.SaveGame();
        fading = StartRoutine(FadeOutAndHideAfterClaimed(day, fadeOutDelay));
    }

    public void WatchRewarded()
    {
        watchAdBtn.Interactable = false;
        var sdk = OutsideServices.Of(Engine)?.Sdk;
        if (sdk == null) RewardedAdCallback(false);
        else sdk.ShowRewarded(RewardedAdCallback);
    }

    public void RewardedAdCallback(bool watched)
    {
        if (!IsAlive) return;
        watchAdBtn.Interactable = true;
        if (!watched)
        {
            Engine.Log.Write("not watched");
            return;
        }
        ClickClaim(dailyRewardMultiplier, AdvertClaimFadeDelay);
        coinsManager?.AddCoins(watchAdBtn.Transform.Position, FlyingCoins);
    }

    public void CloseDailyReward()
    {
        if (IsClosing) return;
        runTimer = false;
        fading = StartRoutine(FadeOutAndHide());
    }

    private IEnumerator FadeOutAndHide()
    {
        dailyRewardUI.GetComponent<Animator>()?.SetTrigger(PanelAnimations.FadeOutTrigger);
        yield return Wait.RealSeconds(FadeOutSeconds);
        mapUI.EnableControls();
        Time.Scale = 1f;
        dailyRewardUI.SetActive(false);
    }

    private IEnumerator FadeOutAndHideAfterClaimed(int claimedDay, float delay)
    {
        yield return Wait.RealSeconds(delay);
        dailyRewardUI.GetComponent<Animator>()?.SetTrigger(PanelAnimations.FadeOutTrigger);
        yield return Wait.RealSeconds(FadeOutSeconds);
        mapUI.EnableControls();
        if (Config.IsRewardForDay(claimedDay + 1))
            mobileNotificationsManager.ScheduleDailyRewardNotification(dailyRewardPeriod, Config.FindRewardByDay(claimedDay + 1));
        else
            mobileNotificationsManager.RemoveAllNotifications();
        Time.Scale = 1f;
        dailyRewardUI.SetActive(false);
    }
}

/// <summary>One day's cell of the daily reward panel: its card, its amount and the claimed mark that pops on "Claim".</summary>
public sealed record DailyRewardDayCell(Image Image, Text Text, SceneObject Check);
