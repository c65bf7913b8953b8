/*
 * Checks how colliders and rigid bodies combine: which body a collider belongs to, how volume,
 * scale and axis shape the result, and what freezing rotation does. Each test builds its own host
 * through the PhysicsScenes helpers. Values read right after set-up, such as bounds and attached
 * bodies, must be current without a step. Removal and motion are checked only after the host has
 * stepped.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

public class BodyShapeTests
{
    [Fact]
    public void Child_colliders_make_one_body_weighted_by_their_volume()
    {
        var host = PhysicsScenes.Host();
        host.Ground();
        var dumbbell = host.Scene().CreateObject("Dumbbell");
        dumbbell.Transform.Position = new Vector3(0, 3, 0);
        var body = dumbbell.AddComponent<Rigidbody>(rb => rb.Mass = 12f);
        var heavy = dumbbell.AddChild("Heavy");
        heavy.Transform.LocalPosition = new Vector3(-1, 0, 0);
        heavy.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 3));
        var light = dumbbell.AddChild("Light");
        light.Transform.LocalPosition = new Vector3(2, 0, 0);
        light.AddComponent<BoxCollider>();

        // Volumes 3 and 1: the centre of mass sits at (-1 * 3 + 2 * 1) / 4 = -0.25.
        Assert.Equal(new Vector3(-0.25f, 3, 0), body.WorldCenterOfMass, new Vector3Comparer(1e-4f));
        Assert.Same(body, heavy.Collider().AttachedRigidbody);
        Assert.Same(body, light.Collider().AttachedRigidbody);
        // Two colliders under one Rigidbody give one body, and the ground is not part of this
        // count.
        Assert.Equal(1, host.World().BodyCount);

        host.RunFor(4f);

        // It lands flat on both boxes and the children ride along with their body's object.
        Assert.Equal(0.5f, dumbbell.Transform.Position.Y, 1);
        Assert.Equal(0f, heavy.Collider().Bounds.Min.Y, 1);
        Assert.Equal(0f, light.Collider().Bounds.Min.Y, 1);
        // The boxes started at x = -1 and x = 2. A distance still 3 after landing shows that they
        // moved as one rigid piece.
        Assert.Equal(3f, Vector3.Distance(heavy.Transform.Position, light.Transform.Position), 3);
        // Volumes only share out the mass, 9 to the large box and 3 to the small one. The total
        // stays as it was set.
        Assert.Equal(12f, body.Mass);
    }

    [Fact]
    public void A_collider_without_a_body_above_is_static_and_one_whose_body_goes_falls_back()
    {
        var host = PhysicsScenes.Host();
        var crate = host.Scene().CreateObject("Crate");
        crate.Transform.Position = new Vector3(0, 5, 0);
        var outer = crate.AddComponent<Rigidbody>();
        var lid = crate.AddChild("Lid");
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        var inner = lid.AddComponent<Rigidbody>();
        lid.AddComponent<BoxCollider>();
        var shelf = host.Scene().CreateObject("Shelf");
        shelf.AddComponent<BoxCollider>();

        // The nearest body wins: the lid's own comes before the one on its parent.
        Assert.Same(inner, lid.Collider().AttachedRigidbody);
        Assert.Null(shelf.Collider().AttachedRigidbody);

        // The collider's link is read after a step, once the removal has taken effect, and then
        // goes to the next body up the hierarchy.
        host.Engine.Destroy(inner);
        host.Step();
        Assert.Same(outer, lid.Collider().AttachedRigidbody);

        host.Engine.Destroy(outer);
        host.Step();
        Assert.Null(lid.Collider().AttachedRigidbody);
        var resting = lid.Transform.Position;
        // Without a body the collider is static: a second of simulation leaves it exactly in
        // place, and overlap queries still find it.
        host.RunFor(1f);
        Assert.Equal(resting, lid.Transform.Position);
        Assert.Contains(lid.Collider(), host.World().OverlapSphere(resting, 0.1f));
    }

    [Theory]
    [InlineData(CapsuleAxis.X, 3f, 1f, 1f)]
    [InlineData(CapsuleAxis.Y, 1f, 3f, 1f)]
    [InlineData(CapsuleAxis.Z, 1f, 1f, 3f)]
    public void A_capsule_lies_along_its_axis(CapsuleAxis axis, float x, float y, float z)
    {
        var host = PhysicsScenes.Host();
        var rod = host.Scene().CreateObject("Rod");
        // Height includes the round ends, so the capsule measures 3 along its axis, not 3 plus two
        // radii, and its diameter of 1 across.
        rod.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 3f; c.Axis = axis; });

        Assert.Equal(new Vector3(x, y, z), rod.Collider().Bounds.Size, new Vector3Comparer(0.02f));
    }

    [Fact]
    public void Shapes_take_the_lossy_scale_of_their_object_and_follow_a_new_size()
    {
        var host = PhysicsScenes.Host();
        var parent = host.Scene().CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = parent.AddChild("Box");
        box.Transform.LocalScale = new Vector3(1, 3, 1);
        var boxCollider = box.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 0.5f));
        var ball = parent.AddChild("Ball");
        ball.Transform.LocalPosition = new Vector3(5, 0, 0);
        var sphere = ball.AddComponent<SphereCollider>(c => c.Center = new Vector3(0, 1, 0));

        // The scales of parent and child multiply to (2, 3, 1), which turns the box size (1, 1,
        // 0.5) into (2, 3, 0.5).
        Assert.Equal(new Vector3(2, 3, 0.5f), boxCollider.Bounds.Size, new Vector3Comparer(1e-3f));
        // The largest scale sizes a ball: radius 0.5 x 2; the centre is scaled too.
        Assert.Equal(new Vector3(2, 2, 2), sphere.Bounds.Size, new Vector3Comparer(1e-3f));
        // The parent's scale takes the ball from x = 5 to 10. The centre offset is scaled axis by
        // axis, so its y stays 1 although the radius doubles.
        Assert.Equal(new Vector3(10, 1, 0), sphere.Bounds.Center, new Vector3Comparer(1e-3f));

        // A new size shows in the bounds at once, without a step: 2 x 2, 2 x 3 and 2 x 1.
        boxCollider.Size = new Vector3(2, 2, 2);
        Assert.Equal(new Vector3(4, 6, 2), boxCollider.Bounds.Size, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void The_closest_point_of_a_collider_lies_on_its_surface_or_is_the_point_inside_it()
    {
        var host = PhysicsScenes.Host();
        var block = host.Block(new Vector3(0, 5, 0), size: new Vector3(2, 2, 2));
        var turned = host.Block(new Vector3(10, 5, 0), name: "Turned");
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

        Assert.Equal(new Vector3(1, 5, 0), block.Collider().ClosestPoint(new Vector3(4, 5, 0)), new Vector3Comparer(1e-3f));
        // The block spans -1 to 1 in x and z and 4 to 6 in y. A point beyond it on all three axes
        // is held to each range, which gives the corner.
        Assert.Equal(new Vector3(1, 6, 1), block.Collider().ClosestPoint(new Vector3(3, 9, 3)), new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(0.5f, 5.2f, 0), block.Collider().ClosestPoint(new Vector3(0.5f, 5.2f, 0)));
        // A unit cube turned 45 degrees reaches sqrt(2) / 2 along x.
        Assert.Equal(10f + MathF.Sqrt(2f) / 2f, turned.Collider().ClosestPoint(new Vector3(20, 5, 0)).X, 3);
    }

    [Fact]
    public void A_frozen_body_is_not_turned_by_an_off_centre_blow()
    {
        var host = PhysicsScenes.Host();
        var free = host.Block(new Vector3(0, 5, 0), name: "Free");
        var frozen = host.Block(new Vector3(5, 5, 0), name: "Frozen");
        frozen.Body().FreezeRotation = true;
        foreach (var b in new[] { free, frozen })
        {
            b.Body().UseGravity = false;
            // The ball flies along z but 0.4 to the side of the block's centre, so it strikes the
            // near face off centre and the push has a turning effect.
            var ball = host.Ball(b.Transform.Position + new Vector3(0.4f, 0, -3), radius: 0.2f, mass: 5f);
            ball.Body().UseGravity = false;
            ball.Body().Velocity = new Vector3(0, 0, 20);
        }

        host.RunFor(1f);

        // The free block is the control: its spin proves that the blow could turn a body.
        Assert.True(free.Body().AngularVelocity.Length() > 0.5f);
        Assert.Equal(Vector3.Zero, frozen.Body().AngularVelocity);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
        // Forward speed proves that the frozen block was hit too, and that freezing rotation still
        // lets it be pushed.
        Assert.True(frozen.Body().Velocity.Z > 1f);
    }
}
