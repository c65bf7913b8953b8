using System.Collections;
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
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
/// an interstitial. It runs while the time scale is 0, so its waits and counts are on real time. Set in
/// the scene: every field but the last five. Filled once per level by <see cref="ShowMe"/>; lives with
/// its level scene; main thread only.
/// </summary>
public sealed partial class EndGameUI : Component
{
    public const float StarCountSeconds = 0.4f;
    public const float LostCountSeconds = 0.5f;
    public const float RewardedCountSeconds = 1.3f;
    public const float FirstStarDelay = 0.3f;
    public const float NextStarDelay = 0.6f;
    public const float FlourishDelay = 0.8f;
    public const int FlourishPitch = -5;
    public const float TickSeconds = 0.01f;

    public Text rewardText = null!;
    public Text headerText = null!;
    public Button restartBtn = null!;
    public Button nextLevelBtn = null!;
    public Button playRandomBtn = null!;
    public Button shopBtn = null!;
    public GameUISystem gameUiSystem = null!;
    public StarWithParticles star1 = null!;
    public StarWithParticles star2 = null!;
    public StarWithParticles star3 = null!;
    public ParticleEffect? finalParticles1;
    public ParticleEffect? finalParticles2;
    public ParticleEffect? finalParticles3;
    public LevelLoader levelLoader = null!;
    public LevelData levelData = null!;
    public GameData gameData = null!;
    public SoundDef? finalParticlesSound;
    public Tip? tip;
    public NewUpgradeUI? NewUpgradeUI;
    public Button watchAdForRewardBtn = null!;
    public Text watchAdForRewardBtnText = null!;
    public SceneObject rewardDoubledTxt = null!;
    public CoinsManager? coinsManager;
    public Button backToMapBtn = null!;
    public Text watchBossAdForRewardBtnText = null!;
    public Text watchBossAdForRewardProgressBtnText = null!;
    public SceneObject watchAdBtnBossContent = null!;
    public SceneObject watchAdBtnNormalContent = null!;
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

        if (gameData.GetCurrentBossLevelIfActive() is { } boss)
        {
            var progress = boss.CalculatePercentageProgress(gameData.GetTotalCoinsWithUnclocks());
            headerText.Value = BossHeader.Unlocked(Engine.Localization, progress);
            if (progress >= 100f)
            {
                SetMainExitCaption(Engine.Localization.Translate("FightBossBtn", "FIGHT BOSS!"));
                tmpBossLevel = boss.levelName;
                mainExit = LoadBossLevel;
            }
            else
            {
                mainExit = LoadRandomBossLevel;
                SetMainExitCaption(Engine.Localization.Translate("NextLevelBtn", "NEXT LEVEL!"));
                var after = boss.CalculatePercentageProgress(gameData.GetTotalCoinsWithUnclocks() + reward);
                watchBossAdForRewardProgressBtnText.Value = "+" + Percent(after - progress) + "% BOSS";
                watchAdBtnBossContent.SetActive(true);
                watchAdBtnNormalContent.SetActive(false);
            }
            backToMapBtn.SceneObject.SetActive(true);
        }
        else if (levelData.isBossLevel)
        {
            headerText.Value = BossHeader.Completed(Engine.Localization, levelData.levelId);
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

    private void InitTip() => tip?.Init(levelData.levelPowerRequirement, true, false);

    private void SetMainExitCaption(string caption)
    {
        if (nextLevelBtn.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = caption;
    }

    private static string Percent(float value) => GameUI.Decimal(Rounding.ToNearestEven(value));
}
