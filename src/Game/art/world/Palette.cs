/*
 * Holds the world's colours as fixed values, set up once when the class is first used. BlockLook
 * builds its shared block materials from the first group, so a change there recolours the blocks
 * of every level.
 */
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>The colours of the world: block materials by hardness, grass, water, sky and the effects. Immutable.</summary>
public static class Palette
{
    /// <summary>
    /// ShopSymbols.MaterialColor repeats these four hex values for the shop; change both together,
    /// or the badges no longer match the blocks.
    /// </summary>
    public static readonly Color Sandstone = Color.Hex("#E3C08D");
    public static readonly Color StoneBrick = Color.Hex("#B5785A");
    public static readonly Color Stone = Color.Hex("#8E959C");
    public static readonly Color Slate = Color.Hex("#4A5160");

    public static readonly Color Grass = Color.Hex("#86C75A");
    public static readonly Color GrassDark = Color.Hex("#6FB04A");
    public static readonly Color Soil = Color.Hex("#B99A6B");
    /// <summary>
    /// The fourth number is the alpha, so water is partly see-through at 0.72. Colours written as
    /// numbers use shares from 0 to 1, not 0 to 255.
    /// </summary>
    public static readonly Color Water = new(0.16f, 0.66f, 0.7f, 0.72f);
    public static readonly Color SkyTop = new(0.42f, 0.68f, 0.95f);
    public static readonly Color SkyHorizon = new(0.95f, 0.97f, 1f);

    public static readonly Color Bark = Color.Hex("#8B5A36");
    public static readonly Color Leaves = Color.Hex("#4F9E3C");
    public static readonly Color Rock = Color.Hex("#A3A7A0");

    public static readonly Color Iron = Color.Hex("#3C4048");
    public static readonly Color Wood = Color.Hex("#9A6A3E");
    public static readonly Color DarkWood = Color.Hex("#5E3E24");
    public static readonly Color Bronze = Color.Hex("#B8834A");
    public static readonly Color Gold = Color.Hex("#E8B83C");
    public static readonly Color Copper = Color.Hex("#C9733F");
    public static readonly Color Steel = Color.Hex("#9AA3AD");

    public static readonly Color Fire = Color.Hex("#FF9A2E");
    public static readonly Color FireCore = Color.Hex("#FFE27A");
    public static readonly Color Smoke = Color.Hex("#E6E6E3");
    public static readonly Color DarkSmoke = Color.Hex("#8A8A88");
}
