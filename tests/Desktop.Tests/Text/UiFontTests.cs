/*
 * Checks the measures of UiFont with the DejaVu fonts and with no font at all, and the atlas sizes
 * FontFace chooses. Load reports through the log callback, so the tests read there which file was
 * taken or that none was found.
 */
namespace Rubble.Desktop.Tests.Text;

public class UiFontTests
{
    private static readonly string[] SystemFonts = ["/usr/share/fonts/truetype/dejavu"];

    [SkippableFact]
    public void Measures_come_from_the_real_font_and_grow_with_the_size()
    {
        Skip.IfNot(Directory.Exists(SystemFonts[0]), "DejaVu fonts are not installed");
        var log = new List<string>();
        using var font = UiFont.Load(SystemFonts, log.Add);

        Assert.False(font.IsFallback);
        Assert.Contains(log, line => line.Contains("DejaVuSans-Bold.ttf"));
        Assert.True(font.Advance('W', 40f, false) > 1.5f * font.Advance('i', 40f, false), "a proportional font, not even spacing");
        Assert.True(font.Advance('a', 40f, true) > font.Advance('a', 40f, false), "bold letters are wider");
        // Sizes 20 and 40 must scale exactly, so an advance may not carry rounding from an atlas
        // size.
        Assert.Equal(2f * font.Advance('m', 20f, true), font.Advance('m', 40f, true), 1e-4f);
        Assert.Equal(1.164f * 50f, font.LineHeight(50f), 0.5f);
    }

    [Fact]
    public void Without_any_font_it_says_so_and_measures_evenly()
    {
        var log = new List<string>();
        // The fresh GUID names a folder that does not exist, so the result does not depend on
        // installed fonts.
        using var font = UiFont.Load([Path.Combine(Path.GetTempPath(), "rubble-no-fonts-" + Guid.NewGuid().ToString("N"))], log.Add);

        Assert.True(font.IsFallback);
        Assert.Contains(log, line => line.Contains("no TrueType font"));
        Assert.Equal(font.Advance('W', 40f, false), font.Advance('i', 40f, false));
    }

    [Theory]
    [InlineData(8f, 8)]
    [InlineData(12.3f, 13)]
    [InlineData(20f, 20)]
    [InlineData(36f, 37)]
    [InlineData(38f, 37)]
    [InlineData(39.5f, 40)]
    [InlineData(1000f, 300)]
    public void Atlases_are_made_on_a_ladder_of_sizes_close_to_the_size_drawn(float pixels, int atlas)
    {
        // The size drawn may go up or down to a step: 36 and 38 both give 37. Very large sizes
        // stop at 300.
        Assert.Equal(atlas, FontFace.AtlasSize(pixels));
    }
}
