/*
 * Checks which pairs of colliders the filter passes on to the solver: at least one side must be
 * dynamic and neither may be a trigger. Each case builds two overlapping boxes, flushes them into
 * the world and asks the filter directly, without a step.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

public class PairFilterTests
{
    public enum Kind { Static, Kinematic, Dynamic, Trigger }

    private static Collider Make(HeadlessHost host, Kind kind, float x)
    {
        var o = host.Scene().CreateObject(kind.ToString());
        o.Transform.Position = new Vector3(x, 0, 0);
        // Static and Trigger objects get no body; IsTrigger on the collider is what tells them
        // apart.
        if (kind is Kind.Kinematic or Kind.Dynamic) o.AddComponent<Rigidbody>(rb => rb.IsKinematic = kind == Kind.Kinematic);
        return o.AddComponent<BoxCollider>(c => c.IsTrigger = kind == Kind.Trigger);
    }

    [Theory]
    [InlineData(Kind.Dynamic, Kind.Dynamic, true)]
    [InlineData(Kind.Dynamic, Kind.Static, true)]
    [InlineData(Kind.Kinematic, Kind.Dynamic, true)]
    [InlineData(Kind.Kinematic, Kind.Static, false)]
    [InlineData(Kind.Kinematic, Kind.Kinematic, false)]
    [InlineData(Kind.Trigger, Kind.Dynamic, false)]
    [InlineData(Kind.Static, Kind.Trigger, false)]
    public void The_solver_sees_only_pairs_with_a_dynamic_body_and_no_trigger(Kind first, Kind second, bool solved)
    {
        var host = PhysicsScenes.Host();
        var a = Make(host, first, 0f);
        var b = Make(host, second, 0.5f);
        var world = host.World();
        // Brings the new colliders into the world, so that their shapes exist when the filter is
        // asked.
        world.Flush();

        Assert.Equal(solved, new PairFilter(world).Filter(a.Shape!, b.Shape!));
        // The answer must not depend on the order in which the pair arrives.
        Assert.Equal(solved, new PairFilter(world).Filter(b.Shape!, a.Shape!));
    }
}
