/*
 * Builds a cannon picture by painting flat shapes back to front on a fixed canvas: ground shadow,
 * carriage, barrel, then wheel, each layer covering what lies under it. Paint turns the rank into
 * a style and a set of sizes and hands them to the private painters, which share only the
 * SpritePainter passed to them. The repeater swaps the whole barrel for another, while the coil
 * and the dragon build on the ordinary one. Trimming comes last, so the coordinates here refer to
 * the untrimmed canvas.
 */
using System.Numerics;
using Rubble.Game.UI;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Art;

/// <summary>
/// Paints the picture of a cannon on its carriage, seen from the side with its barrel raised to the right.
/// Higher ranks have longer, thicker barrels and richer metals; a few ranks have a look of their own (a
/// repeater with three barrels, a coil gun, a dragon's mouth). The sprite is cut down to the drawing.
/// Safe from any thread.
/// </summary>
internal static class CannonIconPainter
{
    private const int Width = 320;
    private const int Height = 256;
    /// <summary>
    /// Degrees above the horizontal. Shapes.Direction negates the sine because y runs down, so 20
    /// gives roughly (0.94, -0.34), right and up.
    /// </summary>
    private const float Elevation = 20f;
    private const int Margin = 4;

    /// <summary>
    /// Repeater is tested in Paint; Coil and Dragon are tested inside PaintBarrel. A look tested in
    /// neither place is painted as Plain.
    /// </summary>
    private enum Look { Plain, Repeater, Coil, Dragon }

    /// <summary>
    /// Band also colours the breech knob, the muzzle ring, the coil's rings and the dragon's jaws
    /// and spikes; Carriage also colours the wheel.
    /// </summary>
    private readonly record struct Style(Color Barrel, Color Band, Color Carriage, Look Look);

    /// <summary>
    /// Ordered by rank, with rank 1 at index 0. The length of this list is also the cap on the
    /// rank, so adding an entry lets barrels grow further; at rank 10 the muzzle already lies near
    /// x 295 of the 320 wide canvas.
    /// </summary>
    private static readonly Style[] Styles =
    [
        new(Color.Hex("#4B4F57"), Color.Hex("#6E747D"), Color.Hex("#9A6A3E"), Look.Plain),
        new(Color.Hex("#5E6570"), Color.Hex("#8E959F"), Color.Hex("#8C5E36"), Look.Plain),
        new(Color.Hex("#3E5C76"), Color.Hex("#C9A44A"), Color.Hex("#7B5230"), Look.Plain),
        new(Color.Hex("#B9813E"), Color.Hex("#7E5222"), Color.Hex("#6E4A2A"), Look.Plain),
        new(Color.Hex("#6F7782"), Color.Hex("#E8A33A"), Color.Hex("#5B5F66"), Look.Repeater),
        new(Color.Hex("#2F8C9A"), Color.Hex("#D98C3A"), Color.Hex("#4A5160"), Look.Coil),
        new(Color.Hex("#34373F"), Color.Hex("#9AA3AD"), Color.Hex("#5E3E24"), Look.Plain),
        new(Color.Hex("#B8322A"), Color.Hex("#F2C230"), Color.Hex("#4A2A1E"), Look.Dragon),
        new(Color.Hex("#22232A"), Color.Hex("#F2C230"), Color.Hex("#3A2A22"), Look.Plain),
        new(Color.Hex("#3B2750"), Color.Hex("#E07BF0"), Color.Hex("#2B2233"), Look.Plain),
    ];

    /// <summary>The picture of the cannon of <paramref name="rank"/>; ranks past the last style keep the last one.</summary>
    public static Sprite Paint(string name, int rank)
    {
        // Rank 0 or below paints as 1, and with ten styles rank 14 paints as 10. The sizes below
        // use the clamped value too, so they stop growing with the styles.
        var step = Math.Clamp(rank, 1, Styles.Length);
        var style = Styles[step - 1];
        var painter = new SpritePainter(Width, Height);
        // Rank 1 gives a length of 139 with half-widths of 27.6 at the breech and 20.2 at the
        // muzzle; rank 10 gives 220, 42 and 31.
        var length = 130f + 9f * step;
        var breechHalf = 26f + 1.6f * step;
        var muzzleHalf = 19f + 1.2f * step;
        var along = Shapes.Direction(Elevation);
        var pivot = new Vector2(150f, 160f);
        // Three tenths of the barrel lie behind the pivot and seven tenths in front, so a longer
        // barrel grows both ways and stays seated on the carriage, which has the same size for
        // every rank.
        var breech = pivot - along * length * 0.3f;
        var muzzle = breech + along * length;

        // An alpha of 0.18 is about 46 of 255, above the 8 that SpriteTrim still counts as empty,
        // so the shadow survives the trim. It reaches down to y 248, below the wheel's lowest
        // point at 244.
        painter.FillPolygon(Shapes.Ellipse(new Vector2(160f, 236f), 124f, 12f), new Color(0f, 0f, 0f, 0.18f));
        PaintCarriage(painter, style.Carriage);
        if (style.Look == Look.Repeater) PaintRepeater(painter, style, breech, muzzle, breechHalf);
        else PaintBarrel(painter, style, breech, muzzle, breechHalf, muzzleHalf);
        PaintWheel(painter, new Vector2(142f, 198f), 46f, style.Carriage);
        // The trimmed size depends on the rank, so callers can't count on Width by Height.
        return SpriteTrim.ToContent(painter.ToSprite(name), Margin);
    }

