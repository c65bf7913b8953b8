using System.Reflection;
using Rubble.Game.Replay;
using Rubble.Game.Scenes;
using Rubble.Game.Services;
using Rubble.Game.Tests.Data;
using Rubble.Game.Tests.LevelUI;
using Rubble.Platform;

namespace Rubble.Game.Tests.Scenes;

/// <summary>
/// Every reference a builder hands to the game's components is there once a shipped scene stands: a field the
/// code declares as never empty is never left empty, in any object of the scene, shown or hidden.
/// </summary>
public class SceneWiringTests
{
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

        Assert.Empty(Unwired(host.Engine.Scenes.Active));
    }

    /// <summary>"path/of/the/object: Type.field" for each empty field of the game's components that is declared never empty.</summary>
    private static List<string> Unwired(Scene scene)
    {
        var nullability = new NullabilityInfoContext();
        var missing = new List<string>();
        foreach (var o in scene.AllObjects())
            foreach (var component in o.GetComponents<Component>())
                for (var type = component.GetType(); type != null && type.Assembly == typeof(GameScenes).Assembly; type = type.BaseType)
                    foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (field.FieldType.IsValueType || field.GetValue(component) != null) continue;
                        if (nullability.Create(field).ReadState != NullabilityState.NotNull) continue;
                        missing.Add($"{PathOf(o)}: {type.Name}.{field.Name}");
                    }
        return missing;
    }

    private static string PathOf(SceneObject o) => o.Parent is { } parent ? PathOf(parent) + "/" + o.Name : o.Name;
}
