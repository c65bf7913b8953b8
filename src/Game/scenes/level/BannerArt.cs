using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// A banner on a pole, stood on top of a block and carried by it: it has no body of its own, so it falls
/// with its block and never stops a ball. Main thread only.
/// </summary>
internal static class BannerArt
{
    public const float PoleHeight = 1.6f;
    public const float PoleSide = 0.07f;
    public static readonly Vector2 ClothSize = new(0.75f, 0.45f);

    private static readonly Material Pole = new("BannerPole", new Color(0.32f, 0.22f, 0.14f));
    private static readonly Material Cloth = new("BannerCloth", Color.White);

    /// <summary>Raises a banner of <paramref name="colour"/> on <paramref name="block"/>, a block of <paramref name="size"/>.</summary>
    public static void Raise(SceneObject block, Vector3 size, Color colour)
    {
        // The block's own scale is its size: the banner's parts are placed in world units and divided by it.
        var top = size.Y / 2f;
        Part(block, "Banner pole", new Vector3(0f, top + PoleHeight / 2f, 0f), new Vector3(PoleSide, PoleHeight, PoleSide), size, Pole, Color.White);
        Part(block, "Banner", new Vector3(ClothSize.X / 2f + PoleSide / 2f, top + PoleHeight - ClothSize.Y / 2f - 0.05f, 0f), new Vector3(ClothSize.X, ClothSize.Y, 0.03f), size, Cloth, colour);
    }

    private static void Part(SceneObject block, string name, Vector3 position, Vector3 scale, Vector3 size, Material material, Color tint)
    {
        var part = block.AddChild(name);
        part.Transform.LocalPosition = position / size;
        part.Transform.LocalScale = scale / size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
            r.Tint = tint;
        });
    }
}
