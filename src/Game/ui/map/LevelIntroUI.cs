using System.Collections;
using System.Globalization;
using Rubble.Game.App;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Map;

/// <summary>
/// The panel that opens over the map for a selected level: its number and picture, the reward, balls
/// and super shots, the balls for one, two and three stars, the stars earned, whether the equipment is
/// strong enough, a tip, and for a boss how far the player's earnings have come towards the fight.
/// Its object is the panel, hidden until <see cref="Init"/> fills and shows it. The fields are set by
/// the panel's builder. Main thread only; lives with the map scene.
/// </summary>
public sealed class LevelIntroUI : Component
{
    public const string FadeOutTrigger = "FadeOut";
    public const string FadeOutSlowTrigger = "FadeOutSlow";
    public const float FadeOutSeconds = 0.4f;
    public const string FightBoss = "FIGHT BOSS!";
    public const string Withheld = "??";

    public required Text levelTitle;
    public required SceneObject star1;
    public required SceneObject star2;
    public required SceneObject star3;
    public required Text reward;
    public required SceneObject tier;
    public required Button closeBtn;
    public required Button playBtn;
    public required SceneObject mainPlayButton;
    public int levelId;
    public required MapUI mapUI;
    public required LevelLoader levelLoader;
    public required GameData gameData;
    public required Sprite starActive;
    public required Sprite starInactive;
    public required Image levelImage;
    public required MapShopTutorial mapShopTutorialOutside;
    public required MapShopTutorial mapShopTutorialInside;
    public required Text totalBalls;
    public required Text superShots;
    public required Text ballsFor1Star;
    public required Text ballsFor2Stars;
    public required Text ballsFor3Stars;
    public required Button shopBtn;
    public required Tip tip;
    public required Sprite playButtonGood;
    public required Sprite playButtonUpgradeNeeded;
    public LevelConfig? levelConfig;
    public LevelUnlock? levelUnlock;
    public required SceneObject levelContent;
    public required SceneObject endGameContent;
    public required Text endGameRewardTxt;
    public required SceneObject bossLevelWrapper;
    public required Text bossLevelText;
    public required Image bossLevelProgressBar;
    public required SceneObject ballStartRatingWrapper;
    public bool bossLevelRandom;
    /// <summary>Where the levels' pictures come from.</summary>
    public required LevelPictures levelPictures;

    private IPublisherSdk? Sdk => OutsideServices.Of(Engine)?.Sdk;

    private RoutineHandle? fadingOut;

    protected override void OnStart()
    {
        closeBtn.OnClick.AddListener(Close);
        playBtn.OnClick.AddListener(Play);
        shopBtn.OnClick.AddListener(mapUI.OpenShop);
        var shop = mapUI.upgradesUI.GetComponent<UpgradesUI>();
        if (shop != null) shop.ClosedEvent += mapUI.CloseShop;
    }

    /// <summary>Fills the panel for a level and opens it over the map, turning the map's controls off.</summary>
    public void Init(LevelConfig levelConfig, LevelUnlock levelUnlock)
    {
        StopFadingOut();
        bossLevelRandom = false;
        var playLabel = playBtn.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (playLabel != null) playLabel.Value = Engine.Localization.Translate("PlayBtn", "PLAY");
        playBtn.SceneObject.SetActive(false);
        ballStartRatingWrapper.SetActive(true);
        this.levelConfig = levelConfig;
        this.levelUnlock = levelUnlock;
        mainPlayButton.SetActive(false);
        levelId = levelConfig.id;

        if (IsEndGame()) InitEndGameContent();
        else InitLevelContent(levelConfig, levelUnlock);

        mapUI.shopBtn.SetActive(false);
        SceneObject.SetActive(true);
        mapUI.DisableControls();

        mapShopTutorialOutside.Hide();
        var inside = mapShopTutorialInside.Init();
        var tipShown = tip.Init(levelConfig.levelPowerRequirement, false, bossLevelRandom);
        if (inside || tipShown || Sdk is { IsChinaMarket: true }) Sdk?.HideCrossPromotion();
        else Sdk?.ShowCrossPromotion();
        playBtn.SceneObject.SetActive(true);
    }

    /// <summary>Fills the panel again with the level it shows, as after a purchase in the shop; nothing when it shows none.</summary>
    public void ReFresh()
    {
        if (levelConfig != null && levelUnlock != null) Init(levelConfig, levelUnlock);
    }

    /// <summary>Hides the title and the cross-promotion while the shop covers the panel.</summary>
    public void HideTitle()
    {
        levelTitle.SceneObject.SetActive(false);
        Sdk?.HideCrossPromotion();
    }

    private bool IsEndGame() => gameData.IsGameCompleted() && levelConfig is { infiniteLevel: true };

    private void Close()
    {
        Sdk?.HideCrossPromotion();
        mainPlayButton.SetActive(true);
        levelConfig = null;
        levelUnlock = null;
        mapShopTutorialOutside.Init();
        fadingOut = StartRoutine(FadeOutAndHide());
        mapUI.EnableControls();
        mapUI.shopBtn.SetActive(true);
    }

