using System.Collections;
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Services;
using Rubble.Game.Sound;
using Rubble.Game.UI.Map;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The results panel of a level, won or lost: the header, one to three stars lit in sequence, the reward
/// counted up, the rewarded advert that multiplies it, the boss progress, and the exits (map, restart,
/// random level, boss, shop), which may first pass through the next-upgrade offer and, after a loss,
/// an interstitial. It runs while the time scale is 0, so its waits and counts are on real time. Made by
/// <see cref="ResultsBuilder"/> with every part and record; the screen flow, the upgrade offer and the coin
/// flight are handed over by the level interface once they exist. Filled once per level by
/// <see cref="ShowMe"/>; lives with its level scene; main thread only.
/// </summary>
public sealed class EndGameUI : Component
{
    public const float StarCountSeconds = 0.4f;
    public const float LostCountSeconds = 0.5f;
    public const float RewardedCountSeconds = 1.3f;
    public const float FirstStarDelay = 0.3f;
    public const float NextStarDelay = 0.6f;
    public const float FlourishDelay = 0.8f;
    public const int FlourishPitch = -5;
    public const float TickSeconds = 0.01f;

    public required Text rewardText;
    public required Text headerText;
    public required Button restartBtn;
    public required Button nextLevelBtn;
    public required Button playRandomBtn;
    public required Button shopBtn;
    /// <summary>Made after this panel, which it shows and hides: the level interface hands it over once it exists.</summary>
    public GameUISystem gameUiSystem = null!;
    public required StarWithParticles star1;
    public required StarWithParticles star2;
    public required StarWithParticles star3;
    public ParticleEffect? finalParticles1;
    public ParticleEffect? finalParticles2;
    public ParticleEffect? finalParticles3;
    public required LevelLoader levelLoader;
    public required LevelData levelData;
    public required GameData gameData;
    public SoundDef? finalParticlesSound;
    public Tip? tip;
    public NewUpgradeUI? NewUpgradeUI;
    public required Button watchAdForRewardBtn;
    public required Text watchAdForRewardBtnText;
    public required SceneObject rewardDoubledTxt;
    public CoinsManager? coinsManager;
    public required Button backToMapBtn;
    public required Text watchBossAdForRewardBtnText;
    public required Text watchBossAdForRewardProgressBtnText;
    public required SceneObject watchAdBtnBossContent;
    public required SceneObject watchAdBtnNormalContent;
    /// <summary>Writes <see cref="headerText"/> while a boss is being unlocked or has just been beaten.</summary>
    public required BossProgressHeader bossHeader;
    public int reward;
    public int dailyRewardMultiplier = 2;
    public bool rewardedAdWatched;
    public bool muteFinish;
    public bool won;
    public bool exitScreenClicked;
    public int tmpBossLevel;

    private RoutineHandle? count;
    private int countTarget;
    private RoutineHandle? starsLighting;
    private int starsToLight;

    public void ShowMe(bool won, int reward, int resultStars)
    {
        backToMapBtn.SceneObject.SetActive(false);
        nextLevelBtn.SceneObject.SetActive(false);
        tmpBossLevel = 0;
        this.reward = reward;
        this.won = won;
        if (won) ShowGameWon(reward, resultStars);
        else ShowGameLost(reward);

        if (bossHeader.ShowProgress() is { } boss)
        {
            if (boss.Unlocked)
            {
                OpenBossFight(boss);
            }
            else
            {
                mainExit = LoadRandomBossLevel;
                SetMainExitCaption(Engine.Localization.Translate("NextLevelBtn", "NEXT LEVEL!"));
                watchBossAdForRewardProgressBtnText.Value = "+" + Percent(boss.GainOf(reward, gameData)) + "% BOSS";
                watchAdBtnBossContent.SetActive(true);
                watchAdBtnNormalContent.SetActive(false);
            }
            backToMapBtn.SceneObject.SetActive(true);
        }
        else if (levelData.isBossLevel)
        {
            bossHeader.ShowCompleted(levelData.levelId);
        }
        nextLevelBtn.SceneObject.SetActive(true);
    }

    public void ShowGameWon(int reward, int resultStars)
    {
        StartCount(reward, resultStars * StarCountSeconds, 0);
        var localization = Engine.Localization;
        localization.SetToken("LevelNumberToken", levelData.levelId);
        headerText.Value = localization.Translate("LevelComplete", "LEVEL " + GameUI.Decimal(levelData.levelId) + " CLEARED!");
        HideAllStar();
        starsToLight = resultStars;
        starsLighting = StartRoutine(ShowStarsAnimated(resultStars));
        tip?.SceneObject.SetActive(false);
        SetMainExitCaption(localization.Translate("ContinueBtn", "CONTINUE"));
    }

    public void ShowGameLost(int reward)
    {
        StartCount(reward, LostCountSeconds, 0);
        var localization = Engine.Localization;
        localization.SetToken("LevelNumberToken", levelData.levelId);
        headerText.Value = localization.Translate("LevelFailed", "LEVEL " + GameUI.Decimal(levelData.levelId) + "\nOUT OF BALLS!");
        SetMainExitCaption(localization.Translate("BackToMapBtn", "BACK TO MAP"));
        HideAllStar();
        InitTip();
        if (gameUiSystem.upgradesUI.GetComponent<UpgradesUI>() is { } shop) shop.ClosedEvent += CloseShop;
    }