    private static void PaintCarriage(SpritePainter painter, Color wood)
    {
        var dark = wood.Scaled(0.62f);
        // Each part is a dark polygon with a smaller, lighter one inside it; the rim left showing
        // is the edge. The triangle comes second so that it stands in front of the bed.
        painter.FillPolygon([new(58f, 190f), new(252f, 190f), new(238f, 228f), new(72f, 228f)], dark);
        painter.FillPolygon([new(63f, 194f), new(247f, 194f), new(235f, 222f), new(75f, 222f)], wood);
        painter.FillPolygon([new(84f, 196f), new(168f, 138f), new(226f, 196f)], dark);
        painter.FillPolygon([new(94f, 192f), new(168f, 145f), new(216f, 192f)], wood.Scaled(1.08f));
    }

    private static void PaintBarrel(SpritePainter painter, Style style, Vector2 breech, Vector2 muzzle, float breechHalf, float muzzleHalf)
    {
        var along = Vector2.Normalize(muzzle - breech);
        // With y running down, this points to the lower side of the raised barrel, so minus across
        // is the upper side. The highlight, the dragon's eye and its spikes rely on that sign.
        var across = new Vector2(-along.Y, along.X);
        var outline = UiLook.Outline;
        // The knob's front edge ends 0.08 of breechHalf behind the breech, at most 3.4 pixels,
        // while the barrel's outline starts 4 pixels behind it. The outline therefore overlaps the
        // knob and no gap shows.
        painter.FillCircle(breech - along * breechHalf * 0.7f, breechHalf * 0.62f, outline);
        painter.FillCircle(breech - along * breechHalf * 0.7f, breechHalf * 0.62f - 4f, style.Band);
        painter.FillPolygon(Shapes.Taper(breech - along * 4f, muzzle + along * 4f, breechHalf + 4f, muzzleHalf + 4f), outline);
        painter.FillPolygon(Shapes.Taper(breech, muzzle, breechHalf, muzzleHalf), style.Barrel);
        // A lighter strip along the upper side reads as a round, lit barrel.
        var lift = -across * 0.45f;
        painter.FillPolygon(Shapes.Taper(breech + lift * breechHalf, muzzle + lift * muzzleHalf, breechHalf * 0.22f, muzzleHalf * 0.22f), Color.White.WithAlpha(0.28f));
        foreach (var t in new[] { 0.12f, 0.5f })
        {
            var at = Vector2.Lerp(breech, muzzle, t);
            // The barrel's half-width at t plus 3, one pixel short of the outline's 4. At rank 1
            // and t 0.5 that is 23.9 + 3 = 26.9.
            var half = breechHalf + (muzzleHalf - breechHalf) * t + 3f;
            painter.FillPolygon(Shapes.Taper(at - along * 6f, at + along * 6f, half, half), style.Band);
        }
        if (style.Look == Look.Coil) PaintCoil(painter, breech, muzzle, breechHalf, muzzleHalf, style.Band);
        if (style.Look == Look.Dragon)
        {
            // The jaws take the place of the muzzle ring, hence the return before it is painted.
            PaintDragonMouth(painter, muzzle, along, across, muzzleHalf, style.Band);
            return;
        }
        painter.FillPolygon(Shapes.Taper(muzzle - along * 14f, muzzle + along * 4f, muzzleHalf + 7f, muzzleHalf + 7f), outline);
        painter.FillPolygon(Shapes.Taper(muzzle - along * 11f, muzzle + along * 1f, muzzleHalf + 4f, muzzleHalf + 4f), style.Band);
    }

    private static void PaintRepeater(SpritePainter painter, Style style, Vector2 breech, Vector2 muzzle, float breechHalf)
    {
        var along = Vector2.Normalize(muzzle - breech);
        var across = new Vector2(-along.Y, along.X);
        var half = breechHalf * 0.34f;
        // The breech block goes down before the barrels so that they appear to run out of it.
        painter.FillPolygon(Shapes.Taper(breech - along * 10f, breech + along * 60f, breechHalf + 6f, breechHalf + 6f), UiLook.Outline);
        painter.FillPolygon(Shapes.Taper(breech - along * 6f, breech + along * 56f, breechHalf + 2f, breechHalf + 2f), style.Band);
        foreach (var offset in new[] { -1f, 0f, 1f })
        {
            // Axes lie 2.1 half-widths apart, leaving 0.1 between the faces. At rank 5 half is
            // about 11.6, so the gap is 1.2 pixels and the next barrel's 3 pixel outline covers
            // it, drawing a dark line between neighbours.
            var shift = across * offset * half * 2.1f;
            painter.FillPolygon(Shapes.Taper(breech + shift, muzzle + shift, half + 3f, half + 3f), UiLook.Outline);
            painter.FillPolygon(Shapes.Taper(breech + shift, muzzle + shift, half, half), style.Barrel);
            painter.FillPolygon(Shapes.Taper(breech + shift - across * half * 0.4f, muzzle + shift - across * half * 0.4f, half * 0.25f, half * 0.25f), Color.White.WithAlpha(0.3f));
        }
        var ring = Vector2.Lerp(breech, muzzle, 0.82f);
        // The outer barrels reach 3.1 half-widths from the axis (2.1 + 1), so 3.4 makes the clamp
        // span all three.
        painter.FillPolygon(Shapes.Taper(ring - along * 7f, ring + along * 7f, half * 3.4f + 4f, half * 3.4f + 4f), UiLook.Outline);
        painter.FillPolygon(Shapes.Taper(ring - along * 4f, ring + along * 4f, half * 3.4f, half * 3.4f), style.Band);
    }

