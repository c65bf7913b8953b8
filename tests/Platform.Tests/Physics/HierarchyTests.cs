/*
 * Checks that bodies nested under other objects keep their transforms and their physics poses in
 * agreement. A body is simulated in world space while its transform is stored relative to a
 * parent, so each test moves the parent, by code or by falling, and then compares world positions,
 * centres of mass and ray hits.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

public class HierarchyTests
{
    [Fact]
    public void Blocks_under_a_turned_and_moved_building_root_land_where_their_bodies_are()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var root = host.Scene().CreateObject("Building");
        root.Transform.Position = new Vector3(5, 2, 0);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var blocks = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var block = root.AddChild($"Block{i}");
            // Unit blocks 1.5 apart leave gaps of 0.5, so they fall side by side without touching.
            block.Transform.LocalPosition = new Vector3(i * 1.5f, 0, 0);
            block.AddComponent<Rigidbody>();
            block.AddComponent<BoxCollider>();
            blocks.Add(block);
        }

        host.RunFor(3f);

        foreach (var block in blocks)
        {
            Assert.Equal(0.5f, block.Transform.Position.Y, 1);
            // Compares the simulated pose with the transform; a mistake in converting through the
            // turned root would part them.
            Assert.Equal(block.Body().WorldCenterOfMass, block.Transform.Position, new Vector3Comparer(1e-3f));
            Assert.True(host.World().Raycast(new Ray(block.Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY), out var hit));
            Assert.Same(block, hit.SceneObject);
        }

        // Moving the root by code carries the blocks' bodies with it.
        root.Transform.Position += new Vector3(0, 0, 10);
        // The step carries the root's move into the world before the ray is cast.
        host.Step();
        Assert.True(host.World().Raycast(new Ray(blocks[1].Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY), out var moved));
        Assert.Same(blocks[1], moved.SceneObject);
        // Block 1 sits 1.5 along the root's X axis, which the 0.7 radian turn swings to z = -1.5 *
        // sin(0.7), about -0.97. With the root at z = 10 that gives about 9.03.
        Assert.InRange(blocks[1].Transform.Position.Z, 9f, 13f);
    }

    [Fact]
    public void A_body_below_another_body_falls_with_it_and_rests_in_its_own_place()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var torso = host.Block(new Vector3(0, 4, 0), name: "Torso");
        var arm = torso.AddChild("Arm");
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        arm.AddComponent<Rigidbody>();
        arm.AddComponent<BoxCollider>();

        host.RunFor(3f);

        Assert.Equal(0.5f, torso.Transform.Position.Y, 1);
        Assert.Equal(0.5f, arm.Transform.Position.Y, 1);
        // The arm falls by its own body. If the torso's fall were added through the hierarchy as
        // well, the arm would not keep its offset of 2 or its resting height.
        Assert.Equal(2f, arm.Transform.Position.X - torso.Transform.Position.X, 1);
        Assert.NotSame(torso.Body(), arm.Collider().AttachedRigidbody);
        Assert.Equal(2, host.World().BodyCount);
    }

    [Fact]
    public void A_floating_body_stays_put_while_the_body_it_hangs_below_falls_away()
    {
        var host = PhysicsScenes.Host();
        var parent = host.Scene().CreateObject("Falling");
        parent.Transform.Position = new Vector3(0, 10, 0);
        var child = parent.AddChild("Floating");
        child.Transform.LocalPosition = new Vector3(3, 0, 0);
        // The child's body is made first, so the world meets it before its parent's.
        child.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        child.AddComponent<SphereCollider>();
        parent.AddComponent<Rigidbody>();
        parent.AddComponent<SphereCollider>();

        // Long enough for the still child to fall asleep while its parent is still falling.
        host.RunFor(3f);

        Assert.True(parent.Transform.Position.Y < 6f);
        Assert.True(child.Body().IsSleeping);
        // The parent's fall would drag the child along, so the child's local position has to
        // change to keep its world position at (3, 10, 0), even while its body sleeps.
        Assert.Equal(new Vector3(3, 10, 0), child.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(3, 10, 0), child.Body().WorldCenterOfMass, new Vector3Comparer(1e-3f));
    }
}
