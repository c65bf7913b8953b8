using Rubble.Game.Art;
using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Scenes;

/// <summary>A shipped level left alone: what was built resting stays asleep, its characters rocking on top.</summary>
public class LevelRestTests
{
    /// <summary>The shipped level as it stands once loaded, its physics in the repeatable mode.</summary>
    private static (HeadlessHost Host, Scene Scene) Loaded(int id)
    {
        var host = new HeadlessHost();
        host.Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
        GameScenes.Register(host.Engine, ShippedContent.Value);
        host.Engine.Scenes.LoadScene(LevelScene.NameOf(id));
        return (host, host.Engine.Scenes.Active);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)] // the largest, with characters, bombs and powder kegs on its buildings
    public void An_untouched_level_stays_asleep_while_its_characters_rock(int id)
    {
        var (host, scene) = Loaded(id);
        var blocks = scene.FindComponents<BlockController>().Select(b => b.SceneObject).ToList();
        var start = blocks.Select(b => b.Transform.Position).ToList();
        var characters = scene.FindComponents<RagdollBehaviour>().ToList();

        // Every character rocks at least once in its first seven seconds.
        for (var end = host.Engine.Time.RealNow + 8f; host.Engine.Time.RealNow < end - 1e-4f;)
        {
            host.Step();
            Assert.Equal(0, scene.FindComponents<Rigidbody>().Count(b => !b.IsKinematic && !b.IsSleeping));
        }

        Assert.Equal(start, blocks.Select(b => b.Transform.Position));
        Assert.All(characters, c => Assert.True(c.alive));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    public void A_level_built_asleep_hands_its_first_steps_no_pairs_of_sleeping_blocks(int id)
    {
        var (_, scene) = Loaded(id);
        var blocks = scene.FindComponents<BlockController>().Count;

        // Each block touches its neighbours and the ground: listed, they would make several pairs a block.
        Assert.True(blocks > 20);
        Assert.True(scene.Physics.CandidatePairs < blocks / 2, $"{scene.Physics.CandidatePairs} pairs for {blocks} sleeping blocks");
    }
}
