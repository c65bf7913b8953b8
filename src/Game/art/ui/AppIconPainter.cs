using System.Numerics;
using Rubble.Game.UI;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Art;

/// <summary>
/// The program's icon: a rounded tile with a cannon on the grass firing at a tower of sandstone blocks under
/// the game's sky, its top block knocked loose. Painted at 256 pixels, the size desktops scale from.
/// Safe from any thread.
/// </summary>
public static class AppIconPainter
{
    public const int Size = 256;

    public static Sprite Paint()
    {
        var p = new SpritePainter(Size, Size);
        var tile = new Rect(16f, 16f, 224f, 224f);
        const float radius = 48f;
        p.SoftShadow(new Rect(18f, 22f, 224f, 224f), radius, 10f, new Color(0f, 0f, 0f, 0.35f));
        p.FillRoundedRect(tile, radius, Palette.SkyTop);
        p.FillRoundedRect(new Rect(16f, 100f, 224f, 60f), 0f, Color.Lerp(Palette.SkyTop, Palette.SkyHorizon, 0.55f));
        p.FillRoundedRect(new Rect(48f, 54f, 34f, 12f), 6f, Color.White.WithAlpha(0.9f));
        p.FillRoundedRect(new Rect(62f, 46f, 22f, 12f), 6f, Color.White.WithAlpha(0.9f));

        // The grass fills the tile's lower corners, so it takes the tile's own rounding there.
        p.FillRoundedRect(new Rect(16f, 150f, 224f, 90f), radius, Palette.Grass);
        p.FillRoundedRect(new Rect(16f, 150f, 224f, 40f), 0f, Palette.Grass);
        p.FillRoundedRect(new Rect(16f, 150f, 224f, 6f), 0f, Palette.GrassDark);

        PaintTower(p);
        PaintCannon(p);
        p.StrokeRoundedRect(tile, radius, 6f, UiLook.Outline);
        return p.ToSprite("AppIcon");
    }

    private static void PaintTower(SpritePainter p)
    {
        const float block = 24f;
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 3; column++)
            {
                var shade = 0.92f + 0.05f * ((row + column) % 3);
                Block(p, new Vector2(158f + column * block, 150f - (row + 1) * block), block, Palette.Sandstone.Scaled(shade));
            }
        // The block the ball has just struck, tumbling off the top.
        var centre = new Vector2(200f, 44f);
        var corners = Enumerable.Range(0, 4)
            .Select(i => centre + Shapes.Direction(25f + 90f * i) * (block * 0.72f))
            .ToArray();
        p.FillPolygon(corners, Palette.Sandstone.Scaled(0.85f));
        p.FillCircle(new Vector2(176f, 62f), 3f, Palette.Sandstone.Scaled(0.8f));
        p.FillCircle(new Vector2(224f, 70f), 2.5f, Palette.Sandstone.Scaled(0.8f));
    }

    private static void Block(SpritePainter p, Vector2 corner, float size, Color color)
    {
        var rect = new Rect(corner.X, corner.Y, size, size);
        p.FillRoundedRect(rect, 2f, color);
        p.StrokeRoundedRect(rect, 2f, 2f, color.Scaled(0.72f));
    }

    private static void PaintCannon(SpritePainter p)
    {
        var iron = Palette.Iron;
        var wood = Palette.Wood;
        p.FillPolygon(Shapes.Ellipse(new Vector2(84f, 186f), 52f, 7f), new Color(0f, 0f, 0f, 0.18f));
        p.FillPolygon(Shapes.Taper(new Vector2(44f, 176f), new Vector2(108f, 170f), 9f, 7f), wood.Scaled(0.85f));
        var breech = new Vector2(62f, 160f);
        var muzzle = breech + Shapes.Direction(28f) * 66f;
        p.FillPolygon(Shapes.Taper(breech, muzzle, 17f, 13f), iron);
        p.FillCircle(breech, 17f, iron);
        p.FillPolygon(Shapes.Taper(muzzle - Shapes.Direction(28f) * 8f, muzzle, 16f, 16f), iron.Scaled(0.8f));
        p.FillCircle(new Vector2(80f, 170f), 19f, wood.Scaled(0.7f));
        p.FillRing(new Vector2(80f, 170f), 19f, 14f, iron.Scaled(0.9f));
        p.FillCircle(new Vector2(80f, 170f), 4f, iron);

        // The ball on its way, with the puffs of its trail.
        p.FillCircle(new Vector2(148f, 88f), 9f, iron.Scaled(0.8f));
        p.FillCircle(new Vector2(145f, 85f), 3f, Color.White.WithAlpha(0.7f));
        foreach (var (x, y, r) in new[] { (128f, 104f, 5f), (114f, 116f, 4f), (102f, 126f, 3f) })
            p.FillCircle(new Vector2(x, y), r, Color.White.WithAlpha(0.75f));
    }
}
