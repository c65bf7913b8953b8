/*
 * Sends a hand-made run through ReplayFile's JSON and back, then spoils that same text in one
 * place at a time to see each refusal named. Parse takes the text, the current content version,
 * the database and a name to use in its message. A run that is accepted leaves Error null, and a
 * refused one leaves Run null. The content version is tested apart from this, on a temporary
 * folder that is written, versioned, changed and versioned again.
 */
using Rubble.Game.Data;
using Rubble.Game.Replay;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;

namespace Rubble.Game.Tests.Replay;

/// <summary>Replay files: what is written reads back the same, and what cannot be replayed says why.</summary>
public class ReplayFileTests
{

    /// <summary>
    /// Unplayable searches the JSON for values set here (level 4, cannon 2, frame 80, pitch 2.5,
    /// the frame length), so a change to one of them needs the same change in its Replace call
    /// there.
    /// </summary>
    private static RunDescription Sample => new()
    {
        ContentVersion = ShippedContent.Value.Version,
        Level = 4,
        Cannon = 2,
        Ball = 3,
        Seed = 77,
        FrameSeconds = 1f / 30f,
        Shots = [new RecordedShot(12, 354.46698f, 0.35561144f, 0f, true, false), new RecordedShot(80, 2.5f, 359.1f, 0.25f, false, true)],
    };

    [Fact]
    public void A_written_run_reads_back_equal_to_the_last_bit()
    {
        var read = ReplayFile.Parse(ReplayFile.ToJson(Sample), ShippedContent.Value.Version, ShippedContent.Value.Database, "sample");

        Assert.Null(read.Error);
        // Sample builds a new object at each read, so this compares the runs by value, not by
        // reference.
        Assert.Equal(Sample, read.Run);
    }

    public static TheoryData<string, string> Unplayable()
    {
        // A Replace that finds nothing returns the text unchanged, and the case would then hand
        // Parse a playable replay. The second shot moved from frame 80 to 3 comes before the first
        // at frame 12, hence the complaint about order.
        var good = ReplayFile.ToJson(Sample);
        return new()
        {
            { "not a replay at all", "it is not a readable replay" },
            { good[..(good.Length / 2)], "it is not a readable replay" },
            { "null", "it holds no run" },
            { good.Replace("\"format\":1", "\"format\":7"), "it has format 7" },
            { good.Replace(ShippedContent.Value.Version, "0123456789abcdef"), "it was recorded with other content (version '0123456789abcdef'" },
            { good.Replace("\"level\":4", "\"level\":99"), "there is no level 99" },
            { good.Replace("\"cannon\":2", "\"cannon\":0"), "there is no cannon 0" },
            { good.Replace("\"frameSeconds\":0.033333335", "\"frameSeconds\":0"), "its frame length 0 s" },
            { good.Replace("\"frame\":80", "\"frame\":3"), "its shots are not in order" },
            { good.Replace("\"pitch\":2.5", "\"pitch\":\"up\""), "it is not a readable replay" },
        };
    }

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_damaged_or_foreign_replay_is_refused_with_the_reason(string text, string reason)
    {
        var read = ReplayFile.Parse(text, ShippedContent.Value.Version, ShippedContent.Value.Database, "shared.json");

        Assert.Null(read.Run);
        Assert.StartsWith("the replay 'shared.json' cannot be played: ", read.Error);
        Assert.Contains(reason, read.Error);
    }

    [Fact]
    public void The_content_version_changes_with_any_file_of_the_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rubble-version-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "levels"));
            File.WriteAllText(Path.Combine(folder, "levels", "001.json"), "{}");
            var before = ContentVersion.Of(folder);
            Assert.Equal(before, ContentVersion.Of(folder));
            // The added space leaves the JSON's meaning as it was, so the version has to follow
            // the file's text. The file lies in a subfolder, so it has to reach below the top
            // folder too.
            File.WriteAllText(Path.Combine(folder, "levels", "001.json"), "{ }");
            Assert.NotEqual(before, ContentVersion.Of(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
