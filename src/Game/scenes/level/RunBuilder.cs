using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Replay;
using Rubble.Game.UI.Level;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// Gives a level scene its run record: the recorder, made right after the level's system so the run's draws
/// start before anything takes one, then tied to the rig and cannon; and, when the journal holds a run to
/// replay, the player that fires its shots. Main thread only.
/// </summary>
internal static class RunBuilder
{
    public static RunRecorder AddRecorder(Scene scene, LevelResources resources, LevelConfig level)
    {
        var replay = resources.Runs.NextReplay;
        resources.Runs.NextReplay = null;
        return scene.CreateObject("RunRecorder").AddComponent(new RunRecorder
        {
            journal = resources.Runs,
            levelData = resources.LevelData,
            gameData = resources.GameData,
            levelId = level.id,
            replaying = replay,
            aids = resources.Aids,
        });
    }

    public static void Connect(Scene scene, RunRecorder recorder, PlayerRig rig, LevelResources resources)
    {
        recorder.rig = rig.Root.Transform;
        rig.Cannon.runRecorder = recorder;
        scene.CreateObject("ShotGhost").AddComponent(new ShotGhost { cannon = rig.Cannon, aids = resources.Aids });
        if (recorder.replaying is not { } run) return;
        recorder.SceneObject.AddComponent(new ShotReplayer
        {
            run = run,
            recorder = recorder,
            cannon = rig.Cannon,
            levelData = resources.LevelData,
            offer = scene.FindComponents<OutOfBallsUI>(includeInactive: true).FirstOrDefault(),
            hud = rig.Cannon.gameUI,
        });
    }
}
