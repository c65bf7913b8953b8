using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.UI.Map;

/// <summary>
/// The hint that shows a new player how to pick a level; the first tap on another unlocked level
/// dismisses it for good. Its object is the hint. Main thread only; lives with the map scene.
/// </summary>
public sealed class MapLevelTutorial : Component
{
    public required GameData gameData;
    public Database? database;
    public bool tutorialDisplayed = true;

    /// <summary>Hears every tap on a level button, before the tap selects it.</summary>
    public void Clicked(string clickedLevel, string? activeLevel, bool locked)
    {
        if (clickedLevel == activeLevel || locked || !SceneObject.ActiveSelf) return;
        SceneObject.SetActive(false);
        if (gameData.mapLevelTutorialCompleted) return;
        tutorialDisplayed = false;
        gameData.mapLevelTutorialCompleted = true;
        gameData.SaveGame();
    }
}
