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

    private static Matrix4x4 Scale(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);

    private static Matrix4x4 Wheel(float x, float z) =>
        Scale(0.62f, 0.16f, 0.62f) * Matrix4x4.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.31f, z);
}
