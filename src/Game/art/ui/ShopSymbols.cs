/*
 * Paints the shop's symbols in code, each on its own 64 pixel canvas, with a dark outline shape
 * first and smaller coloured shapes over it. A Lazy holds each sprite: the first read of a
 * property, or of a badge through MaterialBadge, runs the paint method, and later reads return the
 * same sprite. MaterialColor stands apart from that cache and also gives the badges their face
 * colour.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.UI;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Art;

/// <summary>
/// The small symbols of the shop's cards: the attributes (range, power, size, weight) and the badges of
/// the block materials a ball breaks, drawn in the materials' own colours. Safe from any thread.
/// </summary>
public static class ShopSymbols
{
    /// <summary>
    /// The paint methods use literal coordinates made for 64, such as a centre of 32, so changing
    /// this alone moves the canvas edge without scaling the drawings.
    /// </summary>
    private const int Size = 64;
    private static readonly Lazy<Sprite> RangeSprite = new(PaintRange);
    private static readonly Lazy<Sprite> PowerSprite = new(PaintPower);
    private static readonly Lazy<Sprite> SizeSprite = new(PaintSize);
    private static readonly Lazy<Sprite> WeightSprite = new(PaintWeight);
    /// <summary>
    /// MaterialBadge finds an entry by the enum's number minus one, so the order here must follow
    /// the values of BlockEnum, with SandStone as 1.
    /// </summary>
    private static readonly Lazy<Sprite>[] Badges =
    [
        new(() => PaintBadge(BlockEnum.SandStone)),
        new(() => PaintBadge(BlockEnum.StoneBrick)),
        new(() => PaintBadge(BlockEnum.Stone)),
    ];

    public static Sprite Range => RangeSprite.Value;
    public static Sprite Power => PowerSprite.Value;
    public static Sprite BallSize => SizeSprite.Value;
    public static Sprite Weight => WeightSprite.Value;

    /// <summary>A cracked block of the material; only the three breakable materials have one.</summary>
    public static Sprite MaterialBadge(BlockEnum material) => material switch
    {
        BlockEnum.SandStone or BlockEnum.StoneBrick or BlockEnum.Stone => Badges[(int)material - 1].Value,
        _ => throw new ArgumentOutOfRangeException(nameof(material), material, "Only sandstone, stone brick and stone have a badge."),
    };

    /// <summary>The colour blocks of the material are drawn in.</summary>
    public static Color MaterialColor(BlockEnum material) => material switch
    {
        BlockEnum.SandStone => Color.Hex("#E3C08D"),
        BlockEnum.StoneBrick => Color.Hex("#B5785A"),
        BlockEnum.Stone => Color.Hex("#8E959C"),
        _ => Color.Hex("#4A5160"),
    };

    private static Sprite PaintRange()
    {
        var painter = new SpritePainter(Size, Size);
        var centre = new Vector2(32f);
        var blue = UiLook.Face(ButtonTone.Blue);
        painter.FillRing(centre, 27f, 19f, UiLook.Outline);
        painter.FillRing(centre, 25f, 21f, blue);
        painter.FillCircle(centre, 7f, UiLook.Outline);
        painter.FillCircle(centre, 5f, blue);
        // Ticks run from 14 to 31 pixels off the centre, ending one pixel inside the canvas.
        // Painted last, they cut the blue ring into four arcs.
        foreach (var direction in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
            painter.FillPolygon(Shapes.Taper(centre + direction * 14f, centre + direction * 31f, 2.5f, 2.5f), UiLook.Outline);
        return painter.ToSprite("symbol-range");
    }

    private static Sprite PaintPower()
    {
        var painter = new SpritePainter(Size, Size);
        var centre = new Vector2(32f);
        painter.FillStar(centre, 31f, 17f, 8, UiLook.Outline);
        painter.FillStar(centre, 27f, 14f, 8, UiLook.Face(ButtonTone.Red));
        // Eight points stand 45 degrees apart, so a turn of 22.5 puts the gold tips between the
        // red ones. There they reach 16, past the red star's inner radius of 14 but still within
        // the outline's 17.
        painter.FillStar(centre, 16f, 8f, 8, UiLook.Gold, 22.5f);
        return painter.ToSprite("symbol-power");
    }

    private static Sprite PaintSize()
    {
        var painter = new SpritePainter(Size, Size);
        var centre = new Vector2(32f);
        // The blue line is 2 pixels wide with 2 pixels of outline on either side. Between radius
        // 13 and 23 nothing is painted, so the card shows through around the ball.
        painter.FillRing(centre, 29f, 23f, UiLook.Outline);
        painter.FillRing(centre, 27f, 25f, UiLook.Face(ButtonTone.Blue));
        painter.FillCircle(centre, 13f, UiLook.Outline);
        painter.FillCircle(centre, 10.5f, Color.Hex("#6F7C8C"));
        painter.FillCircle(centre - new Vector2(3.5f), 3f, Color.White.WithAlpha(0.6f));
        return painter.ToSprite("symbol-size");
    }

    private static Sprite PaintWeight()
    {
        var painter = new SpritePainter(Size, Size);
        painter.FillRing(new Vector2(32f, 20f), 14f, 7f, UiLook.Outline);
        // Covers the ring from y 24 down, so only its upper part remains as a handle.
        painter.FillPolygon([new(14f, 24f), new(50f, 24f), new(60f, 60f), new(4f, 60f)], UiLook.Outline);
        painter.FillPolygon([new(17f, 28f), new(47f, 28f), new(55f, 56f), new(9f, 56f)], Color.Hex("#5B616A"));
        painter.FillPolygon([new(20f, 30f), new(30f, 30f), new(24f, 52f), new(14f, 52f)], Color.White.WithAlpha(0.25f));
        return painter.ToSprite("symbol-weight");
    }

    private static Sprite PaintBadge(BlockEnum material)
    {
        var painter = new SpritePainter(Size, Size);
        var face = MaterialColor(material);
        painter.FillRoundedRect(new Rect(2f, 2f, 60f, 60f), 10f, UiLook.Outline);
        painter.FillRoundedRect(new Rect(5f, 5f, 54f, 54f), 8f, face.Scaled(0.78f));
        // Six pixels shorter than the darker square under it, which leaves a shaded strip along
        // the bottom that gives the block some depth.
        painter.FillRoundedRect(new Rect(5f, 5f, 54f, 48f), 8f, face);
        if (material == BlockEnum.StoneBrick)
        {
            var mortar = face.Scaled(0.7f);
            painter.FillRoundedRect(new Rect(5f, 20f, 54f, 3f), 1f, mortar);
            painter.FillRoundedRect(new Rect(5f, 36f, 54f, 3f), 1f, mortar);
            // The upright joints sit at x 30 in the first and third rows and at 18 and 42 in the
            // second, so they are staggered as in a brick wall. Each fills the height of its row,
            // the last ending at y 53 with the face.
            painter.FillRoundedRect(new Rect(30f, 5f, 3f, 15f), 1f, mortar);
            painter.FillRoundedRect(new Rect(18f, 23f, 3f, 13f), 1f, mortar);
            painter.FillRoundedRect(new Rect(42f, 23f, 3f, 13f), 1f, mortar);
            painter.FillRoundedRect(new Rect(30f, 39f, 3f, 14f), 1f, mortar);
        }
        var crack = new[] { new Vector2(40f, 4f), new Vector2(33f, 20f), new Vector2(42f, 30f), new Vector2(28f, 44f), new Vector2(31f, 58f) };
        // Five points give four strokes. They come after the mortar so that the crack runs across
        // the bricks.
        foreach (var segment in Shapes.Polyline(crack, 2.2f)) painter.FillPolygon(segment, UiLook.Outline);
        // The name follows the enum member, for example "badge-sandstone", so renaming a member
        // renames its sprite.
        return painter.ToSprite("badge-" + material.ToString().ToLowerInvariant());
    }
}
