/*
 * Plays from an empty data folder to the opening of level 2, with the shipped content and the
 * game's registered scenes on a headless host. The test presses buttons directly through their
 * components, so it covers the flow between scenes and panels, not whether a pointer could reach
 * them. Each press is followed by a bounded wait for what it should cause, and the next object is
 * looked up only once its scene is active.
 */
using Rubble.Game.App;
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.UI.Level;
using Rubble.Game.UI.Map;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.App;

/// <summary>A new player's first minutes through the game's own scenes, pressing what a player would press.</summary>
public class FirstSessionTests
{
    [Fact]
    public void A_new_player_wins_level_one_goes_on_to_the_map_and_plays_level_two_from_its_panel()
    {
        using var folder = new Data.TempFolder();
        var host = new HeadlessHost(new EngineServices { Data = new DataDirectory(folder.Path) });
        OutsideServices.Create(OutsideServicesMode.Scripted, host.Engine, LevelUI.LevelFixture.Config, new AdvertScript { InitializationDelay = 0f });
        var resources = GameScenes.Register(host.Engine, Data.ShippedContent.Value);
        var scenes = host.Engine.Scenes;

        // Scene 0 is the start-up scene, which goes on to level 1 by itself when there is no save.
        scenes.LoadScene(0);
        host.StepUntil(() => scenes.ActiveSceneName == "1", 3, "a new player in level 1");
        host.Step();
        var level = scenes.Active;
        var hud = level.FindComponents<GameUI>().Single();
        // Asserting the press makes a button that refuses it fail here, not later as a timeout.
        Assert.True(hud.fireBtn.GetComponent<Button>()!.Press());
        host.StepUntil(() => resources.LevelData.levelWon, 10, "the first ball winning level 1");

        // The panel may still be hidden at this point, so inactive objects are searched too.
        var results = level.FindComponents<EndGameUI>(includeInactive: true).Single();
        host.StepUntil(() => results.SceneObject.ActiveSelf, 4, "the results");
        host.Step();
        Assert.True(results.nextLevelBtn.Press());
        var offer = level.FindComponents<NewUpgradeUI>(includeInactive: true).Single();
        // The reward cannot buy the next item yet: the offer shows it and lets the player go on.
        host.StepUntil(() => offer.SceneObject.ActiveSelf, 2, "the upgrade offer");
        host.Step();
        Assert.True(offer.continueBtn.Press());

        host.StepUntil(() => scenes.ActiveSceneName == MapScene.Name, 4, "the map after the results");
        // Winning level 1 is what raised the progress to 2.
        Assert.Equal(2, resources.GameData.userUnlocks.GetLevelProgress());
        host.StepUntil(() => scenes.Active.FindComponents<LevelIntroUI>().Any(), 4, "level 2's panel on the map");
        host.Step();
        Assert.True(scenes.Active.FindComponents<LevelIntroUI>().Single().playBtn.Press());
        host.StepUntil(() => scenes.ActiveSceneName == "2", 2, "level 2 opening");
        Assert.Single(scenes.Active.FindComponents<LevelLoader>());
    }
}
