/*
 * Paints two square sprites from simple shapes. Positions and most sizes are shares of the side
 * length, which the local S turns into pixels, with y growing downwards. Each shape covers what
 * was painted before it, so the order of the calls is the layering from back to front.
 */
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Services;

/// <summary>The pictures of the house adverts, painted in code in the game's toy-like colours. Safe from any thread.</summary>
internal static class AdvertArt
{
    private static readonly Color Iron = Color.Hex("#4A5160");
    private static readonly Color Wood = Color.FromBytes(150, 96, 58);
    private static readonly Color Sandstone = Color.Hex("#E3C08D");
    private static readonly Color Brick = Color.Hex("#B5785A");
    private static readonly Color Stone = Color.Hex("#8E959C");
    private static readonly Color Smoke = new(1f, 1f, 1f, 0.85f);

    /// <summary>A cannon on its carriage firing a ball up and to the right.</summary>
    public static Sprite Cannon(int size)
    {
        var p = new SpritePainter(size, size);
        float S(float share) => share * size;
        p.FillRoundedRect(new Rect(S(0.12f), S(0.86f), S(0.66f), S(0.06f)), S(0.03f), new Color(0f, 0f, 0f, 0.18f));
        var breech = new Vector2(S(0.32f), S(0.6f));
        var muzzle = new Vector2(S(0.76f), S(0.3f));
        p.FillPolygon(Bar(breech, muzzle, S(0.2f), S(0.15f)), Iron);
        // A raised band from 42% to 50% of the way along the barrel. The barrel is about 0.18 wide
        // there, so the band's 0.2 to 0.19 stands out on both sides.
        p.FillPolygon(Bar(Vector2.Lerp(breech, muzzle, 0.42f), Vector2.Lerp(breech, muzzle, 0.5f), S(0.2f), S(0.19f)), Iron.Scaled(1.35f));
        p.FillCircle(muzzle, S(0.085f), Iron.Scaled(0.7f));
        p.FillCircle(muzzle, S(0.05f), Iron.Scaled(0.35f));
        p.FillCircle(breech, S(0.1f), Iron);
        // Painted after the barrel so that the carriage hides the lower part of the breech. The
        // darker strip that follows ends at the same 0.76, forming its bottom edge.
        p.FillRoundedRect(new Rect(S(0.18f), S(0.6f), S(0.46f), S(0.16f)), S(0.04f), Wood);
        p.FillRoundedRect(new Rect(S(0.18f), S(0.71f), S(0.46f), S(0.05f)), S(0.02f), Wood.Scaled(0.75f));
        foreach (var x in new[] { 0.28f, 0.54f })
        {
            p.FillCircle(new Vector2(S(x), S(0.78f)), S(0.11f), Wood.Scaled(0.6f));
            p.FillCircle(new Vector2(S(x), S(0.78f)), S(0.08f), Wood);
            p.FillCircle(new Vector2(S(x), S(0.78f)), S(0.03f), OverlayLook.Gold);
        }
        p.FillCircle(new Vector2(S(0.86f), S(0.2f)), S(0.045f), Smoke);
        p.FillCircle(new Vector2(S(0.82f), S(0.16f)), S(0.035f), Smoke);
        p.FillCircle(new Vector2(S(0.91f), S(0.1f)), S(0.055f), Iron.Scaled(0.5f));
        return p.ToSprite("advert-cannon");
    }

    /// <summary>A stacked fortress of sandstone, brick and stone blocks wearing a gold crown.</summary>
    public static Sprite Fortress(int size)
    {
        var p = new SpritePainter(size, size);
        float S(float share) => share * size;
        p.FillRoundedRect(new Rect(S(0.1f), S(0.9f), S(0.8f), S(0.05f)), S(0.025f), new Color(0f, 0f, 0f, 0.18f));
        var rows = new[] { Stone, Brick, Sandstone, Brick };
        for (var row = 0; row < rows.Length; row++)
        {
            // Rows are laid from the bottom up, at 0.74, 0.60, 0.46 and 0.32.
            var y = S(0.74f - row * 0.14f);
            var inset = row * 0.04f;
            // Integer division gives 4, 4, 3 and 3 columns. The inset narrows each row evenly on
            // both sides: the top one starts at 0.24 and has three blocks of about 0.173, ending
            // at 0.76.
            var columns = 4 - row / 2;
            var width = (0.76f - inset * 2f) / columns;
            for (var column = 0; column < columns; column++)
            {
                var shade = (row + column) % 2 == 0 ? 1f : 0.92f;
                // The 2 pixel gap is fixed and does not scale. With the 3 pixels taken off below,
                // the lighter face is 0.14 * size - 5 high, so size must be at least 36 for it to
                // have any height.
                var block = new Rect(S(0.12f + inset + column * width), y, S(width) - 2f, S(0.14f) - 2f);
                p.FillRoundedRect(block, S(0.015f), rows[row].Scaled(shade * 0.8f));
                // The face stops 3 pixels short, leaving the darker block visible as a bottom
                // edge: at size 100 the block is 12 high and the face 9.
                p.FillRoundedRect(block with { Height = block.Height - 3f }, S(0.015f), rows[row].Scaled(shade));
            }
        }
        // The battlements reach down to 0.34, slightly over the top row at 0.32, so no gap shows
        // between them.
        for (var tooth = 0; tooth < 3; tooth++)
            p.FillRoundedRect(new Rect(S(0.27f + tooth * 0.17f), S(0.24f), S(0.11f), S(0.1f)), S(0.015f), Stone);
        p.FillRoundedRect(new Rect(S(0.43f), S(0.72f), S(0.14f), S(0.18f)), S(0.06f), Iron.Scaled(0.6f));
        p.FillPolygon(new[]
        {
            new Vector2(S(0.32f), S(0.2f)), new Vector2(S(0.3f), S(0.06f)), new Vector2(S(0.4f), S(0.13f)),
            new Vector2(S(0.5f), S(0.03f)), new Vector2(S(0.6f), S(0.13f)), new Vector2(S(0.7f), S(0.06f)),
            new Vector2(S(0.68f), S(0.2f)),
        }, OverlayLook.Gold);
        p.FillCircle(new Vector2(S(0.5f), S(0.15f)), S(0.025f), Color.Hex("#D9503F"));
        return p.ToSprite("advert-fortress");
    }

    /// <summary>The four corners of a tapering bar from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Vector2[] Bar(Vector2 from, Vector2 to, float widthFrom, float widthTo)
    {
        // The two ends must differ, because normalising a zero vector gives NaN corners.
        var along = Vector2.Normalize(to - from);
        var across = new Vector2(-along.Y, along.X);
        // The corners go round the outline in order, so the polygon does not cross itself. From
        // (0, 0) to (10, 0) with widths 4 and 2 they are (0, 2), (10, 1), (10, -1) and (0, -2).
        return [from + across * widthFrom / 2f, to + across * widthTo / 2f, to - across * widthTo / 2f, from - across * widthFrom / 2f];
    }
}
