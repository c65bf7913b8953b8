using Rubble.Game.Data;
using Rubble.Game.Art;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// The balls' object templates: a sphere of diameter 1 tagged "Ball" (the cannon scales it to the ball's
/// size and sets its mass), swept by the physics so it cannot pass through thin blocks, with the ball's
/// behaviour, debris, smoke, trail and impact sound. Made once per run, as the balls read the run's
/// player state; build their objects on the main thread.
/// </summary>
internal static class BallTemplates
{
    /// <summary>The radius of every ball's collider before the ball's size scales it.</summary>
    public const float Radius = 0.5f;

    public static ObjectTemplate Create(int id, GameData gameData, IAssetLibrary assets, SoundBank sounds)
    {
        var look = BallModels.Of(id);
        var hardest = gameData.database.findBall(id)?.canBreak ?? BlockEnum.SandStone;
        return new ObjectTemplate(TemplateKeys.Ball(id), root =>
        {
            Body(root);
            root.AddComponent<MeshRenderer>(r => { r.Mesh = look.Mesh; r.Material = look.Material; });
            Behaviour(root, gameData, assets, sounds.Impact(hardest));
        }) { Tag = BallBehaviour.BallTag };
    }

    /// <summary>
    /// The special ball of a cannon: a sphere wreathed in flames. The cannon dresses it in the equipped
    /// ball's material; its own is only the look of a ball shown alone.
    /// </summary>
    public static ObjectTemplate Fireball(GameData gameData, IAssetLibrary assets, SoundBank sounds) =>
        new(TemplateKeys.Fireball, root =>
        {
            Body(root);
            root.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.Material = FireballLook; });
            root.AddChild("Flames").AddComponent<ParticleEffect>(Effects.Flames);
            Behaviour(root, gameData, assets, sounds.Impact(BlockEnum.Stone));
        }) { Tag = BallBehaviour.BallTag };

    private static readonly Material FireballLook = new("Ball-fireball", Palette.Fire);

    private static void Body(SceneObject root)
    {
        root.AddComponent<Rigidbody>(b =>
        {
            // No drag in flight, so a shot follows the plain arc its launch gives; once it has struck and slowed, its rolling brake stops it.
            b.ContinuousCollision = true;
            b.AngularDrag = 0.3f;
        });
        root.AddComponent<SphereCollider>(c => c.Radius = Radius);
        root.AddComponent<RollingBrake>();
    }

    private static void Behaviour(SceneObject root, GameData gameData, IAssetLibrary assets, SoundDef? impact) =>
        root.AddComponent(new BallBehaviour
        {
            gameData = gameData,
            assets = assets,
            ballSound = impact,
            hitBlockShake = AssetRegistry.Shake(AssetRegistry.BlockHitShakeKey),
            breakParticles = Effects.Debris,
            smokeParticles = Effects.Smoke,
            trailParticles = Effects.BallTrail,
        });
}
