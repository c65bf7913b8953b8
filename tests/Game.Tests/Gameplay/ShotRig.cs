using System.Numerics;
using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>
/// The player's rig of a level scene as the shipped level builds it (<see cref="PlayerRigBuilder"/>), over the
/// test's catalog and assets, with the scene's sound player hearing through its camera. The level's
/// interface is left out: a <see cref="TestHud"/> stands in for it, so a test sets the super-shot toggle
/// and counts the refreshes; the interface itself is tested with the shipped scenes.
/// </summary>
internal sealed class ShotRig
{
    public ShotRig(LevelScene scene, ShotAssets assets, Quaternion? facing = null)
    {
        var world = scene.World;
        var rig = PlayerRigBuilder.Build(scene.Scene, world.Game, world.Level, assets, new PlayAids());
        Root = rig.Root;
        if (facing is { } turn) Root.Transform.Rotation = turn;
        Wrapper = Root.FindChild("CannonWrapper")!;
        scene.Scene.CreateObject("Sound").AddComponent(new SoundPlayer { mixer = GameMixer.Create(), audioListener = rig.Camera.GetComponent<AudioListener>() });
        Touch = Root.GetComponent<TouchLook>()!;
        Keys = Root.GetComponent<KeyBoardControlls>()!;
        Cannon = rig.Cannon;
        Cannon.gameUI = Hud;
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
        ShotRig? rig = null;
        Level = new LevelScene(world, level ?? Catalog.Level(1, ballLimit: 10, superShots: 1), s =>
        {
            rig = new ShotRig(s, Assets, facing);
            build?.Invoke(s);
        });
        Rig = rig!;
        world.Host.Step();
    }

    public GameplayWorld World { get; }
    public ShotAssets Assets { get; }
    public LevelScene Level { get; }
    public ShotRig Rig { get; }
    public HeadlessHost Host => World.Host;
    public List<BallBehaviour> Balls => ShotRig.Balls(Level);

    public void Fire() => Rig.Cannon.Fire();

    /// <summary>A ball of the equipped kind set flying from <paramref name="from"/>, as a super shot when asked.</summary>
    public BallBehaviour Throw(Vector3 from, Vector3 velocity, bool superShot = false)
    {
        var ball = World.Engine.Instantiate(Assets.GetTemplate(Catalog.BallModel)!, from, Quaternion.Identity).GetComponent<BallBehaviour>()!;
        ball.superShot = superShot;
        ball.ballsRigidbody!.Velocity = velocity;
        return ball;
    }

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <inheritdoc cref="HeadlessHost.StepUntil(Func{bool}, double, string)"/>
    public double StepUntil(Func<bool> condition, double seconds, string what) => Host.StepUntil(condition, seconds, what);
}
