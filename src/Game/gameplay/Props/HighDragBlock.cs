using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// A block that keeps the high drag its template gives it until it first moves fast: from then on it
/// has a drag and an angular drag of 1 and the component stops looking. Set in the scene:
/// <see cref="magnitudeTrashhold"/>. Main thread only.
/// </summary>
public sealed class HighDragBlock : Component
{
    public const float ReleasedDrag = 1f;

    /// <summary>The speed at which the block lets go of its drag.</summary>
    public float magnitudeTrashhold = 1f;
    public Rigidbody? rigidbody;

    protected override void OnCreate() => rigidbody = GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        if (rigidbody == null || rigidbody.Velocity.Length() < magnitudeTrashhold) return;
        rigidbody.Drag = ReleasedDrag;
        rigidbody.AngularDrag = ReleasedDrag;
        Enabled = false;
    }
}
