/*
 * Checks what overlap spheres and rays report about a small physics world. Each test makes its own
 * host through PhysicsScenes, places objects at chosen coordinates and queries at once, with no
 * physics step in between, so a collider has to be findable as soon as it is added. The expected
 * answers follow from the geometry of the scene.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void An_overlap_sphere_finds_static_trigger_and_sleeping_colliders_that_reach_into_it()
    {
        var host = PhysicsScenes.Host();
        var ground = host.Ground();
        var near = host.Block(new Vector3(1.2f, 0.5f, 0f), name: "Near");
        near.Body().Sleep();
        var corner = host.Block(new Vector3(1.7f, 0.5f, 1.7f), name: "Corner");
        var far = host.Block(new Vector3(6f, 0.5f, 0f), name: "Far");
        var zone = host.Scene().CreateObject("Zone");
        zone.Transform.Position = new Vector3(-1.5f, 1f, 0f);
        zone.AddComponent<SphereCollider>(c => { c.Radius = 0.6f; c.IsTrigger = true; });

        // The sphere reaches 1.5 from its centre. The ground's top is 1 away, the face of Near 1.2
        // - 0.5 = 0.7 and the surface of Zone 1.5 - 0.6 = 0.9, so these three are found; Far
        // begins 5.5 away.
        var found = host.World().OverlapSphere(new Vector3(0f, 1f, 0f), 1.5f);

        Assert.Equal(new[] { "Ground", "Near", "Zone" }.Order(), found.Select(c => c.SceneObject.Name).Order());
        // Being found must not wake a body.
        Assert.True(near.Body().IsSleeping);
        // The corner block lies inside the sphere's box, but its nearest edge is 1.2 * sqrt 2 = 1.7 away.
        Assert.DoesNotContain(corner.Collider(), found);
        Assert.DoesNotContain(far.Collider(), found);
        // The overload that takes a list keeps what is in it and returns only the number it added:
        // 1 entry and 3 found make 4.
        var appended = new List<Collider> { far.Collider() };
        Assert.Equal(3, host.World().OverlapSphere(new Vector3(0f, 1f, 0f), 1.5f, appended));
        Assert.Equal(4, appended.Count);
    }

    [Fact]
    public void A_ray_reports_the_nearest_hit_with_its_point_normal_and_distance()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var low = host.Block(new Vector3(0, 0.5f, 5), name: "Low");
        var high = host.Block(new Vector3(0, 0.5f, 8), name: "High", size: new Vector3(1, 4, 1));

        var ray = new Ray(new Vector3(0, 0.5f, 0), Vector3.UnitZ);
        Assert.True(host.World().Raycast(ray, out var hit));
        Assert.Same(low.Collider(), hit.Collider);
        Assert.Same(low.Body(), hit.Rigidbody);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0.5f, 4.5f), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));

        // At height 1.5 the ray clears Low, whose top is at 1, and meets High, which spans -1.5 to
        // 2.5. The near face of High is at 8 - 0.5 = 7.5, so a limit of 7 finds nothing.
        var over = new Ray(new Vector3(0, 1.5f, 0), Vector3.UnitZ);
        Assert.True(host.World().Raycast(over, out hit));
        Assert.Same(high.Collider(), hit.Collider);
        Assert.False(host.World().Raycast(over, 7f, out _));
        Assert.False(host.World().Raycast(new Ray(new Vector3(0, 1.5f, 0), -Vector3.UnitZ), out _));

        var down = new Ray(new Vector3(3, 10, 3), -Vector3.UnitY);
        Assert.True(host.World().Raycast(down, out hit));
        Assert.Equal("Ground", hit.SceneObject.Name);
        // The ground has a collider but no Rigidbody, so the hit carries none.
        Assert.Null(hit.Rigidbody);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_ray_through_the_middle_of_the_screen_hits_what_the_camera_looks_at()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var eye = host.Scene().CreateObject("Eye");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0, 6, -10);
        var camera = eye.AddComponent<Camera>();
        var target = host.Block(new Vector3(0, 0.5f, 4), name: "Target");
        eye.Transform.LookAt(target.Transform.Position);

        var screen = host.Engine.Screen;
        // The ray drops 5.5 over 14 along z, so it meets the block's front face at z = 3.5 about
        // 0.7 up, before it could reach the ground behind.
        var ray = camera.ScreenPointToRay(new Vector2(screen.Width / 2f, screen.Height / 2f), screen);

        Assert.True(host.World().Raycast(ray, 100f, out var hit));
        Assert.Same(target, hit.SceneObject);
    }
}
