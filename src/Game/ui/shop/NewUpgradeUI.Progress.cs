using System.Collections;
using System.Globalization;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

// The fill of the picture, the counting percentage and the choices that follow it.
public sealed partial class NewUpgradeUI
{
    /// <summary>Fills the item's picture from the share of <paramref name="price"/> held before <paramref name="reward"/> to the share held now.</summary>
    public void ShowProgress(int reward, int price, bool isUnlocked)
    {
        ClearEarlierFill();
        var coins = gameData.coins;
        var before = Share(Math.Max((long)coins - reward, 0L), price);
        var after = Share(coins, price);
        priceProgressPercentage.Value = Percentage(before);

        var original = originalImg ?? throw new InvalidOperationException("The offer has no picture to fill.");
        var fill = FillingCopy.Make(original);
        var picture = original.GetComponent<Image>()!;
        var colour = picture.Color;
        picture.Color = Silhouette;
        fill.FillAmount = before / 100f;

        var affordableBefore = before >= 100f && isUnlocked;
        if (affordableBefore)
        {
            buyBtn.SceneObject.SetActive(true);
            priceProgressPercentage.SceneObject.SetActive(false);
        }
        Engine.Tweens.To(fill, i => i.FillAmount, (i, v) => i.FillAmount = v, after / 100f, FillSeconds)
            .SetDelay(FillDelay)
            .SetRealTime()
            .OnUpdate(() => priceProgressPercentage.Value = Percentage(fill.FillAmount * 100f))
            .OnComplete(() =>
            {
                // After a purchase the offer is closing: the choices must not come back.
                if (!isUnlocked || purchased) return;
                buyBtn.SceneObject.SetActive(true);
                continueBtn.SceneObject.SetActive(false);
                if (affordableBefore) notNowBtn.SceneObject.SetActive(true);
                else StartRoutine(ShowNotNowBtnWithDelay());
            });
        shownFill = (picture, colour, fill);
    }

    /// <summary>
    /// An offer prepared again (its first showing was dropped on the way) starts from the picture as it
    /// was: the earlier filling copy goes, and its tween with it, or that tween would finish on its own
    /// time and bring the choices early; the darkened picture gets its colour back.
    /// </summary>
    private void ClearEarlierFill()
    {
        if (shownFill is not var (picture, colour, fill)) return;
        picture.Color = colour;
        // Now, not when the copy goes at the end of the frame.
        Engine.Tweens.Kill(fill);
        fill.SceneObject.SetActive(false);
        Destroy(fill.SceneObject);
        shownFill = null;
    }

    private IEnumerator ShowNotNowBtnWithDelay()
    {
        yield return Wait.RealSeconds(DeclineDelay);
        notNowBtn.SceneObject.SetActive(true);
    }

    // A purchase is saved at once: quitting before the next save would give the coins back and lose the item.
    private void BuyCannon(int cannonId, Action endAction)
    {
        gameData.BuyCannon(cannonId);
        gameData.SetCurrentCannonId(cannonId);
        gameData.SaveGame();
        ShowPurchase();
        CloseMe(endAction);
    }

    private void BuyBall(int ballId, Action endAction)
    {
        gameData.BuyBall(ballId);
        gameData.SetCurrentBallId(ballId);
        gameData.SaveGame();
        ShowPurchase();
        CloseMe(endAction);
    }

    private void ShowPurchase()
    {
        purchased = true;
        buyBtn.Interactable = false;
        // Declining what was just bought would clear the new reminder and end the offer early.
        notNowBtn.Interactable = false;
        price.SetActive(false);
        checkMark.SetActive(true);
        checkMark.GetComponent<Animator>()?.SetTrigger(ClaimTrigger);
    }

    private void NotNowcannon(Action endAction)
    {
        gameData.newCannonReminder = false;
        endAction();
    }

    private void NotNowBall(Action endAction)
    {
        gameData.newBallReminder = false;
        endAction();
    }

    private void CloseMe(Action endAction) => StartRoutine(CloseSequence(endAction));

    private IEnumerator CloseSequence(Action endAction)
    {
        yield return Wait.RealSeconds(0.5f);
        GetComponent<Animator>()?.SetTrigger(FadeOutTrigger);
        yield return Wait.RealSeconds(0.3f);
        endAction();
    }

    /// <summary>The share of the price the coins make, in percent, at most 100; a free item counts as paid for.</summary>
    private static float Share(long coins, int price) => price <= 0 ? 100f : MathF.Min(100f, 100f / price * coins);

    /// <summary>The share cut down to a whole percent; the small allowance keeps 0.6 x 100 from reading 59.</summary>
    private static string Percentage(float share) =>
        ((int)MathF.Floor(share + 1e-3f)).ToString(CultureInfo.InvariantCulture) + "%";
}
