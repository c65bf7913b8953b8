using System.Numerics;
using Rubble.Game.UI.Daily;
using Rubble.Game.UI.Settings;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Map;

/// <summary>
/// Back (Escape, a gamepad's B) on the map: it closes the open panel (settings, daily reward, shop, a level's intro) and, with
/// none open, asks "Quit the game?" — Yes ends the program, No gives the map back. Set in the scene:
/// every field. Lives with the map; main thread only.
/// </summary>
public sealed class QuitDialog : Component
{
    public required MapUI mapUI;
    public required SceneObject dialog;
    public required Button yesBtn;
    public required Button noBtn;

    public bool IsOpen => dialog.ActiveSelf;

    protected override void OnStart()
    {
        yesBtn.OnClick.AddListener(Engine.Quit);
        noBtn.OnClick.AddListener(Hide);
    }

    protected override void OnUpdate()
    {
        if (!Actions.Pressed(InputAction.Back)) return;
        if (IsOpen) Hide();
        else if (mapUI.settingsUI.ActiveSelf) mapUI.settingsUI.GetComponent<SettingsUI>()?.Close();
        else if (mapUI.dailyRewardUIWrapper.GetComponent<DailyRewardUIWrapper>() is { dailyRewardUI.ActiveSelf: true } daily) daily.CloseDailyReward();
        else if (mapUI.upgradesUI.ActiveSelf) mapUI.upgradesUI.GetComponent<UpgradesUI>()?.Close();
        else if (mapUI.levelIntro.GetComponent<LevelIntroUI>() is { SceneObject.ActiveSelf: true } intro) intro.closeBtn.Press();
        else Show();
    }

    public void Show()
    {
        mapUI.DisableControls();
        dialog.SetActive(true);
    }

    public void Hide()
    {
        dialog.SetActive(false);
        mapUI.EnableControls();
    }

    /// <summary>The dialog over the map screen, hidden, with its Yes and No buttons.</summary>
    public static QuitDialog Build(SceneObject screen, MapUI mapUI)
    {
        var t = screen.Engine.Localization;
        var root = Fill(screen, "QuitDialog").SceneObject;
        root.SetActive(false);
        AddImage(root, null, UiLook.Dim);
        var panel = CreamPanel(root, Vector2.Zero, new Vector2(620f, 320f));
        Label(panel, "Title", t.Translate("QuitQuestion", "Quit the game?"), 48f, UiAnchor.Top, new Vector2(0f, -40f), new Vector2(540f, 70f));
        var yes = ChunkyButton(panel, "YesBtn", ButtonTone.Red, t.Translate("YesBtn", "YES"), 36f, UiAnchor.Bottom, new Vector2(-130f, 40f), new Vector2(220f, 90f));
        var no = ChunkyButton(panel, "NoBtn", ButtonTone.Green, t.Translate("NoBtn", "NO"), 36f, UiAnchor.Bottom, new Vector2(130f, 40f), new Vector2(220f, 90f));
        root.AddComponent<FocusPanel>(p => p.MainButton = no);
        return screen.AddComponent(new QuitDialog
        {
            mapUI = mapUI,
            dialog = root,
            yesBtn = yes,
            noBtn = no,
        });
    }
}
