/*
 * Turns cannon and ball data into cards under content and keeps each card's look in step with
 * GameData. GenerateCannon and GenerateBall clone the template, fill it, wire its buttons and pick
 * its state. A click then asks GameData first, and cards change only when it answers true. Buying
 * runs on into equipping, which moves the equipped look from the card held in equipedCannonItem or
 * equipedBallItem to the new one and saves. Controls are looked up by path inside the card, so
 * those paths must match the template.
 */
using System.Globalization;
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

// The cards: making them, their three states, buying and equipping, and bringing the equipped one into view.
public sealed partial class UpgradesUI
{
    public const string CannonCardPrefix = "Cannon-";
    public const string BallCardPrefix = "Ball-";
    public static readonly Color EquippedCardColor = new(0.65f, 0.65f, 0.65f, 1f);

    /// <summary>
    /// The handlers read upgradeItem.id at click time, and GenerateCannonCard has set it before
    /// this runs. Call it once per card, since a second call would add a second pair of listeners.
    /// </summary>
    public void InitAllCannonButtons(UpgradeItem upgradeItem, CannonData cannonData)
    {
        var buy = CardButton(upgradeItem, UpgradeCardTemplate.BuyButtonPath);
        buy.OnClick.AddListener(() => BuyCannonButtonOnClick(upgradeItem.id, upgradeItem));
        CardButton(upgradeItem, UpgradeCardTemplate.EquipButtonPath).OnClick.AddListener(() => EquipCannonButtonOnClick(upgradeItem.id, upgradeItem));
        buy.Interactable = gameData.CanBuyCannon(cannonData.id);
    }

    public void InitAllBallButtons(UpgradeItem upgradeItem, BallData ballData)
    {
        var buy = CardButton(upgradeItem, UpgradeCardTemplate.BuyButtonPath);
        buy.OnClick.AddListener(() => BuyBallButtonOnClick(upgradeItem.id, upgradeItem));
        CardButton(upgradeItem, UpgradeCardTemplate.EquipButtonPath).OnClick.AddListener(() => EquipBallButtonOnClick(upgradeItem.id, upgradeItem));
        buy.Interactable = gameData.CanBuyBall(ballData.id);
    }

    public void BuyCannonButtonOnClick(int cannonId, UpgradeItem upgradeItem)
    {
        if (!gameData.BuyCannon(cannonId)) return;
        // Buying rank 3 uncovers Cannon-4, which was locked while rank 3 was not owned. Past the
        // last rank FindCard gives null and nothing is uncovered.
        FindCard(CannonCardPrefix, cannonId + 1)?.UnlockMe();
        EquipCannonButtonOnClick(cannonId, upgradeItem);
        UpdateNotifButtons();
    }

    public void EquipCannonButtonOnClick(int cannonId, UpgradeItem upgradeItem)
    {
        if (!gameData.SetCurrentCannonId(cannonId)) return;
        // The old card is reset before the new one is marked, so equipping the same card again
        // still ends with it shown as equipped.
        if (equipedCannonItem?.GetComponent<UpgradeItem>() is { } previous) ShowEquipBtn(previous);
        equipedCannonItem = upgradeItem.SceneObject;
        ShowEquippedBtn(upgradeItem);
        gameData.SaveGame();
    }

    public void BuyBallButtonOnClick(int ballId, UpgradeItem upgradeItem)
    {
        if (!gameData.BuyBall(ballId)) return;
        FindCard(BallCardPrefix, ballId + 1)?.UnlockMe();
        EquipBallButtonOnClick(ballId, upgradeItem);
        UpdateNotifButtons();
    }

    public void EquipBallButtonOnClick(int ballId, UpgradeItem upgradeItem)
    {
        // A refusal leaves the equipped card, its look and the save untouched.
        if (!gameData.SetCurrentBallId(ballId)) return;
        if (equipedBallItem?.GetComponent<UpgradeItem>() is { } previous) ShowEquipBtn(previous);
        equipedBallItem = upgradeItem.SceneObject;
        ShowEquippedBtn(upgradeItem);
        gameData.SaveGame();
    }

