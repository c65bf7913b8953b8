using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The first level's lesson, on its own overlay over the HUD: a hand shows the drag that turns the view until
/// the player drags (or, on the desktop, turns the view with the look keys or a stick), then a hint on the fire button
/// shows until the player fires (the fire button, or letting go of the fire key). Once both were done, in
/// either order, the overlay hides and the player's progress records the lesson as done, so it never shows
/// again. Set in the scene: every field but the two flags (<see cref="fireBallTutorial"/> may be unset;
/// <see cref="levelData"/>, <see cref="player"/> and <see cref="gameUI"/> are not read). Main thread only.
/// </summary>
public sealed class GameplayTutorial : Component
{
    public required SceneObject hand;
    public required SceneObject fire;
    public SceneObject? fireBallTutorial;
    public required SceneObject fireBtn;
    public required GameData gameData;
    public LevelData? levelData;
    public SceneObject? player;
    public GameUI? gameUI;
    public bool fired;
    public bool moved;

    private static readonly InputAction[] LookActions = [InputAction.LookUp, InputAction.LookDown, InputAction.LookLeft, InputAction.LookRight];

    protected override void OnStart()
    {
        if (gameData.gameplayTutorialCompleted)
        {
            SceneObject.SetActive(false);
            return;
        }
        fireBtn.GetComponent<Button>()?.OnClick.AddListener(ClickFire);
        fire.SetActive(false);
        fireBallTutorial?.SetActive(false);
        hand.SetActive(true);
    }

    protected override void OnUpdate()
    {
        // The desktop fires when the fire key is let go of, as the cannon's keys do.
        if (Actions.Released(InputAction.Fire)) ClickFire();
        if (moved || !Dragged()) return;
        moved = true;
        hand.SetActive(false);
        if (!fired) fire.SetActive(true);
        TutorialDone();
    }

    public void ClickFire()
    {
        if (!SceneObject.ActiveSelf) return;
        fired = true;
        fire.SetActive(false);
        TutorialDone();
    }

    public void TutorialDone()
    {
        if (!fired || !moved) return;
        SceneObject.SetActive(false);
        gameData.gameplayTutorialCompleted = true;
        gameData.SaveGame();
    }

    private bool Dragged()
    {
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Moved) return true;
        foreach (var action in LookActions)
            if (Actions.Held(action)) return true;
        return Actions.Stick != System.Numerics.Vector2.Zero;
    }
}
