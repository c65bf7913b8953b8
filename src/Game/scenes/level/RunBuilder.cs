using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Replay;
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;
using Rubble.Game.UI;
using System.Numerics;

namespace Rubble.Game.Scenes;

/// <summary>
/// Gives a level scene its run record: the recorder, made right after the level's system so the run's draws
/// start before anything takes one, then tied to the rig and cannon; and, when the journal holds a run to
/// replay, the player that fires its shots. Main thread only.
/// </summary>
internal static class RunBuilder
{
    public static RunRecorder AddRecorder(Scene scene, GameRun resources, LevelConfig level)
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

    /// <summary>The results panel's save button and aim-help note, beside the stars.</summary>
    private static void AddShelf(SceneObject panel, RunJournal journal)
    {
        // Beside the outer stars, below the header.
        var t = panel.Engine.Localization;
        var save = UiElements.ChunkyButton(panel, "SaveReplayBtn", ButtonTone.Grey, t.Translate("SaveReplayBtn", "SAVE REPLAY"), 16f, UiAnchor.TopRight, new Vector2(-16f, -196f), new Vector2(126f, 48f));
        var note = UiElements.Label(panel, "AimHelpNote", t.Translate("AimHelpWasOn", "AIM HELP WAS ON"), 16f, UiAnchor.TopLeft, new Vector2(16f, -252f), new Vector2(126f, 52f), TextAnchor.MiddleCenter, UiLook.Ink);
        note.Outline = false;
        panel.AddComponent(new ReplayShelf
        {
            journal = journal,
            saveBtn = save,
            saveCaption = save.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!,
            aimHelpNote = note.SceneObject,
        });
    }

    public static void Connect(RunRecorder recorder, PlayerRig rig, LevelInterface ui, GameRun resources)
    {
        recorder.rig = rig.Root.Transform;
        rig.Cannon.runRecorder = recorder;
        recorder.SceneObject.Scene.CreateObject("ShotGhost").AddComponent(new ShotGhost { cannon = rig.Cannon, aids = resources.Aids });
        AddShelf(ui.ResultsPanel, resources.Runs);
        ReplayButtonBuilder.Build(ui.Results, ui.ResultsPanel, ui.ScreenFlow, rig.Camera, resources);
        if (recorder.replaying is not { } run) return;
        recorder.SceneObject.AddComponent(new ShotReplayer
        {
            run = run,
            recorder = recorder,
            cannon = rig.Cannon,
            levelData = resources.LevelData,
            offer = ui.OutOfBalls,
            hud = rig.Cannon.gameUI,
        });
    }
}
