/*
 * Checks the command lines that are answered without a game, at two depths. Program.Run is called
 * inside the test with a writer each for output and errors, so the two streams can be told apart.
 * The built program is then started through ProgramProcess, which joins both streams into one
 * text, so there only the exit code and the message are checked.
 */
namespace Rubble.Desktop.Tests.Launch;

/// <summary>What the program prints and the code it exits with for the help, the version and a bad command line.</summary>
public class ProgramCommandLineTests
{
    public static TheoryData<string[], int, string, string> Answers => new()
    {
        { ["--help"], DesktopApp.ExitOk, "Rubble [options]", "" },
        { ["-h", "--headless"], DesktopApp.ExitOk, "--debug-log", "" },
        { ["--version"], DesktopApp.ExitOk, ProgramVersion.Text, "" },
        { ["--framse", "3"], DesktopApp.ExitUsage, "", "rubble: unknown option '--framse'; did you mean '--frames'?" },
        { ["--headless", "--", "--frames", "3"], DesktopApp.ExitUsage, "", "rubble: unexpected argument '--frames' after '--'" },
        { ["--fps=0"], DesktopApp.ExitUsage, "", "rubble: --fps needs a whole number of frames a second from 1 to 1000, not '0'" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Answers_without_starting_the_game(string[] args, int exit, string printed, string complaint)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();

        // The callback stands where the game would be started and throws, so a command line that
        // got that far could not pass for a plain answer.
        var code = Program.Run(args, output, errors, (_, _, _) => throw new InvalidOperationException("the game was started"));

        Assert.Equal(exit, code);
        if (printed.Length > 0) Assert.Contains(printed, output.ToString());
        // A row with a complaint must leave the output empty and point to --help; a row without
        // one must leave the errors empty.
        if (complaint.Length > 0)
        {
            Assert.Equal("", output.ToString());
            Assert.Contains(complaint, errors.ToString());
            Assert.Contains("Run with --help to see the options.", errors.ToString());
        }
        else Assert.Equal("", errors.ToString());
    }

    [Theory]
    [InlineData("--help", DesktopApp.ExitOk, "--windowed <WxH>")]
    [InlineData("--headles", DesktopApp.ExitUsage, "rubble: unknown option '--headles'; did you mean '--headless'?")]
    public void The_built_program_answers_the_same(string option, int exit, string message)
    {
        var (code, output) = ProgramProcess.Run(ProgramProcess.StartOf([option]));

        Assert.True(code == exit, $"the program exited with {code}:\n{output}");
        Assert.Contains(message, output);
    }
}
