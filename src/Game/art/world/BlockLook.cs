using System.Numerics;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>
/// How blocks look: one shared material per hardness with a thin darker edge so stacks read as
/// blocks, and a per-block shade a few percent lighter or darker than its neighbours. The materials
/// are shared by every level; read them on the main thread.
/// </summary>
public static class BlockLook
{
    public const float EdgeWidth = 0.035f;
    public const float EdgeDarkening = 0.28f;
    /// <summary>How far a block's shade strays from its material's colour, either way.</summary>
    public const float ShadeSpread = 0.04f;

    private static readonly Material[] Materials =
    [
        Block("Nothing", Palette.Stone),
        Block("SandStone", Palette.Sandstone),
        Block("StoneBrick", Palette.StoneBrick),
        Block("Stone", Palette.Stone),
        Block("Everything", Palette.Slate),
    ];

    /// <summary>The shared material of a hardness.</summary>
    public static Material For(BlockEnum material) => Materials[Math.Clamp((int)material, 0, Materials.Length - 1)];

    /// <summary>
    /// A grey tint within <see cref="ShadeSpread"/> of white, fixed for a position and different
    /// between neighbouring blocks, so a rebuilt level shades its blocks the same way.
    /// </summary>
    public static Color Shade(Vector3 position)
    {
        var cell = Vector3.Round(position * 4f);
        var hash = unchecked((uint)((int)cell.X * 73856093 ^ (int)cell.Y * 19349663 ^ (int)cell.Z * 83492791));
        hash = unchecked(hash * 2654435761u);
        var shade = 1f - ShadeSpread + (hash >> 24) / 255f * 2f * ShadeSpread;
        return new Color(shade, shade, shade);
    }

    private static Material Block(string name, Color color) =>
        new("Block" + name, color) { EdgeWidth = EdgeWidth, EdgeDarkening = EdgeDarkening };
}