    private SceneObject GenerateCannon(CannonData cannonData)
    {
        var card = Engine.Instantiate(upgradeItemPrefab, content);
        card.Name = CannonCardPrefix + cannonData.id.ToString(CultureInfo.InvariantCulture);
        var item = card.GetComponent<UpgradeItem>()!;
        item.GenerateCannonCard(cannonData);
        InitAllCannonButtons(item, cannonData);
        var owned = gameData.userUnlocks;
        if (cannonData.id == gameData.currentCannonId)
        {
            equipedCannonItem = card;
            ShowEquippedBtn(item);
        }
        else if (owned.isCannonUnlockedById(cannonData.id)) ShowEquipBtn(item);
        else ShowBuyBtn(item);
        // Locking comes last because filling the card shows its attributes, which the lock hides
        // again. With ranks 1 and 2 owned, card 3 can be bought and card 4 is locked; rank 1 has
        // no rank before it and stays open.
        if (cannonData.id > 1 && !owned.isCannonUnlockedById(cannonData.id - 1)) item.LockMe();
        return card;
    }

    private SceneObject GenerateBall(BallData ballData)
    {
        var card = Engine.Instantiate(upgradeItemPrefab, content);
        card.Name = BallCardPrefix + ballData.id.ToString(CultureInfo.InvariantCulture);
        var item = card.GetComponent<UpgradeItem>()!;
        item.GenerateBallCard(ballData);
        InitAllBallButtons(item, ballData);
        var owned = gameData.userUnlocks;
        if (ballData.id == gameData.currentBallId)
        {
            equipedBallItem = card;
            ShowEquippedBtn(item);
        }
        else if (owned.isBallUnlockedById(ballData.id)) ShowEquipBtn(item);
        else ShowBuyBtn(item);
        if (ballData.id > 1 && !owned.isBallUnlockedById(ballData.id - 1)) item.LockMe();
        return card;
    }

    private static void ShowEquippedBtn(UpgradeItem upgradeItem) => ShowState(upgradeItem, equipped: true, owned: true);

    private static void ShowEquipBtn(UpgradeItem upgradeItem) => ShowState(upgradeItem, equipped: false, owned: true);

    private static void ShowBuyBtn(UpgradeItem upgradeItem) => ShowState(upgradeItem, equipped: false, owned: false);

    /// <summary>
    /// Equipped gives the label, the check and the grey tint; owned alone gives the equip button
    /// and the check; neither gives the buy button and the price. The callers pass equipped only
    /// together with owned.
    /// </summary>
    private static void ShowState(UpgradeItem upgradeItem, bool equipped, bool owned)
    {
        var card = upgradeItem.SceneObject;
        Part(card, UpgradeCardTemplate.BuyButtonPath).SetActive(!owned);
        Part(card, UpgradeCardTemplate.EquipButtonPath).SetActive(owned && !equipped);
        Part(card, UpgradeCardTemplate.EquippedLabelPath).SetActive(equipped);
        Part(card, UpgradeCardTemplate.PricePath).SetActive(!owned);
        Part(card, UpgradeCardTemplate.CheckPath).SetActive(owned);
        card.GetComponent<Image>()!.Color = equipped ? EquippedCardColor : Color.White;
    }

    /// <summary>Scrolls the list so that the card lands in view.</summary>
    private void SnapTo(SceneObject target)
    {
        var list = RectTransform.Of(content!);
        // New cards have no final positions until the layout has run, so it is forced before
        // anything is measured.
        LayoutRebuilder.ForceRebuild(list);
        var view = scrollRect.Transform;
        var contentY = view.InverseTransformPoint(list.Transform.Position).Y;
        var targetY = view.InverseTransformPoint(target.Transform.Position).Y;
        list.AnchoredPosition = new Vector2(0f, contentY - targetY + RectTransform.Of(target).Size.Y);
    }

    /// <summary>
    /// Null when there is no content, no child of that name or no UpgradeItem on it. The name is
    /// built just as GenerateCannon and GenerateBall build it.
    /// </summary>
    private UpgradeItem? FindCard(string prefix, int id) =>
        content?.FindChild(prefix + id.ToString(CultureInfo.InvariantCulture))?.GetComponent<UpgradeItem>();

    private static Button CardButton(UpgradeItem upgradeItem, string path) => Part(upgradeItem.SceneObject, path).GetComponent<Button>()!;

    /// <summary>
    /// A wrong path fails here with the card and path named, not later as a null reference.
    /// </summary>
    private static SceneObject Part(SceneObject card, string path) =>
        card.Find(path) ?? throw new InvalidOperationException($"The card '{card.Name}' has no '{path}'.");
}
