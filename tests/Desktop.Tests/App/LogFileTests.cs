/*
 * Checks that LogFile.Open leaves a plain new file at the log's name, whatever lay there before.
 * One theory prepares an old log, a link to an existing file or a link to a missing one, writes
 * one line through the log, then reads both the log and the place the link pointed to.
 */
using Rubble.Platform;

namespace Rubble.Desktop.Tests.App;

public class LogFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string> WhatIsAlreadyThere => ["an old log", "a link to a file outside", "a link to nothing yet"];

    [Theory]
    [MemberData(nameof(WhatIsAlreadyThere))]
    public void The_log_is_a_new_file_in_the_data_folder_whatever_was_at_its_name(string before)
    {
        var data = new DataDirectory(Directory.CreateDirectory(temp.Sub("data")).FullName);
        var logPath = data.PathOf(LogFile.FileName);
        var outside = temp.Sub("outside.txt");
        switch (before)
        {
            case "an old log":
                File.WriteAllText(logPath, "the run before\n");
                break;
            case "a link to a file outside":
                File.WriteAllText(outside, "not the game's\n");
                File.CreateSymbolicLink(logPath, outside);
                break;
            // Here outside.txt is not made, so a log written through the link would create it, and
            // the last check would find it.
            default:
                File.CreateSymbolicLink(logPath, outside);
                break;
        }

        // The block closes the log before the file is read below.
        using (var log = LogFile.Open(data, out var failure))
        {
            Assert.Null(failure);
            log!.Write("data: here");
        }

        Assert.Null(new FileInfo(logPath).LinkTarget);
        Assert.Equal("data: here" + Environment.NewLine, File.ReadAllText(logPath));
        // Null stands for a file that does not exist: the linked file must keep its text, and in
        // the other two cases none may appear.
        Assert.Equal(before == "a link to a file outside" ? "not the game's\n" : null, File.Exists(outside) ? File.ReadAllText(outside) : null);
    }
}
