/*
 * Creates the scene objects of the in-level HUD in one pass and hands references to them to a
 * GameUI component, which does the updating afterwards. Build is the entry point and places the
 * simple controls itself. ProgressLayout runs twice at different scales and calls LevelBadge for
 * both ends of each bar, while SuperShotButton assembles the toggle with its clips and ActionTag
 * adds the key hint to the fire button. Numbers written here, such as "0", "1" and "0%", are only
 * starting values that GameUI replaces once it runs.
 */
using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.Level.LevelButtons;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Level;

/// <summary>
/// Builds the HUD panel under the level's canvas: pause and settings buttons, the destruction bar in a
/// tablet and a phone layout, the stars, the countdown with its end-now button, the crosshair with its hit
/// mark, the ball counter, the super-shot toggle and the fire button. The returned HUD still needs its
/// screen flow, which is made after it. Main thread only, while the scene is built.
/// </summary>
public static class HudBuilder
{
    public const string Name = "GameUI";

    /// <summary>The round buttons stay solid while they cannot be pressed, just darker, so they never show the world through.</summary>
    public static readonly ColorBlock RoundColors = ColorBlock.Default with { Disabled = new Color(0.6f, 0.6f, 0.6f, 1f) };

    /// <summary>
    /// The caller must set gameUISystem on the returned GameUI before its OnStart runs, because
    /// OnStart hooks the pause and settings buttons to that object's methods.
    /// </summary>
    public static GameUI Build(SceneObject canvas, GameData gameData, LevelData levelData, SceneObject player, LevelLoader levelLoader, bool withSettings)
    {
        var root = Fill(canvas, Name).SceneObject;
        var t = canvas.Engine.Localization;
        // The controls hang under this child rather than the root, so SafeArea acts on them while
        // the root, which carries GameUI, keeps filling the canvas.
        var safe = Fill(root, "Safe").SceneObject;
        safe.AddComponent<SafeArea>();

        var pause = RoundButton(safe, "PauseBtn", HudSprites.Pause, UiAnchor.TopLeft, new Vector2(24f, -24f), 84f);
        var settings = RoundButton(safe, "SettingsBtn", HudSprites.Settings, UiAnchor.TopLeft, new Vector2(120f, -24f), 84f);
        // The button is built even when it is not wanted, since GameUI requires settingsBtn and
        // adds a listener to it at start; the flag only hides it.
        settings.SceneObject.SetActive(withSettings);

        // Both layouts are made up front. GameUI.TabletVsPhoneSetting activates one of them at
        // start and takes its parts as the live bar, so both need a complete ProgressBarParts.
        var tablet = ProgressLayout(safe, "ProgressBarIpad", new Vector2(0f, -22f), 1f);
        var phone = ProgressLayout(safe, "ProgressBar", new Vector2(0f, -16f), 0.8f);

        // No reference is kept to the first star, because GameUI.UpdateAfterFire greys only the
        // third and then the second. The stars are 62 wide and 64 apart, which leaves a gap of 2.
        Picture(safe, "Star1", HudSprites.Star, UiAnchor.TopRight, new Vector2(-160f, -30f), new Vector2(62f, 62f));
        var star2 = Picture(safe, "Star2", HudSprites.Star, UiAnchor.TopRight, new Vector2(-96f, -30f), new Vector2(62f, 62f));
        var star3 = Picture(safe, "Star3", HudSprites.Star, UiAnchor.TopRight, new Vector2(-32f, -30f), new Vector2(62f, 62f));

        CrosshairTemplate.Build(safe, gameData);
        var timer = Label(safe, "LevelEndsTimer", "", 40f, UiAnchor.Centre, new Vector2(0f, 170f), new Vector2(860f, 60f), color: UiLook.Gold);
        // Left active here; GameUI.OnStart hides it, and UpdateCustom shows it again once the
        // level's end is at most CountdownSeconds away.
        var endNow = ChunkyButton(safe, "EndNowBtn", ButtonTone.Orange, t.Translate("EndNowBtn", "END NOW"), 30f, UiAnchor.Centre, new Vector2(0f, 104f), new Vector2(230f, 70f));

        var balls = Place(safe, "Balls", UiAnchor.BottomLeft, new Vector2(28f, 28f), new Vector2(190f, 84f)).SceneObject;
        AddImage(balls, LevelLook.Pill, raycastTarget: false);
        Picture(balls, "BallIcon", HudSprites.Ball, UiAnchor.Left, new Vector2(10f, 2f), new Vector2(66f, 66f));
        var ballCount = Label(balls, "BallCount", "0", 48f, UiAnchor.Right, new Vector2(-18f, 4f), new Vector2(96f, 70f), TextAnchor.MiddleCenter);

        var fire = RoundButton(safe, "FireBtn", HudSprites.FireButton, UiAnchor.BottomRight, new Vector2(-36f, 32f), 176f);
        // GameUI.UpdateCustom disables this button during every reload, so its disabled tint is
        // seen often in normal play.
        fire.Colors = RoundColors;
        Label(fire.SceneObject, "Label", t.Translate("FireBtn", "FIRE!"), 38f, UiAnchor.Bottom, new Vector2(0f, 22f), new Vector2(130f, 44f));
        ActionTag(fire.SceneObject, InputAction.Fire);
        var superShot = SuperShotButton(safe, levelData);

        // Every required member of GameUI must be set in this initializer or the code does not
        // compile. The optional bar fields are left out because TabletVsPhoneSetting fills them
        // from the two sets of parts below.
        return root.AddComponent(new GameUI
        {
            levelData = levelData,
            ballCount = ballCount.SceneObject,
            fireBtn = fire.SceneObject,
            levelendsTimer = timer.SceneObject,
            progressBarIpad = tablet.Root,
            progressBar = phone.Root,
            player = player,
            settingsBtn = settings,
            pauseBtn = pause,
            levelLoader = levelLoader,
            endNowBtn = endNow.SceneObject,
            star2 = star2,
            star3 = star3,
            greyStar = HudSprites.GreyStar,
            superShotBtn = superShot.superShotBtn,
            gameData = gameData,
            superShot = superShot,
            progressBarIpadParts = tablet.Parts,
            progressBarParts = phone.Parts,
        });
    }

