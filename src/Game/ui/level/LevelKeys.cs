using Rubble.Game.UI.Settings;
using Rubble.Platform;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The desktop's keys for the level screens: Escape opens the pause menu from the HUD, resumes from
/// it and closes the settings; Enter takes the results screen's main exit. Set in the scene: <see cref="screenFlow"/>. Main thread only.
/// </summary>
public sealed class LevelKeys : Component
{
    public GameUISystem screenFlow = null!;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            if (screenFlow.gameUI.ActiveSelf) screenFlow.PauseButtonClick();
            else if (screenFlow.pauseMenu.ActiveSelf) screenFlow.pauseMenu.GetComponent<PauseMenu>()?.ClickResume();
            else if (screenFlow.settingsUI is { ActiveSelf: true } settings) settings.GetComponent<SettingsUI>()?.Close();
        }
        // Alt+Enter switches fullscreen; it is not a press of the results' button.
        var alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.Enter) && !alt && screenFlow.gameEndUI.ActiveInHierarchy)
            screenFlow.gameEndUI.GetComponent<EndGameUI>()?.nextLevelBtn.Press();
    }
}
