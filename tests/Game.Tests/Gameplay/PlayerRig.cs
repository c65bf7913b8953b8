using System.Numerics;
using Rubble.Game.Gameplay;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>
/// The player's rig of a level scene: a root with the look controls and the cannon, the main camera, the
/// cannon wrapper with its animator and the ball spawn point, plus the scene's sound player.
/// </summary>
internal sealed class PlayerRig
{
    public static readonly Vector3 Standpoint = new(0f, 1.5f, -8f);

    public PlayerRig(LevelScene scene, ShotAssets assets, Quaternion? facing = null)
    {
        var world = scene.World;
        Root = scene.Scene.CreateObject("Player");
        Root.Transform.Position = Standpoint;
        Root.Transform.Rotation = facing ?? Quaternion.Identity;
        var camera = Root.AddChild("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var ears = camera.AddComponent<AudioListener>();
        Wrapper = Root.AddChild("CannonWrapper");
        Wrapper.AddComponent<Animator>();
        var spawn = Root.AddChild("BallPos");
        spawn.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        scene.Scene.CreateObject("Sound").AddComponent<SoundPlayer>(p => p.audioListener = ears);
        Touch = Root.AddComponent<TouchLook>();
        Keys = Root.AddComponent<KeyBoardControlls>();
        Cannon = Root.AddComponent(new CannonController
        {
            ballPos = spawn.Transform,
            mainCamera = camera.Transform,
            gameData = world.Game,
            levelData = world.Level,
            cannonWrapper = Wrapper,
            gameUI = Hud,
            ShakePreset = CameraShakePreset.Medium,
            assets = assets,
        });
    }

    public SceneObject Root { get; }
    public SceneObject Wrapper { get; }
    public TouchLook Touch { get; }
    public KeyBoardControlls Keys { get; }
    public CannonController Cannon { get; }
    public TestHud Hud { get; } = new();

    /// <summary>The balls now in the scene, oldest first.</summary>
    public static List<BallBehaviour> Balls(LevelScene scene) => scene.Scene.FindComponents<BallBehaviour>().ToList();
}

/// <summary>A level scene with the player's rig, the test's assets and whatever else the test builds.</summary>
internal sealed class ShotScene
{
    public ShotScene(GameplayWorld world, Rubble.Game.Data.LevelConfig? level = null, Action<LevelScene>? build = null, Quaternion? facing = null,
        Action<BallBehaviour>? tuneBall = null)
    {
        World = world;
        Assets = new ShotAssets(world) { TuneBall = tuneBall };
        PlayerRig? rig = null;
        Level = new LevelScene(world, level ?? Catalog.Level(1, ballLimit: 10, superShots: 1), s =>
        {
            rig = new PlayerRig(s, Assets, facing);
            build?.Invoke(s);
        });
        Rig = rig!;
        world.Host.Step();
    }

    public GameplayWorld World { get; }
    public ShotAssets Assets { get; }
    public LevelScene Level { get; }
    public PlayerRig Rig { get; }
    public HeadlessHost Host => World.Host;
    public List<BallBehaviour> Balls => PlayerRig.Balls(Level);

    public void Fire() => Rig.Cannon.Fire();

    /// <summary>A ball of the equipped kind set flying from <paramref name="from"/>, as a super shot when asked.</summary>
    public BallBehaviour Throw(Vector3 from, Vector3 velocity, bool superShot = false)
    {
        var ball = World.Engine.Instantiate(Assets.GetTemplate(Catalog.BallModel)!, from, Quaternion.Identity).GetComponent<BallBehaviour>()!;
        ball.superShot = superShot;
        ball.ballsRigidbody!.Velocity = velocity;
        return ball;
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void RunUntil(Func<bool> condition, float maxSeconds, string what) => Level.RunUntil(condition, maxSeconds, what);
}
