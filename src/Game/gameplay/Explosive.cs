using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// An explosive that pushes the blocks near a ball entering its trigger, once, from its own position. It makes
/// no effect or sound, leaves characters alone, does not spend the ball's impact and stays in the scene.
/// Set in the scene: <see cref="explosion"/> and <see cref="explosionRadius"/>; the object has a trigger
/// collider balls enter. Main thread only.
/// </summary>
public sealed class Explosive : Component
{
    /// <summary>A reference for the scene's own use; the explosive does not read it.</summary>
    public Transform? eplosiveTransform;
    public bool exploded;
    /// <summary>Push strength per unit of mass.</summary>
    public float explosion = 350f;
    public float explosionRadius = 3.5f;

    protected override void OnTrigger(Collider other)
    {
        if (exploded || !other.SceneObject.CompareTag(BallBehaviour.BallTag)) return;
        exploded = true;
        RegularExplosion(other.Transform.Position);
    }

    /// <summary>Pushes, from the explosive, every block within its radius of <paramref name="pos"/>.</summary>
    public void RegularExplosion(Vector3 pos)
    {
        var centre = Transform.Position;
        foreach (var collider in SceneObject.Scene.Physics.OverlapSphere(pos, explosionRadius))
            if (collider.SceneObject.CompareTag("Block") && collider.AttachedRigidbody is { } body)
                body.AddExplosionForce(explosion * body.Mass, centre, explosionRadius, 0f);
    }
}
