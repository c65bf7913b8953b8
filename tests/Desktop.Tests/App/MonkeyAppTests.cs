using System.Text.Json;

namespace Rubble.Desktop.Tests.App;

/// <summary>The program's monkey run, through the same code the command line reaches.</summary>
public class MonkeyAppTests
{
    [Fact]
    public void A_clean_run_prints_one_json_line_and_keeps_the_named_data_folder_with_its_log()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rubble-monkey-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (output, errors) = (new StringWriter(), new StringWriter());

            var exit = MonkeyApp.Run(new LaunchOptions { Headless = true, Monkey = true, Seed = 2, Minutes = 0.5, DataDirectory = folder }, output, errors);

            Assert.Equal(DesktopApp.ExitOk, exit);
            var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            var json = JsonDocument.Parse(line).RootElement;
            Assert.Equal(["seed", "minutes", "presses", "scenes", "panels", "exceptions", "softlocks", "maxStuckSeconds"], json.EnumerateObject().Select(p => p.Name));
            Assert.Equal(2, json.GetProperty("seed").GetInt32());
            Assert.Equal(0.5, json.GetProperty("minutes").GetDouble());
            Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
            Assert.Equal(0, json.GetProperty("softlocks").GetInt32());
            Assert.Equal("Boot", json.GetProperty("scenes")[0].GetString());
            var log = File.ReadAllText(Path.Combine(folder, LogFile.FileName));
            Assert.Contains("scene: Boot", log);
            Assert.Contains("monkey: 0.5 minutes of play in ", errors.ToString());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
