using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.LevelUI;

/// <summary>The interface in a shipped level scene: built with the level, and playing it through as a player would.</summary>
public class LevelSceneUITests
{
    [Fact]
    public void A_shipped_level_is_won_through_its_fire_button_and_restarted_from_its_results()
    {
        var (host, resources, scene) = ShippedGame.InLevel(prepare: run => run.GameData.freeAdPass = true);
        var hud = scene.FindComponents<GameUI>().Single();
        var levelData = resources.LevelData;
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.Equal("5", LevelFixture.TextOf(hud.ballCount));

        // The first ball of level 1, straight ahead, brings the tower down.
        Assert.True(hud.fireBtn.GetComponent<Button>()!.Press());
        Assert.Equal("4", LevelFixture.TextOf(hud.ballCount));
        host.StepUntil(() => levelData.levelWon, 10, "the first ball winning level 1");
        var results = scene.FindComponents<EndGameUI>(includeInactive: true).Single();
        host.StepUntil(() => results.SceneObject.ActiveSelf, 4, "the results");
        Assert.Equal(3, levelData.resultStars);
        Assert.Equal(0f, host.Engine.Time.Scale);

        host.Step();
        results.restartBtn.Press();
        var offer = scene.FindComponents<Rubble.Game.UI.Shop.NewUpgradeUI>(includeInactive: true).Single();
        // 50 coins cannot buy the next ball yet: the offer shows what is coming and lets the player go on.
        host.StepUntil(() => offer.SceneObject.ActiveSelf, 1, "the upgrade offer");
        host.Step();
        Assert.True(offer.continueBtn.Press());
        host.StepUntil(() => host.Engine.Scenes.Active != scene && host.Engine.Scenes.ActiveSceneName == "1", 4, "level 1 opening again");
        host.Step();
        Assert.Equal(1f, host.Engine.Time.Scale);
        Assert.Equal(5, levelData.ballsLeft);
    }

    [Fact]
    public void The_fire_button_greys_while_reloading_and_for_good_once_the_last_ball_is_gone()
    {
        var (host, resources, scene) = ShippedGame.InLevel();
        var fire = scene.FindComponents<GameUI>().Single().fireBtn.GetComponent<Button>()!;
        // Aimed well wide of the tower, so no ball ends the level early.
        scene.Find("Player")!.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 70f, 0f);

        for (var shot = 1; shot <= 5; shot++)
        {
            host.StepUntil(() => fire.Interactable, 4, $"the fire button back before shot {shot}");
            Assert.True(fire.Press());
            host.RunFor(GameUI.UpdateSeconds + 0.1f);
            Assert.False(fire.Interactable);
        }

        Assert.Equal(0, resources.LevelData.ballsLeft);
        host.RunFor(4f);
        Assert.False(fire.Interactable);
    }
}
