using System.Collections;
using System.Globalization;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Map;

/// <summary>
/// The level map's controller, on the object whose children are the level buttons (each named by its
/// level's number). It shows each button as the progress says, puts the marker and the view on the
/// current level, turns taps into selections (a drag selects nothing) and opens the level's intro
/// panel. The fields are set by the map's builder. Main thread only; lives with the map scene.
/// </summary>
public sealed class MapHandler : Component
{
    public const string ButtonTag = "LevelButton";
    /// <summary>Pixels a finger may move in one frame and still be tapping.</summary>
    public const float TapSlack = 5f;
    /// <summary>How far before a button the view stops: far enough back that the level before it, just behind, shows too, above the play button and the banner; the camera looks down at a nearer point, so the button sits above the middle of the screen.</summary>
    public const float ViewLead = 62f;
    public const float PanelDelaySeconds = 0.8f;

    public required GameData gameData;
    public string? activeLevel;
    public required Database database;
    // The map screen is made after the board it drives; its builder hands these over.
    public LevelIntroUI levelIntroUI = null!;
    public Button playButton = null!;
    public required PlayerMovement player;
    /// <summary>Part of the map screen, handed over like <see cref="levelIntroUI"/>.</summary>
    public MapLevelTutorial mapLevelTutorial = null!;
    public bool enabledClick = true;
    public bool dragging;

    /// <summary>Selects the level of the button named <paramref name="levelName"/>, opening its panel when <paramref name="showMenu"/> is set, and saves.</summary>
    public void LevelActive(string levelName, bool showMenu)
    {
        var same = levelName == activeLevel;
        DeactivateSelection();
        activeLevel = levelName;
        var level = int.Parse(levelName, NumberStyles.Integer, CultureInfo.InvariantCulture);
        gameData.currentLevel = level;
        var button = SceneObject.FindChild(levelName);
        if (button != null) player.SetTarget(button.Transform);
        if (showMenu)
        {
            var config = database.findLevel(level);
            var unlock = gameData.userUnlocks.GetUnlockedLevel(level);
            if (config == null || unlock == null) Engine.Log.Write($"map: level {levelName} has no {(config == null ? "catalog" : "unlock")} record; its panel stays closed");
            else if (same) levelIntroUI.Init(config, unlock);
            else StartRoutine(initLevelIntroWithDelay(config, unlock));
        }
        gameData.SaveGame();
    }

    public void DeactivateSelection() => activeLevel = null;

    public void DisableClick() => enabledClick = false;

    public void EnableClick() => enabledClick = true;

    protected override void OnStart()
    {
        playButton.OnClick.AddListener(ClickPlay);
        Time.Scale = 1f;
        foreach (var child in SceneObject.Children.ToArray())
        {
            // Every child is a level button named by its number; anything else is a fault of the scene.
            var level = int.Parse(child.Name, NumberStyles.Integer, CultureInfo.InvariantCulture);
            var config = database.findLevel(level);
            var unlock = gameData.userUnlocks.GetUnlockedLevel(level);
            var button = child.GetComponent<LevelButtonV2>()!;
            if (unlock == null)
            {
                if (config is { isBossLevel: true }) button.BossInit(0);
                button.Lock();
                continue;
            }
            if (config is { isBossLevel: true }) button.BossInit(unlock.stars);
            button.Init(unlock.stars);
            if (unlock.levelName == gameData.currentLevel)
            {
                button.Activate(false);
                player.InitPosition(child.Transform);
                if (gameData.newUnlockedLevel == 0) MoveViewTo(child);
            }
            if (unlock.levelName == gameData.newUnlockedLevel)
            {
                gameData.newUnlockedLevel = 0;
                button.UnockLevel();
                MoveViewTo(child);
            }
        }
        gameData.newUnlockedLevel = 0;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.TouchCount > 0 && input.GetTouch(0) is { Phase: TouchPhase.Moved } moving && moving.DeltaPosition.Length() > TapSlack)
            dragging = true;
        if (!dragging && enabledClick) TapSelect();
        if (input.TouchCount > 0 && dragging && input.GetTouch(0).Phase == TouchPhase.Ended)
            dragging = false;
    }

    private void TapSelect()
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        foreach (var touch in Engine.Input.Touches)
        {
            if (touch.Phase != TouchPhase.Ended) continue;
            var ray = camera.ScreenPointToRay(touch.Position, Engine.Screen);
            if (!SceneObject.Scene.Physics.Raycast(ray, out var hit) || !hit.SceneObject.CompareTag(ButtonTag)) continue;
            var button = hit.SceneObject.GetComponent<LevelButtonV2>();
            if (button == null) continue;
            mapLevelTutorial.Clicked(hit.SceneObject.Name, activeLevel, button.isLocked());
            button.Activate(true);
        }
    }

    private void ClickPlay()
    {
        var child = SceneObject.FindChild(gameData.currentLevel.ToString(CultureInfo.InvariantCulture));
        if (child == null)
        {
            Engine.Log.Write($"map: no button for the current level {gameData.currentLevel}");
            return;
        }
        MoveViewTo(child);
        child.GetComponent<LevelButtonV2>()?.Activate(true);
    }

    /// <summary>Moves the selection <paramref name="step"/> levels along the path, to an unlocked level, and puts the view on it; false when there is none.</summary>
    public bool SelectAlongPath(int step)
    {
        var child = SceneObject.FindChild((gameData.currentLevel + step).ToString(CultureInfo.InvariantCulture));
        if (child?.GetComponent<LevelButtonV2>() is not { } button || button.isLocked()) return false;
        button.Activate(false);
        MoveViewTo(child);
        return true;
    }

    private IEnumerator initLevelIntroWithDelay(LevelConfig levelConfig, LevelUnlock levelUnlock)
    {
        yield return Wait.Seconds(PanelDelaySeconds);
        levelIntroUI.Init(levelConfig, levelUnlock);
    }

    /// <summary>Puts the view on a button: the camera keeps its height and side and comes to rest before it.</summary>
    private void MoveViewTo(SceneObject button)
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        var position = camera.Transform.Position;
        camera.Transform.Position = position with { Z = TouchMove.CheckMapMove(button.Transform.Position.Z - ViewLead) };
    }
}
