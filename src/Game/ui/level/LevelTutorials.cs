using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Level;

/// <summary>
/// Adds the level's hints over its HUD: the first-level lesson (the drag hand and the fire hint, which hides
/// itself for a player who has done it) in every level, and the super-shot hint in the early levels that give
/// super shots, those up to the HUD's detailed-hint limit. Main thread only, while the level scene is built.
/// </summary>
public static class LevelTutorials
{
    public const string GameplayName = "GameplayTutorial";
    public const string SuperShotName = "SuperShotTutorial";
    /// <summary>The fire hint's spotlight: light, so the level stays in view, and it takes no presses.</summary>
    public const float FireDim = 0.35f;

    public static GameplayTutorial Build(GameUI hud, GameData gameData, LevelData levelData, SceneObject player)
    {
        var localization = hud.Engine.Localization;
        var root = Fill(hud.SceneObject, GameplayName).SceneObject;
        var hand = HintBuilder.Drag(root, "Hand", localization.Translate("TutorialDrag", "DRAG TO LOOK AROUND"));
        var fire = HintBuilder.Pointing(root, "Fire", hud.fireBtn, localization.Translate("TutorialFire", "TAP TO FIRE!"),
            side: new Vector2(-1f, 0f), dim: FireDim).Root;
        var lesson = root.AddComponent(new GameplayTutorial
        {
            hand = hand,
            fire = fire,
            fireBtn = hud.fireBtn,
            gameData = gameData,
            levelData = levelData,
            player = player,
            gameUI = hud,
        });
        // Hidden from the start where it is not due: a level opened by a press is drawn once before the lesson starts.
        fire.SetActive(false);
        if (gameData.gameplayTutorialCompleted) root.SetActive(false);
        return lesson;
    }

    /// <summary>The super-shot hint, or none in a level without super shots or past the early levels.</summary>
    public static SuperShotTutorial? SuperShotHint(GameUI hud, LevelData levelData, LevelConfig level)
    {
        if (level.superShotsAmount <= 0 || level.id > hud.detailedHintLevelLimit) return null;
        var text = hud.Engine.Localization.Translate("TutorialSuperShot", "TAP FOR A SUPER SHOT!");
        var hint = HintBuilder.Pointing(hud.SceneObject, SuperShotName, hud.superShotBtn.SceneObject, text, side: new Vector2(-1f, 0f));
        return hint.Root.AddComponent(new SuperShotTutorial
        {
            superShotBtn = hud.superShotBtn,
            levelData = levelData,
        });
    }
}
