using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Takes its object out of physics once it has come down below <see cref="FloorHeight"/>: the rigid body
/// goes and the box collider stops, and the object stays where it lies. Debris uses it so that what has
/// fallen costs the solver nothing. Main thread only.
/// </summary>
public sealed class DisableSelf : Component
{
    public const float FloorHeight = 1f;
    public const float CheckSeconds = 0.5f;

    protected override void OnStart() => Repeat(UpdateCustom, 0f, CheckSeconds);

    public void UpdateCustom()
    {
        if (Transform.Position.Y >= FloorHeight) return;
        if (GetComponent<Rigidbody>() is { } body) Engine.Destroy(body);
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }
}
