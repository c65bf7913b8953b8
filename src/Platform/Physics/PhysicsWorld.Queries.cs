using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Rubble.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();

    /// <summary>
    /// Every collider whose shape reaches into the ball of <paramref name="radius"/> around
    /// <paramref name="center"/>, in the order the physics engine's tree yields them. Static colliders,
    /// triggers and sleeping bodies count. The list is new and the caller's to keep.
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
    /// included. A ray that starts inside a shape hits it at distance 0 with a zero normal.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (IsDisposed || !(maxDistance >= 0f) || ray.Direction == Vector3.Zero) return false;
        Flush();
        var direction = Vector3.Normalize(ray.Direction);
        var found = float.IsPositiveInfinity(maxDistance)
            ? jitter.DynamicTree.RayCast(ray.Origin, direction, OwnShape, null, out var proxy, out var normal, out var lambda)
            : jitter.DynamicTree.RayCast(ray.Origin, direction, maxDistance, OwnShape, null, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape owned) return false;
        hit = new RaycastHit(owned.Collider, ray.Origin + direction * lambda, normal, lambda);
        return true;
    }

    /// <summary>As <see cref="Raycast(Ray, float, out RaycastHit)"/> without a limit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, out hit);

    private static readonly DynamicTree.RayCastFilterPre OwnShape = proxy => proxy is IColliderShape;

    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