    /// <summary>One layout of the destruction bar: level badges at both ends, the fill, its percentage and the hint below.</summary>
    private static (SceneObject Root, ProgressBarParts Parts) ProgressLayout(SceneObject parent, string name, Vector2 position, float scale)
    {
        var t = parent.Engine.Localization;
        var layout = Place(parent, name, UiAnchor.Top, position, new Vector2(560f, 120f) * scale).SceneObject;
        var badge = 84f * scale;
        // The space between the badges plus 24, so each end of the bar overlaps its badge by 12.
        // At scale 1 that is 560 - 168 + 24 = 416, and at 0.8 it is 448 - 134.4 + 24 = 337.6; the
        // 24 itself does not scale.
        var barWidth = 560f * scale - 2f * badge + 24f;
        var barHeight = 40f * scale;
        // Half a badge down from the top, which runs the bar through the middle of both badges.
        var barY = -badge / 2f;
        var back = Place(layout, "Bar", UiAnchor.Top, new Vector2(0f, barY), new Vector2(barWidth, barHeight), UiAnchor.Centre).SceneObject;
        AddImage(back, HudSprites.BarBack, raycastTarget: false);
        var fillWidth = barWidth - 12f * scale;
        // The pivot sits on the left edge, so scaling X grows the fill to the right from a fixed
        // start. At scale 1 the fill is 404 wide and starts at -202; a levelScore of 50 makes
        // GameUI set X to 0.5, which shows 202 units.
        var fill = Place(layout, "ProgressFill", UiAnchor.Top, new Vector2(-fillWidth / 2f, barY), new Vector2(fillWidth, barHeight - 10f * scale), new Vector2(0f, 0.5f)).SceneObject;
        AddImage(fill, HudSprites.BarFill, raycastTarget: false);
        fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var percentage = Label(layout, "ProgressPercentage", "0%", 28f * scale, UiAnchor.Top, new Vector2(0f, barY), new Vector2(160f, barHeight), TextAnchor.MiddleCenter);
        // barY is the bar's centre line, so the label needs a centred pivot to sit on it, as the
        // bar's back does.
        percentage.RectTransform.Pivot = UiAnchor.Centre;

        var (_, current) = LevelBadge(layout, "CurrentLevel", "CurrentLevelText", UiAnchor.TopLeft, badge, UiLook.Accent);
        // Unlike the current level's badge, this image is kept: GameUI recolours it to WonOrange
        // when the level is won.
        var (next, nextText) = LevelBadge(layout, "NextLevel", "NextLevelText", UiAnchor.TopRight, badge, GameUI.Dimmed);
        var hint = Label(layout, "HintTxt", t.Translate("ProgressBarHint", "KNOCK THE BLOCKS DOWN TO FILL THE BAR!"), 22f * scale, UiAnchor.Top, new Vector2(0f, -badge - 4f), new Vector2(560f * scale, 30f * scale));
        return (layout, new ProgressBarParts(fill, percentage.SceneObject, next, nextText, current, hint));
    }

