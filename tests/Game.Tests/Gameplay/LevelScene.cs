using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>
/// A headless level scene: the shipped ground (tagged "Ground", its top at y 0), the <see cref="LevelSystem"/> of a
/// level, and whatever the test builds into it before its objects wake. The buildings are the test's own,
/// so a test stands a block exactly where its case needs one.
/// </summary>
internal sealed class LevelScene
{
    public static readonly Material Sandstone = new("sandstone", new Color(0.89f, 0.75f, 0.55f));

    public LevelScene(GameplayWorld world, LevelConfig level, Action<LevelScene>? build = null)
    {
        World = world;
        world.Engine.Scenes.Add(new SceneDefinition("Level", scene =>
        {
            Scene = scene;
            WorldBuilder.AddGround(scene);
            System = scene.CreateObject("LevelSystem").AddComponent(new LevelSystem
            {
                levelData = world.Level,
                levelConfig = level,
                gameData = world.Game,
            });
            build?.Invoke(this);
        }));
        world.Engine.Scenes.LoadScene("Level");
    }

    public GameplayWorld World { get; }
    public Scene Scene { get; private set; } = null!;
    public LevelSystem System { get; private set; } = null!;
    public LevelData Level => World.Level;
    public HeadlessHost Host => World.Host;

    /// <summary>A building root tagged "Building" whose bottom marker stands at <paramref name="bottomY"/>.</summary>
    public SceneObject Building(float bottomY = 0f, float blockSize = 1f, Vector3? at = null)
    {
        var root = Scene.CreateObject("Building");
        root.Tag = BuildingController.BuildingTag;
        root.Transform.Position = at ?? Vector3.Zero;
        var bottom = root.AddChild("Bottom");
        bottom.Transform.Position = new Vector3(root.Transform.Position.X, bottomY, root.Transform.Position.Z);
        root.AddComponent<BuildingController>(b => { b.bottom = bottom; b.blockSize = blockSize; });
        return root;
    }

    /// <summary>A 1 x 1 x 1 block tagged "Block" centred at <paramref name="centre"/>, of <paramref name="material"/> when given.</summary>
    public BlockController Block(Vector3 centre, SceneObject? building = null, float mass = 10f, BlockEnum? material = null, Vector3? size = null, Material? look = null)
    {
        var block = building != null ? building.AddChild("Block") : Scene.CreateObject("Block");
        block.Tag = "Block";
        block.Transform.Position = centre;
        block.AddComponent<Rigidbody>(b => b.Mass = mass);
        block.AddComponent<BoxCollider>(c => c.Size = size ?? Vector3.One);
        block.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.Material = look ?? Sandstone; });
        if (material is { } kind) block.AddComponent<BlockType>(t => t.blockType = kind);
        return block.AddComponent(new BlockController { levelData = World.Level });
    }

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <inheritdoc cref="HeadlessHost.StepUntil(Func{bool}, double, string)"/>
    public double StepUntil(Func<bool> condition, double seconds, string what) => Host.StepUntil(condition, seconds, what);
}
