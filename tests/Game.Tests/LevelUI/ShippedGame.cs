using Rubble.Game.Scenes;
using Rubble.Game.Services;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.LevelUI;

/// <summary>The shipped game on a headless host, with scripted outside services and a new player, started in a level.</summary>
internal static class ShippedGame
{
    /// <summary>Registers the shipped scenes, gives the player a new game (<paramref name="prepare"/> may change it), loads level <paramref name="level"/> and steps its first frame.</summary>
    public static (HeadlessHost Host, GameRun Run, Scene Scene) InLevel(int level = 1, EngineServices? services = null, Action<GameRun>? prepare = null)
    {
        var host = new HeadlessHost(services);
        OutsideServices.Create(OutsideServicesMode.Scripted, host.Engine, LevelFixture.Config, new AdvertScript { InitializationDelay = 0f });
        var run = GameScenes.Register(host.Engine, ShippedContent.Value);
        run.GameData.InitNewGameData();
        prepare?.Invoke(run);
        host.Engine.Scenes.LoadScene(LevelScene.NameOf(level));
        host.Step();
        return (host, run, host.Engine.Scenes.Active);
    }
}
