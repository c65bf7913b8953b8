/*
 * Takes the open reward panel to its end by a plain claim, a claim after a rewarded advert, or a
 * close without claiming. The advert path runs from WatchRewarded through RewardedAdCallback into
 * ClickClaim. Claiming and closing both keep their routine in fading, which IsClosing reads, so
 * neither starts while the other runs. Init must have set internetTimeOnInit before a claim, and
 * both routines give back the map controls and time scale that GenerateContent took.
 */
using System.Collections;
using Rubble.Game.Services;
using Rubble.Platform;

namespace Rubble.Game.UI.Daily;

// Claiming, the advert claim and closing.
public sealed partial class DailyRewardUIWrapper
{
    /// <summary>
    /// Pays the day's reward times <paramref name="multiplier"/> when it is due, counted from the moment the
    /// panel read the clock, saves, and closes the panel after <paramref name="fadeOutDelay"/> s of real time.
    /// </summary>
    public void ClickClaim(int multiplier, float fadeOutDelay)
    {
        if (IsClosing) return;
        ShowClaimedButton();
        // Read before ClaimToday, so the cell, the payout and the later claimedDay + 1 all start
        // from the same day.
        var day = Status.day;
        var text = Cell(day, "Text");
        // Exactly 24 h pays; 23 h 59 min pays nothing, yet the panel still saves and closes.
        if (text != null && internetTimeOnInit - Status.GetLastRewardAt() >= dailyRewardPeriod)
        {
            var check = Cell(day, "Check");
            check?.SetActive(true);
            check?.GetComponent<Animator>()?.SetTrigger(ClaimTrigger);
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
        // Without an SDK the callback runs at once as unwatched, which makes the button pressable
        // again.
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
        // Stops OnUpdate from reaching updateTimer, whose countdown would call Init at zero during
        // the fade.
        runTimer = false;
        fading = StartRoutine(FadeOutAndHide());
    }

    private IEnumerator FadeOutAndHide()
    {
        dailyRewardUI.GetComponent<Animator>()?.SetTrigger(PanelAnimations.FadeOutTrigger);
        // Real time, because the open panel holds the time scale at 0.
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
