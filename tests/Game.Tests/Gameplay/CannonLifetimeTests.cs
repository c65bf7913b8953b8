using Rubble.Game.Gameplay;
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>A level's cannon after its scene has gone: the player's state outlives it and must no longer call it.</summary>
public class CannonLifetimeTests
{

    [Fact]
    public void Equipping_a_cannon_after_a_level_has_gone_reaches_only_the_cannon_of_the_level_now_playing()
    {
        var host = new HeadlessHost();
        OutsideServices.Create(OutsideServicesMode.Scripted, host.Engine, LevelUI.LevelFixture.Config, new AdvertScript { InitializationDelay = 0f });
        var resources = GameScenes.Register(host.Engine, ShippedContent.Value);
        var game = resources.GameData;
        game.InitNewGameData();
        game.coins = 1000;
        var scenes = host.Engine.Scenes;
        scenes.LoadScene("1");
        host.Step();
        var first = scenes.Active.FindComponents<CannonController>().Single();
        var firstModel = first.cannon;
        scenes.LoadScene("2");
        host.Step();
        Assert.False(first.IsAlive);
        var playing = scenes.Active.FindComponents<CannonController>().Single();

        Assert.True(game.BuyCannon(2));
        Assert.True(game.SetCurrentCannonId(2));
        host.Step();

        var models = scenes.Active.AllObjects().Where(o => o.Name.StartsWith("cannon-", StringComparison.Ordinal)).ToList();
        var model = Assert.Single(models);
        Assert.Equal("cannon-02", model.Name);
        Assert.Same(playing.cannon, model);
        // The gone level's cannon is not called again: it would build a model into a scene that no longer exists.
        Assert.Same(firstModel, first.cannon);
    }
}
