using System.Globalization;
using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// One card of the shop (and of the new-upgrade offer): a cannon or a ball with its name, rank, price,
/// picture and attributes, and the lock cover that names the rank to buy first. <see cref="UpgradeCardTemplate"/>
/// makes it with all of its parts; the shop chooses which state controls under "Shared" show.
/// Main thread only; lives with its card.
/// </summary>
public sealed class UpgradeItem : Component
{
    public const string TierToken = "ShopTierToken";
    public const string SpecialTextFallback = "AWESOME CANNON!";

    public required Text displayName;
    public required Text price;
    public required Text tier;
    public required SceneObject shared;
    public required SceneObject cannonPanel;
    public required SceneObject cannonAttributes;
    public required Text cannonSpecialText;
    public required Text cannonPower;
    public required Text cannonRange;
    public required Image cannonImage;
    public required SceneObject ballPanel;
    public required SceneObject ballAttributes;
    public required Text ballSize;
    public required Text ballWeight;
    public required Image ballImage;
    public required SceneObject locked;
    public required Text lockedText;
    public required SceneObject Break1;
    public required SceneObject Break2;
    public required SceneObject Break3;
    /// <summary>The state controls under "Shared": one of buy, equip or the equipped label shows, the price or the bought check.</summary>
    public required Button buyBtn;
    public required Button equipBtn;
    public required SceneObject equipedTxt;
    public required SceneObject priceTag;
    public required SceneObject boughtCheck;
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
