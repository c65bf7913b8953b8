namespace Rubble.Platform;

public abstract partial class Component
{
    /// <summary>
    /// A collider of this object began touching another one. The body's object also hears the hits of
    /// the colliders below it. Called on the main thread after the physics step that found the touch.
    /// </summary>
    protected internal virtual void OnCollision(Contact contact) { }

    /// <summary>
    /// A trigger collider and another collider began to overlap; <paramref name="other"/> is the collider
    /// on the far side. Called on the main thread after the physics step that found the overlap.
    /// </summary>
    protected internal virtual void OnTrigger(Collider other) { }
}
