/*
 * Assembles the panel in code, from the dimmed root down, and hands its parts to a LevelIntroUI
 * that fills them at each opening. Build creates the root hidden, then lays out two bodies, one
 * for a level and one for the finished game, beside a title, star row and buttons that belong to
 * neither. Fact and Threshold each return the label whose number is written later. ShopHint makes
 * a hint for whichever shop button it is given. The two animation controllers are built on first
 * use and then shared.
 */
using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Map;

/// <summary>
/// Builds the level intro panel under the map screen's canvas: a dimmed backdrop and a cream panel
/// with the title, the stars, the level's picture and numbers or the end-game message, the boss
/// progress, the tip, the shop and play buttons and the close button. The panel comes back hidden.
/// Main thread only.
/// </summary>
public static class LevelIntroBuilder
{
    public const string Name = "LevelIntro";
    /// <summary>
    /// Twice as long as the 0.4 s fade used for closing; this one plays when the player starts a
    /// level.
    /// </summary>
    public const float FadeOutSlowSeconds = 0.8f;
    public static readonly Vector2 PanelSize = new(860f, 620f);

    public static LevelIntroUI Build(SceneObject canvas, MapUI mapUI, LevelLoader levelLoader, GameData gameData, SceneObject mainPlayButton,
        MapShopTutorial mapShopTutorialOutside, LevelPictures levelPictures)
    {
        var root = Fill(canvas, Name).SceneObject;
        // Hidden before anything is added, so the half-built panel does not show;
        // LevelIntroUI.Init activates it once its values are filled in.
        root.SetActive(false);
        AddImage(root, null, UiLook.Dim);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Animator>(a =>
        {
            a.Controller = Fader.Value;
            // Closing waits in real seconds before hiding the panel, so the fade has to run on
            // unscaled time too; on scaled time a paused game would hide the panel with its fade
            // unplayed.
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });

        var panel = CreamPanel(root, new Vector2(0f, 10f), PanelSize);
        var title = Label(panel, "Title", "", 50f, UiAnchor.Top, new Vector2(0f, -30f), new Vector2(600f, 70f));
        var close = Place(panel, "CloseBtn", UiAnchor.TopRight, new Vector2(-34f, -34f), new Vector2(84f, 84f), UiAnchor.Centre).SceneObject;
        AddImage(close, UiSprites.Close);

        var stars = new SceneObject[3];
        // The stars stand 66 apart at x = -66, 0 and 66, with the middle one 8 units higher to
        // form an arc.
        for (var i = 0; i < 3; i++)
            stars[i] = Picture(panel, "Star" + (i + 1), MapUiSprites.SpentStar, UiAnchor.Top, new Vector2((i - 1) * 66f, i == 1 ? -100f : -108f), new Vector2(60f, 60f)).SceneObject;

        // Everything specific to a level hangs under this object, so switching it off clears the
        // way for the end-game message in one step.
        var content = Fill(panel, "ContentBundle").SceneObject;
        var frame = Place(content, "PictureFrame", UiAnchor.TopLeft, new Vector2(44f, -160f), new Vector2(404f, 260f)).SceneObject;
        AddImage(frame, UiSprites.Well, raycastTarget: false);
        // The picture starts without a sprite; LevelIntroUI sets it from LevelPictures for the
        // level being opened.
        var picture = AddImage(Fill(frame, "Picture", 10f).SceneObject, null, raycastTarget: false);
        var tier = Place(frame, "Tier", UiAnchor.TopRight, new Vector2(-12f, -12f), new Vector2(72f, 72f)).SceneObject;
        AddImage(tier, MapUiSprites.Upgrade, raycastTarget: false);

        var facts = Place(content, "Facts", UiAnchor.TopRight, new Vector2(-40f, -160f), new Vector2(350f, 260f)).SceneObject;
        // Rows step down by 62: a 56-high icon and a gap of 6. The rating below keeps the same
        // step, at -186.
        var reward = Fact(facts, "Reward", UiSprites.Coin, 0f);
        var balls = Fact(facts, "Balls", MapUiSprites.Ball, -62f);
        var superShots = Fact(facts, "SuperShots", MapUiSprites.SuperShot, -124f);

        var rating = Place(facts, "BallStarRating", UiAnchor.TopLeft, new Vector2(0f, -186f), new Vector2(350f, 74f)).SceneObject;
        AddImage(rating, UiSprites.Well, raycastTarget: false);
        // Cells are 104 wide and start 112 apart, leaving gaps of 8; the last ends at 236 + 104 =
        // 340, inside the 350-wide well.
        var for3 = Threshold(rating, "For3Stars", 3, 12f);
        var for2 = Threshold(rating, "For2Stars", 2, 124f);
        var for1 = Threshold(rating, "For1Star", 1, 236f);

        // Takes nearly the same space as the rating above, so only one of the two may be visible;
        // LevelIntroUI shows this one while the boss is still locked.
        var boss = Place(facts, "BossLevel", UiAnchor.TopLeft, new Vector2(0f, -176f), new Vector2(350f, 96f)).SceneObject;
        var bossText = Label(boss, "Text", "", 24f, UiAnchor.Top, Vector2.Zero, new Vector2(350f, 58f));
        var track = Place(boss, "Bar", UiAnchor.Bottom, Vector2.Zero, new Vector2(340f, 30f)).SceneObject;
        AddImage(track, UiSprites.Well, raycastTarget: false);
        var bar = AddImage(Fill(track, "Fill", 4f).SceneObject, MapUiSprites.BarFill, raycastTarget: false);
        // With a horizontal fill, LevelIntroUI can show progress by setting FillAmount from 0 to
        // 1, without resizing the bar.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        boss.SetActive(false);

        var tipText = Label(content, "Tip", "", 26f, UiAnchor.Bottom, new Vector2(40f, 136f), new Vector2(520f, 76f));
        tipText.Wrap = true;
        tipText.Outline = false;
        tipText.Color = UiLook.Ink;
        // The icon's own place is set per tip; from this anchor an upgrade tip puts it level with the text, a replay tip a little higher.
        var tipImageAnchor = Place(tipText.SceneObject, "TipImgAnchor", UiAnchor.Left, new Vector2(-44f, -Tip.UpgradeTipPlace.Y), Vector2.Zero, UiAnchor.Centre).SceneObject;
        // Adds back the Y that the anchor subtracted, so the icon starts level with the middle of
        // the text, whatever the value of UpgradeTipPlace.Y.
        var tipImage = Place(tipImageAnchor, "TipImg", UiAnchor.Centre, new Vector2(0f, Tip.UpgradeTipPlace.Y), new Vector2(60f, 60f)).SceneObject;
        AddImage(tipImage, MapUiSprites.Notice, raycastTarget: false);
        // The component sits on the text object itself, which starts hidden; Tip.Init reports to
        // LevelIntroUI whether a tip is shown.
        var tip = tipText.SceneObject.AddComponent(new Tip { gameData = gameData, tipImg = tipImage });
        tipText.SceneObject.SetActive(false);

        var endGame = Fill(panel, "EndGameContent").SceneObject;
        // Translated once, while the panel is built; only the reward beneath it is rewritten at
        // each opening.
        Label(endGame, "Message", root.Engine.Localization.Translate("EndGameMessage", "YOU HAVE BEATEN EVERY LEVEL!\nPLAY ON FOR COINS:"), 34f, UiAnchor.Centre, new Vector2(0f, 60f), new Vector2(700f, 120f));
        Picture(endGame, "Coin", UiSprites.Coin, UiAnchor.Centre, new Vector2(-90f, -40f), new Vector2(80f, 80f));
        var endGameReward = Label(endGame, "Reward", "", 60f, UiAnchor.Centre, new Vector2(60f, -40f), new Vector2(260f, 80f), TextAnchor.MiddleLeft, UiLook.Gold);
        endGame.SetActive(false);

        // The caption is left empty because the cannon icon added next serves as the button's
        // face.
        var shop = ChunkyButton(panel, "ShopBtn", ButtonTone.Orange, "", 0f, UiAnchor.BottomLeft, new Vector2(44f, 30f), new Vector2(150f, 96f));
        Picture(shop.SceneObject, "Icon", Art.ItemIcons.Cannon("cannon-02"), UiAnchor.Centre, new Vector2(0f, 6f), new Vector2(96f, 64f));
        // A second hint, separate from the one passed in for the map: LevelIntroUI hides the
        // outside hint on opening and starts this one.
        var insideHint = ShopHint(shop.SceneObject, gameData);

        var play = ChunkyButton(panel, "PlayBtn", ButtonTone.Green, panel.Engine.Localization.Translate("PlayBtn", "PLAY"), 44f, UiAnchor.Bottom, new Vector2(0f, 30f), new Vector2(300f, 100f));

        root.AddComponent<FocusPanel>(p => p.MainButton = play);
        // Added last because its required fields need the finished objects. A new required field
        // on LevelIntroUI must be set here too, or this will not compile.
        return root.AddComponent(new LevelIntroUI
        {
            levelTitle = title,
            star1 = stars[0],
            star2 = stars[1],
            star3 = stars[2],
            reward = reward,
            tier = tier,
            closeBtn = close.AddComponent<Button>(),
            playBtn = play,
            mainPlayButton = mainPlayButton,
            mapUI = mapUI,
            levelLoader = levelLoader,
            gameData = gameData,
            starActive = MapUiSprites.Star,
            starInactive = MapUiSprites.SpentStar,
            levelImage = picture,
            mapShopTutorialOutside = mapShopTutorialOutside,
            mapShopTutorialInside = insideHint,
            totalBalls = balls,
            superShots = superShots,
            ballsFor1Star = for1,
            ballsFor2Stars = for2,
            ballsFor3Stars = for3,
            shopBtn = shop,
            tip = tip,
            playButtonGood = UiSprites.Button(ButtonTone.Green),
            playButtonUpgradeNeeded = UiSprites.Button(ButtonTone.Red),
            levelContent = content,
            endGameContent = endGame,
            endGameRewardTxt = endGameReward,
            bossLevelWrapper = boss,
            bossLevelText = bossText,
            bossLevelProgressBar = bar,
            ballStartRatingWrapper = rating,
            levelPictures = levelPictures,
        });
    }

