/*
 * Runs the shop from opening to closing, with GameData deciding what may be bought or equipped.
 * Each opening goes through OnEnable, which picks a tab; the tab handler calls Init for an empty
 * list, makes a card per database entry and scrolls to the equipped one. Only the open tab has
 * cards, so the lists and the equipped card references are valid just until the next Init. Clicks
 * change GameData first and the cards afterwards. The gift and the fade-out end in callbacks or
 * routines, guarded by IsAlive and fadingOut.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// The shop of cannons and balls: two tabs of cards in rank order, buying and equipping through the
/// rules of <see cref="GameData"/>, a rewarded-advert coin gift, and a fade-out before <see cref="ClosedEvent"/>.
/// Showing its object opens it (on the tab of the cheaper next item); <see cref="Close"/> closes it. The
/// fields are set by <see cref="UpgradesShopBuilder"/>. Main thread only; lives with its scene.
/// </summary>
public sealed class UpgradesUI : Component
{
    /// <summary>
    /// Taken from PanelAnimations so that the wait in FadeOutAndHide lasts as long as the fade it
    /// covers.
    /// </summary>
    public const float FadeOutSeconds = PanelAnimations.FadeOutSeconds;
    /// <summary>The gift when the last completed level paid nothing.</summary>
    public const int DefaultGift = 1000;
    /// <summary>Coins that fly to the counter after the gift, whatever its amount.</summary>
    public const int GiftCoinsFlying = 15;

    public required SceneObject panel;
    public required SceneObject scrollRect;
    public required ObjectTemplate contentPrefab;
    /// <summary>
    /// Null until the first Init, then replaced at each tab switch and each opening; do not keep a
    /// reference to it or its cards.
    /// </summary>
    public SceneObject? content;
    public required ObjectTemplate upgradeItemPrefab;
    public required GameData gameData;
    public required Database database;
    public required Button cannonUpgradesBtn;
    public required Button ballUpgradesBtn;
    public required Button closeButton;
    /// <summary>
    /// The card now marked as equipped, needed to take the mark off when another is chosen. Null
    /// while the balls tab is open, as equipedBallItem is while the cannons tab is.
    /// </summary>
    public SceneObject? equipedCannonItem;
    public SceneObject? equipedBallItem;
    public required Text shopTitle;
    public required SceneObject ballNotif;
    public required SceneObject cannonNotif;
    public ICoinFlight? coinsManager;
    public required Button watchAdBtn;
    public required Text watchAdBtnTxt;
    /// <summary>The "+N" that rises from the gift button when the gift is granted.</summary>
    public Text? giftGainTxt;
    public event Closed? ClosedEvent;
    /// <summary>
    /// Fixed in OnStart, so the amount written on the gift button is the amount granted.
    /// </summary>
    public int lastCompletedLevelReward;
    /// <summary>
    /// Tells RewardedAdCallback which of the two card lists is filled.
    /// </summary>
    public ShopTab activeTab;
    public List<(SceneObject card, CannonData data)> cannonsList = new();
    public List<(SceneObject card, BallData data)> ballList = new();
    /// <summary>Where the gift's rewarded adverts come from; without one no advert is shown and nothing is granted.</summary>
    public IPublisherSdk? publisherSdk;

    /// <summary>
    /// Set by Close and cleared in OnDisable, so a hidden shop can be closed again after its next
    /// opening.
    /// </summary>
    private bool fadingOut;

    protected override void OnEnable()
    {
        var nextCannon = gameData.GetNextCannonToBuy();
        var nextBall = gameData.GetNextBallToBuy();
        // With no cannon left to buy the price counts as infinite, so any remaining ball wins. A
        // cannon at 500 against a ball at 300 opens the balls; equal prices, or no ball left, open
        // the cannons.
        var cannonPrice = nextCannon?.price ?? float.PositiveInfinity;
        if (nextBall != null && cannonPrice > nextBall.price) ClickBallUpgrades();
        else ClickCannonUpgrades();
        UpdateNotifButtons();
    }

    protected override void OnStart()
    {
        var amount = gameData.GetLastCompletedLevelReward();
        // A reward of zero or less becomes 1000, so the button reads "+1000" and never offers
        // nothing.
        if (amount <= 0) amount = DefaultGift;
        lastCompletedLevelReward = amount;
        watchAdBtnTxt.Value = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Wired here and not in OnEnable, which runs at each opening and would stack another
        // handler on every button.
        watchAdBtn.OnClick.AddListener(WatchRewarded);
        cannonUpgradesBtn.OnClick.AddListener(ClickCannonUpgrades);
        ballUpgradesBtn.OnClick.AddListener(ClickBallUpgrades);
        closeButton.OnClick.AddListener(Close);
    }

    protected override void OnDisable()
    {
        // Puts the panel back to full size, so the next opening does not begin from a scale left
        // over from this one.
        panel.Transform.LocalScale = System.Numerics.Vector3.One;
        fadingOut = false;
    }

    /// <summary>Replaces the list content with an empty one and forgets the cards of the old one.</summary>
    public void Init()
    {
        if (content != null)
        {
            // Hidden at once: the destroy waits for the end of the frame.
            content.SetActive(false);
            Destroy(content);
        }
        // Must be emptied with the content: entries kept from the old one would point at destroyed
        // cards when the gift refreshes the buy buttons.
        cannonsList = new List<(SceneObject, CannonData)>();
        ballList = new List<(SceneObject, BallData)>();
        content = Engine.Instantiate(contentPrefab, scrollRect);
        var scroll = scrollRect.GetComponent<ScrollView>()!;
        // The scroll view still points at the old content, so it is given the new one, and any
        // leftover drag speed is stopped before it can carry the new list away.
        scroll.Content = RectTransform.Of(content);
        scroll.StopMovement();
        // Cleared before the cards are made, since GenerateCannon or GenerateBall sets one of them
        // again. A stale reference would make the next equip restyle a card of the old list.
        equipedCannonItem = null;
        equipedBallItem = null;
    }

    private void ClickCannonUpgrades()
    {
        Init();
        shopTitle.Value = Engine.Localization.Translate("ShopTitleCannons", "SHOP - CANNONS");
        // The open tab is the one that cannot be pressed, which gives it its lit look and keeps a
        // second press from rebuilding the list.
        cannonUpgradesBtn.Interactable = false;
        ballUpgradesBtn.Interactable = true;
        foreach (var cannon in database.cannonList) cannonsList.Add((GenerateCannon(cannon), cannon));
        // Runs after the loop because the loop finds the equipped card and the scroll distance
        // depends on all cards being in the list. Null when no listed cannon is the current one.
        if (equipedCannonItem != null) SnapTo(equipedCannonItem);
        activeTab = ShopTab.Cannons;
    }

    /// <summary>
    /// Mirrors ClickCannonUpgrades for balls: Init first, since it drops the previous tab's cards,
    /// then the cards in database order, then the scroll.
    /// </summary>
    private void ClickBallUpgrades()
    {
        Init();
        shopTitle.Value = Engine.Localization.Translate("ShopTitleBalls", "SHOP - BALLS");
        ballUpgradesBtn.Interactable = false;
        cannonUpgradesBtn.Interactable = true;
        foreach (var ball in database.ballList) ballList.Add((GenerateBall(ball), ball));
        if (equipedBallItem != null) SnapTo(equipedBallItem);
        activeTab = ShopTab.Balls;
    }

    private void UpdateNotifButtons()
    {
        // Both dots are asked for again whichever kind was bought, as one purchase can change what
        // else is affordable.
        ballNotif.SetActive(gameData.CanBuySomeBall());
        cannonNotif.SetActive(gameData.CanBuySomeCannon());
    }

    // The cards: making them, their three states, buying and equipping, and bringing the equipped one into view.
    public const string CannonCardPrefix = "Cannon-";
    public const string BallCardPrefix = "Ball-";
    public static readonly Color EquippedCardColor = new(0.65f, 0.65f, 0.65f, 1f);

    /// <summary>
    /// The closures hold the card and read its id when clicked, so they follow the id that
    /// GenerateCannonCard stored. Whether buy can be pressed is decided here from the current
    /// GameData, and RewardedAdCallback decides it again after a gift.
    /// </summary>
    public void InitAllCannonButtons(UpgradeItem upgradeItem, CannonData cannonData)
    {
        var buy = upgradeItem.buyBtn;
        buy.OnClick.AddListener(() => BuyCannonButtonOnClick(upgradeItem.id, upgradeItem));
        upgradeItem.equipBtn.OnClick.AddListener(() => EquipCannonButtonOnClick(upgradeItem.id, upgradeItem));
        buy.Interactable = gameData.CanBuyCannon(cannonData.id);
    }

    public void InitAllBallButtons(UpgradeItem upgradeItem, BallData ballData)
    {
        var buy = upgradeItem.buyBtn;
        buy.OnClick.AddListener(() => BuyBallButtonOnClick(upgradeItem.id, upgradeItem));
        upgradeItem.equipBtn.OnClick.AddListener(() => EquipBallButtonOnClick(upgradeItem.id, upgradeItem));
        buy.Interactable = gameData.CanBuyBall(ballData.id);
    }

    public void BuyCannonButtonOnClick(int cannonId, UpgradeItem upgradeItem)
    {
        // GameData has the last word even if the button could be pressed; on false no card changes
        // and nothing is equipped.
        if (!gameData.BuyCannon(cannonId)) return;
        FindCard(CannonCardPrefix, cannonId + 1)?.UnlockMe();
        // A bought cannon is equipped at once. That call also swaps its buy button and price for
        // the equipped look and saves, after the purchase has been made.
        EquipCannonButtonOnClick(cannonId, upgradeItem);
        UpdateNotifButtons();
    }

    public void EquipCannonButtonOnClick(int cannonId, UpgradeItem upgradeItem)
    {
        if (!gameData.SetCurrentCannonId(cannonId)) return;
        // Reset the old card first: if it is also the new one, the later ShowEquippedBtn wins and
        // it stays marked. After a fresh Init without an equipped card the pattern fails and there
        // is nothing to reset.
        if (equipedCannonItem?.GetComponent<UpgradeItem>() is { } previous) ShowEquipBtn(previous);
        equipedCannonItem = upgradeItem.SceneObject;
        ShowEquippedBtn(upgradeItem);
        gameData.SaveGame();
    }

    public void BuyBallButtonOnClick(int ballId, UpgradeItem upgradeItem)
    {
        if (!gameData.BuyBall(ballId)) return;
        // The next ball is uncovered before this one is equipped. Its buy state was already set
        // under the lock by GenerateBall, so UnlockMe only has to show it.
        FindCard(BallCardPrefix, ballId + 1)?.UnlockMe();
        EquipBallButtonOnClick(ballId, upgradeItem);
        UpdateNotifButtons();
    }

    public void EquipBallButtonOnClick(int ballId, UpgradeItem upgradeItem)
    {
        if (!gameData.SetCurrentBallId(ballId)) return;
        if (equipedBallItem?.GetComponent<UpgradeItem>() is { } previous) ShowEquipBtn(previous);
        equipedBallItem = upgradeItem.SceneObject;
        ShowEquippedBtn(upgradeItem);
        gameData.SaveGame();
    }

    private SceneObject GenerateCannon(CannonData cannonData)
    {
        var card = Engine.Instantiate(upgradeItemPrefab, content);
        // FindCard searches by this name, so prefix and number format must stay the same in both
        // places.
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
        // Depends on the rank just before, not on price. If only rank 1 is owned, card 2 is open
        // and cards 3 and up are locked. It must follow GenerateCannonCard, which would show the
        // attributes again.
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
    /// Touches only the parts inside the shared group and the card's tint, not the lock, so a
    /// locked card can be given its buy state in advance.
    /// </summary>
    private static void ShowState(UpgradeItem upgradeItem, bool equipped, bool owned)
    {
        var card = upgradeItem.SceneObject;
        upgradeItem.buyBtn.SceneObject.SetActive(!owned);
        upgradeItem.equipBtn.SceneObject.SetActive(owned && !equipped);
        upgradeItem.equipedTxt.SetActive(equipped);
        upgradeItem.priceTag.SetActive(!owned);
        upgradeItem.boughtCheck.SetActive(owned);
        card.GetComponent<Image>()!.Color = equipped ? EquippedCardColor : Color.White;
    }

    /// <summary>Scrolls the list so that the card lands in view.</summary>
    private void SnapTo(SceneObject target)
    {
        var list = RectTransform.Of(content!);
        LayoutRebuilder.ForceRebuild(list);
        var view = scrollRect.Transform;
        var contentY = view.InverseTransformPoint(list.Transform.Position).Y;
        var targetY = view.InverseTransformPoint(target.Transform.Position).Y;
        // Both heights are measured in the viewport's space, so the current scroll offset cancels
        // out and only the card's distance below the list's origin remains. With the list at 200,
        // a card at -400 and a card height of 180, the list moves to 200 + 400 + 180 = 780.
        list.AnchoredPosition = new Vector2(0f, contentY - targetY + RectTransform.Of(target).Size.Y);
    }

    /// <summary>
    /// Looks only in the current content, so it finds cards of the open tab; callers use ?. because
    /// the rank after the last one has no card.
    /// </summary>
    private UpgradeItem? FindCard(string prefix, int id) =>
        content?.FindChild(prefix + id.ToString(CultureInfo.InvariantCulture))?.GetComponent<UpgradeItem>();

    // The rewarded coin gift and the fade-out that ends in the closed event.
    /// <summary>Fades the shop out, hides it and then raises <see cref="ClosedEvent"/>; ignored while a fade is already running.</summary>
    public void Close()
    {
        if (fadingOut || !SceneObject.ActiveInHierarchy) return;
        fadingOut = true;
        StartRoutine(FadeOutAndHide());
    }

    private IEnumerator FadeOutAndHide()
    {
        // The animator is optional: without one the shop still waits, hides and raises the event.
        GetComponent<Animator>()?.SetTrigger(PanelAnimations.FadeOutTrigger);
        // Real time, so the shop also closes while game time is paused.
        yield return Wait.RealSeconds(FadeOutSeconds);
        SceneObject.SetActive(false);
        // Raised after hiding, so listeners find the shop already gone from the screen.
        ClosedEvent?.Invoke();
    }

    private void WatchRewarded()
    {
        // Disabled until the callback, so a second advert cannot be requested while one is
        // pending. Without an SDK the callback comes at once with false, which grants nothing and
        // enables the button again.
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
            // The advert can outlive the shop. The coins are already saved by now, and what
            // follows touches objects that may be destroyed.
            if (!IsAlive) return;
            coinsManager?.AddCoins(watchAdBtn.Transform.Position, GiftCoinsFlying);
            ShowGiftGain(lastCompletedLevelReward);
            // More coins can make more cards affordable, so the buy buttons of the open tab are
            // checked again; the other tab gets its state when its cards are made.
            if (activeTab == ShopTab.Cannons)
                foreach (var (card, cannon) in cannonsList)
                    card.GetComponent<UpgradeItem>()!.buyBtn.Interactable = gameData.CanBuyCannon(cannon.id);
            else
                foreach (var (card, ball) in ballList)
                    card.GetComponent<UpgradeItem>()!.buyBtn.Interactable = gameData.CanBuyBall(ball.id);
        }
        if (IsAlive) watchAdBtn.Interactable = true;
    }

    public const float GiftGainSeconds = 1.4f;
    private const float GiftGainRise = 70f;
    /// <summary>
    /// Handle of the rise in progress, kept so that a new gift can stop it.
    /// </summary>
    private RoutineHandle? giftGain;

    private void ShowGiftGain(int coins)
    {
        if (giftGainTxt == null) return;
        // Two routines moving one label would fight over its position, and the older one would
        // hide it too early.
        giftGain?.Cancel();
        giftGainTxt.Value = "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        giftGainTxt.SceneObject.SetActive(true);
        giftGain = StartRoutine(RiseAndHide(giftGainTxt.RectTransform));
    }

    /// <summary>Rises on real time (the shop may be open over a paused level), then hides and goes back to its place.</summary>
    private IEnumerator RiseAndHide(RectTransform rect)
    {
        // A fixed start, equal to the place the builder gives the label, and not its current
        // position: a cancelled rise leaves the label part of the way up. Change both together.
        var start = new System.Numerics.Vector2(-44f, -96f);
        for (var t = 0f; t < GiftGainSeconds; t += Time.UnscaledDelta)
        {
            // The rise is linear: halfway, at 0.7 of 1.4 seconds, the label is 35 units up, at y =
            // -61.
            rect.AnchoredPosition = start + new System.Numerics.Vector2(0f, GiftGainRise * t / GiftGainSeconds);
            yield return null;
        }
        rect.AnchoredPosition = start;
        rect.SceneObject.SetActive(false);
    }
}
