using Rubble.Game.UI.Settings;
using Rubble.Platform;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The level screens' actions beyond the focus: Back (Escape, a gamepad's B or Start) opens the pause menu
/// from the HUD, resumes from it and closes the settings; the super-shot action flips the HUD's super-shot
/// switch. Confirm on the results is the focus's press of its main exit. Set in the scene: <see cref="screenFlow"/>. Main thread only.
/// </summary>
public sealed class LevelKeys : Component
{
    public required GameUISystem screenFlow;

    protected override void OnUpdate()
    {
        if (Actions.Pressed(InputAction.Back))
        {
            if (screenFlow.gameUI.ActiveSelf) screenFlow.PauseButtonClick();
            else if (screenFlow.pauseMenu.ActiveSelf) screenFlow.pauseMenu.GetComponent<PauseMenu>()?.ClickResume();
            else if (screenFlow.settingsUI is { ActiveSelf: true } settings) settings.GetComponent<SettingsUI>()?.Close();
        }
        if (Actions.Pressed(InputAction.SuperShot) && screenFlow.gameUI.ActiveInHierarchy)
            screenFlow.gameUI.GetComponent<GameUI>()?.superShotBtn.Press();
    }
}
