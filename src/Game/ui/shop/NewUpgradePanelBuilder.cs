using System.Numerics;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// Builds the new-upgrade offer under a canvas: a dimmed backdrop, a cream panel with the headline, a shop
/// card showing only its price (its check mark pops in after a purchase), the percentage and the buy,
/// decline and continue buttons. The panel comes back hidden; prepare an offer, then show it. Main thread only.
/// </summary>
public static class NewUpgradePanelBuilder
{
    public const string Name = "NewUpgrade";
    public const float FadeOutSeconds = 0.3f;
    public static readonly Vector2 PanelSize = new(960f, 540f);

    public static NewUpgradeUI Build(SceneObject canvas, GameData gameData)
    {
        var root = Fill(canvas, Name).SceneObject;
        root.SetActive(false);
        AddImage(root, null, UiLook.Dim);
        PanelAnimations.AddFader(root, NewUpgradeUI.FadeOutTrigger, FadeOutSeconds);

        var panel = CreamPanel(root, Vector2.Zero, PanelSize);
        var localization = root.Engine.Localization;
        var title = Label(panel, "Title", "", 46f, UiAnchor.Top, new Vector2(0f, -34f), new Vector2(860f, 64f), color: UiLook.Accent);

        var card = root.Engine.Instantiate(UpgradeCardTemplate.Create(), panel);
        var cardRect = RectTransform.Of(card);
        cardRect.SetAnchors(UiAnchor.Centre, UiAnchor.Centre);
        cardRect.AnchoredPosition = new Vector2(0f, 62f);
        var item = card.GetComponent<UpgradeItem>()!;
        // On the offer the card shows the price alone; the panel's own buttons act.
        item.buyBtn.SceneObject.SetActive(false);
        item.equipBtn.SceneObject.SetActive(false);
        item.equipedTxt.SetActive(false);
        var check = item.boughtCheck;
        check.SetActive(false);
        PanelAnimations.AddPopOnTrigger(check, NewUpgradeUI.ClaimTrigger);

        var percentage = Label(panel, "Percentage", "", 58f, UiAnchor.Centre, new Vector2(0f, -70f), new Vector2(400f, 76f));
        var buy = ChunkyButton(panel, "BuyBtn", ButtonTone.Green, localization.Translate("ShopBuy", "BUY"), 38f, UiAnchor.Bottom, new Vector2(-160f, 44f), new Vector2(270f, 88f));
        var notNow = ChunkyButton(panel, "NotNowBtn", ButtonTone.Grey, localization.Translate("NewUpgradeNotNow", "NOT NOW"), 34f, UiAnchor.Bottom, new Vector2(160f, 44f), new Vector2(270f, 88f));
        var continueButton = ChunkyButton(panel, "ContinueBtn", ButtonTone.Blue, localization.Translate("NewUpgradeContinue", "CONTINUE"), 38f, UiAnchor.Bottom, new Vector2(0f, 44f), new Vector2(300f, 88f));

        root.AddComponent<FocusPanel>(p => p.MainButton = continueButton);
        return root.AddComponent(new NewUpgradeUI
        {
            upgradeItem = item,
            title = title,
            buyBtn = buy,
            continueBtn = continueButton,
            notNowBtn = notNow,
            gameData = gameData,
            price = item.priceTag,
            checkMark = check,
            cannonImage = item.cannonImage.SceneObject,
            ballImage = item.ballImage.SceneObject,
            priceProgressPercentage = percentage,
        });
    }
}
