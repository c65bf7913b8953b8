using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Levels;

/// <summary>Every shipped level, left alone without a shot, keeps its blocks standing and its characters alive.</summary>
public class StillStandingTests
{
    private const float Seconds = 15f;

    [Fact]
    public void Every_shipped_level_left_without_a_shot_loses_no_block_and_no_character()
    {
        var content = ShippedContent.Value;
        var ids = content.Database.levels.Select(l => l.id).ToList();
        var faults = new string?[ids.Count];
        // Each level runs on an engine of its own, so they may run side by side.
        Parallel.For(0, ids.Count, i => faults[i] = Settle(content, ids[i]));

        Assert.Equal("", string.Join("; ", faults.Where(f => f != null)));
    }

    private static string? Settle(ContentBundle content, int id)
    {
        var host = new HeadlessHost();
            host.Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
        var resources = new GameRun(host.Engine, content);
        var level = content.Database.findLevel(id)!;
        var layout = content.Layouts.Of(id)!;
        host.Engine.Scenes.Add(new SceneDefinition("level", scene => LevelScene.Build(scene, resources, level, layout)));
        host.Engine.Scenes.LoadScene("level");
        host.RunFor(Seconds);
        var scene = host.Engine.Scenes.Active;
        var fallen = resources.LevelData.blocksDown;
        var dead = scene.FindComponents<RagdollBehaviour>().Count(r => !r.alive);
        return fallen == 0 && dead == 0 ? null : $"level {id}: {fallen} blocks fallen, {dead} characters down";
    }
}
