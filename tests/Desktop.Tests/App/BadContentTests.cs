/*
 * Breaks one value in a copy of the content, then starts the program through each set of arguments
 * and expects the same refusal. The copy, the data folder and the edit all live under the temp
 * folder, so the real content stays as it is.
 */
namespace Rubble.Desktop.Tests.App;

/// <summary>A content file the game cannot start with, met by every way of starting the program.</summary>
public class BadContentTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string[]> EntryPoints => new()
    {
        Array.Empty<string>(),
        new[] { "--headless", "--frames", "1" },
        new[] { "--headless", "--frames", "1", "--scene", "Map" },
        new[] { "--headless", "--autoplay", "--level", "1" },
        new[] { "--headless", "--autoplay", "--report" },
    };

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void A_bad_config_stops_each_entry_point_with_a_message_naming_the_file_the_member_and_the_problem(string[] entry)
    {
        var content = ContentCopy.Make(temp.Sub("content"));
        var config = Path.Combine(content, "config.json");
        // Only the scheme changes, so the JSON still parses and the address check is what fails.
        // Replace does nothing if config.json no longer holds this exact address, and the exit
        // check below would then fail.
        File.WriteAllText(config, File.ReadAllText(config).Replace("\"https://example.com/rubble\"", "\"http://example.com/rubble\""));
        var (output, errors) = (new StringWriter(), new StringWriter());

        var exit = Program.Run([.. entry, "--content", content, "--data-dir", temp.Sub("data")], output, errors, Program.Start);

        Assert.Equal(DesktopApp.ExitUsage, exit);
        // The message writes the path with forward slashes, hence the conversion for Windows
        // paths.
        Assert.Contains($"{config.Replace('\\', '/')}: rateAppAddress: must be an https address, not 'http://example.com/rubble'", errors.ToString());
        Assert.Equal("", output.ToString());
        Assert.False(File.Exists(temp.Sub("data", "GameData.json")));
        Assert.False(File.Exists(temp.Sub("data", CrashReport.FileName)));
    }
}
