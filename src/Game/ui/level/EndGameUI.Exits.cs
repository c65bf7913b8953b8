using System.Collections;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Platform;

namespace Rubble.Game.UI.Level;

// The exit buttons, the one-exit guard, the next-upgrade offer on the way out, and the end actions.
public sealed partial class EndGameUI
{
    public const string FadeOutPanelTrigger = "FadeOutPanel";
    public const float OfferFadeSeconds = 0.3f;

    /// <summary>The one action of the main exit: the map unless a boss is being unlocked.</summary>
    private Action? mainExit;

    /// <summary>The fade of the results into the offer, while it runs.</summary>
    private RoutineHandle? offerOpening;

    protected override void OnStart()
    {
        muteFinish = false;
        if (gameData.IsGameCompleted())
        {
            playRandomBtn.SceneObject.SetActive(true);
            playRandomBtn.OnClick.AddListener(() => ExitScreenClick(LoadRandomLevelAction));
        }
        else
        {
            playRandomBtn.SceneObject.SetActive(false);
        }
        backToMapBtn.OnClick.AddListener(() => ExitScreenClick(LoadMapAction));
        restartBtn.OnClick.AddListener(() => ExitScreenClick(RestartLevelAction));
        nextLevelBtn.OnClick.AddListener(() => ExitScreenClick(mainExit ?? LoadMapAction));
        shopBtn.OnClick.AddListener(gameUiSystem.ShopButtonClick);
        watchAdForRewardBtn.OnClick.AddListener(WatchRewarded);
        var localization = Engine.Localization;
        localization.SetToken("rewardMultiplierToken", dailyRewardMultiplier);
        var caption = localization.Translate("GetXReward", "GET " + GameUI.Decimal(dailyRewardMultiplier) + "X");
        watchAdForRewardBtnText.Value = caption;
        watchBossAdForRewardBtnText.Value = caption;
    }

    public void ExitScreenClick(Action endAction)
    {
        if (exitScreenClicked) return;
        exitScreenClicked = true;
        var ball = gameData.GetNextBallToBuy();
        var cannon = gameData.GetNextCannonToBuy();
        if ((ball == null && cannon == null) || NewUpgradeUI == null)
        {
            endAction();
            return;
        }
        var cannonPrice = cannon != null && gameData.newCannonReminder ? cannon.price : float.PositiveInfinity;
        var ballPrice = ball != null && gameData.newBallReminder ? ball.price : float.PositiveInfinity;
        if (cannonPrice < ballPrice) Offer(cannon!, endAction);
        else if (ball != null) Offer(ball, endAction);
        else endAction();
    }

    private void Offer(CannonData cannon, Action endAction)
    {
        var buyable = gameData.CanBuyCannon(cannon.id);
        if (buyable && !gameData.newCannonReminder)
        {
            endAction();
            return;
        }
        NewUpgradeUI!.InitCannon(cannon, endAction, buyable, reward);
        offerOpening = StartRoutine(ShowNextUpgradeUI());
    }

    private void Offer(BallData ball, Action endAction)
    {
        var buyable = gameData.CanBuyBall(ball.id);
        if (buyable && !gameData.newBallReminder)
        {
            endAction();
            return;
        }
        NewUpgradeUI!.InitBall(ball, endAction, buyable, reward);
        offerOpening = StartRoutine(ShowNextUpgradeUI());
    }

    public IEnumerator ShowNextUpgradeUI()
    {
        GetComponent<Animator>()?.SetTrigger(FadeOutPanelTrigger);
        yield return Wait.RealSeconds(OfferFadeSeconds);
        offerOpening = null;
        NewUpgradeUI?.SceneObject.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The panel hidden while it fades into the offer (the shop opened over the fade) drops that exit: the
    /// fade stops, so the offer would never come, and the guard lets the player choose again on return.
    /// </summary>
    private void DropOfferOnTheWay()
    {
        if (offerOpening is not { IsRunning: true }) return;
        offerOpening.Cancel();
        offerOpening = null;
        exitScreenClicked = false;
    }

    public void RestartLevelAction() => AfterInterstitialUnlessEarned(levelLoader.RestartLevel);

    public void LoadMapAction() => AfterInterstitialUnlessEarned(levelLoader.LoadMap);

    public void LoadRandomLevelAction() => AfterInterstitialUnlessEarned(levelLoader.LoadRandomLevel);

    public void LoadRandomBossLevel() => AfterInterstitialUnlessEarned(levelLoader.LoadBossLevel);

    public void LoadBossLevel()
    {
        if (tmpBossLevel == 0)
        {
            LoadMapAction();
            return;
        }
        var boss = tmpBossLevel;
        AfterInterstitialUnlessEarned(() => levelLoader.LoadLevel(boss));
    }

    /// <summary>A won level or a watched advert leaves at once; otherwise an interstitial may come first, and the way out follows whatever it did.</summary>
    private void AfterInterstitialUnlessEarned(Action leave)
    {
        if (rewardedAdWatched || won)
        {
            leave();
            return;
        }
        muteFinish = true;
        var sdk = OutsideServices.Of(Engine)?.Sdk;
        if (sdk == null) leave();
        else sdk.ShowInterstitial(_ => leave());
    }
}
