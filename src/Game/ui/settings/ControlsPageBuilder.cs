/*
 * Lays out the rebinding page once and hands its live parts to a ControlsUI component, which does
 * the work afterwards. Build hides the page, goes through the two action columns, and has Row make
 * one line per action, with Binding making the two buttons on it. The key and pad captions stay
 * empty here: ControlsUI fills them from the engine's bindings each time the page is enabled, and
 * attaches the click handlers when it starts.
 */
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Settings;

/// <summary>
/// Builds the Controls page over the settings panel: the level's actions in the left column, the menus' in
/// the right, each with a key button and a gamepad button; a line for what happened; "Reset to defaults" and OK.
/// It comes back hidden. Main thread only, while the scene is built.
/// </summary>
public static class ControlsPageBuilder
{
    public const string Name = "ControlsPage";
    // Wide and tall enough to cover the settings panel under it, close button and all.
    public static readonly Vector2 PageSize = new(1120f, 680f);
    /// <summary>
    /// The step from one row to the next; names and buttons are 6 less in height, 44, which leaves
    /// the gap between rows.
    /// </summary>
    private const float RowHeight = 50f;

    /// <summary>
    /// One inner array per column, top row first. An action missing here gets no row, so the player
    /// cannot rebind it on this page.
    /// </summary>
    private static readonly InputAction[][] Columns =
    [
        [InputAction.LookUp, InputAction.LookDown, InputAction.LookLeft, InputAction.LookRight, InputAction.Fire, InputAction.SuperShot, InputAction.Back],
        [InputAction.Confirm, InputAction.NavigateUp, InputAction.NavigateDown, InputAction.NavigateLeft, InputAction.NavigateRight, InputAction.NextTab, InputAction.PreviousTab],
    ];

    public static ControlsUI Build(SceneObject root)
    {
        var t = root.Engine.Localization;
        var page = Place(root, Name, UiAnchor.Centre, Vector2.Zero, PageSize).SceneObject;
        // Hidden before its components are added, so ControlsUI does not run its enabling code
        // until the page is opened.
        page.SetActive(false);
        AddImage(page, UiSprites.Panel);
        PanelAnimations.AddPopIn(page);
        Label(page, "Title", t.Translate("ControlsTitle", "CONTROLS"), 46f, UiAnchor.Top, new Vector2(0f, -22f), new Vector2(600f, 60f));

        var rows = new List<ControlsUI.Row>();
        for (var c = 0; c < Columns.Length; c++)
        {
            // Columns start at x 70 and 570. The 7 is the number of actions in a column, giving a
            // height of 390; the last row starts at -34 - 6 * 50 = -334. A longer column needs the
            // 7 raised with it.
            var column = Place(page, "Column" + (c + 1), UiAnchor.TopLeft, new Vector2(70f + c * 500f, -90f), new Vector2(480f, 7 * RowHeight + 40f)).SceneObject;
            Label(column, "KeyHeading", t.Translate("ControlsKeyHeading", "KEY"), 22f, UiAnchor.TopLeft, new Vector2(180f, 0f), new Vector2(140f, 30f),
                color: UiLook.SoftInk, outline: false);
            Label(column, "PadHeading", t.Translate("ControlsPadHeading", "GAMEPAD"), 22f, UiAnchor.TopLeft, new Vector2(330f, 0f), new Vector2(150f, 30f),
                color: UiLook.SoftInk, outline: false);
            for (var r = 0; r < Columns[c].Length; r++) rows.Add(Row(column, Columns[c][r], -34f - r * RowHeight));
        }

        var message = Label(page, "Message", "", 24f, UiAnchor.Bottom, new Vector2(0f, 140f), new Vector2(980f, 40f), color: UiLook.Ink, outline: false);
        var reset = ChunkyButton(page, "ResetBindingsBtn", ButtonTone.Red, t.Translate("ControlsResetBtn", "RESET TO DEFAULTS"), 26f, UiAnchor.Bottom,
            new Vector2(-170f, 26f), new Vector2(340f, 80f));
        var ok = ChunkyButton(page, "OkBtn", ButtonTone.Green, t.Translate("OkBtn", "OK"), 32f, UiAnchor.Bottom, new Vector2(170f, 26f), new Vector2(240f, 80f));
        // rows[0] is the first action of the first column, so that column must not be empty.
        page.AddComponent<FocusPanel>(p => p.MainButton = rows[0].KeyBtn);
        return page.AddComponent(new ControlsUI
        {
            rows = rows,
            message = message,
            resetBtn = reset,
            closeBtn = ok,
        });
    }

    /// <summary>
    /// Takes the name from ControlsUI.NameOf, so the row and the page's messages call the action
    /// the same. The buttons' x of 180 and 330 match the headings above them.
    /// </summary>
    private static ControlsUI.Row Row(SceneObject column, InputAction action, float y)
    {
        var name = ControlsUI.NameOf(column.Engine.Localization, action);
        Label(column, action + "Label", name, 24f, UiAnchor.TopLeft, new Vector2(0f, y), new Vector2(175f, RowHeight - 6f), TextAnchor.MiddleLeft, UiLook.Ink, outline: false);
        var (key, keyText) = Binding(column, action + "KeyBtn", ButtonTone.Blue, new Vector2(180f, y), 140f);
        var (pad, padText) = Binding(column, action + "PadBtn", ButtonTone.Purple, new Vector2(330f, y), 150f);
        return new ControlsUI.Row(action, key, keyText, pad, padText);
    }

    /// <summary>
    /// The button's own text is left empty and a separate label is laid over it, because ControlsUI
    /// needs the Text itself to rewrite the caption after a rebind.
    /// </summary>
    private static (Button Button, Text Caption) Binding(SceneObject column, string name, ButtonTone tone, Vector2 position, float width)
    {
        var button = ChunkyButton(column, name, tone, "", 0f, UiAnchor.TopLeft, position, new Vector2(width, RowHeight - 6f));
        var caption = Fill(button.SceneObject, "Label", 4f);
        caption.OffsetMin = new Vector2(6f, 8f);
        return (button, AddLabel(caption.SceneObject, "", 18f));
    }
}
