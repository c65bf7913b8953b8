namespace Rubble.Desktop.Tests.Launch;

public class LaunchOptionsParserTests
{
    public static TheoryData<string, LaunchOptions> GoodCommandLines => new()
    {
        { "", new LaunchOptions() },
        { "--data-dir /tmp/saves", new LaunchOptions { DataDirectory = "/tmp/saves" } },
        { "--data-dir=/tmp/a=b", new LaunchOptions { DataDirectory = "/tmp/a=b" } },
        { "--content ../content --scene Sandbox", new LaunchOptions { ContentDirectory = "../content", StartScene = "Sandbox" } },
        { "--frames 120 --screenshot out.png", new LaunchOptions { Frames = 120, ScreenshotPath = "out.png" } },
        { "--screenshot SHOT.PNG", new LaunchOptions { ScreenshotPath = "SHOT.PNG" } },
        { "--windowed 800x600", new LaunchOptions { WindowWidth = 800, WindowHeight = 600 } },
        { "--windowed=2560X1440", new LaunchOptions { WindowWidth = 2560, WindowHeight = 1440 } },
        { "--fullscreen --frames=1", new LaunchOptions { Fullscreen = true, Frames = 1 } },
        { "--headless --frames 5", new LaunchOptions { Headless = true, Frames = 5 } },
        { "--headless --windowed 640x360", new LaunchOptions { Headless = true, WindowWidth = 640, WindowHeight = 360 } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Reads_good_command_lines(string commandLine, LaunchOptions expected)
    {
        var request = LaunchOptionsParser.Parse(Split(commandLine));

        Assert.Null(request.Error);
        Assert.False(request.ShowHelp);
        Assert.Equal(expected, request.Options);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 3 --help")]
    public void Help_wins_over_everything_after_it_is_read(string commandLine)
    {
        var request = LaunchOptionsParser.Parse(Split(commandLine));

        Assert.True(request.ShowHelp);
        Assert.Null(request.Error);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("Sandbox", "unexpected argument 'Sandbox'")]
    [InlineData("--frames", "option '--frames' needs a value")]
    [InlineData("--scene --frames 3", "option '--scene' needs a value")]
    [InlineData("--data-dir=", "option '--data-dir' needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -4", "--frames needs a whole number")]
    [InlineData("--frames 2.5", "--frames needs a whole number")]
    [InlineData("--frames 99999999999", "--frames needs a whole number")]
    [InlineData("--windowed 800", "--windowed needs a size")]
    [InlineData("--windowed 800x", "--windowed needs a size")]
    [InlineData("--windowed 10x10", "--windowed needs a size")]
    [InlineData("--windowed 800x600x2", "--windowed needs a size")]
    [InlineData("--windowed -800x600", "--windowed needs a size")]
    [InlineData("--frames 3 --frames 4", "option '--frames' is given more than once")]
    [InlineData("--fullscreen=yes", "option '--fullscreen' takes no value")]
    [InlineData("--fullscreen --windowed 800x600", "--fullscreen and --windowed cannot be used together")]
    [InlineData("--headless --fullscreen", "--headless opens no window")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--screenshot shot.jpg", "path must end in .png")]
    public void Refuses_bad_command_lines_saying_what_is_wrong(string commandLine, string message)
    {
        var request = LaunchOptionsParser.Parse(Split(commandLine));

        Assert.Null(request.Options);
        Assert.False(request.ShowHelp);
        Assert.Contains(message, request.Error);
    }

    private static string[] Split(string commandLine) => commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
