using Rubble.Platform;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The desktop's keys for the level screens: Escape opens the pause menu from the HUD and resumes from
/// it; Enter takes the results screen's main exit. Set in the scene: <see cref="screenFlow"/>. Main thread only.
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
        }
        if (Input.GetKeyDown(Key.Enter) && screenFlow.gameEndUI.ActiveInHierarchy)
            screenFlow.gameEndUI.GetComponent<EndGameUI>()?.nextLevelBtn.Press();
    }
}
