using Rubble.Game.Art;
using Rubble.Game.Gameplay;
using Rubble.Game.Tests.LevelUI;
using Rubble.Platform;

namespace Rubble.Game.Tests.Props;

/// <summary>What a shattered storey leaves behind on a shipped level: debris that rests, goes, and lets the building under it rest too.</summary>
public sealed class ShatteredStoreyTests
{
    [Fact]
    public void Shards_cleared_away_from_a_resting_building_leave_it_asleep()
    {
        // Level 5: an arch of sandstone under two storeys of glass.
        var (host, _, scene) = ShippedGame.InLevel(5);
        host.Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
        foreach (var glass in scene.FindComponents<Break>().ToList()) glass.BreakMe();
        host.Step();
        Assert.NotEmpty(scene.FindComponents<DisableSelf>());

        host.StepUntil(() => !scene.FindComponents<DisableSelf>().Any(), DebrisTemplates.ShardSeconds + 1f, "the shards clearing away");
        host.Step();

        var blocks = scene.FindComponents<BlockController>().Select(b => b.GetComponent<Rigidbody>()!).ToList();
        Assert.NotEmpty(blocks);
        Assert.All(blocks, b => Assert.True(b.IsSleeping, $"{b.SceneObject.Name} at {b.Transform.Position} sleeps"));
    }
}
