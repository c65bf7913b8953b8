using System.Collections;
using System.Globalization;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// The offer of the next cannon or ball after a level: the item on a shop card, its picture filling from
/// the share of its price the player had before the level's reward to the share after it, with a counting
/// percentage, then buy and decline (or only continue when it cannot be bought yet). Every offer is given
/// an end action, called exactly once. The fields are set by <see cref="NewUpgradePanelBuilder"/>.
/// The fill and the waits run on real time, so the offer plays over a paused level. Main thread only.
/// </summary>
public sealed class NewUpgradeUI : Component
{
    public const string FadeOutTrigger = "FadeOutCompletely";
    public const string ClaimTrigger = "Claim";
    public const float FillDelay = 0.75f;
    public const float FillSeconds = 1f;
    public const float DeclineDelay = 1f;
    public static readonly Color Silhouette = new(0f, 0f, 0f, 0.5f);

    public required UpgradeItem upgradeItem;
    public required Text title;
    public required Button buyBtn;
    public required Button continueBtn;
    public required Button notNowBtn;
    public required GameData gameData;
    public required SceneObject price;
    public required SceneObject checkMark;
    public required SceneObject cannonImage;
    public required SceneObject ballImage;
    public required Text priceProgressPercentage;
    public SceneObject? originalImg;

    private bool purchased;
    /// <summary>The picture the last offer darkened, its colour before, and the filling copy over it.</summary>
    private (Image Picture, Color Colour, Image Fill)? shownFill;

    /// <param name="isUnlocked">Whether the cannon can be bought now.</param>
    /// <param name="reward">The coins the level just paid, already among the player's coins.</param>
    public void InitCannon(CannonData cannonData, Action endAction, bool isUnlocked, int reward)
    {
        var end = Once(endAction);
        InitButtons(end, isUnlocked);
        originalImg = cannonImage;
        title.Value = isUnlocked ? Engine.Localization.Translate("NewCannonAvailable", "NEW CANNON AVAILABLE!") : "NEXT CANNON!";
        upgradeItem.GenerateCannonCard(cannonData);
        ShowProgress(reward, cannonData.price, isUnlocked);
        buyBtn.OnClick.RemoveAllListeners();
        buyBtn.OnClick.AddListener(() => BuyCannon(cannonData.id, end));
        notNowBtn.OnClick.RemoveAllListeners();
        notNowBtn.OnClick.AddListener(() => NotNowcannon(end));
    }

    /// <param name="isUnlocked">Whether the ball can be bought now.</param>
    /// <param name="reward">The coins the level just paid, already among the player's coins.</param>
    public void InitBall(BallData ballData, Action endAction, bool isUnlocked, int reward)
    {
        var end = Once(endAction);
        InitButtons(end, isUnlocked);
        originalImg = ballImage;
        title.Value = isUnlocked ? Engine.Localization.Translate("NewBallAvailable", "NEW BALL AVAILABLE!") : "NEXT BALL!";
        upgradeItem.GenerateBallCard(ballData);
        ShowProgress(reward, ballData.price, isUnlocked);
        buyBtn.OnClick.RemoveAllListeners();
        buyBtn.OnClick.AddListener(() => BuyBall(ballData.id, end));
        notNowBtn.OnClick.RemoveAllListeners();
        notNowBtn.OnClick.AddListener(() => NotNowBall(end));
    }

    private void InitButtons(Action endAction, bool isUnlocked)
    {
        continueBtn.SceneObject.SetActive(false);
        continueBtn.OnClick.RemoveAllListeners();
        continueBtn.OnClick.AddListener(endAction);
        buyBtn.SceneObject.SetActive(false);
        buyBtn.Interactable = true;
        purchased = false;
        notNowBtn.SceneObject.SetActive(false);
        notNowBtn.Interactable = true;
        if (!isUnlocked) continueBtn.SceneObject.SetActive(true);
        priceProgressPercentage.SceneObject.SetActive(true);
        notNowBtn.Transform.LocalScale = new System.Numerics.Vector3(0.9f);
    }

    /// <summary>An action that does its work the first time it is called and nothing after.</summary>
    private static Action Once(Action action)
    {
        var called = false;
        return () =>
        {
            if (called) return;
            called = true;
            action();
        };
    }

    // The fill of the picture, the counting percentage and the choices that follow it.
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
