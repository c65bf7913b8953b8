/*
 * Checks when a body or collider belongs to a physics world. Hiding, destroying, disabling,
 * unloading a scene, surviving a load and moving by code each change what the world holds, and the
 * tests confirm it through body counts, rays and overlap queries. Most changes are followed by
 * steps before the world is asked.
 */
using System.Numerics;
using Rubble.Platform.Tests.Core;

namespace Rubble.Platform.Tests.Physics;

public class MembershipTests
{
    [Fact]
    public void A_hidden_body_leaves_the_world_and_comes_back_with_its_motion()
    {
        var host = PhysicsScenes.Host();
        var block = host.Block(new Vector3(0, 50, 0));
        host.RunFor(1f);
        var speed = block.Body().Velocity.Y;
        var height = block.Transform.Position.Y;

        block.SetActive(false);
        host.RunFor(1f);
        Assert.Equal(height, block.Transform.Position.Y);
        Assert.Equal(0, host.World().BodyCount);
        Assert.False(host.World().Raycast(new Ray(new Vector3(0, 100, 0), -Vector3.UnitY), out _));

        block.SetActive(true);
        host.Step(3);
        // Falling speeds are negative, so this asks for a faster fall than before hiding. Had the
        // speed been reset, three steps would give only about -0.6 m/s against the -9.8 or so
        // reached in the first second.
        Assert.True(block.Body().Velocity.Y < speed);
        Assert.True(block.Transform.Position.Y < height);
        Assert.True(host.World().Raycast(new Ray(new Vector3(0, 100, 0), -Vector3.UnitY), out var hit));
        Assert.Same(block, hit.SceneObject);
    }

    [Fact]
    public void A_destroyed_body_and_a_disabled_collider_are_gone_from_queries_and_contacts()
    {
        var host = PhysicsScenes.Host();
        var ground = host.Ground();
        var log = ground.Listen();
        var doomed = host.Block(new Vector3(0, 0.5f, 0), name: "Doomed");
        var ghost = host.Block(new Vector3(3, 3f, 0), name: "Ghost");
        // Only the collider is turned off: the body stays in the world and falls, but has no shape
        // to land on the ground or be found with.
        ghost.Collider().Enabled = false;
        host.Step();

        host.Engine.Destroy(doomed);
        host.RunFor(2f);

        Assert.Empty(host.World().OverlapSphere(new Vector3(0, 0.5f, 0), 0.4f));
        Assert.True(ghost.Transform.Position.Y < -1f, "a body without a collider falls through the ground");
        Assert.DoesNotContain(log.Contacts, c => c.Other == ghost);
        // The one body left is the ghost's, which counts even without a working collider.
        Assert.Equal(1, host.World().BodyCount);
    }

    [Fact]
    public void Unloading_a_scene_disposes_its_world_and_the_next_scene_starts_empty()
    {
        var host = TestScenes.HostWith(
            ("Level", scene =>
            {
                var block = scene.CreateObject("Block");
                block.AddComponent<Rigidbody>();
                block.AddComponent<BoxCollider>();
            }),
            ("Map", _ => { }));
        host.Engine.Scenes.LoadScene("Level");
        var level = host.Engine.Scenes.Active;
        // Keeps a reference to the old world, so it can still be examined after its scene is
        // unloaded.
        var world = level.Physics;
        host.Step(5);
        Assert.Equal(1, world.BodyCount);

        host.Engine.Scenes.LoadScene("Map");
        host.Step(5);

        Assert.True(world.IsDisposed);
        Assert.True(level.Physics.IsDisposed);
        // Asking a disposed world gives an empty result rather than an exception.
        Assert.Empty(level.Physics.OverlapSphere(Vector3.Zero, 10f));
        Assert.Equal(0, host.Engine.Scenes.Active.Physics.BodyCount);
        Assert.False(host.Engine.Scenes.Active.Physics.IsDisposed);
    }

    [Fact]
    public void A_body_kept_across_a_load_moves_to_the_world_that_keeps_it()
    {
        var host = TestScenes.HostWith(("Level", _ => { }), ("Map", _ => { }));
        host.Engine.Scenes.LoadScene("Level");
        var keeper = host.Engine.Scenes.Active.CreateObject("Keeper");
        keeper.Transform.Position = new Vector3(0, 20, 0);
        keeper.AddComponent<Rigidbody>();
        keeper.AddComponent<SphereCollider>();
        // These steps make the keeper part of Level's world, so the load has to move a body that
        // is already simulated.
        host.Step(5);
        // Has to come before the load, which would otherwise take the keeper away with its scene.
        keeper.SurviveSceneLoads();

        host.Engine.Scenes.LoadScene("Map");
        var height = keeper.Transform.Position.Y;
        host.Step(5);

        Assert.Equal(1, host.Engine.Scenes.Persistent.Physics.BodyCount);
        // Still falling after the load: the body is not just counted in the persistent scene's
        // world but simulated there.
        Assert.True(keeper.Transform.Position.Y < height);
    }

    [Fact]
    public void Moving_a_dynamic_object_by_code_teleports_its_body()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var block = host.Block(new Vector3(0, 0.5f, 0));
        host.RunFor(2f);

        // The block is at rest by now, so the body must take over the new place and turn, and not
        // write its old pose back over them.
        block.Transform.Position = new Vector3(10, 0.5f, 0);
        block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        host.RunFor(1f);

        Assert.Equal(new Vector3(10, 0.5f, 0), block.Transform.Position, new Vector3Comparer(0.02f));
        // For unit quaternions a dot product near 1 means the same turn; 0.999 allows about 5
        // degrees of difference.
        Assert.True(Quaternion.Dot(block.Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f)) > 0.999f);
        Assert.DoesNotContain(block.Collider(), host.World().OverlapSphere(new Vector3(0, 0.5f, 0), 0.3f));
    }
}
