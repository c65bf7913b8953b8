/*
 * Plays a one-block level until its balls are spent, then presses the save button of the results
 * panel and reads the written file back. The run kept in Runs.LastFinished is the reference: the
 * file must parse to an equal run, and the aim help set at the start must show both in that run
 * and in the panel's note.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Replay;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Game.UI.Level;
using Rubble.Platform;

namespace Rubble.Game.Tests.Replay;

/// <summary>The results panel's replay corner, after a level played to its end in the game's own level scene.</summary>
public class ReplayShelfTests
{

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Save_replay_writes_the_finished_run_and_the_note_tells_of_the_aim_help(bool aimHelp)
    {
        var host = new HeadlessHost();
        var resources = new GameRun(host.Engine, ShippedContent.Value);
        resources.Aids.AimHelp = aimHelp;
        var level = ShippedContent.Value.Database.findLevel(1)!;
        // A single block, 30 units off to the side. The count of shots below equals the ball limit
        // only if the level is not over before the last ball is fired.
        var layout = new LevelLayout([new BuildingPlan(BuildingShape.Tower, new Vector3(-30f, 0f, 40f), 1, 1, 1, new Vector3(0.9f), [BlockEnum.Stone], 0f)], [], [], []);
        host.Engine.Scenes.Add(new SceneDefinition("shelf", scene => Rubble.Game.Scenes.LevelScene.Build(scene, resources, level, layout)));
        host.Engine.Scenes.LoadScene("shelf");
        var scene = host.Engine.Scenes.Active;
        var cannon = scene.FindComponents<CannonController>().Single();
        var levelData = resources.LevelData;

        // The condition also plays the level: it fires whenever the cannon is loaded, and once the
        // level has ended it clicks the out-of-balls panel away, which lets the game end be
        // invoked.
        host.StepUntil(() =>
        {
            if (!levelData.reloading && levelData.ballsLeft > 0) cannon.Fire();
            if (levelData.levelEnded && !levelData.gameEndInvoked) scene.FindComponents<OutOfBallsUI>().Single().PassClick();
            return levelData.gameEndInvoked;
        }, 100, "the end of the level");
        host.Step(3);

        var shelf = scene.FindComponents<ReplayShelf>().Single();
        var run = resources.Runs.LastFinished!;
        Assert.Equal(level.ballLimit, run.Shots.Count);
        Assert.Equal(aimHelp, shelf.aimHelpNote.ActiveInHierarchy);
        Assert.True(shelf.saveBtn.Press());
        // A second press is turned down, and the single file found below shows that it wrote no
        // copy.
        Assert.False(shelf.saveBtn.Press());

        var file = Assert.Single(Directory.GetFiles(Path.Combine(host.Engine.Data.Path, ReplayShelf.FolderName)));
        Assert.Equal(file, shelf.SavedPath);
        Assert.Equal(run, ReplayFile.Read(file, ShippedContent.Value.Version, ShippedContent.Value.Database).Run);
        Assert.Equal(aimHelp, run.AimHelp);
    }
}
