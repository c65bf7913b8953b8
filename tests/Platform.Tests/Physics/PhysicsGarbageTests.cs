using System.Numerics;
using Rubble.Platform;

namespace Rubble.Platform.Tests.Physics;

/// <summary>What the physics layer does over and over during a collapse makes no garbage.</summary>
public class PhysicsGarbageTests
{
    [Fact]
    public void A_block_that_loses_its_last_collider_is_rebuilt_without_garbage()
    {
        // Blocks of a building, as a level builds them: below a root without a body of its own. A fallen
        // block is frozen where it lies by switching its collider off, and its body is rebuilt bare.
        var host = PhysicsScenes.Host();
        var building = host.Scene().CreateObject("Building");
        var blocks = new List<SceneObject>();
        for (var i = 0; i < 2; i++)
        {
            var block = building.AddChild("Block");
            block.Transform.Position = new Vector3(3f * i, 5f, 0f);
            block.AddComponent<Rigidbody>();
            block.AddComponent<BoxCollider>();
            blocks.Add(block);
        }
        var world = host.World();
        world.Step();
        // The first one pays for what is made once.
        blocks[0].Collider().Enabled = false;
        world.Step();

        blocks[1].Collider().Enabled = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    }
}
