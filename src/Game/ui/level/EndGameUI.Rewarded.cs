/*
 * Pays the level's reward a second time after a rewarded advert. The button is locked while the
 * advert is asked for, and RewardedAdCallback takes the outcome, paying and saving before it
 * updates the label and the boss exit.
 */
using Rubble.Game.Services;
using Rubble.Platform;

namespace Rubble.Game.UI.Level;

// The rewarded advert that pays the level's reward once more.
public sealed partial class EndGameUI
{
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
            // Lets the exits skip the interstitial, even after a lost level.
            rewardedAdWatched = true;
            watchAdForRewardBtn.SceneObject.SetActive(false);
            rewardDoubledTxt.SetActive(true);
            gameData.AddCoins(reward);
            gameData.SaveGame();
            // The label climbs from the reward already earned: 50 with a multiplier of 2 runs from
            // 50 to 100.
            StartCount(reward * dailyRewardMultiplier, RewardedCountSeconds, reward);
            coinsManager?.AddCoins(watchAdForRewardBtn.Transform.Position, FlyingCoins);
            if (gameData.GetCurrentBossLevelIfActive() is { } boss)
            {
                var progress = boss.CalculatePercentageProgress(gameData.GetTotalCoinsWithUnclocks());
                headerText.Value = BossHeader.Unlocked(Engine.Localization, progress);
                if (progress >= 100f)
                {
                    SetMainExitCaption(Engine.Localization.Translate("FightBossBtn", "FIGHT BOSS!"));
                    // LoadBossLevel falls back to the map while this is 0.
                    tmpBossLevel = boss.levelName;
                    mainExit = LoadBossLevel;
                    backToMapBtn.SceneObject.SetActive(true);
                }
            }
        }
        if (IsAlive) watchAdForRewardBtn.Interactable = true;
    }
}
