using Rubble.Game.Replay;
using Rubble.Game.Scenes;
using Rubble.Game.Services;
using Rubble.Game.Tests.Data;
using Rubble.Game.Tests.LevelUI;
using Rubble.Game.UI;
using Rubble.Game.UI.Level;
using Rubble.Game.UI.Map;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Scenes;

/// <summary>
/// Every scene the game registers, built by its production builders, and what a level makes as it is played:
/// no component is left without a reference its builder owes it, shown or hidden.
/// </summary>
public class WiringTests
{
    /// <summary>A new player, one who has played a while (daily reward due, shop items bought) and the development build.</summary>
    public static TheoryData<string, bool> Players => new() { { "new", false }, { "returning", false }, { "new", true } };

    [Theory]
    [MemberData(nameof(Players))]
    public void Every_scene_is_built_with_every_reference_set(string player, bool development)
    {
        var host = new HeadlessHost();
        OutsideServices.Create(OutsideServicesMode.Scripted, host.Engine, LevelFixture.Config, new AdvertScript { InitializationDelay = 0f });
        OutsideServicesOverlay.Build(host.Engine);
        var run = GameScenes.Register(host.Engine, ShippedContent.Value, development: development);
        run.GameData.InitNewGameData();
        if (player == "returning")
        {
            foreach (var level in run.Database.levels.Take(12)) run.GameData.LevelWon(level.id, 500, 2);
            run.GameData.BuyCannon(2);
        }
        var missing = new List<string>(Wiring.Unwired(host.Engine.Scenes.Persistent.AllObjects()));
        foreach (var scene in host.Engine.Scenes.List)
        {
            host.Engine.Scenes.LoadScene(scene.Name);
            missing.AddRange(Wiring.Unwired(host.Engine.Scenes.Active.AllObjects()));
        }
        Assert.True(missing.Count == 0, "Not wired:\n" + string.Join("\n", missing));
    }

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string> { BootScene.Name, MapScene.Name, "replay", "templates" };
        foreach (var level in ShippedContent.Value.Database.levels) data.Add(LevelScene.NameOf(level.id));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_component_of_a_shipped_scene_is_left_without_a_reference_it_cannot_do_without(string scene)
    {
        var host = new HeadlessHost();
        OutsideServices.Create(OutsideServicesMode.Scripted, host.Engine, LevelFixture.Config, new AdvertScript { InitializationDelay = 0f });
        // With the development panel, which the map builds only then.
        var run = GameScenes.Register(host.Engine, ShippedContent.Value, development: true);
        run.GameData.InitNewGameData();
        if (scene == "replay")
            // A level being played back carries the player of its shots.
            ReplayRunner.Start(host.Engine, run, new RunDescription
            {
                ContentVersion = ShippedContent.Value.Version,
                Level = 1,
                Cannon = 1,
                Ball = 1,
                Seed = 1,
                FrameSeconds = 1f / 30f,
                Shots = [new RecordedShot(5, 0f, 0f, 0f, SuperShot: false, BeforePhysics: false)],
            });
        else
            host.Engine.Scenes.LoadScene(scene == "templates" ? LevelScene.NameOf(1) : scene);
        host.Step();
        if (scene == "templates")
        {
            // What the level makes as it is played: every ball, effect and debris of the run's library.
            foreach (var key in run.Art.Keys) host.Engine.Instantiate(run.Art.GetTemplate(key)!, new System.Numerics.Vector3(0f, 50f, 0f), System.Numerics.Quaternion.Identity);
            host.Step();
        }

        Assert.Empty(Wiring.Unwired(host.Engine.Scenes.Active.AllObjects()));
    }

    [Fact]
    public void The_check_names_each_missing_reference_with_its_object_and_passes_over_optional_ones()
    {
        var host = new HeadlessHost();
        var screen = host.Engine.Scenes.Active.CreateObject("Screen");
        // A tip handed a null record, as a builder passing a value it never got would.
        var tip = screen.AddChild("Tip");
        tip.AddComponent(new Tip { gameData = null!, tipImg = tip });
        // Everything the coin bar holds may be absent; the engine's own components fill theirs as they go.
        var bar = screen.AddChild("Bar");
        bar.AddComponent(new SharedUI());
        bar.AddComponent<Button>();

        Assert.Equal(["Tip.gameData on Screen/Tip in no scene"], Wiring.Unwired(screen.SelfAndDescendants()));
        var thrown = Assert.Throws<InvalidOperationException>(() => Wiring.Check(screen));
        Assert.Contains("Tip.gameData on Screen/Tip", thrown.Message);
        Wiring.Check(bar);
    }
}
