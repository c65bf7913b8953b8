using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// A development scene to look at the world's drawing: grass, sky and sun, a cannon at the player's
/// viewpoint, a few buildings of 1 x 1 x 1 blocks in the four materials, each block a shade
/// lighter or darker than its neighbours, a ragdoll falling across a low wall, and a stand-in display over it all.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    private static readonly Color Sandstone = Color.Hex("#E3C08D");
    private static readonly Color StoneBrick = Color.Hex("#B5785A");
    private static readonly Color Stone = Color.Hex("#8E959C");
    private static readonly Color Slate = Color.Hex("#4A5160");

    public static void Build(Scene scene)
    {
        AddCamera(scene);
        AddSun(scene);
        AddGround(scene);

        var sandstone = BlockMaterial("Sandstone", Sandstone);
        var brick = BlockMaterial("StoneBrick", StoneBrick);
        var stone = BlockMaterial("Stone", Stone);
        var slate = BlockMaterial("Slate", Slate);

        // A sandstone tower on the left, a battlemented brick house on a slate plinth, a tall stone tower on the right.
        AddBlocks(scene, "SandstoneTower", sandstone, new Vector3(-7f, 0f, 9f), 3, 6, 3, (_, _, _) => true);
        AddBlocks(scene, "Plinth", slate, new Vector3(-3f, 0f, 11f), 7, 1, 4, (_, _, _) => true);
        AddBlocks(scene, "BrickHouse", brick, new Vector3(-2f, 1f, 12f), 5, 4, 2, (x, y, _) => y < 3 || x % 2 == 0);
        AddBlocks(scene, "StoneTower", stone, new Vector3(5f, 0f, 8f), 2, 8, 2, (_, _, _) => true);
        AddBlocks(scene, "StoneWall", stone, new Vector3(4f, 0f, 15.5f), 6, 2, 1, (x, y, _) => y == 0 || x % 2 == 0);
        SandboxRagdoll.Build(scene, stone);

        AddModel(scene, "Cannon", SandboxModels.Cannon(), new Vector3(0f, 0f, -11.5f), Quaternion.Identity);
        AddModel(scene, "Tree", SandboxModels.Tree(), new Vector3(-14f, 0f, 16f), Quaternion.Identity);
        AddModel(scene, "Tree", SandboxModels.Tree(), new Vector3(13f, 0f, 18f), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
        AddModel(scene, "Tree", SandboxModels.Tree(), new Vector3(16f, 0f, 4f), Quaternion.CreateFromYawPitchRoll(2f, 0f, 0f));
        AddWater(scene, new Vector3(-13f, 0f, 3f), new Vector2(9f, 6f));

        var ball = scene.CreateObject("Ball");
        ball.Transform.LocalPosition = new Vector3(1.6f, 0.5f, -4f);
        ball.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.Material = new Material("Iron", Color.Hex("#3C4048")); });
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>(b => b.Mass = 20f);

        SandboxEffects.Build(scene);
        SandboxHud.Build(scene);
    }

    private static void AddCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0f, 4.4f, -19f);
        camera.Transform.LookAt(new Vector3(0f, 2.6f, 8f));
        camera.AddComponent<Camera>();
    }

    // From behind the player's left shoulder, so fronts and tops are lit and shadows fall back and to the right.
    private static void AddSun(Scene scene) =>
        Sunlight.Add(scene, new Vector3(0.45f, -0.6f, 0.66f), 0.66f, new Color(0.5f, 0.55f, 0.66f));

    private static void AddGround(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = SandboxModels.Meadow(600f, 100, Color.Hex("#86C75A"));
            r.Material = new Material("Grass", Color.White);
            r.CastShadows = false;
        });
        ground.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(600f, 1f, 600f);
            c.Center = new Vector3(0f, -0.5f, 0f);
        });
    }

    private static void AddWater(Scene scene, Vector3 centre, Vector2 size)
    {
        var water = scene.CreateObject("Water");
        water.Tag = "Water";
        water.Transform.LocalPosition = centre + new Vector3(0f, 0.03f, 0f);
        water.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        water.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Plane;
            r.Material = new Material("Water", new Color(0.16f, 0.66f, 0.7f, 0.72f)) { Transparent = true };
            r.CastShadows = false;
        });
    }

    private static Material BlockMaterial(string name, Color color) => new(name, color) { EdgeWidth = 0.035f, EdgeDarkening = 0.28f };

    /// <summary>Stacks blocks whose lower front left corner is at <paramref name="corner"/>, where <paramref name="keep"/> says so.</summary>
    private static void AddBlocks(Scene scene, string name, Material material, Vector3 corner, int width, int height, int depth, Func<int, int, int, bool> keep)
    {
        var building = scene.CreateObject(name);
        building.Tag = "Building";
        building.Transform.LocalPosition = corner;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                for (var z = 0; z < depth; z++)
                {
                    if (!keep(x, y, z)) continue;
                    var block = building.AddChild("Block");
                    block.Tag = "Block";
                    block.Transform.LocalPosition = new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
                    var cell = corner + new Vector3(x, y, z);
                    block.AddComponent<MeshRenderer>(r =>
                    {
                        r.Mesh = Mesh.Box;
                        r.Material = material;
                        var shade = Shade(cell);
                        r.Tint = new Color(shade, shade, shade);
                    });
                    block.AddComponent<BoxCollider>();
                    // Placed at rest, so the stacks stand still until something knocks them.
                    block.AddComponent<Rigidbody>().Sleep();
                }
    }

    /// <summary>A lightness factor within four percent of 1 that differs between neighbouring cells and never changes for a cell.</summary>
    private static float Shade(Vector3 cell)
    {
        var hash = (uint)HashCode.Combine((int)MathF.Floor(cell.X), (int)MathF.Floor(cell.Y), (int)MathF.Floor(cell.Z));
        hash = unchecked(hash * 2654435761u);
        return 0.96f + (hash >> 24) / 255f * 0.08f;
    }

    private static void AddModel(Scene scene, string name, Mesh mesh, Vector3 position, Quaternion rotation)
    {
        var model = scene.CreateObject(name);
        model.Transform.SetPositionAndRotation(position, rotation);
        model.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material(name, Color.White); });
    }
}
