using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Game.Dev;
using Rubble.Game.Services;
using Rubble.Game.UI.Daily;
using Rubble.Game.UI.Settings;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Map;

/// <summary>
/// Builds the map screen on a canvas of its own: the star total and the boss counter at the top left,
/// the settings and daily-reward buttons at the top right, the shop button with its hint at the bottom
/// left, the play button in the middle above the banner's strip, the level hint, then the intro panel,
/// over it the shop, the daily reward panel, the settings and the quit question, and over everything the
/// shop tour. Main thread only.
/// </summary>
public static class MapScreenBuilder
{
    public const string Name = "MapScreen";
    /// <summary>Room kept free along the bottom edge for the banner advert.</summary>
    public const float BannerSpace = BannerView.Height + 10f;
    private static readonly Vector2 IconButtonSize = new(92f, 96f);
    /// <summary>How far the gift and the gear reach in from the right edge.</summary>
    public const float TopRightButtonsWidth = 224f;

    public static MapUI Build(Scene scene, GameData gameData, MapHandler mapHandler, TouchMove touchMove, LevelLoader levelLoader, LevelPictures levelPictures, AudioMixer mixer)
    {
        var canvas = scene.CreateObject(Name);
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.FitReferenceInside = true;
        });
        var screen = Fill(canvas, "Screen").SceneObject;
        var localization = scene.Engine.Localization;

        var (_, starsText) = Counter(screen, "Stars", MapUiSprites.Star, -24f);
        var (bossesPill, bossesText) = Counter(screen, "Bosses", MapUiSprites.Skull, -104f);

        var settings = IconButton(screen, "SettingsBtn", ButtonTone.Blue, MapUiSprites.Gear, new Vector2(-24f, -24f));
        var daily = IconButton(screen, "DailyRewardBtn", ButtonTone.Purple, MapUiSprites.Gift, new Vector2(-(TopRightButtonsWidth - IconButtonSize.X), -24f));
        var dailyDot = Place(daily.SceneObject, "Notif", UiAnchor.TopRight, new Vector2(-4f, -4f), new Vector2(38f, 38f), UiAnchor.Centre).SceneObject;
        AddImage(dailyDot, UiSprites.NotificationDot, raycastTarget: false);
        AddLabel(Fill(dailyDot, "Mark").SceneObject, "!", 24f);
        dailyDot.SetActive(false);

        var shop = ChunkyButton(screen, "ShopBtn", ButtonTone.Orange, "", 0f, UiAnchor.BottomLeft, new Vector2(28f, BannerSpace + 4f), new Vector2(170f, 116f));
        Picture(shop.SceneObject, "Icon", Art.ItemIcons.Cannon("cannon-02"), UiAnchor.Centre, new Vector2(0f, 16f), new Vector2(104f, 70f));
        Label(shop.SceneObject, "Label", localization.Translate("ShopBtn", "SHOP"), 28f, UiAnchor.Bottom, new Vector2(0f, 12f), new Vector2(150f, 36f));
        var shopHint = LevelIntroBuilder.ShopHint(shop.SceneObject, gameData);
        ShopButtonBuilder.Add(shop, gameData);

        var play = ChunkyButton(screen, "PlayBtn", ButtonTone.Green, localization.Translate("PlayBtn", "PLAY"), 52f,
            UiAnchor.Bottom, new Vector2(0f, BannerSpace + 4f), new Vector2(320f, 116f));
        mapHandler.playButton = play;

        var hint = LevelHint(screen, gameData);
        mapHandler.mapLevelTutorial = hint;
        hint.SceneObject.AddComponent(new LevelHintPlacement
        {
            mapHandler = mapHandler,
            gameData = gameData,
            group = hint.SceneObject.AddComponent<CanvasGroup>(),
            avoid = [RectTransform.Of(play.SceneObject), RectTransform.Of(shop.SceneObject), RectTransform.Of(settings.SceneObject),
                RectTransform.Of(daily.SceneObject), RectTransform.Of(starsText.SceneObject.Parent!), RectTransform.Of(bossesPill)],
        });

        // The arrows move the map's level selection; the tab keys step between its buttons.
        var focusPanel = screen.AddComponent<FocusPanel>(p =>
        {
            p.MainButton = play;
            p.ArrowsMoveFocus = false;
        });
        screen.AddComponent(new MapKeys
        {
            mapHandler = mapHandler,
            screen = focusPanel,
        });
        var mapUI = canvas.AddComponent(new MapUI
        {
            touchMove = touchMove,
            mapHandler = mapHandler,
            playBtn = play.SceneObject,
            shopBtn = shop.SceneObject,
            settingsBtn = settings.SceneObject,
            dailyRewardBtn = daily.SceneObject,
            gameData = gameData,
            stars = starsText,
            mapShopTutorial = shopHint,
            bossesWrapper = bossesPill,
            bossesText = bossesText,
        });
        // The panels over the map are made after the map screen that opens them, and the board before both: they get them now.
        var intro = LevelIntroBuilder.Build(screen, mapUI, levelLoader, gameData, play.SceneObject, shopHint, levelPictures);
        mapHandler.levelIntroUI = intro;
        mapUI.levelIntro = intro.SceneObject;
        var upgrades = UpgradesShopBuilder.Build(screen, gameData, OutsideServices.Of(scene.Engine)?.Sdk, coinFlight: null);
        mapUI.upgradesUI = upgrades.SceneObject;
        mapUI.dailyRewardUIWrapper = DailyRewardPanelBuilder.Build(screen, gameData, mapUI, dailyDot).SceneObject;
        mapUI.settingsUI = SettingsPanelBuilder.Build(screen, gameData, mixer, levelLoader).SceneObject;
        QuitDialog.Build(screen, mapUI);
        if (DevelopmentTools.IsOn(scene.Engine)) DevelopmentPanel.Build(screen, gameData, levelLoader);
        ShopTourBuilder.Build(screen, mapUI, upgrades, gameData);
        Wiring.Check(canvas);
        return mapUI;
    }

    private static (SceneObject Pill, Text Value) Counter(SceneObject parent, string name, Sprite icon, float y)
    {
        var pill = Place(parent, name, UiAnchor.TopLeft, new Vector2(24f, y), new Vector2(210f, 68f)).SceneObject;
        AddImage(pill, MapUiSprites.Pill, raycastTarget: false);
        Picture(pill, "Icon", icon, UiAnchor.Left, new Vector2(-6f, 2f), new Vector2(76f, 76f));
        var value = Label(pill, "Value", "", 36f, UiAnchor.Left, new Vector2(76f, 0f), new Vector2(124f, 56f), TextAnchor.MiddleLeft);
        return (pill, value);
    }

    private static Button IconButton(SceneObject parent, string name, ButtonTone tone, Sprite icon, Vector2 position)
    {
        var button = ChunkyButton(parent, name, tone, "", 0f, UiAnchor.TopRight, position, IconButtonSize);
        Picture(button.SceneObject, "Icon", icon, UiAnchor.Centre, new Vector2(0f, 4f), new Vector2(62f, 62f));
        return button;
    }

    /// <summary>The first-time hint beside the selected level: shown until the player has picked a level on the map.</summary>
    private static MapLevelTutorial LevelHint(SceneObject parent, GameData gameData)
    {
        var bubble = Place(parent, "LevelHint", UiAnchor.Bottom, new Vector2(0f, BannerSpace + 140f), new Vector2(420f, 92f)).SceneObject;
        AddImage(bubble, MapUiSprites.Bubble, raycastTarget: false);
        Label(bubble, "Text", bubble.Engine.Localization.Translate("MapLevelTutorial", "TAP A LEVEL TO SEE IT"), 28f, UiAnchor.Centre, new Vector2(30f, 10f), new Vector2(320f, 56f),
            color: UiLook.Ink, outline: false);
        Picture(bubble, "Hand", MapUiSprites.Hand, UiAnchor.Left, new Vector2(14f, 10f), new Vector2(56f, 56f));
        bubble.SetActive(!gameData.mapLevelTutorialCompleted);
        return bubble.AddComponent(new MapLevelTutorial
        {
            gameData = gameData,
            database = gameData.database,
        });
    }
}
