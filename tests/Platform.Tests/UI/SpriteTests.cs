/*
 * Checks the sprite shapes, the painter behind custom drawings and the rules a Sprite enforces on
 * its data. The drawing tests paint a small image and sample single pixels at places chosen to lie
 * inside, outside or on the edge of a shape. Pixel rows count downwards from the top, so a larger
 * y is lower in the picture. The last two tests cover repainting through CopyTo and the
 * constructor's refusals.
 */
using System.Numerics;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

public class SpriteTests
{
    private static readonly Color Gold = Color.FromBytes(255, 196, 40);

    [Fact]
    public void A_disc_is_solid_inside_clear_outside_and_soft_but_not_darkened_at_its_edge()
    {
        var disc = SpriteShapes.Disc("Coin", 32, Gold);

        Assert.Equal(Gold, disc.GetPixel(16, 16));
        Assert.Equal(0f, disc.GetPixel(0, 0).A);
        // Walks the 32 x 32 image row by row: the remainder gives x and the quotient gives y, so i
        // = 33 is pixel (1, 1).
        var pixels = Enumerable.Range(0, 32 * 32).Select(i => disc.GetPixel(i % 32, i / 32)).ToList();
        var soft = pixels.Where(p => p.A is > 0.05f and < 0.95f).ToList();
        Assert.True(soft.Count >= 32, $"only {soft.Count} edge pixels are partly covered");
        // Alpha is zeroed on both sides so that only the colour bytes are compared. Partly covered
        // pixels must keep the full gold and differ in alpha alone, or the edge would show a dark
        // rim when blended.
        Assert.All(pixels.Where(p => p.A > 0f), p => Assert.Equal(Gold.ToBytes() with { A = 0 }, p.ToBytes() with { A = 0 }));
    }

    [Fact]
    public void A_ring_is_hollow_and_a_star_fills_its_tips_but_not_between_them()
    {
        var ring = SpriteShapes.Ring("Ring", 40, 6, Color.White);
        Assert.Equal(0f, ring.GetPixel(20, 20).A);
        // This pixel is 18 from the centre, within the 6 wide band that ends at radius 20.
        Assert.Equal(1f, ring.GetPixel(20, 2).A);

        // The last sample is about 29 from the centre and 35 degrees clockwise from the top, close
        // to halfway between two tips that stand 72 degrees apart.
        var star = SpriteShapes.Star("Star", 64, Gold);
        Assert.Equal(1f, star.GetPixel(32, 32).A);
        Assert.Equal(1f, star.GetPixel(32, 4).A);
        // Between the top tip and the next one clockwise, near the outer radius.
        Assert.Equal(0f, star.GetPixel(32 + 17, 32 - 24).A);
    }

    [Fact]
    public void A_stroke_runs_along_the_inside_of_a_rounded_edge_and_leaves_the_middle_clear()
    {
        var painter = new SpritePainter(40, 40);
        painter.StrokeRoundedRect(new Rect(0, 0, 40, 40), 8, 3, Color.White);
        var frame = painter.ToSprite("Frame");

        // A stroke of 3 along the inside covers depths 0 to 3, so depth 1 is solid and depth 5 is
        // clear. The corner pixel is clear because the rounding of 8 cuts it off.
        Assert.Equal(1f, frame.GetPixel(20, 1).A);
        Assert.Equal(1f, frame.GetPixel(1, 20).A);
        Assert.Equal(0f, frame.GetPixel(20, 5).A);
        Assert.Equal(0f, frame.GetPixel(20, 20).A);
        Assert.Equal(0f, frame.GetPixel(0, 0).A);
    }

    [Fact]
    public void A_button_has_a_darker_lower_edge_an_outline_and_borders_that_keep_them_whole()
    {
        var face = Color.FromBytes(242, 154, 56);
        var button = SpriteShapes.RoundedButton("Play", 120, 60, 16, face, lowerEdge: 8, outline: 2, outlineColor: Color.Black);

        Assert.Equal(face, button.GetPixel(60, 20));
        // Row 55 lies in the darker band, above the 2 pixel outline at the bottom. Bytes are
        // compared because a scaled colour need not fall on a whole byte value.
        Assert.Equal(face.Scaled(SpriteShapes.LowerEdgeShade).ToBytes(), button.GetPixel(60, 55).ToBytes());
        Assert.Equal(Color.Black, button.GetPixel(60, 0));
        Assert.Equal(0f, button.GetPixel(0, 0).A);
        // The second border is the bottom one: the corner radius of 16 plus the lower edge of 8
        // makes 24, so stretching the middle does not distort the band.
        Assert.Equal(new SpriteBorder(16, 24, 16, 16), button.Border);
    }

    [Fact]
    public void A_panel_casts_a_soft_shadow_below_its_body()
    {
        var panel = SpriteShapes.Panel("Panel", 100, 100, 12, Color.FromBytes(255, 244, 220), shadow: 9);

        Assert.Equal(Color.FromBytes(255, 244, 220), panel.GetPixel(50, 50));
        // Near the bottom of the image only the shadow is left: dark, partly transparent and
        // fainter still at row 99.
        var below = panel.GetPixel(50, 96);
        Assert.InRange(below.A, 0.02f, 0.34f);
        Assert.True(below.R < 0.1f);
        Assert.True(panel.GetPixel(50, 99).A < below.A);
    }

    [Fact]
    public void Repainting_a_sprite_moves_its_version_so_renderers_upload_it_again()
    {
        var painter = new SpritePainter(8, 8);
        painter.FillCircle(new Vector2(4, 4), 3, Color.Red);
        var sprite = painter.ToSprite("Dot");
        Assert.Equal(0, sprite.Version);

        var repaint = new SpritePainter(8, 8);
        repaint.FillCircle(new Vector2(4, 4), 3, Color.Blue);
        // CopyTo writes into the existing sprite, so its holders keep the same object and can
        // notice the change by the version alone.
        repaint.CopyTo(sprite);

        Assert.Equal(1, sprite.Version);
        Assert.Equal(Color.Blue, sprite.GetPixel(4, 4));
        // The painter must have the sprite's size; 4 x 4 pixels cannot replace 8 x 8.
        Assert.Throws<ArgumentException>(() => new SpritePainter(4, 4).CopyTo(sprite));
    }

    /// <summary>
    /// The cases are a zero width, a buffer one byte short of 4 * 4 * 4 = 64, and left and right
    /// borders that add up to 5 in a sprite 4 wide.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 64, 0f, 0f)]
    [InlineData(4, 4, 63, 0f, 0f)]
    [InlineData(4, 4, 64, 3f, 2f)]
    public void A_sprite_refuses_a_size_buffer_or_border_that_do_not_agree(int width, int height, int bytes, float left, float right)
    {
        Assert.ThrowsAny<ArgumentException>(() => new Sprite("Bad", width, height, new byte[bytes], 100f, new SpriteBorder(left, 0, right, 0)));
    }
}