    /// <summary>After a loss the shop may have changed what the player owns: the hint follows.</summary>
    public void CloseShop() => InitTip();

    public void HideAllStar()
    {
        star1.GrayStar();
        star2.GrayStar();
        star3.GrayStar();
    }

    public IEnumerator ShowStarsAnimated(int resultStars)
    {
        yield return Wait.RealSeconds(FirstStarDelay);
        star1.ShowStar(muteFinish);
        if (resultStars < 2) yield break;
        yield return Wait.RealSeconds(NextStarDelay);
        star2.ShowStar(muteFinish);
        if (resultStars < 3) yield break;
        yield return Wait.RealSeconds(NextStarDelay);
        star3.ShowStar(muteFinish);
        yield return Wait.RealSeconds(FlourishDelay);
        if (finalParticlesSound != null)
        {
            finalParticlesSound.pitchMin = FlourishPitch;
            finalParticlesSound.pitchMax = FlourishPitch;
            if (!muteFinish) SoundPlayer.PlaySound(Engine, finalParticlesSound);
        }
        star1.Explode();
        star2.Explode();
        star3.Explode();
    }

    public IEnumerator CoinsUpdaterUp(int target, float seconds, int startValue)
    {
        // A count of no length shows its target at once rather than dividing by zero.
        var step = seconds > 0f ? Rounding.ToNearestEven(target / (seconds * 100f)) : target;
        if (step < 1) step = 1;
        var value = startValue;
        if (value >= target)
        {
            rewardText.Value = "+" + GameUI.Decimal(target);
            yield break;
        }
        while (true)
        {
            value = (int)Math.Min((long)value + step, target);
            rewardText.Value = "+" + GameUI.Decimal(value);
            if (value == target) yield break;
            yield return Wait.RealSeconds(TickSeconds);
        }
    }

    /// <summary>A newer count replaces one still running, so the label ends on the newest total.</summary>
    private void StartCount(int target, float seconds, int startValue)
    {
        count?.Cancel();
        countTarget = target;
        count = StartRoutine(CoinsUpdaterUp(target, seconds, startValue));
    }

    /// <summary>Hidden, the panel's routines stop: the shop opened over it, or the offer it fades into.</summary>
    protected override void OnDisable()
    {
        FinishCountAndStars();
        DropOfferOnTheWay();
    }

    /// <summary>
    /// The panel the player comes back to is the finished one, as it would be by then: the whole reward
    /// and every earned star lit (quietly: the chimes and bursts belong to the sequence that was cut off).
    /// </summary>
    private void FinishCountAndStars()
    {
        if (count is { IsRunning: true })
        {
            count.Cancel();
            rewardText.Value = "+" + GameUI.Decimal(countTarget);
        }
        if (starsLighting is { IsRunning: true })
        {
            starsLighting.Cancel();
            if (starsToLight >= 1) star1.ShowLit();
            if (starsToLight >= 2) star2.ShowLit();
            if (starsToLight >= 3) star3.ShowLit();
        }
    }

    /// <summary>The main exit becomes the fight against the boss just unlocked.</summary>
    private void OpenBossFight(BossProgress boss)
    {
        SetMainExitCaption(Engine.Localization.Translate("FightBossBtn", "FIGHT BOSS!"));
        tmpBossLevel = boss.Boss.levelName;
        mainExit = LoadBossLevel;
    }

    private void InitTip() => tip?.Init(levelData.levelPowerRequirement, true, false);

    private void SetMainExitCaption(string caption)
    {
        if (nextLevelBtn.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = caption;
    }

    private static string Percent(float value) => GameUI.Decimal(Rounding.ToNearestEven(value));

    // The rewarded advert that pays the level's reward once more.
    public const int FlyingCoins = 15;

    public void WatchRewarded()
    {
        watchAdForRewardBtn.Interactable = false;
        var sdk = OutsideServices.Of(Engine)?.Sdk;
        if (sdk == null) RewardedAdCallback(false);
        else sdk.ShowRewarded(RewardedAdCallback);
    }

    public void RewardedAdCallback(bool watched)
    {
        if (watched && IsAlive)
        {
            rewardedAdWatched = true;
            watchAdForRewardBtn.SceneObject.SetActive(false);
            rewardDoubledTxt.SetActive(true);
            gameData.AddCoins(reward);
            gameData.SaveGame();
            StartCount(reward * dailyRewardMultiplier, RewardedCountSeconds, reward);
            coinsManager?.AddCoins(watchAdForRewardBtn.Transform.Position, FlyingCoins);
            if (bossHeader.ShowProgress() is { Unlocked: true } boss)
            {
                OpenBossFight(boss);
                backToMapBtn.SceneObject.SetActive(true);
            }
        }
        if (IsAlive) watchAdForRewardBtn.Interactable = true;
    }

    // The exit buttons, the one-exit guard, the next-upgrade offer on the way out, and the end actions.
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
