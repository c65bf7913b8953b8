using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubble.Platform;

/// <summary>
/// A collision shape on a scene object, sized by the object's lossy scale. It joins the nearest
/// enabled <see cref="Rigidbody"/> at or above its object (several colliders on one body make a
/// compound body, placed by their child transforms) and is static when there is none. A trigger
/// never pushes: it reports overlaps through <see cref="Component.OnTrigger"/>. The physics world
/// takes a collider in when it is enabled and measures it at the next step or query; a compound
/// child's offset is taken then and again whenever a property of the collider changes.
/// Main thread only.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    internal PhysicsWorld? World { get; set; }
    /// <summary>The body this collider's shape belongs to; null while static or not placed.</summary>
    internal Rigidbody? Owner { get; set; }
    /// <summary>The shape in the physics world, or null while the collider is not placed.</summary>
    internal RigidBodyShape? Shape { get; set; }
    /// <summary>The static body that carries the shape of a collider without a rigid body.</summary>
    internal JBody? StaticBody { get; set; }
    internal bool Pending { get; set; }
    /// <summary>The world pose of a static collider's object when it was last placed.</summary>
    internal Vector3 PlacedPosition { get; set; }
    internal Quaternion PlacedRotation { get; set; }

    /// <summary>True: the collider reports overlaps instead of touching.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Remeasure(); } }
    }

    /// <summary>The middle of the shape in the object's own (scaled) frame.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; Remeasure(); } }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            World?.Flush();
            return Owner;
        }
    }

    /// <summary>The world box around the shape; an empty box at the object's position while the collider is not in a world.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.Flush();
            if (Shape == null) return new Bounds(Transform.Position, Transform.Position);
            var box = Shape.WorldBoundingBox;
            return new Bounds(box.Min, box.Max);
        }
    }

    /// <summary>
    /// The point of the shape nearest to <paramref name="point"/>; the point itself when it is inside;
    /// the object's position while the collider is not in a world.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        World?.Flush();
        return Shape == null ? Transform.Position : ShapeQueries.ClosestPoint(Shape, point);
    }

    /// <summary>The primitive at the given scale of the object, centred on <see cref="Center"/>.</summary>
    internal abstract ColliderGeometry Measure(Vector3 lossyScale);

    /// <summary>Asks the world to build the shape again at the next step or query.</summary>
    protected void Remeasure() => World?.Remeasure(this);

    protected internal override void OnEnable() => SceneObject.Scene.Physics.AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);
}
