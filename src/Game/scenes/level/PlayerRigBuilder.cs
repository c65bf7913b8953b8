using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>The player's rig as built: the object the look controls turn and the level's interface switches, its camera and its cannon.</summary>
internal sealed record PlayerRig(SceneObject Root, Camera Camera, CannonController Cannon);

/// <summary>
/// The player's fixed place: a rig at the cannon's trunnions over the origin, facing +z, turned by dragging
/// (the touch look, which the mouse drives on the desktop) and by the arrow keys, which also fire with
/// the space key. The camera sits behind and above the cannon and turns with the rig, so the view is the
/// aim; the cannon's wrapper recoils on the trigger "kickback". Main thread only.
/// </summary>
internal static class PlayerRigBuilder
{
    public static readonly Vector3 CameraOffset = new(-1.6f, 1.7f, -6.6f);
    /// <summary>Just beyond the longest muzzle, so a ball never starts inside its own cannon.</summary>
    public static readonly Vector3 BallSpawnOffset = new(0f, 0.05f, 2.7f);

    private static readonly AnimatorController Recoil = BuildRecoil();

    /// <summary>Builds the rig; the cannon asks <see cref="CannonController.gameUI"/>, to be set before the scene wakes, about super shots.</summary>
    public static PlayerRig Build(Scene scene, GameRun resources) =>
        Build(scene, resources.GameData, resources.LevelData, resources.Art, resources.Aids);

    /// <summary>As <see cref="Build(Scene, GameRun)"/>, with the cannon's models and sounds from <paramref name="assets"/>.</summary>
    public static PlayerRig Build(Scene scene, GameData gameData, LevelData levelData, IAssetLibrary assets, PlayAids aids)
    {
        var root = scene.CreateObject("Player");
        root.Transform.LocalPosition = new Vector3(0f, CannonModels.GroundBelow, 0f);

        var cameraObject = root.AddChild("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = CameraOffset;
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.SkyColor = Palette.SkyTop;
            c.HorizonColor = Palette.SkyHorizon;
            c.FadeStart = 120f;
            c.FadeEnd = 380f;
        });
        cameraObject.AddComponent<AudioListener>();

        var wrapper = root.AddChild("CannonWrapper");
        wrapper.AddComponent<Animator>(a => a.Controller = Recoil);
        var spawn = root.AddChild("BallSpawn");
        spawn.Transform.LocalPosition = BallSpawnOffset;

        root.AddComponent<TouchLook>();
        root.AddComponent<KeyBoardControlls>();
        var cannon = root.AddComponent(new CannonController
        {
            ballPos = spawn.Transform,
            mainCamera = cameraObject.Transform,
            gameData = gameData,
            levelData = levelData,
            cannonWrapper = wrapper,
            ShakePreset = AssetRegistry.Shake(AssetRegistry.CannonShotShakeKey),
            assets = assets,
        });
        root.AddComponent(new AimPreview { cannon = cannon, aids = aids });
        return new PlayerRig(root, camera, cannon);
    }

    private static AnimatorController BuildRecoil()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", Clips.Still("Idle", loop: true));
        controller.AddState(CannonController.KickbackTrigger, Clips.Recoil("Kickback", new Vector3(0f, 0.06f, -0.55f), length: 0.45f, pullShare: 0.15f), next: "Idle");
        controller.AddTrigger(CannonController.KickbackTrigger, CannonController.KickbackTrigger);
        return controller;
    }
}
