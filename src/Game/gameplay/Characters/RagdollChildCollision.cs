using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// On each body part of a character. When a part of a knocked-over character reaches the ground
/// ("Ground"), the character shows its coin burst. Set in the scene: <see cref="ragdollParent"/>.
/// Main thread only; lives with its character.
/// </summary>
public sealed class RagdollChildCollision : Component
{
    public RagdollBehaviour? ragdollParent;

    protected override void OnCollision(Contact contact) => Touched(contact.Other);

    protected override void OnTrigger(Collider other) => Touched(other.SceneObject);

    private void Touched(SceneObject other)
    {
        if (ragdollParent is { IsAlive: true, alive: false } parent && other.CompareTag("Ground")) parent.DropCoins();
    }
}
