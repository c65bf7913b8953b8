using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>Simple composite models for the sandbox, built from the primitives with vertex colours.</summary>
internal static class SandboxModels
{
    /// <summary>A cannon on a wooden carriage with two wheels, its barrel along +z.</summary>
    public static Mesh Cannon()
    {
        var iron = Color.Hex("#3C4048");
        var wood = Color.Hex("#9A6A3E");
        var wheel = Color.Hex("#5E3E24");
        var barrelTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f - 0.18f);
        return new MeshBuilder()
            .Add(Mesh.Box, Scale(1.1f, 0.45f, 1.9f) * Matrix4x4.CreateTranslation(0f, 0.55f, 0f), wood)
            .Add(Mesh.Cylinder, Scale(0.62f, 2.4f, 0.62f) * Matrix4x4.CreateFromQuaternion(barrelTilt) * Matrix4x4.CreateTranslation(0f, 1.05f, 0.35f), iron)
            .Add(Mesh.Sphere, Scale(0.72f, 0.72f, 0.72f) * Matrix4x4.CreateTranslation(0f, 0.98f, -0.75f), iron)
            .Add(Mesh.Cylinder, Wheel(-0.68f, -0.45f), wheel)
            .Add(Mesh.Cylinder, Wheel(0.68f, -0.45f), wheel)
            .Add(Mesh.Cylinder, Wheel(-0.68f, 0.55f), wheel)
            .Add(Mesh.Cylinder, Wheel(0.68f, 0.55f), wheel)
            .Build("Cannon");
    }

    /// <summary>A round tree: a trunk and two tiers of leaves.</summary>
    public static Mesh Tree()
    {
        var bark = Color.Hex("#8B5A36");
        var leaves = Color.Hex("#4F9E3C");
        return new MeshBuilder()
            .Add(Mesh.Cylinder, Scale(0.5f, 2.4f, 0.5f) * Matrix4x4.CreateTranslation(0f, 1.2f, 0f), bark)
            .Add(Mesh.Sphere, Scale(3.2f, 2.8f, 3.2f) * Matrix4x4.CreateTranslation(0f, 3.4f, 0f), leaves)
            .Add(Mesh.Sphere, Scale(2.1f, 1.9f, 2.1f) * Matrix4x4.CreateTranslation(0.3f, 4.9f, 0.2f), leaves.Scaled(1.08f))
            .Build("Tree");
    }

    /// <summary>A square of meadow <paramref name="size"/> metres across at height 0, its green drifting gently lighter and darker across the field.</summary>
    public static Mesh Meadow(float size, int tiles, Color grass)
    {
        var side = tiles + 1;
        var positions = new Vector3[side * side];
        var colors = new Color[side * side];
        for (var i = 0; i < side; i++)
            for (var k = 0; k < side; k++)
            {
                var x = -size / 2f + size * i / tiles;
                var z = -size / 2f + size * k / tiles;
                positions[i * side + k] = new Vector3(x, 0f, z);
                // A few long, slow waves make patches a player's eye takes for a mown field.
                var shade = 1f + 0.035f * MathF.Sin(x * 0.11f + z * 0.07f) + 0.025f * MathF.Sin(x * -0.05f + z * 0.17f + 1.3f);
                colors[i * side + k] = grass.Scaled(shade);
            }
        var indices = new List<int>();
        for (var i = 0; i < tiles; i++)
            for (var k = 0; k < tiles; k++)
            {
                var a = i * side + k;
                // Counter-clockwise seen from above, so the faces point up.
                indices.AddRange([a, a + 1, a + side + 1, a, a + side + 1, a + side]);
            }
        var mesh = new Mesh("Meadow");
        mesh.SetData(positions, Enumerable.Repeat(Vector3.UnitY, positions.Length).ToArray(), indices.ToArray(), colors);
        return mesh;
    }

    private static Matrix4x4 Scale(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);

    private static Matrix4x4 Wheel(float x, float z) =>
        Scale(0.62f, 0.16f, 0.62f) * Matrix4x4.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.31f, z);
}
