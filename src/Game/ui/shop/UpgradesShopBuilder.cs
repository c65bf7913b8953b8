using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// Builds the shop under a canvas: a dimmed backdrop, the cream panel with the title, the two tabs with
/// their notification dots, the advert gift button, the close button and the scrolling list. The shop
/// comes back hidden; show its object to open it. Main thread only.
/// </summary>
public static class UpgradesShopBuilder
{
    public const string Name = "UpgradesShop";
    public static readonly Vector2 PanelSize = new(1060f, 668f);

    /// <param name="coinFlight">The coin flight to the coin counter, or null where the screen has none.</param>
    public static UpgradesUI Build(SceneObject canvas, GameData gameData, IPublisherSdk? publisherSdk, ICoinFlight? coinFlight)
    {
        var root = Fill(canvas, Name).SceneObject;
        // Hidden before anything is added, so the shop wakes only when it is opened.
        root.SetActive(false);
        AddImage(root, null, UiLook.Dim);
        PanelAnimations.AddFader(root);

        var panel = CreamPanel(root, new Vector2(0f, -6f), PanelSize);
        var localization = root.Engine.Localization;
        var title = Label(panel, "Title", "", 42f, UiAnchor.Top, new Vector2(0f, -24f), new Vector2(620f, 58f));
        var close = Place(panel, "CloseBtn", UiAnchor.TopRight, new Vector2(-30f, -30f), new Vector2(84f, 84f), UiAnchor.Centre).SceneObject;
        AddImage(close, UiSprites.Close);

        var (cannonsTab, cannonNotif) = Tab(panel, "CannonsTab", localization.Translate("ShopTabCannons", "CANNONS"), 44f);
        var (ballsTab, ballNotif) = Tab(panel, "BallsTab", localization.Translate("ShopTabBalls", "BALLS"), 290f);
        var (watchAd, watchAdLabel) = GiftButton(panel);
        var scroll = List(panel);
        // Drawn over the list and the gift button, so the coins granted are seen even where no counter is.
        var giftGain = Label(panel, "GiftGain", "", 48f, UiAnchor.TopRight, new Vector2(-44f, -96f), new Vector2(250f, 66f), color: UiLook.Gold);
        giftGain.SceneObject.SetActive(false);

        // The focus starts on the first control in screen order; the tab keys switch the shop's tabs.
        var focusPanel = root.AddComponent<FocusPanel>();
        root.AddComponent(new ShopTabKeys
        {
            panel = focusPanel,
            tabs = [cannonsTab, ballsTab],
        });
        return root.AddComponent(new UpgradesUI
        {
            panel = panel,
            scrollRect = scroll,
            contentPrefab = ShopListTemplate.Create(),
            upgradeItemPrefab = UpgradeCardTemplate.Create(),
            gameData = gameData,
            database = gameData.database,
            cannonUpgradesBtn = cannonsTab,
            ballUpgradesBtn = ballsTab,
            closeButton = close.AddComponent<Button>(),
            shopTitle = title,
            ballNotif = ballNotif,
            cannonNotif = cannonNotif,
            coinsManager = coinFlight,
            watchAdBtn = watchAd,
            watchAdBtnTxt = watchAdLabel,
            giftGainTxt = giftGain,
            publisherSdk = publisherSdk,
        });
    }

    /// <summary>A tab button that looks lit while it is the open tab (not interactable) and dimmer otherwise, with its notification dot.</summary>
    private static (Button Tab, SceneObject Notif) Tab(SceneObject panel, string name, string caption, float x)
    {
        var tab = ChunkyButton(panel, name, ButtonTone.Orange, caption, 30f, UiAnchor.TopLeft, new Vector2(x, -96f), new Vector2(232f, 66f));
        tab.Colors = new ColorBlock(new Color(0.7f, 0.7f, 0.7f), new Color(0.82f, 0.82f, 0.82f), new Color(0.6f, 0.6f, 0.6f), Color.White);
        var notif = Place(tab.SceneObject, "Notif", UiAnchor.TopRight, new Vector2(-6f, -6f), new Vector2(38f, 38f), UiAnchor.Centre).SceneObject;
        AddImage(notif, UiSprites.NotificationDot, raycastTarget: false);
        AddLabel(Fill(notif, "Mark").SceneObject, "!", 24f);
        notif.SetActive(false);
        return (tab, notif);
    }

    private static (Button Button, Text Label) GiftButton(SceneObject panel)
    {
        var button = ChunkyButton(panel, "WatchAdBtn", ButtonTone.Purple, "", 30f, UiAnchor.TopRight, new Vector2(-44f, -96f), new Vector2(250f, 66f));
        var face = button.SceneObject;
        Picture(face, "Play", UiSprites.Play, UiAnchor.Left, new Vector2(16f, 4f), new Vector2(30f, 30f));
        Picture(face, "Coin", UiSprites.Coin, UiAnchor.Left, new Vector2(52f, 4f), new Vector2(38f, 38f));
        var label = Label(face, "Label", "", 30f, UiAnchor.Right, new Vector2(-14f, 4f), new Vector2(140f, 46f), TextAnchor.MiddleLeft);
        return (button, label);
    }

    /// <summary>The sunken, clipped viewport the cards scroll in; dragging anywhere on it scrolls.</summary>
    private static SceneObject List(SceneObject panel)
    {
        var rect = RectTransform.Create(panel, "Scroll");
        rect.Stretch();
        rect.OffsetMin = new Vector2(36f, 40f);
        rect.OffsetMax = new Vector2(-36f, -176f);
        var scroll = rect.SceneObject;
        AddImage(scroll, UiSprites.Well);
        scroll.AddComponent<RectMask>();
        scroll.AddComponent<ScrollView>(s =>
        {
            s.Vertical = true;
            s.Horizontal = false;
            s.Movement = ScrollMovement.Elastic;
        });
        return scroll;
    }
}
