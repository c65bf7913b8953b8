using Raylib_cs;

namespace Rubble.Desktop.Tests.Text;

/// <summary>The part of a packed glyph atlas that is kept for its texture.</summary>
public class AtlasExtentTests
{
    public static TheoryData<Rectangle[], int, int, int, int, int> Atlases => new()
    {
        // glyph rectangles, margin, atlas width, atlas height, kept width, kept height
        // one row of glyphs in a tall square
        { [new(4, 4, 100, 150), new(112, 4, 90, 150)], 5, 4096, 4096, 256, 256 },
        // the lowest glyph is not the last one packed
        { [new(4, 300, 50, 150), new(60, 4, 50, 150)], 5, 4096, 4096, 128, 512 },
        // the margin past the glyphs takes the next power of two
        { [new(0, 0, 1020, 60)], 5, 4096, 4096, 2048, 128 },
        // a fractional edge rounds out, never cutting a glyph's last column
        { [new(4, 4, 11.5f, 27.25f)], 1, 64, 64, 32, 64 },
        // never more than the atlas, even where it is no power of two
        { [new(0, 0, 60, 60), new(60, 60, 40, 4)], 5, 100, 64, 100, 64 },
        // no glyphs keeps a single pixel
        { [], 0, 256, 256, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Atlases))]
    public void The_kept_part_is_the_least_power_of_two_from_the_top_left_that_holds_every_glyph_and_its_margin_within_the_atlas(
        Rectangle[] glyphs, int margin, int width, int height, int keptWidth, int keptHeight)
    {
        Assert.Equal((keptWidth, keptHeight), AtlasExtent.Used(glyphs, margin, width, height));
    }
}
