/*
 * Checks two properties of lookups on a scene object: a repeated call allocates no managed memory,
 * and a search below an object gives components depth first in a result that later additions do
 * not change. The theory runs each delegate of one table against the same small tree, once
 * unmeasured and then a hundred times between two readings of an allocation counter. The fact
 * builds a wider tree, where the visiting order can show.
 */
using Rubble.Platform;

namespace Rubble.Platform.Tests.Core;

/// <summary>The lookups game code makes every frame cost no garbage once their lists are warm.</summary>
public class LookupGarbageTests
{
    public static TheoryData<string, Action<SceneObject, List<Marker>>> Lookups => new()
    {
        { "the physics of a scene", static (o, found) => GC.KeepAlive(o.Scene.Physics) },
        { "a system by its type", static (o, found) => GC.KeepAlive(o.Engine.GetSystem<PhysicsSystem>()) },
        { "components an object does not have", static (o, found) => { foreach (var c in o.GetComponents<Collider>()) GC.KeepAlive(c); } },
        { "components below an object, into a kept list", static (o, found) => { found.Clear(); o.GetComponentsInChildren(found); } },
        { "components of an object, into a kept list", static (o, found) => { found.Clear(); o.GetComponents(found); } },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_lookup_made_again_allocates_nothing(string what, Action<SceneObject, List<Marker>> lookup)
    {
        var scene = TestScenes.EmptyScene().Engine.Scenes.Active;
        var root = scene.CreateObject("House");
        root.AddComponent<Rigidbody>();
        root.AddComponent<Marker>();
        root.AddChild("Floor").AddChild("Block").AddComponent<Marker>();
        var found = new List<Marker>();
        // This unmeasured call lets the list grow to the capacity it needs and lets one-time work
        // such as JIT compilation happen, so neither is counted below.
        lookup(root, found);

        // The counter covers the current thread only, so tests running in parallel do not add to
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) lookup(root, found);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"{what}: {bytes} bytes for 100 lookups");
    }

    [Fact]
    public void Components_below_come_depth_first_as_they_were_when_asked()
    {
        var scene = TestScenes.EmptyScene().Engine.Scenes.Active;
        var root = scene.CreateObject("House");
        var top = root.AddComponent<Marker>();
        var floor = root.AddChild("Floor");
        var first = floor.AddChild("A").AddComponent<Marker>();
        var second = floor.AddChild("B").AddComponent<Marker>();
        var side = root.AddChild("Side").AddComponent<Marker>();

        var found = root.GetComponentsInChildren<Marker>();
        // Added after the search, so it would turn up as a fifth entry if the result were read
        // lazily from the tree.
        root.AddChild("Later").AddComponent<Marker>();

        Assert.Equal(new[] { top, first, second, side }, found);
        Assert.Same(first, floor.GetComponentInChildren<Marker>());
        Assert.Empty(root.GetComponents<Collider>());
    }

    public sealed class Marker : Component { }
}
