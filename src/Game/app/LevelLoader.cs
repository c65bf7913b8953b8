using System.Collections;
using System.Globalization;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.App;

/// <summary>
/// Every scene change after start-up: a level, a boss run of random earlier levels, a random level,
/// the same level again, the map, or the whole app from the start. Each change plays the transition
/// "Start" while the next scene loads behind it, on real time so a paused level still leaves. A scene
/// changes at most once per loader: the loader dies with its scene, so later requests are ignored.
/// The fields are set by the scene's builder. Main thread only; lives with its scene.
/// </summary>
public sealed class LevelLoader : Component
{
    public const string TransitionTrigger = "Start";
    public const float TransitionSeconds = 0.2f;
    public const string MapScene = "Map";

    public required Animator animator;
    public float transitionTime = 1f;
    public bool loading;
    public required Database database;
    public required GameData gameData;

    /// <summary>Plays a level outside any boss run.</summary>
    public void LoadLevel(int levelId)
    {
        gameData.startedFromBossLevel = 0;
        StartRoutine(_LoadLevel(Decimal(levelId)));
    }

    /// <summary>Starts a boss run: one of the levels 10 to 3 below the boss, remembering the boss.</summary>
    public void LoadBossLevel(int levelId)
    {
        gameData.startedFromBossLevel = levelId;
        StartRoutine(_LoadLevel(Decimal(RandomBelowBoss(levelId))));
    }

    /// <summary>Goes on with the boss run, never straight back into the level just played; the map when no run is on.</summary>
    public void LoadBossLevel()
    {
        var boss = gameData.startedFromBossLevel;
        if (boss == 0)
        {
            StartRoutine(_LoadLevel(MapScene));
            return;
        }
        var id = RandomBelowBoss(boss);
        if (int.TryParse(Engine.Scenes.ActiveSceneName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var playing) && id == playing)
            id++;
        StartRoutine(_LoadLevel(Decimal(id)));
    }

    /// <summary>Plays a random level from 3 to the third-last of the catalog, outside any boss run.</summary>
    public void LoadRandomLevel()
    {
        gameData.startedFromBossLevel = 0;
        var id = Engine.Random.Next(3, database.levels.Count - 1);
        StartRoutine(_LoadLevel(Decimal(id)));
    }

    /// <summary>Plays the active scene again; a boss run goes on.</summary>
    public void RestartLevel() => StartRoutine(_LoadLevel(Engine.Scenes.ActiveSceneName));

    /// <summary>Back to the map; a boss run ends there with the boss level selected.</summary>
    public void LoadMap()
    {
        if (gameData.startedFromBossLevel != 0) gameData.currentLevel = gameData.startedFromBossLevel;
        gameData.startedFromBossLevel = 0;
        StartRoutine(_LoadLevel(MapScene));
    }

    /// <summary>Loads the start-up scene at once, without the transition, as after a progress reset.</summary>
    public void RestartApp() => Engine.Scenes.LoadScene(0);

    private IEnumerator _LoadLevel(string levelId)
    {
        if (loading || !Engine.Scenes.Exists(levelId)) yield break;
        loading = true;
        var load = Engine.Scenes.LoadSceneAsync(levelId);
        load.AllowActivation = false;
        animator.SetTrigger(TransitionTrigger);
        yield return Wait.RealSeconds(TransitionSeconds);
        load.AllowActivation = true;
        while (!load.IsDone) yield return null;
    }

    /// <summary>
    /// One of the levels 10 to 3 below the boss. A boss low on the board would reach below level 1, where
    /// there are no scenes and the play button would do nothing, so the range starts at level 1 at least.
    /// </summary>
    private int RandomBelowBoss(int boss)
    {
        var lowest = Math.Max(1, boss - 10);
        var beyond = Math.Max(lowest + 1, boss - 2);
        return Engine.Random.Next(lowest, beyond);
    }

    private static string Decimal(int id) => id.ToString(CultureInfo.InvariantCulture);
}
