using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Gameplay;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.Level.LevelButtons;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Level;

/// <summary>
/// Builds the pause menu, the out-of-balls offer and the coin bar under the level's canvas; each comes
/// back hidden but the coin bar, for the screen flow to show. Main thread only, while the scene is built.
/// </summary>
public static class PanelBuilders
{
    public static readonly Vector2 PauseSize = new(520f, 600f);
    public static readonly Vector2 OfferSize = new(640f, 500f);

    /// <summary>The dimmed backdrop behind the pause menu.</summary>
    public static SceneObject Background(SceneObject canvas)
    {
        var background = Fill(canvas, "Background").SceneObject;
        background.SetActive(false);
        AddImage(background, null, UiLook.Dim);
        return background;
    }

    public static PauseMenu PauseMenu(SceneObject canvas, SceneObject ui, LevelLoader levelLoader)
    {
        var root = Fill(canvas, "PauseMenu").SceneObject;
        var t = canvas.Engine.Localization;
        root.SetActive(false);
        PanelAnimations.AddFader(root, Level.PauseMenu.FadeOutTrigger, Level.PauseMenu.FadeOutSeconds);
        var panel = CreamPanel(root, Vector2.Zero, PauseSize);
        Label(panel, "Title", t.Translate("PausedTitle", "PAUSED"), 56f, UiAnchor.Top, new Vector2(0f, -40f), new Vector2(420f, 72f));
        var play = ChunkyButton(panel, "PlayBtn", ButtonTone.Green, t.Translate("ResumeBtn", "RESUME"), 40f, UiAnchor.Top, new Vector2(0f, -136f), new Vector2(360f, 100f));
        var restart = ChunkyButton(panel, "RestartBtn", ButtonTone.Blue, t.Translate("RestartBtn", "RESTART"), 32f, UiAnchor.Top, new Vector2(0f, -250f), new Vector2(360f, 84f));
        var shop = ChunkyButton(panel, "ShopBtn", ButtonTone.Orange, t.Translate("ShopBtn", "SHOP"), 32f, UiAnchor.Top, new Vector2(0f, -346f), new Vector2(360f, 84f));
        var map = ChunkyButton(panel, "MapBtn", ButtonTone.Grey, t.Translate("MapBtn", "MAP"), 32f, UiAnchor.Top, new Vector2(0f, -442f), new Vector2(360f, 84f));
        root.AddComponent<FocusPanel>(p => p.MainButton = play);
        return root.AddComponent(new PauseMenu
        {
            playBtn = play,
            restartBtn = restart,
            shopBtn = shop,
            mapBtn = map,
            UI = ui,
            levelLoader = levelLoader,
        });
    }

    /// <summary>The out-of-balls offer; it still needs the screen flow, made after it.</summary>
    public static OutOfBallsUI OutOfBalls(SceneObject canvas, LevelData levelData)
    {
        var root = Fill(canvas, "OutOfBalls").SceneObject;
        var t = canvas.Engine.Localization;
        root.SetActive(false);
        AddImage(root, null, UiLook.Dim);
        var panel = CreamPanel(root, Vector2.Zero, OfferSize);
        var header = Label(panel, "Header", "", 44f, UiAnchor.Top, new Vector2(0f, -36f), new Vector2(560f, 120f));
        Picture(panel, "Ball", HudSprites.Ball, UiAnchor.Centre, new Vector2(-40f, 30f), new Vector2(110f, 110f));
        Label(panel, "PlusOne", "+1", 64f, UiAnchor.Centre, new Vector2(70f, 30f), new Vector2(130f, 90f), color: UiLook.Gold);
        var watch = ChunkyButton(panel, "WatchAdBtn", ButtonTone.Purple, "", 0f, UiAnchor.Bottom, new Vector2(0f, 128f), new Vector2(420f, 100f));
        watch.SceneObject.AddComponent<CanvasGroup>();
        watch.SceneObject.AddComponent<RewardVideoBtn>(r => r.rewardType = "secondChance");
        Picture(watch.SceneObject, "Play", UiSprites.Play, UiAnchor.Left, new Vector2(26f, 4f), new Vector2(54f, 54f));
        Caption(watch.SceneObject, t.Translate("OneMoreBallBtn", "ONE MORE BALL"), 34f, 80f);
        var pass = ChunkyButton(panel, "PassBtn", ButtonTone.Grey, t.Translate("NoThanksBtn", "NO, THANKS"), 28f, UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(260f, 74f));
        root.AddComponent<FocusPanel>(p => p.MainButton = watch);
        return root.AddComponent(new OutOfBallsUI
        {
            watchAdBtn = watch,
            passBtn = pass,
            levelData = levelData,
            headerText = header,
        });
    }

    /// <summary>
    /// The coin counter at the top right: a coin and the balance on a dark pill; returns the bar and the coin
    /// icon coins fly to. <paramref name="rightInset"/> moves it left of buttons that share the corner.
    /// </summary>
    public static (SharedUI Bar, Transform Icon) CoinBar(SceneObject canvas, float rightInset = 28f)
    {
        // Left shown so it takes the balance at the level's start; the HUD screen hides it before the first frame.
        var root = Fill(canvas, "SharedUI").SceneObject;
        var safe = Fill(root, "Safe").SceneObject;
        safe.AddComponent<SafeArea>();
        var pill = Place(safe, "Coins", UiAnchor.TopRight, new Vector2(-rightInset, -28f), new Vector2(250f, 76f)).SceneObject;
        AddImage(pill, LevelLook.Pill, raycastTarget: false);
        var icon = Picture(pill, "CoinIcon", UiSprites.Coin, UiAnchor.Left, new Vector2(8f, 2f), new Vector2(64f, 64f));
        var label = Label(pill, "CoinsTxt", "0", 40f, UiAnchor.Right, new Vector2(-20f, 3f), new Vector2(160f, 60f), TextAnchor.MiddleRight);
        var bar = root.AddComponent(new SharedUI
        {
            coins = label,
            pill = RectTransform.Of(pill),
        });
        return (bar, icon.Transform);
    }

    /// <summary>The pool of flying coins, drawn over every panel.</summary>
    public static CoinsManager CoinFlight(SceneObject canvas, Transform target)
    {
        var root = Fill(canvas, "CoinFlight").SceneObject;
        var coin = new ObjectTemplate("FlyingCoin", o =>
        {
            var rect = RectTransform.Of(o);
            rect.SizeDelta = new Vector2(52f, 52f);
            AddImage(o, UiSprites.Coin, raycastTarget: false);
        });
        return root.AddComponent(new CoinsManager
        {
            animatedCoinPrefab = coin,
            target = target,
            minAnimDuration = 0.6f,
            maxAnimDuration = 1.1f,
            easeType = Ease.InBack,
            spread = 70f,
        });
    }
}