    /// <summary>The shop hint: a bubble over the shop button with a bouncing hand; hidden until its <see cref="MapShopTutorial.Init"/> shows it.</summary>
    public static MapShopTutorial ShopHint(SceneObject shopButton, GameData gameData)
    {
        // Anchored to the button's top by its own bottom edge, so the bubble stands above the
        // button and does not cover the icon.
        var bubble = Place(shopButton, "ShopHint", UiAnchor.Top, new Vector2(0f, 2f), new Vector2(210f, 84f), UiAnchor.Bottom).SceneObject;
        AddImage(bubble, MapUiSprites.Bubble, raycastTarget: false);
        var text = Label(bubble, "Text", bubble.Engine.Localization.Translate("MapShopTutorial", "NEW CANNON!"), 26f, UiAnchor.Centre, new Vector2(0f, 8f), new Vector2(180f, 50f),
            color: UiLook.Ink, outline: false);
        bubble.AddComponent<Animator>(a =>
        {
            a.Controller = Bounce.Value;
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });
        bubble.SetActive(false);
        return bubble.AddComponent(new MapShopTutorial
        {
            gameData = gameData,
            database = gameData.database,
            text = text,
        });
    }

    /// <summary>
    /// Both triggers share their names with the states they lead to, and LevelIntroUI fires them
    /// through the same constants, so a rename there carries through. The states are added before
    /// the triggers that refer to them.
    /// </summary>
    private static readonly Lazy<AnimatorController> Fader = new(() =>
    {
        var controller = new AnimatorController();
        controller.AddState("Shown", Clips.Still("Shown"));
        // Uses the same constant that LevelIntroUI waits for before it hides the panel; separate
        // values would cut the fade short or leave an invisible panel over the map.
        controller.AddState(LevelIntroUI.FadeOutTrigger, Clips.Fade(LevelIntroUI.FadeOutTrigger, 1f, 0f, LevelIntroUI.FadeOutSeconds));
        // Stops at 0.35 rather than 0, so the panel stays dimly visible after Play has asked for
        // the level to load.
        controller.AddState(LevelIntroUI.FadeOutSlowTrigger, Clips.Fade(LevelIntroUI.FadeOutSlowTrigger, 1f, 0.35f, FadeOutSlowSeconds));
        controller.AddTrigger(LevelIntroUI.FadeOutTrigger, LevelIntroUI.FadeOutTrigger, "Shown");
        controller.AddTrigger(LevelIntroUI.FadeOutSlowTrigger, LevelIntroUI.FadeOutSlowTrigger, "Shown");
        return controller;
    });

