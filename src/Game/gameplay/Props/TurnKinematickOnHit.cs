using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// A prop the level holds in the air until a ball strikes it: the strike hands it to physics, removes
/// <see cref="destroyObject"/> (what held it) and counts as the ball's impact. It sounds
/// <see cref="blockHit"/> on its first block, and breaks into <see cref="breakResource"/> on any contact
/// once it is below <see cref="BreakHeight"/>. Set in the scene: <see cref="blockHit"/>,
/// <see cref="breakResource"/>, <see cref="destroyObject"/>, <see cref="assets"/>; the object carries a
/// kinematic rigid body. Main thread only.
/// </summary>
public sealed class TurnKinematickOnHit : Component
{
    public const float ReleaseSpeed = 5f;
    /// <summary>Below this height any contact breaks the prop.</summary>
    public const float BreakHeight = 10f;

    public bool firstBlock;
    public bool broken;
    public SoundDef? blockHit;
    public string breakResource = "";
    public SceneObject? destroyObject;
    public IAssetLibrary? assets;

    protected override void OnCollision(Contact contact)
    {
        var other = contact.Other;
        if (contact.RelativeSpeed > ReleaseSpeed && other.CompareTag(BallBehaviour.BallTag))
        {
            if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
            if (destroyObject is { IsAlive: true } held) Destroy(held);
            other.GetComponent<BallBehaviour>()?.SetFirstImpact();
        }
        if (!firstBlock && other.CompareTag("Block") && blockHit != null)
        {
            SoundPlayer.PlaySound(Engine, blockHit);
            firstBlock = true;
        }
        if (!broken && Transform.Position.Y < BreakHeight && breakResource.Length > 0)
        {
            broken = true;
            Destroy(SceneObject);
            if (assets?.GetTemplate(breakResource) is { } debris) Instantiate(debris, Transform.Position, Transform.Rotation);
        }
    }
}
