using System.Numerics;

namespace Rubble.Platform;

public sealed partial class Rigidbody
{
    private Vector3 pendingForce;

    internal bool ForceQueued { get; set; }

    /// <summary>
    /// Pushes the body with <paramref name="force"/> newtons through the next physics step: it gains
    /// force / mass x 0.02 s of velocity then. Forces asked before the same step add up. A kinematic
    /// body ignores forces.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
            throw new ArgumentException($"A force must be finite, not {force}.", nameof(force));
        if (isKinematic || force == Vector3.Zero) return;
        pendingForce += force;
        World?.QueueForce(this);
    }

    /// <summary>
    /// An explosion at <paramref name="centre"/>. With d the distance from the centre to the nearest
    /// point of the body's solid colliders (0 inside one; the centre of mass for a body without any),
    /// nothing happens when d is beyond <paramref name="radius"/>; otherwise the body takes a force of
    /// <paramref name="force"/> x (1 - d / radius) through the next step, along the direction from the
    /// centre to its centre of mass (straight up when the two coincide). <paramref name="upwardsModifier"/>
    /// lowers the centre by that much for the direction only, so a positive value lifts what it pushes;
    /// the distance is always taken from the true centre.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f)
    {
        if (isKinematic) return;
        World?.Flush();
        var distance = DistanceFrom(centre);
        if (distance > radius) return;
        // At the centre of a zero radius the whole force applies rather than 0 / 0.
        var falloff = distance <= 0f ? 1f : 1f - distance / radius;
        var direction = WorldCenterOfMass - (centre - Vector3.UnitY * upwardsModifier);
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (force * falloff));
    }

    /// <summary>Hands the forces gathered for the next step to the world, leaving none behind.</summary>
    internal Vector3 TakePendingForce()
    {
        var force = pendingForce;
        pendingForce = Vector3.Zero;
        ForceQueued = false;
        return force;
    }

    internal bool HasPendingForce => pendingForce != Vector3.Zero;

    private float DistanceFrom(Vector3 point)
    {
        var nearest = float.PositiveInfinity;
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger || collider.Shape == null) continue;
            nearest = MathF.Min(nearest, Vector3.Distance(point, collider.ClosestPoint(point)));
        }
        return float.IsPositiveInfinity(nearest) ? Vector3.Distance(point, WorldCenterOfMass) : nearest;
    }
}
