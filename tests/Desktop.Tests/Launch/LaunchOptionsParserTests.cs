/*
 * Pins down how LaunchOptionsParser.Parse turns the words of a command line into a request holding
 * options, a printout or an error. The good lines must give exactly the expected options, help and
 * version must give only a printout, and the bad lines must give only an error with the right
 * words. Further tests hold the help text to the list of options and check the suggestions for
 * misspelt ones. Command lines are written as plain strings, which Split cuts into arguments, and
 * Help fetches the help through the parser itself.
 */
namespace Rubble.Desktop.Tests.Launch;

public class LaunchOptionsParserTests
{
    /// <summary>
    /// The rows cover both ways to give a value, after a space or after an equals sign. Only the
    /// first equals sign divides, so --data-dir=/tmp/a=b gives /tmp/a=b. Sizes take x or X, and
    /// file endings match in either case. A value may begin with a single dash, as in -saves, and a
    /// closing -- with nothing after it is accepted. The row for --ads local expects plain default
    /// options, so local is the default.
    /// </summary>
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
        { "--headless --level 7 --autoplay", new LaunchOptions { Headless = true, Autoplay = true, Level = 7 } },
        { "--headless --autoplay --level=12 --cannon 3 --ball 4 --seed 0", new LaunchOptions { Headless = true, Autoplay = true, Level = 12, Cannon = 3, Ball = 4, Seed = 0 } },
        { "--headless --autoplay --report --content c", new LaunchOptions { Headless = true, Autoplay = true, Report = true, ContentDirectory = "c" } },
        { "--headless --autoplay --level 3 --bot human", new LaunchOptions { Headless = true, Autoplay = true, Level = 3, Bot = Rubble.Game.Dev.BotProfile.Human } },
        { "--headless --autoplay --report --bot=expert --seeds 10 --plot docs/b.png", new LaunchOptions { Headless = true, Autoplay = true, Report = true, Bot = Rubble.Game.Dev.BotProfile.Expert, Seeds = 10, PlotPath = "docs/b.png" } },
        { "--ads scripted", new LaunchOptions { Adverts = Rubble.Game.Services.OutsideServicesMode.Scripted } },
        { "--headless --ads=off --frames 3", new LaunchOptions { Headless = true, Adverts = Rubble.Game.Services.OutsideServicesMode.Off, Frames = 3 } },
        { "--ads local", new LaunchOptions() },
        { "--headless --debug-log --audio-out run.WAV", new LaunchOptions { Headless = true, DebugLog = true, AudioOutPath = "run.WAV" } },
        { "--fps 144 --dev", new LaunchOptions { FrameRate = 144, Dev = true } },
        { "--headless --fps=1", new LaunchOptions { Headless = true, FrameRate = 1 } },
        { "--headless --monkey", new LaunchOptions { Headless = true, Monkey = true } },
        { "--monkey --headless --seed 4 --minutes 2.5 --data-dir d", new LaunchOptions { Headless = true, Monkey = true, Seed = 4, Minutes = 2.5, DataDirectory = "d" } },
        { "--headless --autoplay --level=3 --seed=9 --bot=human --cannon=2 --ball=5", new LaunchOptions { Headless = true, Autoplay = true, Level = 3, Seed = 9, Bot = Rubble.Game.Dev.BotProfile.Human, Cannon = 2, Ball = 5 } },
        { "--monkey --headless --minutes=0.5", new LaunchOptions { Headless = true, Monkey = true, Minutes = 0.5 } },
        { "--replay=runs/a.json --data-dir=d --windowed=800x600", new LaunchOptions { ReplayPath = "runs/a.json", DataDirectory = "d", WindowWidth = 800, WindowHeight = 600 } },
        { "--record=runs/b.json --fps=60", new LaunchOptions { RecordPath = "runs/b.json", FrameRate = 60 } },
        { "--headless --frames 3 --", new LaunchOptions { Headless = true, Frames = 3 } },
        { "--data-dir @saves", new LaunchOptions { DataDirectory = "@saves" } },
        { "--data-dir -saves", new LaunchOptions { DataDirectory = "-saves" } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Reads_good_command_lines(string commandLine, LaunchOptions expected)
    {
        var request = LaunchOptionsParser.Parse(Split(commandLine));

        // Error and Printout are checked first, so a refused line fails with its message on show
        // and not with a bare difference in options.
        Assert.Null(request.Error);
        Assert.Null(request.Printout);
        // The expected object is a separate one, so LaunchOptions must compare by value. Members a
        // row does not set are compared too, which catches an option that changes something
        // besides its own.
        Assert.Equal(expected, request.Options);
    }

    /// <summary>Every option of the program, as the README lists them.</summary>
    public static TheoryData<string> EveryOption =>
    [
        "--data-dir", "--content", "--scene", "--frames", "--screenshot", "--audio-out", "--windowed", "--fullscreen", "--fps", "--dev",
        "--headless", "--autoplay", "--level", "--cannon", "--ball", "--seed", "--bot", "--report", "--seeds", "--plot", "--monkey",
        "--minutes", "--ads", "--record", "--replay", "--aim-help", "--debug-log", "--help", "--version",
    ];

    /// <summary>
    /// The list of options is kept by hand. An option missing from both the list and the help goes
    /// unnoticed here, so a new one must be added to the list as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryOption))]
    public void The_help_gives_every_option_a_line_that_says_what_it_does(string option)
    {
        var rows = OptionRows(Help());

        // The first column is cut at commas and spaces, so "-h, --help" yields two names. Whole
        // names are compared, which keeps --seed from matching the line of --seeds, and Single
        // also refuses an option listed twice.
        var row = Assert.Single(rows, r => r[0].Split([',', ' '], StringSplitOptions.RemoveEmptyEntries).Contains(option));
        // OptionRows cuts a line wherever two or more spaces meet, so there must be one such gap
        // between names and description, and none within the description.
        Assert.Equal(2, row.Length);
        // The description must start with a letter, digit or underscore and be at least nine
        // characters long.
        Assert.Matches(@"^\w.{8,}$", row[1]);
    }

    [Fact]
    public void The_help_shows_how_to_start_the_program_and_names_the_key_that_opens_the_development_panel()
    {
        var help = Help();

        Assert.Contains("Rubble [options]", help);
        Assert.Contains("-h, --help", help);
        // Takes all the text from the heading to the end and skips the heading's own line. The
        // options must therefore come last in the help, and each must fit on one line, since a
        // wrapped description would not start with a dash.
        var options = help[help.IndexOf("Options:", StringComparison.Ordinal)..].Split('\n').Skip(1).Where(l => l.Trim().Length > 0);
        Assert.All(options, l => Assert.StartsWith("-", l.Trim()));
        // The space after --dev keeps a longer name with the same beginning from matching. Single
        // throws unless exactly one line is left.
        var line = help.Split('\n').Single(l => l.TrimStart().StartsWith("--dev ", StringComparison.Ordinal));
        // The key is read from the game's code, so changing it there without changing the help
        // fails here.
        Assert.Contains(Rubble.Game.Dev.DevelopmentTools.PanelKey.ToString(), line);
    }

    /// <summary>
    /// Some of these lines are errors without the help option: --bogus is unknown, and --frames
    /// cannot go with --monkey. Help must win over such errors, and wherever it stands on the line.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 3 --help")]
    [InlineData("--headless --monkey --frames 3 -h")]
    [InlineData("--bogus --help")]
    public void Help_wins_over_everything_else_on_the_line(string commandLine)
    {
        var request = LaunchOptionsParser.Parse(Split(commandLine));

        Assert.Null(request.Error);
        Assert.Null(request.Options);
        // The printout must be the same full text that --help gives alone, whatever else was on
        // the line.
        Assert.Equal(Help(), request.Printout);
    }

    [Fact]
    public void The_version_is_the_one_stamped_into_the_program()
    {
        var request = LaunchOptionsParser.Parse(["--version"]);

        Assert.Null(request.Error);
        // Reads the informational version from the assembly that holds LaunchOptions, so the test
        // needs no change when the version does. Single throws if the attribute is missing.
        var stamped = typeof(LaunchOptions).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;
        // The whole stamped text is expected, with any suffix it carries and no words around it.
        Assert.Equal(stamped, request.Printout);
    }

    /// <summary>
    /// The near misses are swapped letters, a letter left out, wrong case, a missing dash and a
    /// shortened name such as --auto. The last three rows have no near option and must get no
    /// suggestion. The name is cut off at an equals sign or a colon before it is reported, so
    /// --sede:3 is named as --sede.
    /// </summary>
    [Theory]
    [InlineData("--framse 3", "unknown option '--framse'; did you mean '--frames'?")]
    [InlineData("--frame=3", "unknown option '--frame'; did you mean '--frames'?")]
    [InlineData("--sede:3", "unknown option '--sede'; did you mean '--seed'?")]
    [InlineData("--headles", "unknown option '--headles'; did you mean '--headless'?")]
    [InlineData("--Headless", "unknown option '--Headless'; did you mean '--headless'?")]
    [InlineData("--datadir /tmp/d", "unknown option '--datadir'; did you mean '--data-dir'?")]
    [InlineData("--auto", "unknown option '--auto'; did you mean '--autoplay'?")]
    [InlineData("-headless", "unknown option '-headless'; did you mean '--headless'?")]
    [InlineData("--aimhelp", "unknown option '--aimhelp'; did you mean '--aim-help'?")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--s", "unknown option '--s'")]
    [InlineData("-x", "unknown option '-x'")]
    public void An_unknown_option_names_the_nearest_known_one_when_one_is_near(string commandLine, string message)
    {
        var request = LaunchOptionsParser.Parse(Split(commandLine));

        Assert.Null(request.Options);
        // The whole message is compared, not a part of it, so the rows without a suggestion prove
        // that none was added.
        Assert.Equal(message, request.Error);
    }

    /// <summary>
    /// The rows go from single words to values to combinations. A word that starts with two dashes
    /// is not taken as a value, so --scene --frames 3 lacks one, while -4 is taken and then refused
    /// as a number. Limits are tried just outside: 0 and 1001 for --fps. The frame count
    /// 99999999999 is too large for a 32-bit integer, and 1e3 minutes is refused for its form,
    /// since 1000 would be below the limit of 1440.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("Sandbox", "unexpected argument 'Sandbox'")]
    [InlineData("--frames", "option '--frames' needs a value")]
    [InlineData("--scene --frames 3", "option '--scene' needs a value")]
    [InlineData("--data-dir=", "option '--data-dir' needs a value")]
    [InlineData("--ads", "option '--ads' needs a value")]
    [InlineData("--ads Scripted", "--ads needs one of local, scripted or off")]
    [InlineData("--ads none", "--ads needs one of local, scripted or off")]
    [InlineData("--fps 0", "--fps needs a whole number of frames a second from 1 to 1000, not '0'")]
    [InlineData("--fps 1001", "--fps needs a whole number of frames a second from 1 to 1000")]
    [InlineData("--fps 59.94", "--fps needs a whole number")]
    [InlineData("--dev=1", "option '--dev' takes no value")]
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
    [InlineData("--audio-out run.mp3", "--audio-out writes a WAV file, so its path must end in .wav")]
    [InlineData("--headless --autoplay --level 1 --audio-out run.wav", "the bot's runs cannot be recorded")]
    [InlineData("--autoplay --level 1", "--autoplay plays without a window: give --headless with it")]
    [InlineData("--headless --autoplay", "--autoplay needs the level to play: give --level N")]
    [InlineData("--headless --level 1", "--level is an option of the bot: give --autoplay with it")]
    [InlineData("--headless --seed 3", "--seed is an option of the bot")]
    [InlineData("--report", "--report is an option of the bot")]
    [InlineData("--headless --autoplay --level 0", "--level needs a whole number of at least 1, not '0'")]
    [InlineData("--headless --autoplay --level one", "--level needs a whole number")]
    [InlineData("--headless --autoplay --level 2 --cannon -1", "--cannon needs a whole number")]
    [InlineData("--headless --autoplay --level 2 --seed -5", "--seed needs a whole number of 0 or more")]
    [InlineData("--headless --autoplay --level 2 --frames 9", "--scene and --frames cannot go with it")]
    [InlineData("--headless --autoplay --report --level 2", "--level, --seed, --cannon and --ball cannot go with it")]
    [InlineData("--headless --autoplay --report --ball 2", "--level, --seed, --cannon and --ball cannot go with it")]
    [InlineData("--headless --autoplay --level 1 --bot casual", "--bot needs one of expert or human, not 'casual'")]
    [InlineData("--headless --autoplay --report --seeds 0", "--seeds needs a whole number from 1 to 1000, not '0'")]
    [InlineData("--headless --autoplay --report --seeds 2.5", "--seeds needs a whole number from 1 to 1000")]
    [InlineData("--headless --autoplay --report --plot chart.svg", "--plot draws a PNG chart, so its path must end in .png")]
    [InlineData("--headless --autoplay --level 2 --seeds 3", "--seeds is an option of the report: give --report with it")]
    [InlineData("--headless --autoplay --level 2 --plot c.png", "--plot is an option of the report")]
    [InlineData("--headless --bot human", "--bot is an option of the bot: give --autoplay with it")]
    [InlineData("--headless --monkey --bot human", "--bot cannot go with it")]
    [InlineData("--monkey", "--monkey plays without a window: give --headless with it")]
    [InlineData("--headless --monkey --autoplay --level 1", "--monkey and --autoplay are two different players")]
    [InlineData("--headless --monkey --level 2", "--level cannot go with it")]
    [InlineData("--headless --monkey --frames 90", "--frames cannot go with it")]
    [InlineData("--headless --monkey --scene Map", "--scene cannot go with it")]
    [InlineData("--headless --minutes 3", "--minutes is an option of the monkey")]
    [InlineData("--headless --autoplay --level 1 --minutes 3", "--minutes is an option of the monkey")]
    [InlineData("--headless --monkey --minutes 0", "--minutes needs a number of minutes above 0")]
    [InlineData("--headless --monkey --minutes -2", "--minutes needs a number of minutes above 0")]
    [InlineData("--headless --monkey --minutes ten", "--minutes needs a number of minutes above 0")]
    [InlineData("--headless --monkey --minutes 1e3", "--minutes needs a number of minutes above 0")]
    [InlineData("--headless --monkey --minutes 5000", "--minutes needs a number of minutes above 0 and at most 1440")]
    [InlineData("--headless --autoplay --level 2 --replay r.json", "--replay plays a recorded run: --autoplay, --monkey, --record and --scene cannot go with it")]
    [InlineData("--replay r.json --record s.json", "--replay plays a recorded run")]
    [InlineData("--headless --autoplay --report --record r.json", "--report plays many runs")]
    [InlineData("--replay", "option '--replay' needs a value")]
    [InlineData("--data-dir --headless", "option '--data-dir' needs a value")]
    [InlineData("--windowed=", "option '--windowed' needs a value")]
    [InlineData("--dev --dev", "option '--dev' is given more than once")]
    [InlineData("--seed=1 --seed 2", "option '--seed' is given more than once")]
    [InlineData("--headless true", "unexpected argument 'true'")]
    [InlineData("--dev 1", "unexpected argument '1'")]
    [InlineData("-- --frames 3", "unexpected argument '--frames' after '--', which ends the options")]
    [InlineData("--headless -- Sandbox", "unexpected argument 'Sandbox' after '--'")]
    [InlineData("--version --frames 3", "--version prints the version alone")]
    public void Refuses_bad_command_lines_saying_what_is_wrong(string commandLine, string message)
    {
        // Many rows are made of options that are good alone and refused together. For example,
        // --level is accepted with --autoplay, but refused without it, with --report and with
        // --monkey. Both spellings count as the same option, so --seed=1 --seed 2 is a repeat. A
        // switch takes no value, so the word after --headless true is a stray argument, while
        // --dev=1 gets a message of its own.
        var request = LaunchOptionsParser.Parse(Split(commandLine));

        // A refused line must give no options at all, not even those read before the mistake, so a
        // caller cannot start with half of them.
        Assert.Null(request.Options);
        Assert.Null(request.Printout);
        // Rows may give only the part of the message that matters to them, so the wording around
        // it can change freely. A null error fails here as well.
        Assert.Contains(message, request.Error);
    }

    /// <summary>The help's option lines, each split into its names and its description.</summary>
    private static List<string[]> OptionRows(string help) =>
        [.. help.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith('-')).Select(l => System.Text.RegularExpressions.Regex.Split(l, @"\s{2,}"))];

    /// <summary>
    /// Goes through the parser, so the tests read the text a user would see. The exception makes a
    /// missing printout fail at once with a clear reason, not later as a null.
    /// </summary>
    private static string Help() => LaunchOptionsParser.Parse(["--help"]).Printout ?? throw new InvalidOperationException("--help printed nothing");

    /// <summary>
    /// Cuts at spaces only and knows no quotes, so a row cannot hold a value with a space in it.
    /// The empty string becomes an empty array, which is how the first good row tests a start
    /// without arguments.
    /// </summary>
    private static string[] Split(string commandLine) => commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
