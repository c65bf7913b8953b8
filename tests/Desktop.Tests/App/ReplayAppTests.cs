/*
 * Goes through Program.Run with real command-line arguments, so parsing, start-up, recording and
 * replay are tested together. One test records a bot's run and replays it, comparing the two JSON
 * results and checking that the data folder is unchanged. The others feed it a replay that cannot
 * be played or does not exist, and expect exit code 2 with a reason.
 */
using System.Text.Json;

namespace Rubble.Desktop.Tests.App;

/// <summary>Recording the bot's run to a file and replaying it without a window, through the program's own start.</summary>
public class ReplayAppTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Gathers both writers into strings, so a test can check that a run printed its result and
    /// nothing on the errors.
    /// </summary>
    private static (int Exit, string Output, string Errors) Run(params string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var exit = Program.Run(args, output, errors, Program.Start);
        return (exit, output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_line_and_leaves_the_save_alone()
    {
        var record = temp.Sub("run.json");
        var data = temp.Sub("data");
        Directory.CreateDirectory(data);
        // A save with a known content, so that any write by the replay would show.
        File.WriteAllText(Path.Combine(data, "GameData.json"), "{\"coins\":5}");

        var played = Run("--headless", "--autoplay", "--level", "2", "--seed", "3", "--record", record);
        var replayed = Run("--headless", "--replay", record, "--data-dir", data);

        Assert.Equal((0, ""), (played.Exit, played.Errors));
        Assert.Equal((0, ""), (replayed.Exit, replayed.Errors));
        var bot = JsonDocument.Parse(played.Output).RootElement;
        var replay = JsonDocument.Parse(replayed.Output).RootElement;
        // These members describe the result of the run. ToString turns numbers, strings and
        // booleans into text, so one loop can compare them all.
        foreach (var field in new[] { "level", "won", "stars", "score", "ballsUsed", "hash" })
            Assert.Equal(bot.GetProperty(field).ToString(), replay.GetProperty(field).ToString());
        Assert.Equal("{\"coins\":5}", File.ReadAllText(Path.Combine(data, "GameData.json")));
        // The save must be the only entry, so the replay may not add even a log to the data
        // folder.
        Assert.Equal(["GameData.json"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
    }

    /// <summary>
    /// The first row is well-formed but carries another content version; the second is JSON cut off
    /// in the middle. Both stop before any output, each with its own reason.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"contentVersion\":\"0000000000000000\",\"level\":1,\"cannon\":1,\"ball\":1,\"seed\":1,\"frameSeconds\":0.033,\"shots\":[]}", "it was recorded with other content")]
    [InlineData("{\"format\":1,\"level\":", "it is not a readable replay")]
    public void A_foreign_or_damaged_replay_stops_with_a_message_and_exit_2(string text, string reason)
    {
        var file = temp.Sub("bad.json");
        File.WriteAllText(file, text);

        var (exit, output, errors) = Run("--headless", "--replay", file);

        Assert.Equal(DesktopApp.ExitUsage, exit);
        Assert.Equal("", output);
        Assert.Contains($"rubble: the replay '{file}' cannot be played: {reason}", errors);
    }

    [Fact]
    public void A_missing_replay_file_stops_with_exit_2()
    {
        // This file is never written, so reading fails before its contents can be judged.
        var (exit, _, errors) = Run("--headless", "--replay", temp.Sub("none.json"));

        Assert.Equal(DesktopApp.ExitUsage, exit);
        Assert.Contains("cannot read the replay", errors);
    }
}