    private static void PaintCoil(SpritePainter painter, Vector2 breech, Vector2 muzzle, float breechHalf, float muzzleHalf, Color copper)
    {
        var along = Vector2.Normalize(muzzle - breech);
        for (var i = 0; i < 5; i++)
        {
            // The rings run from 0.58 to 0.88 of the length, clear of the band at 0.5. The bolt
            // below keeps to 0.16 to 0.46, between the two bands.
            var t = 0.58f + i * 0.075f;
            var at = Vector2.Lerp(breech, muzzle, t);
            var half = breechHalf + (muzzleHalf - breechHalf) * t + 5f;
            painter.FillPolygon(Shapes.Taper(at - along * 3f, at + along * 3f, half, half), copper);
        }
        var across = new Vector2(-along.Y, along.X);
        var start = Vector2.Lerp(breech, muzzle, 0.16f);
        var bolt = new List<Vector2>();
        for (var i = 0; i <= 6; i++)
        {
            var t = i / 6f;
            // Seven points swing 7 pixels to either side of the axis in turn, which makes six
            // zigzag strokes.
            bolt.Add(Vector2.Lerp(start, Vector2.Lerp(breech, muzzle, 0.46f), t) + across * (i % 2 == 0 ? -7f : 7f));
        }
        foreach (var segment in Shapes.Polyline(bolt, 3.5f)) painter.FillPolygon(segment, Color.Hex("#FFE45C"));
    }

    private static void PaintDragonMouth(SpritePainter painter, Vector2 muzzle, Vector2 along, Vector2 across, float half, Color gold)
    {
        var jaw = half + 10f;
        // Both dark jaws are painted before the gold ones, which are the same triangles drawn in
        // by a few pixels so that a rim stays visible.
        painter.FillPolygon([muzzle - across * jaw - along * 18f, muzzle - across * (jaw + 12f) + along * 26f, muzzle - across * 4f + along * 8f], UiLook.Outline);
        painter.FillPolygon([muzzle + across * jaw - along * 18f, muzzle + across * (jaw + 10f) + along * 24f, muzzle + across * 4f + along * 8f], UiLook.Outline);
        painter.FillPolygon([muzzle - across * (jaw - 3f) - along * 14f, muzzle - across * (jaw + 7f) + along * 20f, muzzle - across * 6f + along * 6f], gold);
        painter.FillPolygon([muzzle + across * (jaw - 3f) - along * 14f, muzzle + across * (jaw + 5f) + along * 18f, muzzle + across * 6f + along * 6f], gold);
        painter.FillCircle(muzzle - along * 22f - across * (half * 0.45f), 5f, Color.Hex("#FFE45C"));
        for (var i = 0; i < 3; i++)
        {
            // Spikes stand 40, 66 and 92 pixels behind the muzzle. The barrel widens towards the
            // breech while this offset stays fixed, so the rear spikes sink slightly into it
            // instead of floating.
            var root = muzzle - along * (40f + i * 26f) - across * (half + 2f);
            painter.FillPolygon([root - along * 9f, root + along * 9f, root - across * 16f - along * 6f], gold);
        }
    }

    private static void PaintWheel(SpritePainter painter, Vector2 centre, float radius, Color wood)
    {
        painter.FillCircle(centre, radius, UiLook.Outline);
        painter.FillCircle(centre, radius - 4f, wood.Scaled(0.7f));
        painter.FillCircle(centre, radius - 10f, wood);
        for (var i = 0; i < 6; i++)
        {
            // Each bar spans the full diameter, so six bars 30 degrees apart make twelve spokes;
            // going on to 360 would paint each one twice.
            var direction = Shapes.Direction(i * 30f);
            painter.FillPolygon(Shapes.Taper(centre - direction * (radius - 10f), centre + direction * (radius - 10f), 3.5f, 3.5f), wood.Scaled(0.62f));
        }
        // Painted after the spokes to cover their ends, which stop at radius - 10, inside this
        // ring.
        painter.FillRing(centre, radius - 8f, radius - 13f, wood.Scaled(0.62f));
        painter.FillCircle(centre, 11f, Color.Hex("#3A3D44"));
        painter.FillCircle(centre - new Vector2(3f, 3f), 4f, Color.White.WithAlpha(0.45f));
    }
}
