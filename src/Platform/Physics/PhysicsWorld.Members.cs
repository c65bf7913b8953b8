using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubble.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> statics = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<Rigidbody> rebuilds = new();
    private readonly List<Rigidbody> forced = new();
    private readonly List<Rigidbody> woken = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly List<Placement> scratch = new();
    private int deepest;
    /// <summary>Bodies below another body of this world, which the write-back after a step looks at asleep too.</summary>
    private readonly List<Rigidbody> nested = new();

    /// <summary>A collider measured for its body: the primitive, its middle and turn in the body's frame.</summary>
    private readonly record struct Placement(Collider Collider, ColliderGeometry Geometry, Vector3 Center, Quaternion Rotation);

    private readonly List<Collider> colliderScratch = new();
    private readonly List<JBody> neighbours = new();

    internal void AddBody(Rigidbody rb)
    {
        if (IsDisposed || rb.World == this) return;
        rb.World = this;
        bodies.Add(rb);
        QueueRebuild(rb);
        // Colliders at and below may have been static or on a body higher up until now.
        rb.SceneObject.GetComponentsInChildren(colliderScratch);
        foreach (var c in colliderScratch)
            if (c.World == this) QueuePlacement(c);
        colliderScratch.Clear();
        if (rb.HasPendingForce) QueueForce(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this) return;
        if (rb.Body != null)
        {
            rb.KeepMotion(rb.Body.Velocity, rb.Body.AngularVelocity);
            foreach (var c in rb.Colliders)
            {
                Unregister(c);
                c.Owner = null;
                // Still enabled: it falls back to a body higher up, or becomes static.
                if (c.IsActiveAndEnabled) QueuePlacement(c);
            }
            var quiet = rb.HoldsNothingUp && !rb.Body.IsActive;
            if (quiet) neighbours.AddRange(rb.Body.Connections);
            jitter.Remove(rb.Body);
            rb.Body = null;
            // The solver wakes whatever a leaving body touched; a body that held nothing up leaves its
            // sleeping neighbours as they were.
            foreach (var n in neighbours)
                if (n.MotionType == MotionType.Dynamic) jitter.ForceSleepIsland(n.Island);
            neighbours.Clear();
        }
        rb.Colliders.Clear();
        bodies.Remove(rb);
        nested.Remove(rb);
        rb.NeedsRebuild = false;
        rb.World = null;
    }

    internal void AddCollider(Collider c)
    {
        if (IsDisposed || c.World == this) return;
        c.World = this;
        colliders.Add(c);
        QueuePlacement(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        Unplace(c);
        Forget(c);
        colliders.Remove(c);
    }

    /// <summary>The collider's size, centre or kind changed: build its shape again.</summary>
    internal void Remeasure(Collider c)
    {
        if (c.World != this || !c.IsActiveAndEnabled) return;
        Unplace(c);
        QueuePlacement(c);
    }

    /// <summary>Places the colliders and builds the bodies that changed since the last step or query.</summary>
    internal void Flush()
    {
        if (IsDisposed || pendingColliders.Count == 0 && rebuilds.Count == 0) return;
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            if (!c.Pending) continue;
            c.Pending = false;
            if (c.World != this || !c.IsActiveAndEnabled) continue;
            Unplace(c);
            var owner = FindOwner(c);
            if (owner == null) PlaceStatic(c);
            else
            {
                c.Owner = owner;
                owner.Colliders.Add(c);
                QueueRebuild(owner);
            }
        }
        pendingColliders.Clear();
        for (var i = 0; i < rebuilds.Count; i++)
        {
            var rb = rebuilds[i];
            if (!rb.NeedsRebuild) continue;
            rb.NeedsRebuild = false;
            if (rb.World == this) Rebuild(rb);
        }
        rebuilds.Clear();
        // Room for the touches of a whole building coming down, taken while the level loads rather
        // than grown step by step in the middle of its collapse.
        pendingContacts.EnsureCapacity(bodies.Count * ContactRoomPerBody);
        parted.EnsureCapacity(bodies.Count);
    }

    private const int ContactRoomPerBody = 2;

    private void QueuePlacement(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        pendingColliders.Add(c);
    }

    private void QueueRebuild(Rigidbody rb)
    {
        if (rb.NeedsRebuild) return;
        rb.NeedsRebuild = true;
        rebuilds.Add(rb);
    }

    /// <summary>The nearest rigid body of this world at or above the collider's object.</summary>
    private Rigidbody? FindOwner(Collider c)
    {
        for (var o = c.SceneObject; o != null; o = o.Parent)
            foreach (var component in o.Components)
                if (component is Rigidbody rb && rb.World == this) return rb;
        return null;
    }

    /// <summary>Takes the collider's shape out of the solver; its body is rebuilt without it at the next flush.</summary>
    private void Unplace(Collider c)
    {
        var shape = c.Shape;
        if (shape == null) return;
        Unregister(c);
        if (c.Owner is { } owner)
        {
            owner.Body?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Remove(c);
            QueueRebuild(owner);
        }
        else if (c.StaticBody != null)
        {
            statics.Remove(c);
            jitter.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        c.Shape = null;
        c.Owner = null;
    }

    private void Unregister(Collider c)
    {
        if (c.Shape != null) shapeOwners.Remove(c.Shape.ShapeId);
        c.Shape = null;
    }

    private static void Forget(Collider c)
    {
        c.World = null;
        c.Owner = null;
        c.Shape = null;
        c.StaticBody = null;
        c.Pending = false;
    }

    /// <summary>A collider without a rigid body gets a static body of its own at its object's pose.</summary>
    private void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        var geometry = c.Measure(t.LossyScale);
        var body = jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = BodyFriction;
        body.Position = t.TransformPoint(c.Center);
        body.Orientation = t.Rotation;
        var shape = geometry.CreateShape(c, Vector3.Zero, Quaternion.Identity);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        ListenForContacts(body);
        c.StaticBody = body;
        c.Shape = shape;
        c.PlacedPosition = t.Position;
        c.PlacedRotation = t.Rotation;
        shapeOwners[shape.ShapeId] = c;
        statics.Add(c);
    }

    /// <summary>
    /// Builds the body's shapes from its colliders: the centre of mass is the volume-weighted middle of
    /// the solid ones, each shape sits at its collider's place relative to it, and the body takes the
    /// object's current pose.
    /// </summary>
    private void Rebuild(Rigidbody rb)
    {
        var firstTime = rb.Body == null;
        var body = rb.Body ?? CreateBody(rb);
        foreach (var c in rb.Colliders) Unregister(c);
        // Jitter2 builds a set of the shapes to take off even when there are none: a block that has lost
        // its last collider (frozen where it fell) is rebuilt bare, and often during a collapse.
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var toBody = Quaternion.Inverse(rotation);
        scratch.Clear();
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var c in rb.Colliders)
        {
            var ct = c.Transform;
            var geometry = c.Measure(ct.LossyScale);
            var center = Vector3.Transform(ct.TransformPoint(c.Center) - position, toBody);
            scratch.Add(new Placement(c, geometry, center, Quaternion.Normalize(toBody * ct.Rotation)));
            if (c.IsTrigger) continue;
            weighted += center * geometry.Volume;
            volume += geometry.Volume;
        }
        var centerOfMass = volume > 0f ? weighted / volume : Vector3.Zero;
        rb.LocalCenterOfMass = centerOfMass;

        // The pose comes first: shapes added at the origin would all meet there in the broad phase.
        body.Position = position + Vector3.Transform(centerOfMass, rotation);
        body.Orientation = rotation;
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
        rb.RememberPose(t);
        foreach (var p in scratch)
        {
            var shape = p.Geometry.CreateShape(p.Collider, p.Center - centerOfMass, p.Rotation);
            p.Collider.Shape = shape;
            shapeOwners[shape.ShapeId] = p.Collider;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        scratch.Clear();
        ApplyMass(rb);
        rb.Depth = DepthOf(rb);
        deepest = Math.Max(deepest, rb.Depth);
        if (rb.Depth == 0) nested.Remove(rb);
        else if (!nested.Contains(rb)) nested.Add(rb);

        if (!firstTime) return;
        var (linear, angular) = rb.StoredMotion;
        if (!rb.IsKinematic)
        {
            body.Velocity = linear;
            body.AngularVelocity = angular;
        }
        if (rb.SleepWhenPlaced) jitter.ForceSleepIsland(body.Island);
    }

    private JBody CreateBody(Rigidbody rb)
    {
        var body = jitter.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        ApplySettings(rb);
        ListenForContacts(body);
        return body;
    }

    private int DepthOf(Rigidbody rb)
    {
        var depth = 0;
        for (var o = rb.SceneObject.Parent; o != null; o = o.Parent)
            foreach (var component in o.Components)
                if (component is Rigidbody above && above.World == this) { depth++; break; }
        return depth;
    }

    /// <summary>Components whose objects have moved to another scene: they join that scene's world when this one closes.</summary>
    internal List<Component> MembersOutside(Scene scene)
    {
        var movers = new List<Component>();
        foreach (var rb in bodies) if (rb.SceneObject.Scene != scene) movers.Add(rb);
        foreach (var c in colliders) if (c.SceneObject.Scene != scene) movers.Add(c);
        return movers;
    }
}
