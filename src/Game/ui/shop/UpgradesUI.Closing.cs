using System.Collections;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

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
            ShowGiftGain(lastCompletedLevelReward);
            if (activeTab == ShopTab.Cannons)
                foreach (var (card, cannon) in cannonsList)
                    CardButton(card.GetComponent<UpgradeItem>()!, UpgradeCardTemplate.BuyButtonPath).Interactable = gameData.CanBuyCannon(cannon.id);
            else
                foreach (var (card, ball) in ballList)
                    CardButton(card.GetComponent<UpgradeItem>()!, UpgradeCardTemplate.BuyButtonPath).Interactable = gameData.CanBuyBall(ball.id);
        }
        if (IsAlive) watchAdBtn.Interactable = true;
    }

    public const float GiftGainSeconds = 1.4f;
    private const float GiftGainRise = 70f;
    private RoutineHandle? giftGain;

    private void ShowGiftGain(int coins)
    {
        if (giftGainTxt == null) return;
        giftGain?.Cancel();
        giftGainTxt.Value = "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        giftGainTxt.SceneObject.SetActive(true);
        giftGain = StartRoutine(RiseAndHide(giftGainTxt.RectTransform));
    }

    /// <summary>Rises on real time (the shop may be open over a paused level), then hides and goes back to its place.</summary>
    private IEnumerator RiseAndHide(RectTransform rect)
    {
        var start = new System.Numerics.Vector2(-44f, -96f);
        for (var t = 0f; t < GiftGainSeconds; t += Time.UnscaledDelta)
        {
            rect.AnchoredPosition = start + new System.Numerics.Vector2(0f, GiftGainRise * t / GiftGainSeconds);
            yield return null;
        }
        rect.AnchoredPosition = start;
        rect.SceneObject.SetActive(false);
    }
}
