/*
 * Checks how a canvas derives its scale from the window and how anchors, pivot, position and size
 * then resolve to rectangles in window pixels. The tests build a scene with UIScene.Create, place
 * elements under its root and compare ScreenRect through RectAssert, which allows a small
 * tolerance. Layout is worked out during a frame, so the tests that compare rectangles call Step
 * at least once first. Coordinates start at the bottom left of the window and Y grows upwards.
 */
using System.Numerics;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The expected factor is the width ratio to the power 1 - match times the height ratio to the
    /// power match. For 1080 x 2400 against 1280 x 720 the ratios are 0.84375 and 3.3333, and at
    /// match 0.5 the factor is the square root of their product 2.8125, which is 1.677051. A plain
    /// average would give 2.09 instead.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 1280, 720, 0.5f, 2f)]
    [InlineData(1080, 2400, 1080, 1920, 0f, 1f)]
    [InlineData(1080, 2400, 1080, 1920, 1f, 1.25f)]
    [InlineData(1080, 2400, 1080, 1920, 0.5f, 1.118034f)]
    [InlineData(1080, 2400, 1280, 720, 0.5f, 1.677051f)]
    [InlineData(1920, 720, 1280, 720, 1f, 1f)]
    public void The_scale_factor_blends_width_and_height_ratios_on_a_log_scale(int width, int height, float refWidth, float refHeight, float match, float expected)
    {
        var ui = UIScene.Create(width, height, new Vector2(refWidth, refHeight), match);

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // Canvas size is measured in units, so the window size is divided by the factor: 1080
        // pixels at 1.25 pixels per unit make 864 units.
        Assert.Equal(width / expected, ui.Canvas.Size.X, 2);
        Assert.Equal(height / expected, ui.Canvas.Size.Y, 2);
    }

    /// <summary>A window and canvas, an element's placement, and the window rectangle it must resolve to.</summary>
    public sealed record Placement(
        int Width, int Height, Vector2 Reference, float Match,
        Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta, Rect Expected);

    private static readonly Vector2 Landscape = new(1280, 720);
    private static readonly Vector2 Portrait = new(1080, 1920);
    private static readonly Vector2 Centre = new(0.5f);

    /// <summary>
    /// Each size is the anchor span times the canvas size plus SizeDelta, and the pivot sits at its
    /// share of that span plus Position. In the fourth row the width is 1280 - 100 = 1180, the
    /// pivot lies at x 640, and the left edge is 640 - 590 = 50. With a point anchor the span is
    /// zero, so SizeDelta is the whole size.
    /// </summary>
    public static TheoryData<Placement> Placements => new()
    {
        // Landscape 1280 x 720 at its own reference: one pixel per unit.
        new(1280, 720, Landscape, 0.5f, Centre, Centre, Centre, Vector2.Zero, new(200, 100), new(540, 310, 200, 100)),
        new(1280, 720, Landscape, 0.5f, Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(100, 50), new(1160, 650, 100, 50)),
        new(1280, 720, Landscape, 0.5f, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new(-40, -40), new(20, 20, 1240, 680)),
        new(1280, 720, Landscape, 0.5f, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(-100, 80), new(50, 10, 1180, 80)),
        new(1280, 720, Landscape, 0.5f, Centre, Centre, new(0, 1), new(10, -10), new(100, 100), new(650, 250, 100, 100)),
        // Portrait 1080 x 2400 from a 1080 x 1920 reference matched on height: 1.25 pixels per unit, 864 x 1920 units.
        new(1080, 2400, Portrait, 1f, Centre, Centre, Centre, Vector2.Zero, new(200, 100), new(415, 1137.5f, 250, 125)),
        new(1080, 2400, Portrait, 1f, Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(100, 50), new(930, 2312.5f, 125, 62.5f)),
        new(1080, 2400, Portrait, 1f, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new(-40, -40), new(25, 25, 1030, 2350)),
        new(1080, 2400, Portrait, 1f, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(-100, 80), new(62.5f, 12.5f, 955, 100)),
        new(1080, 2400, Portrait, 1f, Centre, Centre, new(0, 1), new(10, -10), new(100, 100), new(552.5f, 1062.5f, 125, 125)),
        // The same portrait window from the landscape reference, blended half and half: 1.677 pixels per unit.
        new(1080, 2400, Landscape, 0.5f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(100, 100), new(16.77051f, 16.77051f, 167.7051f, 167.7051f)),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_resolve_to_the_expected_window_rectangle(Placement p)
    {
        var ui = UIScene.Create(p.Width, p.Height, p.Reference, p.Match);
        var rect = RectTransform.Create(ui.Root, "Element");
        rect.SetAnchors(p.AnchorMin, p.AnchorMax);
        rect.Pivot = p.Pivot;
        rect.AnchoredPosition = p.Position;
        rect.SizeDelta = p.SizeDelta;
        // The placement is only set up to here; the frame resolves it into the rectangles read
        // below.
        ui.Step();

        RectAssert.Equal(p.Expected, rect.ScreenRect, 0.02f);
        var scale = ui.Canvas.ScaleFactor;
        // CanvasRect is the same rectangle in canvas units, so dividing by the scale must undo it:
        // 415 pixels at 1.25 become 332 units.
        RectAssert.Equal(new Rect(p.Expected.X / scale, p.Expected.Y / scale, p.Expected.Width / scale, p.Expected.Height / scale), rect.CanvasRect, 0.02f);
        // The object's world position is the pivot in window pixels.
        var pivot = rect.Transform.Position;
        // For a 200 wide element at x 540 with a centred pivot this expects 540 + 200 * 0.5 = 640.
        Assert.Equal(p.Expected.X + p.Expected.Width * p.Pivot.X, pivot.X, 1);
        Assert.Equal(p.Expected.Y + p.Expected.Height * p.Pivot.Y, pivot.Y, 1);
    }

    [Fact]
    public void Children_resolve_inside_their_parent_and_a_local_scale_shrinks_them_about_their_pivot()
    {
        var ui = UIScene.Create();
        var bar = UIScene.Box(ui.Root, "Bar", 100, 50, 400, 40);
        var fill = RectTransform.Create(bar.SceneObject, "Fill");
        fill.Stretch();
        // A pivot on the left edge keeps that edge in place when the element is scaled in X, as a
        // progress bar needs.
        fill.Pivot = new Vector2(0f, 0.5f);
        // The offsets inset the fill by 4 on each side of the 400 x 40 bar at (100, 50), which
        // gives (104, 54) and a size of 392 x 32.
        fill.OffsetMin = new Vector2(4, 4);
        fill.OffsetMax = new Vector2(-4, -4);
        ui.Step();
        RectAssert.Equal(new Rect(104, 54, 392, 32), fill.ScreenRect);

        fill.LocalScale = new Vector3(0.45f, 1f, 1f);
        // No frame is stepped between setting the scale and this check, so ScreenRect has to
        // reflect a new LocalScale at once. The width becomes 176.4 while X stays 104.
        RectAssert.Equal(new Rect(104, 54, 392 * 0.45f, 32), fill.ScreenRect);

        // The fill follows its parent: 200 less the two insets is 192, and the scale still applies
        // on top, giving 86.4.
        bar.SizeDelta = new Vector2(200, 40);
        ui.Step();
        RectAssert.Equal(new Rect(104, 54, 192 * 0.45f, 32), fill.ScreenRect);
    }

    [Fact]
    public void Moving_the_transform_directly_is_taken_over_as_the_anchored_position()
    {
        var ui = UIScene.Create();
        var coin = UIScene.Box(ui.Root, "Coin", 100, 100, 20, 20);
        ui.Step();

        // The box has its anchors and pivot at the bottom left and the canvas scale is 1, so a
        // world position and an anchored position are the same numbers here. The anchored position
        // must already agree before the next frame.
        coin.Transform.Position = new Vector3(300, 200, 0);
        Assert.Equal(new Vector2(300, 200), coin.AnchoredPosition);
        ui.Step();
        RectAssert.Equal(new Rect(300, 200, 20, 20), coin.ScreenRect);

        // Both ways of moving are used within one frame, and the later write has to win: the coin
        // ends at (50, 60), not (310, 200).
        coin.Transform.Position = new Vector3(310, 200, 0);
        coin.AnchoredPosition = new Vector2(50, 60);
        ui.Step();
        RectAssert.Equal(new Rect(50, 60, 20, 20), coin.ScreenRect);
    }

    [Fact]
    public void A_resized_window_lays_the_canvas_out_again_on_the_next_frame()
    {
        // The reference resolution is fixed at 1280 x 720 here and does not follow the window when
        // it grows later.
        var ui = UIScene.Create(1280, 720);
        var corner = RectTransform.Create(ui.Root, "Corner");
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(100, 50);
        ui.Step();

        ui.Screen.Width = 2560;
        ui.Screen.Height = 1440;
        ui.Step();

        Assert.Equal(2f, ui.Canvas.ScaleFactor, 4);
        // At 2 pixels per unit the 100 x 50 corner covers 200 x 100 pixels, so its lower left is
        // (2560 - 200, 1440 - 100).
        RectAssert.Equal(new Rect(2360, 1340, 200, 100), corner.ScreenRect);
    }

    [Fact]
    public void A_panel_anchored_to_the_safe_area_covers_exactly_the_safe_pixels()
    {
        var ui = UIScene.Create(1080, 2400, new Vector2(1080, 1920), 1f);
        // The safe area leaves out 63 pixels at the bottom and, since 63 + 2277 = 2340, another 60
        // at the top of the 2400.
        ui.Screen.SafeAreaOverride = new Rect(0, 63, 1080, 2277);
        var panel = RectTransform.Create(ui.Root, "SafePanel");
        panel.Stretch();

        var safe = ui.UI.SafeArea;
        var screen = ui.UI.ScreenSize;
        // Anchors are fractions of the parent, so dividing safe pixels by window pixels needs no
        // canvas scale: 63 / 2400 = 0.02625 and 2340 / 2400 = 0.975. The panel matches the area
        // only while it has no offsets of its own.
        panel.SetAnchors(safe.Min / screen, safe.Max / screen);
        ui.Step();

        Assert.Equal(0.02625f, panel.AnchorMin.Y, 5);
        Assert.Equal(0.975f, panel.AnchorMax.Y, 5);
        RectAssert.Equal(new Rect(0, 63, 1080, 2277), panel.ScreenRect, 0.05f);
    }
}
