using System.Collections;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.UI.Shop;

// The rewarded coin gift and the fade-out that ends in the closed event.
public sealed partial class UpgradesUI
{
    /// <summary>Fades the shop out, hides it and then raises <see cref="ClosedEvent"/>; ignored while a fade is already running.</summary>
    public void Close()
    {
        if (fadingOut || !SceneObject.ActiveInHierarchy) return;
        fadingOut = true;
        StartRoutine(FadeOutAndHide());
    }

    private IEnumerator FadeOutAndHide()
    {
        GetComponent<Animator>()?.SetTrigger(PanelAnimations.FadeOutTrigger);
        yield return Wait.RealSeconds(FadeOutSeconds);
        SceneObject.SetActive(false);
        ClosedEvent?.Invoke();
    }

    private void WatchRewarded()
    {
        watchAdBtn.Interactable = false;
        if (publisherSdk == null) RewardedAdCallback(false);
        else publisherSdk.ShowRewarded(RewardedAdCallback);
    }

    private void RewardedAdCallback(bool watched)
    {
        if (watched)
        {
            // Granted and saved even when the shop went away while the advert played.
            gameData.AddCoins(lastCompletedLevelReward);
            gameData.SaveGame();
            if (!IsAlive) return;
            coinsManager?.AddCoins(watchAdBtn.Transform.Position, GiftCoinsFlying);
            if (activeTab == ShopTab.Cannons)
                foreach (var (card, cannon) in cannonsList)
                    CardButton(card.GetComponent<UpgradeItem>()!, UpgradeCardTemplate.BuyButtonPath).Interactable = gameData.CanBuyCannon(cannon.id);
            else
                foreach (var (card, ball) in ballList)
                    CardButton(card.GetComponent<UpgradeItem>()!, UpgradeCardTemplate.BuyButtonPath).Interactable = gameData.CanBuyBall(ball.id);
        }
        if (IsAlive) watchAdBtn.Interactable = true;
    }
}
