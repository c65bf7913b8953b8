/*
 * Drives Program.Run with a start function that throws, and checks that the exception becomes a
 * failure exit and a message on standard error instead of escaping to the caller. One test lets
 * the report be written to the data folder; the other makes that impossible.
 */
namespace Rubble.Desktop.Tests.App;

/// <summary>An exception that nothing handled, as the program reports it.</summary>
public class CrashReportTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Takes the place that Program.Start has in a normal run, so the exception arises inside
    /// Program.Run.
    /// </summary>
    private static int Broken(LaunchOptions options, TextWriter output, TextWriter errors) =>
        throw new InvalidOperationException("the frame loop broke");

    [Fact]
    public void An_exception_out_of_the_program_leaves_a_report_in_the_data_folder_and_a_failure_exit()
    {
        var errors = new StringWriter();
        var data = temp.Sub("data");

        var exit = Program.Run(["--headless", "--data-dir", data], TextWriter.Null, errors, Broken);

        Assert.Equal(DesktopApp.ExitFailure, exit);
        var report = File.ReadAllText(Path.Combine(data, CrashReport.FileName));
        Assert.Contains($"command line: --headless --data-dir {data}", report);
        Assert.Contains("System.InvalidOperationException: the frame loop broke", report);
        // The exception message lacks this method's name, so finding it shows that the report
        // includes the stack trace.
        Assert.Contains(nameof(Broken), report);
        Assert.Contains($"the report is in '{Path.Combine(data, CrashReport.FileName)}'", errors.ToString());
        Assert.Contains("the frame loop broke", errors.ToString());
    }

    [Fact]
    public void When_the_report_cannot_be_written_the_error_still_reaches_standard_error()
    {
        // An ordinary file stands where the data folder's parent should be, so the folder cannot
        // be created beneath it.
        File.WriteAllText(temp.Sub("file"), "");
        var errors = new StringWriter();

        var exit = Program.Run(["--headless", "--data-dir", temp.Sub("file", "data")], TextWriter.Null, errors, Broken);

        Assert.Equal(DesktopApp.ExitFailure, exit);
        Assert.Contains("the report could not be written", errors.ToString());
        Assert.Contains("System.InvalidOperationException: the frame loop broke", errors.ToString());
    }
}
