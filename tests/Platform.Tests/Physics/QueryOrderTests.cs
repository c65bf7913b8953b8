using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

/// <summary>
/// The engine's tree of shapes takes a layout that depends on how the bodies got where they are, and it
/// differs from one process to the next; a query must answer from the world alone, or a run played again
/// in another process (a replay, the bot's next aim) goes another way.
/// </summary>
public class QueryOrderTests
{
    private const int Side = 6;

    /// <summary>
    /// A grid of crates 2 apart, each holding a trigger of its own size on the place of its neighbour
    /// along x (so there a ray starts inside two shapes of two bodies), created in the same order;
    /// when <paramref name="wandered"/>, each first stood on another crate's place for a while, so the
    /// tree was built around other places before they reached their own.
    /// </summary>
    private static (HeadlessHost Host, List<Vector3> Places) Crates(bool wandered)
    {
        var host = PhysicsScenes.Host();
        var places = new List<Vector3>();
        for (var x = 0; x < Side; x++)
            for (var z = 0; z < Side; z++) places.Add(new Vector3(x * 2f, 1f, z * 2f));
        var crates = new List<SceneObject>();
        for (var i = 0; i < places.Count; i++)
        {
            var crate = host.Scene().CreateObject("Crate" + i);
            crate.Transform.Position = wandered ? places[(i * 7 + 3) % places.Count] + new Vector3(0f, 5f, 0f) : places[i];
            crate.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
            crate.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
            var zone = crate.AddChild("Zone");
            zone.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            zone.AddComponent<BoxCollider>(c => { c.Size = Vector3.One; c.IsTrigger = true; });
            crates.Add(crate);
        }
        host.Step(3);
        for (var i = 0; i < crates.Count; i++)
        {
            crates[i].Transform.Position = places[i];
            crates[i].Body().Velocity = Vector3.Zero;
        }
        host.Step();
        return (host, places);
    }

    private static string Name(Collider c) => c.SceneObject.Parent is { } parent ? parent.Name + "/" + c.SceneObject.Name : c.SceneObject.Name;

    [Fact]
    public void An_overlap_sphere_lists_the_same_colliders_in_the_same_order_however_the_tree_was_built()
    {
        var (still, _) = Crates(wandered: false);
        var (moved, _) = Crates(wandered: true);
        var centre = new Vector3(Side - 1f, 1f, Side - 1f);

        var expected = still.World().OverlapSphere(centre, 2f * Side).Select(Name).ToList();

        Assert.Equal(2 * Side * Side, expected.Count);
        Assert.Equal(expected, moved.World().OverlapSphere(centre, 2f * Side).Select(Name).ToList());
    }

    [Fact]
    public void A_ray_from_inside_two_shapes_names_the_same_one_however_the_tree_was_built()
    {
        var (still, places) = Crates(wandered: false);
        var (moved, _) = Crates(wandered: true);

        foreach (var place in places)
        {
            var ray = new Ray(place, Vector3.UnitX);
            Assert.True(still.World().Raycast(ray, 0.1f, out var first));
            Assert.True(moved.World().Raycast(ray, 0.1f, out var second));
            Assert.Equal(0f, first.Distance);
            Assert.Equal(Name(first.Collider), Name(second.Collider));
        }
    }
}
