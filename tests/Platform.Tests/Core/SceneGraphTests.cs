/*
 * Checks the tree of scene objects and the poses on it: lookups by path, tag and component, the
 * composition of local poses into world poses, Euler angle ranges, building from a template, and
 * the refusal of a parent cycle. Each test builds its own small tree in a fresh engine, so no
 * state passes between them. Positions and angles go through two tolerance helpers, because float
 * rotations leave small errors, while lookups are compared by the objects they return.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Platform.Tests.Core;

public class SceneGraphTests
{
    private static Scene NewScene() => TestScenes.EmptyScene().Engine.Scenes.Active;

    [Fact]
    public void Paths_find_nested_children_active_or_not()
    {
        var scene = NewScene();
        var card = scene.CreateObject("Cannon-3");
        var shared = card.AddChild("Shared");
        var buy = shared.AddChild("BuyBtn");
        // Hiding the middle of the path puts the button below it out of action too, so the lookups
        // that follow show that a path search ignores the active state.
        shared.SetActive(false);

        Assert.Same(buy, card.Find("Shared/BuyBtn"));
        Assert.Same(shared, card.Find("Shared"));
        Assert.Null(card.Find("Shared/Missing"));
        // A path starts at the direct children, so the bare name of a grandchild finds nothing.
        Assert.Null(card.Find("BuyBtn"));
        // A scene path begins with the root's own name, which a search from the object itself
        // leaves out.
        Assert.Same(buy, scene.FindPath("Cannon-3/Shared/BuyBtn"));
    }

    [Fact]
    public void Nearest_ancestor_with_a_tag_and_components_above_and_below()
    {
        var scene = NewScene();
        var building = scene.CreateObject("House");
        building.Tag = "Building";
        var floor = building.AddChild("Floor");
        var block = floor.AddChild("Block");
        block.Tag = "Block";
        var marker = building.AddComponent<Marker>();

        Assert.Same(building, block.FindAncestorWithTag("Building"));
        // The search starts with the object itself, so the block answers to its own tag.
        Assert.Same(block, block.FindAncestorWithTag("Block"));
        Assert.Null(floor.FindAncestorWithTag("Ball"));
        Assert.Same(marker, block.GetComponentInParent<Marker>());
        // Added only now, so that the upward search above had to climb two levels to reach the
        // building's marker.
        var leaf = block.AddComponent<Marker>();
        Assert.Equal(new[] { marker, leaf }, building.GetComponentsInChildren<Marker>());
        // Hiding the floor takes the block below it out of the default search as well, although
        // the block itself was never switched off.
        floor.SetActive(false);
        Assert.Equal(new[] { marker }, building.GetComponentsInChildren<Marker>());
        Assert.Equal(new[] { marker, leaf }, building.GetComponentsInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void World_pose_composes_through_parents_and_reparenting_keeps_it()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = EulerAngles.ToQuaternion(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.AddChild("C");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn about y swings forward (+z) onto right (+x); the parent's scale doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        // Detaching keeps the world pose by rewriting the local one: the position goes from (0, 0,
        // 1) to (12, 0, 0), and the scale takes on the 2 it used to inherit.
        child.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        // Moving the former parent shows that the child no longer follows it.
        parent.Transform.LocalPosition = Vector3.Zero;
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("P");
        var child = parent.AddChild("C");
        var grandchild = child.AddChild("G");
        grandchild.Transform.LocalPosition = new Vector3(0, 1, 0);
        // This read lets a cached world position be filled before the parent moves. Without it, a
        // cache that fails to notice a move two levels up would go undetected.
        _ = grandchild.Transform.Position;
        parent.Transform.Position = new Vector3(5, 5, 5);
        AssertNear(new Vector3(5, 6, 5), grandchild.Transform.Position);
        // Setting a world position solves for the local one: the ancestors stand at (5, 5, 5), so
        // reaching the origin takes -5 on each axis.
        grandchild.Transform.Position = Vector3.Zero;
        AssertNear(new Vector3(-5, -5, -5), grandchild.Transform.LocalPosition);
    }

    /// <summary>
    /// Angles are in degrees and come back shifted by whole turns: -10 reads as 350, -90 as 270 and
    /// 370 as 10. The row with 10, 20 and 30 checks that three combined turns come back unmixed.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(30f, -90f, 0f, 30f, 270f, 0f)]
    [InlineData(0f, 370f, 0f, 0f, 10f, 0f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(0f, 0f, -45f, 0f, 0f, 315f)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var scene = NewScene();
        var o = scene.CreateObject("O");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var e = o.Transform.EulerAnglesDegrees;
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        AssertAngle(ex, e.X);
        AssertAngle(ey, e.Y);
        AssertAngle(ez, e.Z);
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_whose_root_carries_the_stored_pose_unless_placed()
    {
        var host = TestScenes.EmptyScene();
        // The delegate fills in the children and components below a root it is handed; the pose
        // and the tag are kept beside it in the template.
        var template = new ObjectTemplate("Ball", root =>
        {
            root.AddChild("FireParcilesWrapper").AddComponent<Marker>();
            root.AddComponent<Marker>();
        })
        {
            LocalPosition = new Vector3(0, 0.5f, 0),
            LocalRotation = EulerAngles.ToQuaternion(0, 45, 0),
            LocalScale = new Vector3(0.4f, 0.4f, 0.4f),
            Tag = "Ball",
        };
        var parent = host.Engine.Scenes.Active.CreateObject("Wrapper");
        parent.Transform.Position = new Vector3(3, 0, 0);

        // With only a parent given, the stored pose serves as the local pose, so the world
        // position is (3, 0, 0) plus (0, 0.5, 0).
        var stored = host.Engine.Instantiate(template, parent);
        // A given position and rotation take the place of the stored ones, but the stored scale of
        // 0.4 still applies.
        var placed = host.Engine.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotSame(stored, placed);
        Assert.Equal("Ball", stored.Tag);
        AssertNear(new Vector3(0, 0.5f, 0), stored.Transform.LocalPosition);
        AssertNear(new Vector3(3, 0.5f, 0), stored.Transform.Position);
        AssertAngle(45f, stored.Transform.LocalEulerAngles.Y);
        AssertNear(new Vector3(0.4f, 0.4f, 0.4f), placed.Transform.LocalScale);
        AssertNear(new Vector3(1, 2, 3), placed.Transform.Position);
        Assert.NotNull(placed.Find("FireParcilesWrapper")?.GetComponent<Marker>());
    }

    [Fact]
    public void Parenting_an_object_under_its_own_child_is_refused()
    {
        var scene = NewScene();
        var a = scene.CreateObject("A");
        var b = a.AddChild("B");
        // Accepting this would close a loop of parents with no root, and a walk up the tree would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private sealed class Marker : Component { }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares on a circle: a difference close to 360 also counts as equal, so an expected 0
    /// matches an actual 359.995.
    /// </summary>
    private static void AssertAngle(float expected, float actual)
    {
        var diff = MathF.Abs(EulerAngles.Wrap(expected) - actual);
        Assert.True(diff < 0.01f || MathF.Abs(diff - 360f) < 0.01f, $"expected {expected}, got {actual}");
    }
}