    /// <summary>
    /// Returns the image for later tinting and the text for the level number. The number's size
    /// follows the badge, for example 84 * 0.45 = 37.8 on the full-scale layout.
    /// </summary>
    private static (Image Badge, Text Number) LevelBadge(SceneObject layout, string name, string textName, Vector2 anchor, float size, Color tint)
    {
        var badge = Place(layout, name, anchor, Vector2.Zero, new Vector2(size)).SceneObject;
        var image = AddImage(badge, HudSprites.LevelBadge, tint, raycastTarget: false);
        var text = Fill(badge, textName).SceneObject;
        return (image, AddLabel(text, "1", size * 0.45f));
    }

    /// <summary>The super-shot toggle: its disc, the flaming-ball icon "Inactive" that dims when none are left, a glow while it is on, and the count "amountTxt".</summary>
    private static SuperShotToggle SuperShotButton(SceneObject parent, LevelData levelData)
    {
        var target = Place(parent, "SuperShotBtn", UiAnchor.BottomRight, new Vector2(-70f, 226f), new Vector2(112f, 112f)).SceneObject;
        // The disc is left able to take presses, while the images laid over it are made with
        // raycastTarget false so that they do not catch presses meant for the toggle.
        AddImage(target, HudSprites.SuperShotDisc);
        var inactive = Fill(target, "Inactive").SceneObject;
        var inactiveImage = AddImage(inactive, HudSprites.SuperShotIcon, raycastTarget: false);
        var glow = Place(target, "On", UiAnchor.Centre, Vector2.Zero, new Vector2(138f, 138f)).SceneObject;
        var glowImage = AddImage(glow, LevelLook.Glow, raycastTarget: false);
        var badge = Place(target, "AmountBadge", UiAnchor.TopRight, new Vector2(6f, 6f), new Vector2(46f, 46f)).SceneObject;
        AddImage(badge, LevelLook.CountDisc, raycastTarget: false);
        // Parented to the toggle's own object, not to the badge, and named like "Inactive" for
        // lookup: GameUI.SetSuperShotAmount finds both by name under the toggle, and a renamed
        // child would be skipped without an error.
        var amount = Label(target, "amountTxt", "0", 26f, UiAnchor.TopRight, new Vector2(6f, 8f), new Vector2(46f, 40f));
        var toggle = target.AddComponent<Toggle>();
        toggle.Colors = RoundColors;
        toggle.Checkmark = glowImage;
        var animation = target.AddComponent<Animation>();
        // Neither clip may start by itself: the pulse depends on the stock and on the toggle being
        // off, and the scale-in answers a press. Both are registered under SuperShotToggle's
        // constants, so code that plays them must use the same names.
        animation.PlayAutomatically = false;
        animation.AddClip(Clips.Pulse(SuperShotToggle.SuperShotIdleClip, 0.08f, 1.2f));
        animation.AddClip(Clips.ScaleIn(SuperShotToggle.ClickSuperShotClip, 0.8f, 0.25f));
        // Build also passes this component's superShotBtn to GameUI, so both work on the same
        // toggle.
        return target.AddComponent(new SuperShotToggle
        {
            superShotBtn = toggle,
            amountTxt = amount,
            inactive = inactiveImage,
            animation = animation,
            levelData = levelData,
        });
    }

    /// <summary>The key or gamepad button of an action on a dark pill at the button's top left.</summary>
    private static void ActionTag(SceneObject button, InputAction action)
    {
        // With a top-left pivot, the offset makes the pill stick out 6 units past the button's
        // left and top edges. It still covers part of the button, hence an image that takes no
        // presses.
        var tag = Place(button, "ActionHint", UiAnchor.TopLeft, new Vector2(-6f, 6f), new Vector2(96f, 40f), UiAnchor.TopLeft).SceneObject;
        AddImage(tag, LevelLook.Pill, raycastTarget: false);
        // The text starts empty; the label goes to ActionHint together with the action it stands
        // for.
        var label = AddLabel(Fill(tag, "Label").SceneObject, "", 22f);
        tag.AddComponent(new ActionHint
        {
            action = action,
            label = label,
        });
    }
}
