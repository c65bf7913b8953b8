/*
 * Checks a store of named files in one folder: replacing a file whole, appending, size-limited
 * reads, copying, listing by prefix and refusing names that are not plain. Writes, appends and
 * copies return null on success and a reason on failure, which is why many asserts expect null; a
 * refused name throws instead. A write goes through a temporary with a ".tmp" suffix, and two
 * tests occupy that name on purpose. The tests use the real file system, in a random folder that
 * Dispose removes.
 */
using Rubble.Platform;

namespace Rubble.Platform.Tests.Device;

public sealed class DataDirectoryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each works in a folder of
    /// its own and parallel runs cannot collide.
    /// </summary>
    private readonly DataDirectory data = new(Path.Combine(Path.GetTempPath(), "rubble-data-" + Guid.NewGuid().ToString("N")));

    public void Dispose()
    {
        // The folder may never have been created, for example when a test only tries refused
        // names, so its absence is not an error.
        try { Directory.Delete(data.Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_behind()
    {
        Assert.Null(data.ReadAllText("GameData.json"));
        Assert.Null(data.WriteAllText("GameData.json", "{\"coins\":1000000}"));
        // The second text is shorter than the first, so remains of the old content would show if
        // the file were overwritten in place.
        Assert.Null(data.WriteAllText("GameData.json", "{}"));

        Assert.Equal("{}", data.ReadAllText("GameData.json"));
        Assert.Equal(["GameData.json"], Directory.GetFiles(data.Path).Select(Path.GetFileName));
        Assert.True(data.Delete("GameData.json"));
        Assert.False(data.Exists("GameData.json"));
        Assert.False(data.Delete("GameData.json"));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_old_file_and_says_why()
    {
        data.WriteAllText("GameData.json", "old");
        Directory.CreateDirectory(data.PathOf("GameData.json") + ".tmp"); // the temporary cannot be created

        // The write fails before the old file is touched, and the reason comes back as text and
        // not as an exception.
        var failure = data.WriteAllText("GameData.json", "new");

        Assert.False(string.IsNullOrEmpty(failure));
        Assert.Equal("old", data.ReadAllText("GameData.json"));
    }

    [Fact]
    public async Task A_reader_during_writes_sees_the_old_text_or_the_new_never_a_torn_or_empty_one()
    {
        // Each text repeats one letter and the lengths differ, so a mixed, cut or empty read
        // matches neither.
        var texts = new[] { new string('a', 200_000), new string('b', 150_000) };
        data.WriteAllText("GameData.json", texts[0]);
        // Two threads share this flag, so it is read and written through Volatile; with plain
        // reads the loop might not notice the change and would run on to its limit.
        var writing = true;
        using var started = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            var seen = new List<string?>();
            started.Set();
            while (Volatile.Read(ref writing) && seen.Count < 20_000) seen.Add(data.ReadAllText("GameData.json"));
            return seen;
        });
        // Without this wait the writes could be over before the thread pool starts the reader,
        // leaving no read to check.
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));
        // The last round has i = 100, which is even, so the file must end up holding texts[0].
        for (var i = 1; i <= 100; i++) data.WriteAllText("GameData.json", texts[i % 2]);
        Volatile.Write(ref writing, false);
        var seen = await reader;

        // A read may fail outright while the file is being swapped on some systems; it must never see part of one.
        Assert.NotEmpty(seen);
        Assert.All(seen.Where(s => s != null), s => Assert.Contains(s, texts));
        Assert.Equal(texts[0], data.ReadAllText("GameData.json"));
    }

    /// <summary>
    /// The rule goes by the form of the name and not by where it leads: "saves/../GameData.json"
    /// would resolve to a place inside the folder and is still refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../GameData.json")]
    [InlineData("saves/GameData.json")]
    [InlineData("saves/../GameData.json")]
    [InlineData("/etc/passwd")]
    [InlineData("Game\0Data.json")]
    public void Names_with_folders_or_that_leave_the_directory_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => data.PathOf(name));
        Assert.Throws<ArgumentException>(() => data.WriteAllText(name, "x"));
        // A refusal must leave nothing on disk, so the folder is either still absent or empty.
        Assert.False(Directory.Exists(data.Path) && Directory.EnumerateFileSystemEntries(data.Path).Any());
    }

    [Fact]
    public void A_plain_name_lands_inside_the_directory()
    {
        Assert.Equal(Path.Combine(data.Path, "notifications.json"), data.PathOf("notifications.json"));
        Assert.Null(data.AppendLine("analytics.log", "level_start 1"));
        Assert.Null(data.AppendLine("analytics.log", "level_end 1"));
        // The expected text has a bare \n after each record, so the line ending does not vary with
        // the platform.
        Assert.Equal("level_start 1\nlevel_end 1\n", data.ReadAllText("analytics.log"));
        // Read as bytes: a byte-order mark would be hidden by the text reader but breaks line-per-record tools.
        Assert.Equal((byte)'l', File.ReadAllBytes(data.PathOf("analytics.log"))[0]);
    }
    [Fact]
    public void A_read_tells_a_missing_file_from_one_that_cannot_be_read_and_from_one_too_large()
    {
        Assert.Equal(DataFileStatus.Missing, data.ReadAllBytes("GameData.json", 100).Status);

        data.WriteAllText("GameData.json", "{\"coins\":4321}");
        var read = data.ReadAllBytes("GameData.json", 100);
        Assert.Equal(DataFileStatus.Read, read.Status);
        Assert.Equal("{\"coins\":4321}"u8.ToArray(), read.Bytes);

        // The file is 14 bytes long, over the limit of 5. The result then carries no bytes at all,
        // not the first five.
        var tooLarge = data.ReadAllBytes("GameData.json", 5);
        Assert.Equal(DataFileStatus.TooLarge, tooLarge.Status);
        Assert.Empty(tooLarge.Bytes);

        // FileShare.None bars other opens while this stream lives. The read must then report
        // Unreadable with a reason, because Missing would let a caller conclude that there is no
        // saved data.
        using (new FileStream(data.PathOf("GameData.json"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var locked = data.ReadAllBytes("GameData.json", 100);
            Assert.Equal(DataFileStatus.Unreadable, locked.Status);
            Assert.False(string.IsNullOrEmpty(locked.Failure));
        }
    }

    [Theory]
    [InlineData("a link to a file elsewhere", true)]
    [InlineData("a link to nothing yet", false)]
    public void A_link_planted_at_the_temporary_name_is_removed_and_never_written_through(string _, bool targetExists)
    {
        var outside = Path.Combine(Path.GetTempPath(), "rubble-outside-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (targetExists) File.WriteAllText(outside, "not the game's");
            Directory.CreateDirectory(data.Path);
            // The link sits at the name the write uses for its temporary. Opening it for writing
            // would follow it and overwrite the outside file, or create one where the target is
            // missing.
            File.CreateSymbolicLink(data.PathOf("GameData.json") + ".tmp", outside);

            Assert.Null(data.WriteAllText("GameData.json", "{\"coins\":5}"));

            Assert.Equal("{\"coins\":5}", data.ReadAllText("GameData.json"));
            // LinkTarget is null for an ordinary file, which shows that the link itself was not
            // moved into place.
            Assert.Null(new FileInfo(data.PathOf("GameData.json")).LinkTarget);
            Assert.Equal(targetExists, File.Exists(outside));
            if (targetExists) Assert.Equal("not the game's", File.ReadAllText(outside));
            Assert.Equal(["GameData.json"], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
        }
        finally
        {
            // File.Delete does not throw when the file is absent, so this serves both cases.
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_copy_never_replaces_a_file_and_names_are_listed_by_prefix_in_order()
    {
        data.WriteAllText("GameData.json", "damaged");
        data.WriteAllText("GameData.json.damaged-2", "older copy");
        Assert.Null(data.Copy("GameData.json", "GameData.json.damaged-3"));
        // The target name is taken, so the copy returns a reason and leaves the existing file as
        // it was.
        Assert.NotNull(data.Copy("GameData.json", "GameData.json.damaged-2"));

        Assert.Equal("older copy", data.ReadAllText("GameData.json.damaged-2"));
        Assert.Equal("damaged", data.ReadAllText("GameData.json.damaged-3"));
        Assert.Equal(["GameData.json.damaged-2", "GameData.json.damaged-3"], data.FileNames("GameData.json.damaged-"));
        // Listing a folder that does not exist gives an empty result and does not throw.
        Assert.Empty(new DataDirectory(data.Path + "-absent").FileNames(""));
    }
}
