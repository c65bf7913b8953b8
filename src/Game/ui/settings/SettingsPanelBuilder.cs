/*
 * Assembles the whole settings screen in code and returns the SettingsUI component that runs it.
 * Build works from the outside in: a hidden root, the panel with its two groups of rows, the two
 * rows of buttons, then the dialogs and the Controls page, which hang from the root beside the
 * panel. Behaviour is attached last, because DesktopSettingsGroup and SettingsUI are handed
 * controls that must already exist. Rows share one geometry through RowY and RowFace, and both
 * dialogs start from Modal. No saved setting is read here; the attached components put the real
 * values in when they wake.
 */
using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Settings;

/// <summary>
/// Builds the settings panel under a canvas: a dimmed backdrop, the cream body with the game's switches
/// on the left and the desktop's on the right, the reset and privacy buttons, the credits and rate
/// buttons, and the reset confirmation and credits dialogs. It comes back hidden; show its object to
/// open it. Main thread only, while the scene is built.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string Name = "SettingsUI";
    public static readonly Vector2 PanelSize = new(1080f, 680f);
    /// <summary>
    /// The face of a row's switch or button. Next to a name 290 wide it takes 460 of the group's
    /// 470.
    /// </summary>
    private static readonly Vector2 SwitchSize = new(170f, 58f);

    /// <summary>
    /// The game data, mixer and level loader are not used while building; they are only passed on
    /// to the SettingsUI at the end.
    /// </summary>
    public static SettingsUI Build(SceneObject canvas, GameData gameData, AudioMixer mixer, LevelLoader levelLoader)
    {
        var root = Fill(canvas, Name).SceneObject;
        // Hidden before anything is added, so the panel wakes only when it is opened.
        root.SetActive(false);
        AddImage(root, null, UiLook.Dim);
        PanelAnimations.AddFader(root);
        var t = root.Engine.Localization;

        // The two groups fit side by side in the width of 1080: the left one spans 50 to 520, the
        // right one 560 to 1030.
        var panel = CreamPanel(root, Vector2.Zero, PanelSize);
        Label(panel, "Title", t.Translate("SettingsTitle", "SETTINGS"), 50f, UiAnchor.Top, new Vector2(0f, -22f), new Vector2(620f, 64f));
        var close = CloseButton(panel);

        var game = Group(panel, "Game", t.Translate("SettingsGameGroup", "GAME"), UiAnchor.TopLeft, new Vector2(50f, -100f));
        var on = t.Translate("SwitchOn", "ON");
        var off = t.Translate("SwitchOff", "OFF");
        var sfx = Switch(game, "SFX", t.Translate("SettingsSound", "Sound effects"), 0, on, off);
        // On means high: DesktopSettingsGroup reads this same toggle to pick the level when
        // automatic quality is switched off.
        var quality = Switch(game, "Quality", t.Translate("SettingsGraphics", "Graphics"), 1, t.Translate("QualityHigh", "HIGH"), t.Translate("QualityLow", "LOW"));
        var vibration = Switch(game, "Vibration", t.Translate("SettingsVibration", "Vibration"), 2, on, off);
        var ghost = Switch(game, "ShotGhost", t.Translate("SettingsShotGhost", "Ghost of the last shot"), 3, on, off);
        var aimHelp = Switch(game, "AimHelp", t.Translate("SettingsAimHelp", "Aim help"), 4, on, off);
        // Set on the game group with both toggles already in place, since its OnEnable writes to
        // them without checking.
        game.AddComponent(new PlayAidsSwitches { shotGhostToggle = ghost, aimHelpToggle = aimHelp });

        var desktop = Group(panel, "Desktop", t.Translate("SettingsDesktopGroup", "DESKTOP"), UiAnchor.TopRight, new Vector2(-50f, -100f));
        var fullscreen = Switch(desktop, "Fullscreen", t.Translate("SettingsFullscreen", "Fullscreen"), 0, on, off);
        // A plain button rather than a switch, as it steps through several rates. Its caption is
        // empty until DesktopSettingsGroup writes the rate in force.
        var (frameRate, frameRateText) = Row(desktop, "FrameRate", t.Translate("SettingsFrameRate", "Frame rate"), 1, ButtonTone.Blue);
        var autoQuality = Switch(desktop, "AutoQuality", t.Translate("SettingsAutoQuality", "Auto graphics"), 2, on, off);
        // Takes the place of row 3, 254 below the group's top, and runs the full 470 across
        // because it has no name beside it.
        var quit = ChunkyButton(desktop, "QuitBtn", ButtonTone.Red, t.Translate("QuitGameBtn", "QUIT GAME"), 28f, UiAnchor.TopLeft,
            new Vector2(0f, -RowY(3)), new Vector2(470f, SwitchSize.Y));

        // One row above the bottom row of buttons, with a gap between them.
        var actions = Place(panel, "Actions", UiAnchor.Bottom, new Vector2(0f, 154f), new Vector2(980f, 84f), UiAnchor.Centre).SceneObject;
        // Centres at -180 and 180 with a width of 340 leave 20 between the two buttons.
        var reset = ChunkyButton(actions, "ResetProgressBtn", ButtonTone.Red, t.Translate("ResetProgressBtn", "RESET PROGRESS"), 28f, UiAnchor.Centre,
            new Vector2(-180f, 0f), new Vector2(340f, 84f));
        var privacy = ChunkyButton(actions, "PrivacyBtn", ButtonTone.Blue, t.Translate("PrivacyBtn", "PRIVACY"), 28f, UiAnchor.Centre,
            new Vector2(180f, 0f), new Vector2(340f, 84f));
        var more = Place(panel, "More", UiAnchor.Bottom, new Vector2(0f, 20f), new Vector2(980f, 84f), UiAnchor.Bottom).SceneObject;
        // Three buttons 300 wide, centred 320 apart, leave 20 between neighbours and reach 470 to
        // either side, inside the row's 980.
        var credits = ChunkyButton(more, "AttributionBtn", ButtonTone.Grey, t.Translate("CreditsBtn", "CREDITS"), 28f, UiAnchor.Centre,
            new Vector2(-320f, 0f), new Vector2(300f, 76f));
        var controls = ChunkyButton(more, "ControlsBtn", ButtonTone.Blue, t.Translate("ControlsBtn", "CONTROLS"), 28f, UiAnchor.Centre,
            Vector2.Zero, new Vector2(300f, 76f));
        var rate = ChunkyButton(more, "RateAppBtn", ButtonTone.Green, t.Translate("RateAppBtn", "RATE US"), 28f, UiAnchor.Centre,
            new Vector2(320f, 0f), new Vector2(300f, 76f));
        // Has to sit on the button's own object, because RateAppBtn looks for its Button there.
        rate.SceneObject.AddComponent<RateAppBtn>();

        // Children of the root, not of the panel, so they are placed against the full canvas area.
        var (confirm, confirmBtn, cancelBtn) = ConfirmModal(root);
        var (attribution, close1, close2) = AttributionModal(root);
        var controlsPage = ControlsPageBuilder.Build(root);

        // Added only now because it also needs the Controls button from the bottom row and the
        // page itself, both made after the desktop group. It takes the page's object, since
        // opening the page is just setting that active.
        var group = desktop.AddComponent(new DesktopSettingsGroup
        {
            fullscreenToggle = fullscreen,
            frameRateBtn = frameRate,
            frameRateTxt = frameRateText,
            autoQualityToggle = autoQuality,
            qualityToggle = quality,
            quitBtn = quit,
            controlsBtn = controls,
            controlsPage = controlsPage.SceneObject,
        });
        root.AddComponent<FocusPanel>(p => p.MainButton = close);
        // Cancel, not Reset, is the main button here, so the default choice is the one that keeps
        // the player's progress.
        confirm.AddComponent<FocusPanel>(p => p.MainButton = cancelBtn);
        attribution.AddComponent<FocusPanel>(p => p.MainButton = close2);
        // The quality toggle goes to both this component and the desktop group; they must share
        // the one instance, or the level restored after automatic quality would not follow the
        // player's switch.
        return root.AddComponent(new SettingsUI
        {
            closeButton = close,
            SFXToggle = sfx,
            qualityToggle = quality,
            vibrationsToggle = vibration,
            audioMixer = mixer,
            gameData = gameData,
            resetProgressBtn = reset,
            confirmModal = confirm,
            confirmResetProgressBtn = confirmBtn,
            cancelDeletSaveBtn = cancelBtn,
            PrivacyPolicyGDPRBtn = privacy,
            AttributiuonBtn = credits,
            AttributiuonClose1Btn = close1,
            AttributiuonClose2Btn = close2,
            AttributiuonModal = attribution,
            panel = panel,
            levelLoader = levelLoader,
            desktopGroup = group,
        });
    }

    /// <summary>
    /// Distance from the group's top down to a row, counted from 0: row 0 is at 56, below the
    /// heading of 44, and row 4 at 320. A step of 66 leaves 8 between faces 58 high.
    /// </summary>
    private static float RowY(int row) => 56f + row * 66f;

    /// <summary>
    /// Serves the panel and the credits dialog alike. Placed by its centre 30 in from the corner, a
    /// button 84 wide reaches 12 past the parent's edge.
    /// </summary>
    private static Button CloseButton(SceneObject parent)
    {
        var close = Place(parent, "CloseBtn", UiAnchor.TopRight, new Vector2(-30f, -30f), new Vector2(84f, 84f), UiAnchor.Centre).SceneObject;
        AddImage(close, UiSprites.Close);
        return close.AddComponent<Button>();
    }

    /// <summary>
    /// An empty group with its heading; callers add the rows. Its height is RowY(5) = 386, room for
    /// rows 0 to 4, so a sixth row needs more height here and space above the button rows.
    /// </summary>
    private static SceneObject Group(SceneObject panel, string name, string heading, Vector2 anchor, Vector2 position)
    {
        var group = Place(panel, name, anchor, position, new Vector2(470f, RowY(5))).SceneObject;
        Label(group, "Heading", heading, 30f, UiAnchor.TopLeft, Vector2.Zero, new Vector2(470f, 44f), TextAnchor.MiddleLeft, UiLook.SoftInk, outline: false);
        return group;
    }

    /// <summary>A row: the name on the left in ink, a chunky face on the right with its caption; returns the face and the caption.</summary>
    private static (SceneObject Face, Text Caption) RowFace(SceneObject group, string name, string label, int row, ButtonTone tone)
    {
        var title = Label(group, name + "Label", label, 30f, UiAnchor.TopLeft, new Vector2(0f, -RowY(row)), new Vector2(290f, SwitchSize.Y),
            TextAnchor.MiddleLeft, UiLook.Ink, outline: false);
        // A long name shrinks to its row rather than running into the switch.
        title.AutoSize = true;
        // The lower limit of the shrinking, from the 30 the label is given.
        title.MinFontSize = 20f;
        // Uses the same RowY as the name, so both stay level. The name prefix must differ within a
        // group to keep the objects' names apart.
        var face = Place(group, name + "Btn", UiAnchor.TopRight, new Vector2(0f, -RowY(row)), SwitchSize).SceneObject;
        AddImage(face, UiSprites.Button(tone));
        var caption = Fill(face, "Label", 6f);
        // The caption sits on the face, above the darker lower edge.
        caption.OffsetMin = new Vector2(10f, 10f);
        return (face, AddLabel(caption.SceneObject, "", 26f));
    }

    /// <summary>
    /// For a button that does something other than switch on and off; the caller gets the caption
    /// and has to see that it is filled.
    /// </summary>
    private static (Button Button, Text Caption) Row(SceneObject group, string name, string label, int row, ButtonTone tone)
    {
        var (face, caption) = RowFace(group, name, label, row, tone);
        return (face.AddComponent<Button>(), caption);
    }

    /// <summary>A row whose button is an on/off switch, green while on.</summary>
    private static Toggle Switch(SceneObject group, string name, string label, int row, string onText, string offText)
    {
        // Built green to agree with the toggle, which starts on.
        var (face, caption) = RowFace(group, name, label, row, ButtonTone.Green);
        var toggle = face.AddComponent<Toggle>();
        // Toggle, caption and face all start in the on state, so they agree before SwitchLook has
        // reacted to anything. Setting it without notifying keeps this starting value from passing
        // as a choice by the player.
        toggle.SetIsOnWithoutNotify(true);
        caption.Value = onText;
        // The Image is there because RowFace added it to the face, so the lookup cannot come back
        // empty. SwitchLook gets both looks up front, and the on pair repeats what the row already
        // shows.
        face.AddComponent(new SwitchLook
        {
            toggle = toggle,
            face = face.GetComponent<Image>()!,
            caption = caption,
            onSprite = UiSprites.Button(ButtonTone.Green),
            offSprite = UiSprites.Button(ButtonTone.Grey),
            onText = onText,
            offText = offText,
        });
        return toggle;
    }

    /// <summary>
    /// The shared shell of a dialog: hidden first, then given its background, animations and title.
    /// The caller adds the content and the buttons, and whoever holds the returned object shows it.
    /// </summary>
    private static SceneObject Modal(SceneObject root, string name, Vector2 size, string title)
    {
        var modal = Place(root, name, UiAnchor.Centre, Vector2.Zero, size).SceneObject;
        modal.SetActive(false);
        AddImage(modal, UiSprites.Panel);
        PanelAnimations.AddFader(modal);
        PanelAnimations.AddPopIn(modal);
        // The title is 180 narrower than the dialog, 90 on each side, which keeps it clear of a
        // close button in the corner.
        Label(modal, "Title", title, 46f, UiAnchor.Top, new Vector2(0f, -26f), new Vector2(size.X - 180f, 60f));
        return modal;
    }

    /// <summary>
    /// Only builds the question and returns both buttons; nothing is reset here, and the buttons do
    /// nothing until SettingsUI has them.
    /// </summary>
    private static (SceneObject Modal, Button Confirm, Button Cancel) ConfirmModal(SceneObject root)
    {
        var t = root.Engine.Localization;
        var modal = Modal(root, "ConfirmModal", new Vector2(720f, 430f), t.Translate("ResetProgressTitle", "RESET PROGRESS?"));
        Label(modal, "Text", t.Translate("ResetProgressText", "Every level, star, coin and item you have will be lost, and the game starts again from the beginning."),
            30f, UiAnchor.Centre, new Vector2(0f, 24f), new Vector2(600f, 150f), color: UiLook.Ink, outline: false);
        // Centres at -150 and 150 with a width of 270 leave 30 between Reset and Cancel.
        var confirm = ChunkyButton(modal, "ConfirmResetBtn", ButtonTone.Red, t.Translate("ResetConfirmBtn", "RESET"), 32f, UiAnchor.Bottom,
            new Vector2(-150f, 36f), new Vector2(270f, 90f));
        var cancel = ChunkyButton(modal, "CancelBtn", ButtonTone.Grey, t.Translate("CancelBtn", "CANCEL"), 32f, UiAnchor.Bottom,
            new Vector2(150f, 36f), new Vector2(270f, 90f));
        return (modal, confirm, cancel);
    }

    /// <summary>
    /// Returns two buttons, the corner cross and OK, which SettingsUI receives as the dialog's two
    /// ways to close.
    /// </summary>
    private static (SceneObject Modal, Button Close1, Button Close2) AttributionModal(SceneObject root)
    {
        var t = root.Engine.Localization;
        var modal = Modal(root, "AttributionModal", new Vector2(880f, 600f), t.Translate("CreditsTitle", "CREDITS"));
        var close1 = CloseButton(modal);
        Label(modal, "Intro", t.Translate("CreditsIntro", "Rubble is made with:"), 28f, UiAnchor.Top, new Vector2(0f, -100f), new Vector2(760f, 40f),
            color: UiLook.SoftInk, outline: false);
        // One line per entry of Attribution.Credits, in that list's order. Names, roles and
        // licences are shown as they stand there; only the word after the licence is translated.
        for (var i = 0; i < Attribution.Credits.Count; i++)
        {
            var credit = Attribution.Credits[i];
            // Lines are 56 high in steps of 62, so 6 lies between them. With five credits the last
            // is at -150 - 4 * 62 = -398; a sixth would be at -460 and run into the OK button, so
            // a longer list needs a taller dialog.
            var y = -150f - i * 62f;
            var line = Place(modal, "Credit" + (i + 1), UiAnchor.Top, new Vector2(0f, y), new Vector2(760f, 56f)).SceneObject;
            Label(line, "Name", credit.Name, 30f, UiAnchor.Left, Vector2.Zero, new Vector2(250f, 50f), TextAnchor.MiddleLeft, UiLook.Ink, outline: false);
            // Centred 20 to the right of the middle, the role starts at 380 + 20 - 150 = 250, just
            // where the name's box ends.
            Label(line, "Role", credit.Role, 24f, UiAnchor.Centre, new Vector2(20f, 0f), new Vector2(300f, 50f), TextAnchor.MiddleLeft, UiLook.SoftInk, outline: false);
            Label(line, "Licence", credit.Licence + " " + t.Translate("LicenceWord", "licence"), 26f, UiAnchor.Right, Vector2.Zero, new Vector2(220f, 50f),
                TextAnchor.MiddleRight, UiLook.Ink, outline: false);
        }
        var close2 = ChunkyButton(modal, "OkBtn", ButtonTone.Green, t.Translate("OkBtn", "OK"), 34f, UiAnchor.Bottom, new Vector2(0f, 30f), new Vector2(240f, 86f));
        return (modal, close1, close2);
    }
}
