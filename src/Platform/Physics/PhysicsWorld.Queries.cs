using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Rubble.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();

    /// <summary>
    /// Every collider whose shape reaches into the ball of <paramref name="radius"/> around
    /// <paramref name="center"/>, in the order their shapes were made. Static colliders, triggers and
    /// sleeping bodies count. The list is new and the caller's to keep.
    /// </summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, found);
        return found;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float)"/>, appending to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        if (IsDisposed || !(radius >= 0f)) return 0;
        Flush();
        var reach = new Vector3(radius);
        var box = new JBoundingBox(center - reach, center + reach);
        candidates.Clear();
        var sink = new ListSink(candidates);
        jitter.DynamicTree.Query(ref sink, box);
        // The tree's layout depends on the bodies' past and differs between processes: its order is not the world's.
        candidates.Sort(ByShapeId);
        var added = 0;
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape owned) continue;
            var shape = owned.Collider.Shape;
            if (shape != proxy || !ShapeQueries.TouchesSphere(shape, center, radius)) continue;
            results.Add(owned.Collider);
            added++;
        }
        candidates.Clear();
        return added;
    }

    /// <summary>
    /// The nearest collider along <paramref name="ray"/> within <paramref name="maxDistance"/>, triggers
    /// included; of shapes hit at the same distance, the one made first. A ray that starts inside a shape
    /// hits it at distance 0 with a zero normal.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (IsDisposed || !(maxDistance >= 0f) || ray.Direction == Vector3.Zero) return false;
        Flush();
        var direction = Vector3.Normalize(ray.Direction);
        // Every hit goes through the filter, which keeps the nearest and refuses them all: the engine alone
        // would keep whichever of equally near shapes its tree happens to visit first.
        nearest = null;
        keepNearest ??= KeepNearest;
        _ = float.IsPositiveInfinity(maxDistance)
            ? jitter.DynamicTree.RayCast(ray.Origin, direction, OwnShape, keepNearest, out _, out _, out _)
            : jitter.DynamicTree.RayCast(ray.Origin, direction, maxDistance, OwnShape, keepNearest, out _, out _, out _);
        if (nearest is not { Entity: IColliderShape owned } found) return false;
        nearest = null;
        hit = new RaycastHit(owned.Collider, ray.Origin + direction * found.Lambda, found.Normal, found.Lambda);
        return true;
    }

    private DynamicTree.RayCastResult? nearest;
    private DynamicTree.RayCastFilterPost? keepNearest;

    private bool KeepNearest(DynamicTree.RayCastResult result)
    {
        if (nearest is not { } best || result.Lambda < best.Lambda || (result.Lambda == best.Lambda && IdOf(result.Entity) < IdOf(best.Entity)))
            nearest = result;
        return false;
    }

    private static ulong IdOf(IDynamicTreeProxy? proxy) => proxy is Shape shape ? shape.ShapeId : ulong.MaxValue;

    private static readonly Comparison<IDynamicTreeProxy> ByShapeId = static (a, b) => IdOf(a).CompareTo(IdOf(b));

    /// <summary>As <see cref="Raycast(Ray, float, out RaycastHit)"/> without a limit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, out hit);

    private static readonly DynamicTree.RayCastFilterPre OwnShape = proxy => proxy is IColliderShape;

    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
