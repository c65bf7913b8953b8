using System.Numerics;
using Rubble.Game.Art;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// The world around a level: the grass ground (tag "Ground", its top at y = 0), the sun, and scenery
/// placed where it stays out of the line of fire: trees and boulders beside and behind the buildings,
/// hills and clouds far off. The scenery is drawn only; balls fly through it. Main thread only.
/// </summary>
internal static class WorldBuilder
{
    public const string GroundTag = "Ground";
    private const float GroundSide = 800f;
    /// <summary>Scenery keeps this far from any block.</summary>
    private const float ClearOfBlocks = 6f;

    private static readonly Material Grass = new("Grass", Palette.Grass);
    private static readonly Material Scenery = new("Scenery", Color.White);

    public static void AddGround(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = GroundTag;
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(GroundSide, 1f, GroundSide);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = Grass;
            r.CastShadows = false;
        });
    }

    // From behind the player's left shoulder, so the fronts and tops of buildings are lit and shadows fall back and to the right.
    public static void AddSun(Scene scene) =>
        Sunlight.Add(scene, new Vector3(0.45f, -0.62f, 0.64f), 0.68f, new Color(0.5f, 0.56f, 0.68f));

    /// <summary>Scenery drawn from <paramref name="seed"/>, so a level always looks the same.</summary>
    public static void AddScenery(Scene scene, IReadOnlyList<PlacedBlock> blocks, int seed)
    {
        var root = scene.CreateObject("Scenery");
        var random = new Random(seed);
        var farthest = blocks.Count == 0 ? 30f : blocks.Max(b => new Vector2(b.Position.X, b.Position.Z).Length());
        var widest = blocks.Count == 0 ? 30f : blocks.Max(b => MathF.Abs(MathF.Atan2(b.Position.X, b.Position.Z))) * 180f / MathF.PI;
        var placed = 0;
        for (var attempt = 0; attempt < 400 && placed < 34; attempt++)
        {
            var angle = (random.NextSingle() * 2f - 1f) * 100f;
            var distance = 22f + random.NextSingle() * (farthest + 40f);
            var beside = MathF.Abs(angle) > widest + 14f;
            var behind = distance > farthest + 10f;
            if (!beside && !behind) continue;
            var radians = angle * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(radians) * distance, 0f, MathF.Cos(radians) * distance);
            if (blocks.Any(b => Vector2.Distance(new Vector2(b.Position.X, b.Position.Z), new Vector2(at.X, at.Z)) < ClearOfBlocks)) continue;
            var mesh = random.NextSingle() switch { < 0.45f => PropModels.Tree, < 0.8f => PropModels.Pine, _ => PropModels.Boulder };
            var size = 0.8f + random.NextSingle() * 0.6f;
            Place(root, mesh, at, random.NextSingle() * MathF.Tau, new Vector3(size));
            placed++;
        }
        for (var i = 0; i < 7; i++)
        {
            var radians = (-70f + i * 23f + random.NextSingle() * 10f) * MathF.PI / 180f;
            var distance = 170f + random.NextSingle() * 60f;
            var width = 70f + random.NextSingle() * 60f;
            Place(root, PropModels.Hill, new Vector3(MathF.Sin(radians) * distance, -2f, MathF.Cos(radians) * distance), 0f, new Vector3(width, 22f + random.NextSingle() * 18f, width * 0.7f));
        }
        for (var i = 0; i < 6; i++)
        {
            var at = new Vector3(-140f + i * 55f + random.NextSingle() * 20f, 45f + random.NextSingle() * 20f, 180f + random.NextSingle() * 80f);
            Place(root, PropModels.Cloud, at, random.NextSingle() * 0.6f, new Vector3(1.4f + random.NextSingle()));
        }
    }

    private static void Place(SceneObject root, Mesh mesh, Vector3 at, float turn, Vector3 scale)
    {
        var item = root.AddChild(mesh.Name);
        item.Transform.LocalPosition = at;
        item.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        item.Transform.LocalScale = scale;
        item.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.FarMesh = PropModels.FarOf(mesh);
            r.Material = Scenery;
            // Clouds and far hills would only spread the sun's shadow map over the whole valley.
            r.CastShadows = mesh != PropModels.Cloud && mesh != PropModels.Hill;
        });
    }
}
