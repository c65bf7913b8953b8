/*
 * Checks the order in which ContentFolder.Resolve looks for content: the folder given, then the
 * one beside the program, then the repository's. Each test builds a small directory tree in its
 * temp folder and compares the location returned, whose flag tells whether the folder exists.
 */
namespace Rubble.Desktop.Tests.App;

public class ContentFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_folder_given_on_the_command_line_wins_and_must_exist()
    {
        var given = Directory.CreateDirectory(temp.Sub("mine")).FullName;
        Directory.CreateDirectory(temp.Sub("app", "content"));

        Assert.Equal(new ContentLocation(given, true), ContentFolder.Resolve(given, temp.Sub("app"), out var error));
        Assert.Null(error);

        // A given folder that is missing yields null and an error, even though app/content exists
        // and could have been used.
        Assert.Null(ContentFolder.Resolve(temp.Sub("missing"), temp.Sub("app"), out error));
        Assert.Contains("does not exist", error);
    }

    [Fact]
    public void The_copy_next_to_the_program_comes_before_the_repositorys()
    {
        File.WriteAllText(temp.Sub("Rubble.slnx"), "");
        Directory.CreateDirectory(temp.Sub("content"));
        var program = Directory.CreateDirectory(temp.Sub("src", "Desktop", "bin", "Debug")).FullName;

        // Nothing is beside the program yet, so the search reaches the folder holding Rubble.slnx,
        // four levels above Debug.
        Assert.Equal(new ContentLocation(temp.Sub("content"), true), ContentFolder.Resolve(null, program, out _));

        Directory.CreateDirectory(Path.Combine(program, "content"));
        Assert.Equal(new ContentLocation(Path.Combine(program, "content"), true), ContentFolder.Resolve(null, program, out _));
    }

    [Fact]
    public void Without_any_content_folder_the_expected_place_is_reported_missing()
    {
        var program = Directory.CreateDirectory(temp.Sub("bin")).FullName;

        var found = ContentFolder.Resolve(null, program, out var error);

        // With no folder given, finding nothing is no error here: the place beside the program
        // comes back flagged false.
        Assert.Equal(new ContentLocation(Path.Combine(program, "content"), false), found);
        Assert.Null(error);
    }
}
