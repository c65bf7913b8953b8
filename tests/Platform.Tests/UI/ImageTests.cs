/*
 * Checks what an Image puts in the draw list: filled, aspect-preserving and sliced pictures. Tests
 * place one image, step the scene so that layout and drawing settle, and take the single draw item
 * through Drawn. Radial fills come as triangles, which Area and Contains measure without depending
 * on how the shape was cut up.
 */
using System.Numerics;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Places a 40 by 40 sprite in a 400 by 200 rectangle at (100, 100), so the expected numbers in
    /// the fill tests all derive from these sizes.
    /// </summary>
    private static (UIScene Ui, Image Image) FilledImage(FillMethod method, FillOrigin origin, float amount, bool clockwise = true)
    {
        var ui = UIScene.Create();
        var image = UIScene.ImageBox(ui.Root, "Bar", 100, 100, 400, 200);
        image.Sprite = SpriteShapes.Disc("Dot", 40, Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        ui.Step();
        return (ui, image);
    }

    /// <summary>
    /// Single fails on an empty list as well as on extra items, so a test that expects nothing has
    /// to read DrawList itself.
    /// </summary>
    private static ImageDrawItem Drawn(UIScene ui) => Assert.IsType<ImageDrawItem>(ui.DrawList().Single());

    /// <summary>
    /// The share is 0.375 * 400 = 150 wide or 0.375 * 200 = 75 high, and 0.375 * 40 = 15 sprite
    /// pixels. Filling from the right starts at 500 - 150 = 350. Source rows count down from the
    /// top, so a fill from the bottom takes the last 15 rows, starting at 25.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 100, 100, 150, 200, 0, 0, 15, 40)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 350, 100, 150, 200, 25, 0, 15, 40)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 100, 100, 400, 75, 0, 25, 40, 15)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100, 225, 400, 75, 0, 0, 40, 15)]
    public void A_linear_fill_of_0_375_draws_that_share_of_the_rectangle_and_of_the_sprite(
        FillMethod method, FillOrigin origin, float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var (ui, _) = FilledImage(method, origin, 0.375f);

        var item = Drawn(ui);

        RectAssert.Equal(new Rect(x, y, w, h), item.ScreenRect);
        RectAssert.Equal(new Rect(sx, sy, sw, sh), item.SourceRect);
        Assert.Null(item.Triangles);
    }

    /// <summary>
    /// Each row gives one point the sweep must cover and one it must not. Default starts at the
    /// top: 0.375 clockwise covers the upper right and stops short of the upper left, and the Top
    /// row mirrors that counter-clockwise. The full fill has no outside, so its second point is
    /// unused.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Default, true, 0.375f, 0.5f, 0.5f, -0.5f, 0.5f)]
    [InlineData(FillOrigin.Top, false, 0.375f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(FillOrigin.Bottom, true, 0.25f, -0.5f, -0.5f, 0.5f, -0.5f)]
    [InlineData(FillOrigin.Right, true, 0.125f, 0.9f, -0.3f, 0.9f, 0.3f)]
    [InlineData(FillOrigin.Left, false, 0.5f, 0.2f, -0.5f, 0.2f, 0.5f)]
    [InlineData(FillOrigin.Default, true, 1f, -0.5f, -0.5f, 0, 0)]
    public void A_radial_fill_sweeps_its_share_of_the_rectangle_from_its_origin(
        FillOrigin origin, bool clockwise, float amount, float insideX, float insideY, float outsideX, float outsideY)
    {
        var (ui, _) = FilledImage(FillMethod.Radial360, origin, amount, clockwise);
        var item = Drawn(ui);
        var triangles = item.Triangles!;
        var centre = new Vector2(300, 200);
        // Offsets are scaled to three quarters of the half size, which keeps the points clear of
        // the edges. For example (0.9, -0.3) becomes (435, 177.5).
        Vector2 At(float dx, float dy) => centre + new Vector2(dx * 150, dy * 75);

        Assert.Equal(0, triangles.Count % 3);
        // The turn is measured as if the rectangle were a square, so a diagonal is an eighth of
        // the way round. From the top, 0.375 covers one quadrant of 20000 and half of the next,
        // 30000 in all; a true 135 degree angle would cover 35000.
        Assert.Equal(amount * 400 * 200, Area(triangles), 1);
        Assert.True(Contains(triangles, At(insideX, insideY)), "the swept side is drawn");
        if (amount < 1f) Assert.False(Contains(triangles, At(outsideX, outsideY)), "the rest is not");
        foreach (var v in triangles)
        {
            Assert.InRange(v.Uv.X, 0f, 1f);
            // The sprite's v runs down from its top row, the window's y up.
            Assert.Equal(1f - (v.Position.Y - 100) / 200, v.Uv.Y, 4);
        }
    }

    [Fact]
    public void Nothing_is_drawn_for_an_empty_fill_and_the_amount_stays_within_0_and_1()
    {
        var (ui, image) = FilledImage(FillMethod.Radial360, FillOrigin.Default, 0f);
        Assert.Empty(ui.DrawList());

        image.FillAmount = 7f;
        Assert.Equal(1f, image.FillAmount);
        // NaN passes through ordinary less-than and greater-than tests, so it needs its own check
        // apart from the too-large amount.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_at_its_pivot()
    {
        var ui = UIScene.Create();
        var image = UIScene.ImageBox(ui.Root, "Icon", 100, 100, 400, 200);
        image.Sprite = SpriteShapes.Star("Star", 64, Color.Yellow);
        image.PreserveAspect = true;
        ui.Step();

        // The square sprite is limited by the height, 200. The spare 200 of width falls on the
        // right because the box has its pivot at the left.
        RectAssert.Equal(new Rect(100, 100, 200, 200), Drawn(ui).ScreenRect);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_at_canvas_scale_and_shrinks_them_in_a_small_rectangle()
    {
        var ui = UIScene.Create(2560, 1440, new Vector2(1280, 720));
        var image = UIScene.ImageBox(ui.Root, "Panel", 10, 10, 300, 30);
        image.Sprite = SpriteShapes.RoundedButton("Button", 64, 64, 12, Color.Orange, lowerEdge: 6);
        image.Type = ImageType.Sliced;
        ui.Step();

        var item = Drawn(ui);
        Assert.True(item.Sliced);
        Assert.Equal(new SpriteBorder(12, 18, 12, 12), item.SourceBorder);
        // Two window pixels per canvas unit, one unit per sprite pixel: the borders double, and just fit 60 pixels of height.
        Assert.Equal(new SpriteBorder(24, 36, 24, 24), item.ScreenBorder);

        // The rectangle is now 40 pixels high against 36 + 24 = 60 of borders, so both shrink by
        // 2/3, to 24 and 16. The side borders need 48 of 600 pixels and keep their size.
        image.RectTransform.SizeDelta = new Vector2(300, 20);
        ui.Step();
        item = Drawn(ui);
        Assert.Equal(24f, item.ScreenBorder.Bottom, 3);
        Assert.Equal(16f, item.ScreenBorder.Top, 3);
        Assert.Equal(24f, item.ScreenBorder.Left, 3);
    }

    private static float Area(IReadOnlyList<UIVertex> triangles)
    {
        var area = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = triangles[i].Position;
            var b = triangles[i + 1].Position;
            var c = triangles[i + 2].Position;
            // The absolute value accepts either winding order. Overlapping triangles would count
            // twice and push the sum past the expected area.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    private static bool Contains(IReadOnlyList<UIVertex> triangles, Vector2 p)
    {
        // The sign tells on which side of the line through a and b the point lies. A point is in a
        // triangle when its three signs do not disagree; zero, on an edge, counts as inside.
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var d1 = Side(p, triangles[i].Position, triangles[i + 1].Position);
            var d2 = Side(p, triangles[i + 1].Position, triangles[i + 2].Position);
            var d3 = Side(p, triangles[i + 2].Position, triangles[i].Position);
            if (!((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0))) return true;
        }
        return false;
    }
}
