/*
 * Declares the options the command line takes and turns a finished parse into a LaunchOptions.
 * LaunchOptionsParser.Parse makes an instance, parses with Root, deals with help, version and
 * errors, and then calls Read and GaveWindowSize. Options that take a value are built through
 * Valued, which reports a missing or refused value as a parse error; switches come from Flag. A
 * value is judged here on its own, while combinations of options are judged afterwards in
 * LaunchOptionsParser.Check. A new option therefore needs its field, a place in the constructor's
 * list and a line in Read.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Rubble.Game.Dev;
using Rubble.Game.Services;

namespace Rubble.Desktop;

/// <summary>
/// The program's options as a command: each with its value's name and a line of help, and a reader that
/// refuses a bad value with a message naming the option. Made anew for each parse, so parses share nothing.
/// </summary>
internal sealed class LaunchCommand
{
    /// <summary>Help lines are laid out to this width whatever the terminal, so every option keeps its line.</summary>
    private const int HelpWidth = 120;

    private readonly Option<string?> dataDirectory = Text("--data-dir", "PATH", "keep saves and log.txt in PATH instead of the per-user data folder");
    private readonly Option<string?> content = Text("--content", "PATH", "read the catalog, levels and translations from PATH");
    /// <summary>
    /// The name is not checked here: any text that passes the missing-value test in Valued is
    /// handed on.
    /// </summary>
    private readonly Option<string?> scene = Text("--scene", "NAME", "start in the scene NAME (for development: Sandbox, ShopPreview)");
    /// <summary>
    /// The value type is nullable so that Read can tell an option left out (null) from a number
    /// given. The upper bound of int.MaxValue sets no limit beyond what an int holds.
    /// </summary>
    private readonly Option<int?> frames = Number("--frames", "N", "quit after N frames", 1, int.MaxValue,
        text => $"--frames needs a whole number of frames of at least 1, not '{text}'");
    private readonly Option<string?> screenshot = PathEndingIn("--screenshot", "PATH", "write the last frame as a PNG picture to PATH before quitting", ".png",
        text => $"--screenshot writes a PNG picture, so its path must end in .png, not '{text}'");
    private readonly Option<string?> audioOut = PathEndingIn("--audio-out", "PATH", "write the game's mixed sound to PATH as a WAV file while it runs", ".wav",
        text => $"--audio-out writes a WAV file, so its path must end in .wav, not '{text}'");
    /// <summary>
    /// A nullable pair lets WindowSize refuse by returning null, and lets Read see that no size was
    /// given and use the defaults. The limits in the message are the same constants WindowSize
    /// tests, so the two stay in step.
    /// </summary>
    private readonly Option<(int Width, int Height)?> windowed = Valued<(int Width, int Height)?>("--windowed", "WxH",
        $"window size (default {LaunchOptions.DefaultWidth}x{LaunchOptions.DefaultHeight}); with --headless, the size the game lays out for",
        WindowSize, text => $"--windowed needs a size such as 1280x720, each side from {LaunchOptionsParser.MinSide} to {LaunchOptionsParser.MaxSide} pixels, not '{text}'");
    private readonly Option<bool> fullscreen = Flag("--fullscreen", "fill the screen (F11 or Alt+Enter switches while playing)");
    private readonly Option<int?> frameRate = Number("--fps", "N", $"run at N frames a second (1 to {LaunchOptionsParser.MaxFrameRate}), all drawn, over the frame-rate setting",
        1, LaunchOptionsParser.MaxFrameRate, text => $"--fps needs a whole number of frames a second from 1 to {LaunchOptionsParser.MaxFrameRate}, not '{text}'");
    private readonly Option<bool> dev = Flag("--dev", $"add the development panel to the map: {DevelopmentTools.PanelKey} opens it");
    private readonly Option<bool> headless = Flag("--headless", "run without a window or sound, as fast as possible");
    private readonly Option<bool> autoplay = Flag("--autoplay", "with --headless: a bot plays --level N to its end and prints how it went as one JSON line");
    /// <summary>
    /// Checked here just for being 1 or more; whether such a level exists is not looked up at this
    /// point. The same goes for the cannon and ball ids.
    /// </summary>
    private readonly Option<int?> level = Id("--level", "N", "the level the bot plays");
    private readonly Option<int?> cannon = Id("--cannon", "C", "the id of the cannon the bot carries (default: a player's at that level)");
    private readonly Option<int?> ball = Id("--ball", "B", "the id of the ball the bot carries (default: a player's at that level)");
    /// <summary>
    /// Zero is accepted, unlike for the ids above. LaunchOptionsParser lets a seed through with
    /// --monkey, but without it treats the seed as a bot option that needs --autoplay.
    /// </summary>
    private readonly Option<int?> seed = Number("--seed", "S", "the seed of the bot's or the monkey's run (default 1)", 0, int.MaxValue,
        text => $"--seed needs a whole number of 0 or more, not '{text}'");
    /// <summary>
    /// The names in the help and in the refusal both come from BotProfile.All, so a profile added
    /// there shows up in both. A null from BotProfile.Named is what refuses a name.
    /// </summary>
    private readonly Option<BotProfile?> bot = Valued("--bot", "NAME",
        $"how the bot plays: {string.Join(" or ", BotProfile.All.Select(p => p.Name))} (expert by default: a steady aim at the best target)",
        BotProfile.Named, text => $"--bot needs one of {string.Join(" or ", BotProfile.All.Select(p => p.Name))}, not '{text}'");
    private readonly Option<bool> report = Flag("--report", "with --autoplay: every level with --seeds N, as a table and a PASS or FAIL line per target");
    private readonly Option<int?> seeds = Number("--seeds", "N", $"how many seeds of each level the report plays (default 5, at most {LaunchOptionsParser.MaxSeeds})",
        1, LaunchOptionsParser.MaxSeeds, text => $"--seeds needs a whole number from 1 to {LaunchOptionsParser.MaxSeeds}, not '{text}'");
    private readonly Option<string?> plot = PathEndingIn("--plot", "PATH", "with --report: also draw the curve as a PNG chart at PATH", ".png",
        text => $"--plot draws a PNG chart, so its path must end in .png, not '{text}'");
    private readonly Option<bool> monkey = Flag("--monkey", "with --headless: a monkey presses what a player could for --minutes M, and prints one JSON line");
    /// <summary>
    /// AllowDecimalPoint alone rules out signs, spaces, exponents and thousands separators, and the
    /// invariant culture makes the point the decimal mark on any machine. So "2.5" gives 2.5 and
    /// "1440" is accepted, while "0", "-1", "1e3", "2,5" and "1440.5" are refused.
    /// </summary>
    private readonly Option<double?> minutes = Valued<double?>("--minutes", "M", $"how many minutes of play the monkey has (default 10, at most {LaunchOptionsParser.MaxMinutes})",
        text => double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && value > 0.0 && value <= LaunchOptionsParser.MaxMinutes ? value : null,
        text => $"--minutes needs a number of minutes above 0 and at most {LaunchOptionsParser.MaxMinutes}, not '{text}'");
    /// <summary>
    /// The enum is made nullable because Valued takes null as a refusal; a plain enum value could
    /// not signal one. When the option is left out, the null becomes Local in Read.
    /// </summary>
    private readonly Option<OutsideServicesMode?> adverts = Valued<OutsideServicesMode?>("--ads", "MODE",
        "local: house adverts on screen (default); scripted: adverts a script answers; off: none",
        text => OutsideServices.TryParseMode(text, out var mode) ? mode : null, text => $"--ads needs one of local, scripted or off, not '{text}'");
    private readonly Option<string?> record = Text("--record", "FILE", "write each level run that ends to FILE as a replay (with --autoplay, the bot's)");
    private readonly Option<string?> replay = Text("--replay", "FILE", "play the run in the replay FILE back; with --headless, print its outcome as one JSON line");
    private readonly Option<bool> aimHelp = Flag("--aim-help", "draw the first part of the ball's flight from the cannon");
    private readonly Option<bool> debugLog = Flag("--debug-log", "also log the game's trace lines (reloads, advert answers, boss progress)");

    public LaunchCommand()
    {
        // A plain Command rather than a RootCommand, which would bring help and version options of
        // its own; both are added by hand below.
        Root = new Command("Rubble", "A 3D cannon game: fire balls from a cannon at buildings of blocks and bring them down.");
        // The parser knows just the options listed here: one declared above but missing from this
        // list would be refused as unknown when given.
        foreach (var option in new Option[]
        {
            dataDirectory, content, scene, frames, screenshot, audioOut, windowed, fullscreen, frameRate, dev, headless, autoplay,
            level, cannon, ball, seed, bot, report, seeds, plot, monkey, minutes, adverts, record, replay, aimHelp, debugLog,
        })
            Root.Options.Add(option);
        // LaunchOptionsParser recognises a help request by the type of this action, HelpAction,
        // and invokes it to get the text, so another kind of action here would not be treated as
        // help.
        Root.Options.Add(new HelpOption("--help", "-h") { Description = "list the options", Action = new HelpAction { MaxWidth = HelpWidth } });
        Root.Options.Add(Version);
    }

    /// <summary>The whole command: the game's options, then --help and --version.</summary>
    public Command Root { get; }

    /// <summary>
    /// Kept as a property because LaunchOptionsParser compares the parse's action with this very
    /// object's action to spot a version request. It then prints ProgramVersion.Text itself instead
    /// of invoking the action.
    /// </summary>
    public VersionOption Version { get; } = new() { Description = "print the game's version" };

    /// <summary>The options a parse without errors asked for.</summary>
    public LaunchOptions Read(ParseResult result)
    {
        // Null when --windowed was left out, and both sides then take their defaults, 1280 and
        // 720. The options read the same if that size was typed out, which is why GaveWindowSize
        // asks the parse result instead.
        var size = result.GetValue(windowed);
        return new LaunchOptions
        {
            DataDirectory = result.GetValue(dataDirectory),
            ContentDirectory = result.GetValue(content),
            StartScene = result.GetValue(scene),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            AudioOutPath = result.GetValue(audioOut),
            WindowWidth = size?.Width ?? LaunchOptions.DefaultWidth,
            WindowHeight = size?.Height ?? LaunchOptions.DefaultHeight,
            Fullscreen = result.GetValue(fullscreen),
            FrameRate = result.GetValue(frameRate),
            Dev = result.GetValue(dev),
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay),
            Level = result.GetValue(level),
            Cannon = result.GetValue(cannon),
            Ball = result.GetValue(ball),
            Seed = result.GetValue(seed),
            Bot = result.GetValue(bot),
            Report = result.GetValue(report),
            Seeds = result.GetValue(seeds),
            PlotPath = result.GetValue(plot),
            Monkey = result.GetValue(monkey),
            Minutes = result.GetValue(minutes),
            Adverts = result.GetValue(adverts) ?? OutsideServicesMode.Local,
            RecordPath = result.GetValue(record),
            ReplayPath = result.GetValue(replay),
            AimHelp = result.GetValue(aimHelp),
            DebugLog = result.GetValue(debugLog),
        };
    }

    /// <summary>Whether the command line gave a window size (the default one cannot clash with --fullscreen).</summary>
    public bool GaveWindowSize(ParseResult result) => result.GetResult(windowed) != null;

    /// <summary>
    /// A bool option would otherwise accept an optional value, as in "--dev false". With zero arity
    /// the value in "--dev=false" is left over, and LaunchOptionsParser finds switches by this
    /// arity to say that the option takes no value.
    /// </summary>
    private static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// The reader returns the text unchanged and so cannot refuse; the empty refusal message is
    /// there to fill the parameter and is not shown.
    /// </summary>
    private static Option<string?> Text(string name, string valueName, string description) => Valued<string?>(name, valueName, description, text => text, _ => "");

    /// <summary>
    /// The ending is compared without regard to case, so "shot.PNG" passes for ".png". The path is
    /// returned as typed, and nothing here touches the disk.
    /// </summary>
    private static Option<string?> PathEndingIn(string name, string valueName, string description, string extension, Func<string, string> refusal) =>
        Valued<string?>(name, valueName, description, text => text.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? text : null, refusal);

    private static Option<int?> Id(string name, string valueName, string description) =>
        Number(name, valueName, description, 1, int.MaxValue, text => $"{name} needs a whole number of at least 1, not '{text}'");

    /// <summary>
    /// Both bounds are included: with 1 to 1000, "1000" is read and "1001" becomes null, which
    /// Valued turns into the refusal message.
    /// </summary>
    private static Option<int?> Number(string name, string valueName, string description, int min, int max, Func<string, string> refusal) =>
        Valued<int?>(name, valueName, description, text => WholeNumber(text) is { } n && n >= min && n <= max ? n : null, refusal);

    /// <summary>
    /// An option with one value, read by <paramref name="read"/> (null refuses it, with <paramref name="refusal"/>).
    /// A value that is empty or is itself an option ("--scene --frames 3") means the value was left out.
    /// </summary>
    private static Option<T> Valued<T>(string name, string valueName, string description, Func<string, T> read, Func<string, string> refusal) => new(name)
    {
        Description = description,
        HelpName = valueName,
        CustomParser = result =>
        {
            // Anything but exactly one token becomes empty text, which the next check reports as a
            // missing value.
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // Two dashes mark an option, so a single dash goes on to the reader: "--seed -1" gets
            // the seed's own refusal, not the missing-value message. A path that begins with two
            // dashes has to be written another way, such as "./--saves".
            if (string.IsNullOrWhiteSpace(text) || text.StartsWith("--", StringComparison.Ordinal))
            {
                result.AddError(LaunchOptionsParser.NeedsValue(name));
                return default;
            }
            var value = read(text);
            // T has to be a type that can be null, or this test could not refuse anything. For
            // "--frames 0" the reader gives null and the error says at least 1 is needed, not '0'.
            // The error is what stops the run, since the null returned by itself would look like
            // an option left out.
            if (value is null) result.AddError(refusal(text));
            return value;
        },
    };

    /// <summary>
    /// NumberStyles.None allows digits alone, so "+5", "-5", " 5" and "1,000" give null. So does a
    /// number too large for an int, such as 2147483648, rather than wrapping round.
    /// </summary>
    private static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;

    private static (int Width, int Height)? WindowSize(string text)
    {
        // Lowercasing first lets "1280X720" split just as "1280x720" does.
        var sides = text.ToLowerInvariant().Split('x');
        // Exactly two parts are needed, so "1280" and "1280x720x2" are refused, and the empty part
        // in "x720" fails as a number. Each side must also lie within the limits, both included:
        // "64x64" is read as (64, 64), but "63x720" gives null.
        return sides.Length == 2
            && WholeNumber(sides[0]) is { } width and >= LaunchOptionsParser.MinSide and <= LaunchOptionsParser.MaxSide
            && WholeNumber(sides[1]) is { } height and >= LaunchOptionsParser.MinSide and <= LaunchOptionsParser.MaxSide
                ? (width, height)
                : null;
    }
}