    /// <summary>
    /// Holds a single pulsing state and no trigger, so nothing has to start or stop it from code.
    /// </summary>
    private static readonly Lazy<AnimatorController> Bounce = new(() =>
    {
        var controller = new AnimatorController();
        controller.AddState("Bounce", Clips.Pulse("Bounce", 0.08f, 0.9f));
        return controller;
    });

    /// <summary>One line of the panel's numbers: an icon carrying its value's label.</summary>
    private static Text Fact(SceneObject parent, string name, Sprite icon, float y)
    {
        // The icon must stay the direct parent of the label: LevelIntroUI goes from the super
        // shots label to its parent to tint the icon grey.
        var holder = Place(parent, name, UiAnchor.TopLeft, new Vector2(0f, y), new Vector2(56f, 56f)).SceneObject;
        AddImage(holder, icon, raycastTarget: false);
        return Label(holder, "Value", "", 40f, UiAnchor.Left, new Vector2(74f, 0f), new Vector2(260f, 56f), TextAnchor.MiddleLeft);
    }

    /// <summary>The balls needed for <paramref name="stars"/> stars: that many small stars over the number.</summary>
    private static Text Threshold(SceneObject parent, string name, int stars, float x)
    {
        var cell = Place(parent, name, UiAnchor.Left, new Vector2(x, 0f), new Vector2(104f, 70f)).SceneObject;
        // Centres the row on the cell: one star sits at 0, two at -13 and 13, three at -26, 0 and
        // 26.
        for (var i = 0; i < stars; i++)
            Picture(cell, "Star" + (i + 1), MapUiSprites.Star, UiAnchor.Top, new Vector2((i - (stars - 1) / 2f) * 26f, -4f), new Vector2(28f, 28f));
        return Label(cell, "Balls", "", 30f, UiAnchor.Bottom, new Vector2(0f, 2f), new Vector2(104f, 38f));
    }
}