    private IEnumerator FadeOutAndHide()
    {
        GetComponent<Animator>()?.SetTrigger(FadeOutTrigger);
        yield return Wait.RealSeconds(FadeOutSeconds);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// A panel opened again while it is still fading out after a close must stay open, or it would hide
    /// itself with the map's controls off: the fade stops and the panel's animation starts over, shown.
    /// </summary>
    private void StopFadingOut()
    {
        if (fadingOut is not { IsRunning: true }) return;
        fadingOut.Cancel();
        PanelAnimations.StartOver(GetComponent<Animator>());
    }

    private void Play()
    {
        Sdk?.HideCrossPromotion();
        GetComponent<Animator>()?.SetTrigger(FadeOutSlowTrigger);
        if (bossLevelRandom) levelLoader.LoadBossLevel(levelId);
        else if (IsEndGame()) levelLoader.LoadRandomLevel();
        else levelLoader.LoadLevel(levelId);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The two bodies of the panel: a level's numbers, or the message for a player who has finished the game.
    public static readonly Color NoSuperShots = new(0.5f, 0.5f, 0.5f, 1f);

    private void InitEndGameContent()
    {
        levelContent.SetActive(false);
        endGameContent.SetActive(true);
        endGameRewardTxt.Value = Decimal(gameData.endGameReward);
        levelTitle.Value = Engine.Localization.Translate("Congratulations", "CONGRATULATIONS!");
    }

    private void InitLevelContent(LevelConfig levelConfig, LevelUnlock levelUnlock)
    {
        levelContent.SetActive(true);
        endGameContent.SetActive(false);
        reward.Value = Decimal(gameData.IsGameCompleted() ? gameData.endGameReward : levelConfig.rewardCoins);
        levelImage.Sprite = levelPictures.For(levelConfig);
        levelTitle.SceneObject.SetActive(true);
        var localization = Engine.Localization;
        localization.SetToken("currentLevelToken", levelConfig.id);
        levelTitle.Value = localization.Translate("LevelIntroTitle", "LEVEL " + Decimal(levelConfig.id));
        totalBalls.Value = Decimal(levelConfig.ballLimit);
        var icon = superShots.SceneObject.Parent?.GetComponent<Image>();
        if (icon != null) icon.Color = levelConfig.superShotsAmount <= 0 ? NoSuperShots : Color.White;
        superShots.Value = Decimal(levelConfig.superShotsAmount);

        if (levelConfig.isBossLevel)
        {
            levelTitle.Value = BossHeader.Title(localization, levelConfig.id);
            if (BossHeader.Caption(localization, levelConfig.id) is { } caption) levelTitle.Value += "\n" + caption;
            var total = gameData.GetTotalCoinsWithUnclocks();
            if (!levelUnlock.isBossLevelInit())
            {
                // The goal is fixed the first time the boss is opened: what is missing now, on top of what has been earned.
                var missing = gameData.GetMissingCoinsForBossLevel(levelConfig.id);
                levelUnlock.initBossLevel(total, total + missing - gameData.coins);
                gameData.SaveGame();
            }
            var progress = levelUnlock.CalculatePercentageProgress(total);
            Engine.Log.Debug("Progress " + progress.ToString(CultureInfo.InvariantCulture));
            if (progress < 100f)
            {
                BossLevelsInit();
                bossLevelWrapper.SetActive(true);
                bossLevelText.Value = BossHeader.Unlocked(localization, progress);
                bossLevelProgressBar.FillAmount = progress / 100f;
                bossLevelRandom = true;
                totalBalls.Value = Withheld;
                superShots.Value = Withheld;
                ballStartRatingWrapper.SetActive(false);
                return;
            }
            if (!levelUnlock.isCompletedOnce) reward.Value = Decimal(2 * levelConfig.rewardCoins);
            var playLabel = playBtn.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            if (playLabel != null) playLabel.Value = Engine.Localization.Translate("FightBossBtn", FightBoss);
        }

        bossLevelWrapper.SetActive(false);
        star1.SetActive(true);
        star2.SetActive(true);
        star3.SetActive(true);
        InitStars(levelUnlock.stars);

        var playFace = playBtn.SceneObject.GetComponent<Image>();
        if (levelConfig.levelPowerRequirement > gameData.GetCurretnPower())
        {
            tier.SetActive(true);
            if (playFace != null) playFace.Sprite = playButtonUpgradeNeeded;
        }
        else
        {
            tier.SetActive(false);
            if (playFace != null) playFace.Sprite = playButtonGood;
        }

        ballsFor1Star.Value = Decimal(levelConfig.ballLimit > levelConfig.ballsToTwoStars ? levelConfig.ballLimit : levelConfig.ballsToTwoStars + 1);
        ballsFor2Stars.Value = Decimal(levelConfig.ballsToTwoStars);
        ballsFor3Stars.Value = Decimal(levelConfig.ballsToAllStars);
    }

    private void BossLevelsInit()
    {
        tier.SetActive(false);
        var playFace = playBtn.SceneObject.GetComponent<Image>();
        if (playFace != null) playFace.Sprite = playButtonGood;
        star1.SetActive(false);
        star2.SetActive(false);
        star3.SetActive(false);
    }

    private void InitStars(int stars)
    {
        HideStar(star1);
        HideStar(star2);
        HideStar(star3);
        if (stars >= 1) ShowStar(star1);
        if (stars >= 2) ShowStar(star2);
        if (stars >= 3) ShowStar(star3);
    }

    private void ShowStar(SceneObject star) => SetStarSprite(star, starActive);

    private void HideStar(SceneObject star) => SetStarSprite(star, starInactive);

    private static void SetStarSprite(SceneObject star, Sprite sprite)
    {
        var image = star.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }
}
