/*
 * Fills one of the panel's two bodies and switches the other off, since the same objects are
 * reused for every level. Init picks the body, having first reset the play label, the rating row
 * and bossLevelRandom, which the boss branch here may change. A boss whose coin goal is not yet
 * reached takes an early exit with its numbers withheld; other levels go on to the stars, the
 * power check and the ball thresholds.
 */
using System.Globalization;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Map;

// The two bodies of the panel: a level's numbers, or the message for a player who has finished the game.
public sealed partial class LevelIntroUI
{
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
        // Once the game is completed, levels pay the end-game reward instead of their own.
        reward.Value = Decimal(gameData.IsGameCompleted() ? gameData.endGameReward : levelConfig.rewardCoins);
        levelImage.Sprite = levelPictures.For(levelConfig);
        // HideTitle may have switched the title off while the shop covered the panel.
        levelTitle.SceneObject.SetActive(true);
        var localization = Engine.Localization;
        // The token has to be set before the title is translated, so that a text using it gets
        // this level's number.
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
                // With 1000 earned in total, 500 missing and 200 in hand, the goal is 1000 + 500 -
                // 200 = 1300, so 300 more must be earned. Saving at once keeps that goal for later
                // openings.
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
                // Makes Play call LoadBossLevel instead of LoadLevel, and is also passed to the
                // tip. The return below skips the stars and the power check, which BossLevelsInit
                // has already settled.
                bossLevelRandom = true;
                totalBalls.Value = Withheld;
                superShots.Value = Withheld;
                ballStartRatingWrapper.SetActive(false);
                return;
            }
            // Until the boss has been beaten once the reward shown is doubled, replacing the value
            // set above: 150 coins read as 300.
            if (!levelUnlock.isCompletedOnce) reward.Value = Decimal(2 * levelConfig.rewardCoins);
            // Init has switched the play button off by now, so the search must include inactive
            // objects.
            var playLabel = playBtn.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            if (playLabel != null) playLabel.Value = Engine.Localization.Translate("FightBossBtn", FightBoss);
        }

        // From here on, undo what a locked boss shown earlier may have left behind.
        bossLevelWrapper.SetActive(false);
        star1.SetActive(true);
        star2.SetActive(true);
        star3.SetActive(true);
        InitStars(levelUnlock.stars);

        var playFace = playBtn.SceneObject.GetComponent<Image>();
        // Power equal to the requirement is enough; only a shortfall shows the tier mark and the
        // red button.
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

        // Keeps the one-star number above the two-star one: a limit of 30 with 20 for two stars
        // shows 30, but a limit of 20 shows 21.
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

    /// <summary>
    /// Greys all three before lighting the earned ones, so a previous level's stars do not linger;
    /// 0 lights none, 2 the first two.
    /// </summary>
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
