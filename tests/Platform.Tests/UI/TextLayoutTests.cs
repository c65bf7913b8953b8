/*
 * Checks how a Text component breaks, sizes and places its characters, and what it hands over for
 * drawing. Label builds a scene with one text box at (100, 100) and steps a frame; the tests then
 * read the label's Layout, in canvas units, or the scene's draw list, in window pixels. Widths
 * follow from the fixed headless font measures, so the expected values can be worked out by hand.
 */
using System.Numerics;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

/// <summary>With the fixed headless measures a character is half the font size wide (0.55 bold) and a line 1.2 sizes high.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// The reference stays 1280 x 720 whatever the window size, so a larger window gives a canvas
    /// scale above 1.
    /// </summary>
    private static (UIScene Ui, Text Label) Label(string value, float width, float height, float fontSize, Action<Text>? configure = null, int screenWidth = 1280, int screenHeight = 720)
    {
        var ui = UIScene.Create(screenWidth, screenHeight, new Vector2(1280, 720));
        var label = UIScene.Box(ui.Root, "Label", 100, 100, width, height).SceneObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Alignment = TextAnchor.UpperLeft;
            // Runs last so that a test can override the values set above, such as the alignment.
            configure?.Invoke(t);
        });
        ui.Step();
        return (ui, label);
    }

    /// <summary>
    /// Joins the runs of each line, because a line may be split into several runs even when its
    /// style does not change.
    /// </summary>
    private static string[] LineTexts(TextLayout layout) => layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToArray();

    /// <summary>
    /// At size 20 a character is 10 wide: "THE QUICK" takes 90 and fits in 120, while adding "
    /// BROWN" would take 150.
    /// </summary>
    [Theory]
    [InlineData(500, new[] { "THE QUICK BROWN FOX" })]
    [InlineData(120, new[] { "THE QUICK", "BROWN FOX" })]
    [InlineData(60, new[] { "THE", "QUICK", "BROWN", "FOX" })]
    public void Words_wrap_inside_the_width_and_the_spaces_at_a_break_are_dropped(float width, string[] expected)
    {
        var (_, label) = Label("THE QUICK BROWN FOX", width, 400, 20);

        var layout = label.Layout;

        Assert.Equal(expected, LineTexts(layout));
        Assert.True(layout.Fits);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width));
        Assert.Equal(expected.Length * 24f, layout.Height, 3);
    }

    [Fact]
    public void A_word_too_long_for_the_line_is_broken_by_characters_and_does_not_count_as_fitting()
    {
        var (_, label) = Label("ABCDEFGHIJKL ok", 50, 400, 20);

        // Five characters of 10 fill the width of 50. The remainder "KL" shares its line with the
        // next word, since "KL ok" is 50 wide and just fits.
        Assert.Equal(new[] { "ABCDE", "FGHIJ", "KL ok" }, LineTexts(label.Layout));
        // Each piece lies within the width, yet a broken word must still report a misfit, which
        // lets auto-size go on to a smaller size.
        Assert.False(label.Layout.Fits);
    }

    [Fact]
    public void Auto_size_picks_the_largest_whole_size_that_fits_a_narrow_box()
    {
        // 21 would need two lines of 25.2 (50.4 > 50) or one line of 147 wide; 20 fits on two lines of 24.
        var (_, label) = Label("UPGRADE NEEDED", 120, 50, 40, t =>
        {
            t.AutoSize = true;
            t.MinFontSize = 10;
        });

        var layout = label.Layout;

        Assert.Equal(20f, layout.FontSize);
        Assert.Equal(new[] { "UPGRADE", "NEEDED" }, LineTexts(layout));
        // The chosen size must reach the runs as well, since they carry the size used for drawing.
        Assert.Equal(20f, layout.Lines[0].Runs[0].FontSize);
        Assert.True(layout.Fits);
    }

    [Fact]
    public void Auto_size_stops_at_the_minimum_when_nothing_fits()
    {
        // Even at 12 a line is 14.4 high in a box of 10, so no permitted size fits and the minimum
        // is kept.
        var (_, label) = Label("A VERY LONG CAPTION INDEED", 40, 10, 40, t =>
        {
            t.AutoSize = true;
            t.MinFontSize = 12;
        });

        Assert.Equal(12f, label.Layout.FontSize);
        Assert.False(label.Layout.Fits);
    }

    /// <summary>
    /// The block is 40 x 24 in a 200 x 100 box, leaving 160 across and 76 up. Centring halves these
    /// to 80 and 38, and Y is measured from the bottom, so upper rows have the larger value.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 76)]
    [InlineData(TextAnchor.UpperCenter, 80, 76)]
    [InlineData(TextAnchor.UpperRight, 160, 76)]
    [InlineData(TextAnchor.MiddleLeft, 0, 38)]
    [InlineData(TextAnchor.MiddleCenter, 80, 38)]
    [InlineData(TextAnchor.MiddleRight, 160, 38)]
    [InlineData(TextAnchor.LowerLeft, 0, 0)]
    [InlineData(TextAnchor.LowerCenter, 80, 0)]
    [InlineData(TextAnchor.LowerRight, 160, 0)]
    public void Alignment_places_the_block_at_one_of_nine_spots_and_the_draw_item_in_window_pixels(TextAnchor alignment, float x, float y)
    {
        var (ui, _) = Label("ABCD", 200, 100, 20, t => t.Alignment = alignment);

        var item = Assert.IsType<TextDrawItem>(ui.DrawList().Single());

        var run = Assert.Single(item.Runs);
        // The box's own corner at (100, 100) is added to the offset inside it, and the canvas
        // scale is 1.
        Assert.Equal(new PlacedTextRun("ABCD", 100 + x, 100 + y, 40, 24, 20, Color.White, false), run);
    }

    [Fact]
    public void Rich_runs_keep_their_own_size_bold_and_colour_and_line_spacing_stretches_lines()
    {
        var (_, label) = Label("<b>GET</b> <size=50%>x2</size>\n<color=red>NOW</color>", 400, 200, 20, t => t.LineSpacing = 1.5f);

        var layout = label.Layout;

        var first = layout.Lines[0].Runs;
        Assert.Equal(new[] { "GET", " ", "x2" }, first.Select(r => r.Text));
        // Bold characters are 0.55 of the size wide: 3 * 20 * 0.55 = 33. The space adds 10, so
        // "x2" begins at 43.
        Assert.Equal(33f, first[0].Width, 3);
        Assert.Equal(10f, first[2].FontSize, 3);
        Assert.Equal(33f + 10f, first[2].X, 3);
        // Line height is 20 * 1.2 * 1.5 = 36, set by the larger text although "x2" is only size
        // 10. The second line's bottom is two such lines below the top of the box, at 200 - 72.
        Assert.Equal(36f, layout.Lines[0].Height, 3);
        Assert.Equal(Color.Red, layout.Lines[1].Runs[0].Color);
        Assert.Equal(200f - 72f, layout.Lines[1].Runs[0].Y, 3);
    }

    [Fact]
    public void A_scaled_canvas_draws_text_and_outline_in_window_pixels()
    {
        var (ui, _) = Label("HI", 100, 50, 20, t =>
        {
            t.Outline = true;
            t.OutlineWidth = 2;
            t.Color = Color.White.WithAlpha(0.5f);
        }, screenWidth: 2560, screenHeight: 1440);

        var item = Assert.IsType<TextDrawItem>(ui.DrawList().Single());

        // The window is twice the reference, so size 20 becomes 40, the two characters are 20 wide
        // each, and the outline of 2 becomes 4.
        Assert.Equal(40f, item.Runs[0].FontSize, 3);
        Assert.Equal(40f, item.Runs[0].Width, 3);
        Assert.True(item.Outline);
        Assert.Equal(4f, item.OutlineWidth, 3);
        // The outline takes on the label's alpha, so both fade together.
        Assert.Equal(0.5f, item.OutlineColor.A, 3);
        Assert.Equal(0.5f, item.Runs[0].Color.A, 3);
    }

    [Fact]
    public void The_window_hosts_font_measures_replace_the_fixed_ones()
    {
        var (ui, label) = Label("WIDE", 1000, 100, 20);
        Assert.Equal(40f, label.Layout.Width, 3);

        // No frame is stepped after the swap, so reading Layout again must not return the result
        // measured with the old font: four characters go from 10 to 20 wide each.
        ui.UI.FontMetrics = new DoubleWidthMetrics();

        Assert.Equal(80f, label.Layout.Width, 3);
    }

    /// <summary>
    /// Makes a character as wide as the font size, bold or not, which is twice the fixed regular
    /// measure.
    /// </summary>
    private sealed class DoubleWidthMetrics : IFontMetrics
    {
        public float Advance(char character, float fontSize, bool bold) => fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }
}
