/*
 * Runs the bot in process and checks the three things a caller sees: the exit code, the JSON on
 * standard output and the text on standard error. Each test goes through Run, which forces
 * headless autoplay and captures both writers, so a test sets only the options it is about. xUnit
 * builds a new instance for each case, so every case gets its own temp folder, disposed
 * afterwards.
 */
using System.Text.Json;

namespace Rubble.Desktop.Tests.App;

/// <summary>The program's bot run, through the same code the command line reaches.</summary>
public class AutoplayAppTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Overrides Headless and Autoplay with a copy of the options, so a test cannot open a window
    /// by leaving them out. The writers are read only after the run has returned.
    /// </summary>
    private static (int Exit, string Output, string Errors) Run(LaunchOptions options)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var exit = AutoplayApp.Run(options with { Headless = true, Autoplay = true }, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    [Fact]
    public void The_bot_wins_the_first_level_and_prints_one_json_line_of_how_it_went()
    {
        var (exit, output, errors) = Run(new LaunchOptions { Level = 1 });

        Assert.Equal(DesktopApp.ExitOk, exit);
        Assert.Equal("", errors);
        // Splitting on '\n' and dropping empty entries lets the line end with a newline, while a
        // second line of output would fail Single.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var json = JsonDocument.Parse(line).RootElement;
        // Compares names in the order written, so adding, renaming or moving a property breaks
        // this test. A successful save has no saveError property.
        Assert.Equal(["level", "won", "stars", "score", "ballsUsed", "simSeconds", "wallSeconds", "hash", "save"], json.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, json.GetProperty("level").GetInt32());
        Assert.True(json.GetProperty("won").GetBoolean());
        Assert.Equal(100, json.GetProperty("score").GetInt32());
        Assert.InRange(json.GetProperty("stars").GetInt32(), 1, 3);
        Assert.InRange(json.GetProperty("ballsUsed").GetInt32(), 1, 5);
        Assert.True(json.GetProperty("simSeconds").GetDouble() > 0);
        Assert.Equal("written", json.GetProperty("save").GetString());
    }

    /// <summary>
    /// Each row has one number outside the catalog; null leaves that option unset. Cannon 11 and
    /// ball 12 are paired with level 1, which exists, so the level cannot cause the error.
    /// </summary>
    [Theory]
    [InlineData(61, null, null, "there is no level 61; the levels are 1 to 60")]
    [InlineData(1, 11, null, "there is no cannon 11; the cannons are 1 to 10")]
    [InlineData(1, null, 12, "there is no ball 12; the balls are 1 to 10")]
    public void Something_the_catalog_lacks_is_a_usage_error(int level, int? cannon, int? ball, string message)
    {
        var (exit, output, errors) = Run(new LaunchOptions { Level = level, Cannon = cannon, Ball = ball });

        Assert.Equal(DesktopApp.ExitUsage, exit);
        Assert.Equal("", output);
        Assert.Contains(message, errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_with_a_data_folder_says_whether_its_save_was_kept(bool saveBlocked)
    {
        // A folder where the save file should be stops the write, whoever runs the test.
        if (saveBlocked) Directory.CreateDirectory(temp.Sub("GameData.json"));

        var (exit, output, errors) = Run(new LaunchOptions { Level = 1, DataDirectory = temp.Path });

        // Parses the whole output, so any second value after the JSON object would throw here.
        var json = JsonDocument.Parse(output).RootElement;
        Assert.Equal(saveBlocked ? "failed" : "written", json.GetProperty("save").GetString());
        if (saveBlocked)
        {
            Assert.Equal(DesktopApp.ExitFailure, exit);
            Assert.NotEmpty(json.GetProperty("saveError").GetString()!);
            Assert.Contains($"rubble: no save was kept in '{temp.Path}': {json.GetProperty("saveError").GetString()}", errors);
        }
        else
        {
            Assert.Equal(DesktopApp.ExitOk, exit);
            Assert.False(json.TryGetProperty("saveError", out _));
            Assert.Contains("\"coins\"", File.ReadAllText(temp.Sub("GameData.json")));
        }
    }
}
