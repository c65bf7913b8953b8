using System.Globalization;
using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// One card of the shop (and of the new-upgrade offer): a cannon or a ball with its name, rank, price,
/// picture and attributes, and the lock cover that names the rank to buy first. The card's own parts are
/// set by <see cref="UpgradeCardTemplate"/>; the shop chooses which state controls under "Shared" show.
/// Main thread only; lives with its card.
/// </summary>
public sealed class UpgradeItem : Component
{
    public const string TierToken = "ShopTierToken";
    public const string SpecialTextFallback = "AWESOME CANNON!";

    public Text displayName = null!;
    public Text price = null!;
    public Text tier = null!;
    public SceneObject shared = null!;
    public SceneObject cannonPanel = null!;
    public SceneObject cannonAttributes = null!;
    public Text cannonSpecialText = null!;
    public Text cannonPower = null!;
    public Text cannonRange = null!;
    public Image cannonImage = null!;
    public SceneObject ballPanel = null!;
    public SceneObject ballAttributes = null!;
    public Text ballSize = null!;
    public Text ballWeight = null!;
    public Image ballImage = null!;
    public SceneObject locked = null!;
    public Text lockedText = null!;
    public SceneObject Break1 = null!;
    public SceneObject Break2 = null!;
    public SceneObject Break3 = null!;
    public int id;
    public bool isCannon;

    /// <summary>Whether the cannon shown has a special caption in place of its attributes.</summary>
    private bool hasSpecialText;

    public void GenerateCannonCard(CannonData cannonData)
    {
        isCannon = true;
        id = cannonData.id;
        cannonPanel.SetActive(true);
        ballPanel.SetActive(false);
        ShowNamePriceAndTier(cannonData.GetNameTranslationKey(), cannonData.displayName, cannonData.price);
        cannonRange.Value = cannonData.power.ToString(CultureInfo.InvariantCulture);
        cannonPower.Value = cannonData.GetCannonPowerToDisplay().ToString(CultureInfo.InvariantCulture);
        cannonImage.Sprite = ItemIcons.Cannon(cannonData.image);
        hasSpecialText = !string.IsNullOrEmpty(cannonData.specialTextKey);
        if (hasSpecialText) cannonSpecialText.Value = Engine.Localization.Translate(cannonData.specialTextKey, SpecialTextFallback);
        ShowCannonDetails();
    }

    public void GenerateBallCard(BallData ballData)
    {
        isCannon = false;
        id = ballData.id;
        cannonPanel.SetActive(false);
        ballPanel.SetActive(true);
        ShowNamePriceAndTier(ballData.GetNameTranslationKey(), ballData.displayName, ballData.price);
        ballSize.Value = ballData.size.X.ToString(CultureInfo.InvariantCulture);
        ballWeight.Value = ballData.mass.ToString(CultureInfo.InvariantCulture);
        ballImage.Sprite = ItemIcons.Ball(ballData.image);
        // Bigger balls look bigger on their card.
        ballImage.Transform.LocalScale = ballData.size + new Vector3(0.1f);
        Break1.SetActive(ballData.canBreak == BlockEnum.SandStone);
        Break2.SetActive(ballData.canBreak == BlockEnum.StoneBrick);
        Break3.SetActive(ballData.canBreak == BlockEnum.Stone);
        ShowBallDetails();
    }

    /// <summary>Covers the card with the lock naming the rank to buy first, and hides the attributes under it.</summary>
    public void LockMe()
    {
        locked.SetActive(true);
        shared.SetActive(false);
        var previous = id - 1;
        Engine.Localization.SetToken(TierToken, previous);
        var rank = previous.ToString(CultureInfo.InvariantCulture);
        lockedText.Value = isCannon
            ? Engine.Localization.Translate("ShopLockedCannon", "BUY\n<color=orange>RANK " + rank + " " + "CANNON" + "</color>\nTO UNLOCK")
            : Engine.Localization.Translate("ShopLockedBall", "BUY\n<color=orange>RANK " + rank + " " + "BALL" + "</color>\nTO UNLOCK");
        if (isCannon)
        {
            cannonAttributes.SetActive(false);
            cannonSpecialText.SceneObject.SetActive(false);
        }
        else ballAttributes.SetActive(false);
    }

    public void UnlockMe()
    {
        locked.SetActive(false);
        shared.SetActive(true);
        if (isCannon) ShowCannonDetails();
        else ShowBallDetails();
    }

    private void ShowNamePriceAndTier(string nameKey, string fallbackName, int itemPrice)
    {
        var localization = Engine.Localization;
        displayName.Value = localization.Translate(nameKey, fallbackName);
        price.Value = itemPrice.ToString(CultureInfo.InvariantCulture);
        localization.SetToken(TierToken, id);
        tier.Value = localization.Translate("ShopTier", "RANK " + id.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowCannonDetails()
    {
        cannonAttributes.SetActive(!hasSpecialText);
        cannonSpecialText.SceneObject.SetActive(hasSpecialText);
    }

    private void ShowBallDetails()
    {
        ballSize.SceneObject.SetActive(true);
        ballWeight.SceneObject.SetActive(true);
        ballAttributes.SetActive(true);
    }
}
