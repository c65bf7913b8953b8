/*
 * Drives MonkeyApp.Run with separate writers for output and errors, once to a clean end and once
 * into a broken config.json. The clean run must print a single line of JSON on the output, while
 * its summary for people goes to the errors. Each test makes its own folder under the system's
 * temporary path and deletes it in a finally block, so a failed assertion leaves nothing behind.
 */
using System.Text.Json;

namespace Rubble.Desktop.Tests.App;

/// <summary>The program's monkey run, through the same code the command line reaches.</summary>
public class MonkeyAppTests
{
    [Fact]
    public void A_clean_run_prints_one_json_line_and_keeps_the_named_data_folder_with_its_log()
    {
        // The Guid keeps runs at the same time apart. The folder is only named here, so the
        // program has to create it.
        var folder = Path.Combine(Path.GetTempPath(), "rubble-monkey-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (output, errors) = (new StringWriter(), new StringWriter());

            var exit = MonkeyApp.Run(new LaunchOptions { Headless = true, Monkey = true, Seed = 2, Minutes = 0.5, DataDirectory = folder }, output, errors);

            Assert.Equal(DesktopApp.ExitOk, exit);
            // Dropping empty entries ignores the newline at the end, and Single fails if anything
            // else was printed.
            var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            var json = JsonDocument.Parse(line).RootElement;
            // EnumerateObject gives the members in the order they were written, so this fixes
            // their order as well as their names.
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
            // The folder may be missing if the run failed early, and Delete would then throw and
            // hide the first failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_bad_outside_services_config_is_a_usage_error_before_any_play()
    {
        var root = Path.Combine(Path.GetTempPath(), "rubble-monkey-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = Path.Combine(root, "content");
            // With null for the folder, Resolve looks for the content by itself, starting from the
            // test's own base directory. The copy can then be damaged without touching the shared
            // files.
            CopyFolder(ContentFolder.Resolve(null, AppContext.BaseDirectory, out _)!.Value.Path, content);
            File.WriteAllText(Path.Combine(content, "config.json"), "{ not json");
            var (output, errors) = (new StringWriter(), new StringWriter());

            var exit = MonkeyApp.Run(new LaunchOptions { Headless = true, Monkey = true, Minutes = 0.1, ContentDirectory = content, DataDirectory = Path.Combine(root, "data") }, output, errors);

            Assert.Equal(DesktopApp.ExitUsage, exit);
            // A reader of the output must get no half result when the run is refused.
            Assert.Equal("", output.ToString());
            Assert.Contains("config.json", errors.ToString());
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Copies the files of one folder, then calls itself for each folder inside. File.Copy throws
    /// if the target exists, so the destination must not already hold files of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from)) CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
