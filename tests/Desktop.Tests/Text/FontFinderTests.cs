/*
 * Checks the order in which FontFinder.Find chooses a file: the family counts before the folder,
 * the folder decides within a family, and the other weight stands in for a missing one. Font
 * writes the files into a temporary folder that Dispose removes after each test.
 */
namespace Rubble.Desktop.Tests.Text;

public class FontFinderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string Font(params string[] path)
    {
        var file = temp.Sub(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // An empty file will do, since the tests only compare the path that is returned.
        File.WriteAllBytes(file, []);
        return file;
    }

    [Fact]
    public void The_preferred_family_wins_wherever_it_is_among_the_folders()
    {
        Font("system", "liberation", "LiberationSans-Bold.ttf");
        var dejavu = Font("system", "truetype", "dejavu", "DejaVuSans-Bold.ttf");
        Font("user", "FreeSansBold.ttf");

        Assert.Equal(dejavu, FontFinder.Find(bold: true, [temp.Sub("user"), temp.Sub("system")]));
    }

    [Fact]
    public void The_content_folder_comes_first_for_the_same_family()
    {
        var shipped = Font("content", "fonts", "DejaVuSans-Bold.ttf");
        Font("system", "DejaVuSans-Bold.ttf");

        Assert.Equal(shipped, FontFinder.Find(bold: true, [temp.Sub("content", "fonts"), temp.Sub("system")]));
    }

    [Fact]
    public void A_missing_weight_falls_back_to_the_other_one()
    {
        // The lower-case name and upper-case extension also require matching without regard to
        // case.
        var regular = Font("fonts", "dejavusans.TTF");

        Assert.Equal(regular, FontFinder.Find(bold: true, [temp.Sub("fonts")]));
        Assert.Equal(regular, FontFinder.Find(bold: false, [temp.Sub("fonts")]));
    }

    [Fact]
    public void Nothing_is_found_among_unknown_fonts_or_missing_folders()
    {
        // The second folder passed below is not created, so Find must pass over it without
        // throwing.
        Font("fonts", "Comic.ttf");

        Assert.Null(FontFinder.Find(bold: true, [temp.Sub("fonts"), temp.Sub("nowhere")]));
    }
}
