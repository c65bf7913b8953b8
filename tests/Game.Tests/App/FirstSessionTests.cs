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
        var resources = GameScenes.Register(host.Engine, Data.RepoPaths.Content);
        var scenes = host.Engine.Scenes;

        scenes.LoadScene(0);
        Assert.True(host.StepUntil(() => scenes.ActiveSceneName == "1", maxFrames: 90), "a new player starts in level 1");
        host.Step();
        var level = scenes.Active;
        var hud = level.FindComponents<GameUI>().Single();
        Assert.True(hud.fireBtn.GetComponent<Button>()!.Press());
        Assert.True(host.StepUntil(() => resources.LevelData.levelWon, maxFrames: 300), "the first ball did not win level 1");

        var results = level.FindComponents<EndGameUI>(includeInactive: true).Single();
        Assert.True(host.StepUntil(() => results.SceneObject.ActiveSelf, maxFrames: 120));
        host.Step();
        Assert.True(results.nextLevelBtn.Press());
        var offer = level.FindComponents<NewUpgradeUI>(includeInactive: true).Single();
        // The reward cannot buy the next item yet: the offer shows it and lets the player go on.
        Assert.True(host.StepUntil(() => offer.SceneObject.ActiveSelf, maxFrames: 60));
        host.Step();
        Assert.True(offer.continueBtn.Press());

        Assert.True(host.StepUntil(() => scenes.ActiveSceneName == MapScene.Name, maxFrames: 120), "the results lead to the map");
        Assert.Equal(2, resources.GameData.userUnlocks.GetLevelProgress());
        Assert.True(host.StepUntil(() => scenes.Active.FindComponents<LevelIntroUI>().Any(), maxFrames: 120), "the map opens level 2's panel");
        host.Step();
        Assert.True(scenes.Active.FindComponents<LevelIntroUI>().Single().playBtn.Press());
        Assert.True(host.StepUntil(() => scenes.ActiveSceneName == "2", maxFrames: 60));
        Assert.Single(scenes.Active.FindComponents<LevelLoader>());
    }
}
