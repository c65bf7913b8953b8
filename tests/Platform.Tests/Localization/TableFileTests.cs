/*
 * Checks how translation tables are read from disk: which contents are refused, what the error
 * reports, and that a failed load leaves the earlier language in force. Temporary tables come from
 * TableFolder, which deletes them when the test ends. The last test reads the repository's own
 * tables instead, found by climbing from the test binaries, so it has to run inside the checkout.
 */
using System.Text;
using Rubble.Platform;
using Loc = Rubble.Platform.Localization;

namespace Rubble.Platform.Tests.Localization;

public class TableFileTests
{
    /// <summary>
    /// Contents are bytes rather than strings because text that is not UTF-8 could not come out of
    /// Encoding.UTF8.GetBytes. Each is paired with a fragment of the problem text, not the whole of
    /// it.
    /// </summary>
    public static TheoryData<byte[], string> Malformed => new()
    {
        { Encoding.UTF8.GetBytes("{ \"Greeting\": "), "not valid JSON at line 1" },
        { Encoding.UTF8.GetBytes("{\n  \"A\": \"a\",\n  \"B\" \"b\"\n}"), "not valid JSON at line 3" },
        { Encoding.UTF8.GetBytes(""), "not valid JSON" },
        { Encoding.UTF8.GetBytes("[\"Hello\"]"), "holds a list, not an object" },
        { Encoding.UTF8.GetBytes("{ \"Greeting\": 5 }"), "value of \"Greeting\" is a number" },
        { Encoding.UTF8.GetBytes("{ \"Menu\": { \"Play\": \"Play\" } }"), "value of \"Menu\" is an object" },
        { Encoding.UTF8.GetBytes("{ \"A\": \"x\", \"A\": \"y\" }"), "key \"A\" appears more than once" },
        { [0x7B, 0x22, 0x41, 0x22, 0x3A, 0x22, 0xC3, 0x28, 0x22, 0x7D], "not UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_table_is_reported_with_its_file_and_the_problem_and_changes_nothing(byte[] content, string problem)
    {
        using var folder = new TableFolder(("en", """{ "Greeting": "Hello" }"""));
        var file = folder.WriteBytes("xx", content);
        var texts = new Loc(folder.Path);
        // A good table is loaded first, so the checks after the failure can tell a kept state from
        // an empty one.
        texts.SetLanguage("en");

        var e = Assert.Throws<LocalizationFileException>(() => texts.SetLanguage("xx"));
        Assert.Equal(file, e.FileName);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith(file + ": ", e.Message);
        Assert.Equal("en", texts.ActiveLanguage);
        Assert.Equal("Hello", texts.Translate("Greeting", "Hi"));
    }

    [Fact]
    public void A_table_may_start_with_a_byte_order_mark()
    {
        using var folder = new TableFolder();
        // GetBytes never writes the mark, so it is put in front by hand.
        folder.WriteBytes("en", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("""{ "Greeting": "Hello" }""")]);
        var texts = new Loc(folder.Path);
        texts.SetLanguage("en");
        Assert.Equal("Hello", texts.Translate("Greeting", "Hi"));
    }

    [Fact]
    public void Every_shipped_table_is_well_formed()
    {
        var folder = Path.Combine(RepositoryRoot(), "content", "localization");
        var languages = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).ToList();
        // Stops an empty listing from passing, as the loop would then check nothing.
        Assert.Contains("en", languages);
        foreach (var language in languages)
        {
            // A new instance for each language, so HasTable cannot be left over from the table
            // before.
            var texts = new Loc(folder);
            texts.SetLanguage(language!);
            Assert.True(texts.HasTable, language);
        }
    }

    private static string RepositoryRoot()
    {
        // Parent is null at the root of the drive, which ends the climb and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rubble.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository.");
    }
}
