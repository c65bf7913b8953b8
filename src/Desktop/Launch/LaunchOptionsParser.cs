using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Rubble.Desktop;

/// <summary>The outcome of reading a command line: options to run with, text to print (the help or the version), or what was wrong.</summary>
public sealed record LaunchRequest(LaunchOptions? Options, string? Printout, string? Error)
{
    public static LaunchRequest Run(LaunchOptions options) => new(options, null, null);
    public static LaunchRequest Print(string text) => new(null, text, null);
    public static LaunchRequest Fail(string error) => new(null, null, error);
}

/// <summary>
/// Reads the program's command line through <see cref="LaunchCommand"/>. Each option may be given once, as
/// "--name value" or "--name=value"; "--" ends the options. Anything unknown, malformed or in a combination
/// that cannot run is refused with a message naming the option. Pure and thread-safe.
/// </summary>
public static class LaunchOptionsParser
{
    /// <summary>The smallest and largest window sides accepted, in pixels.</summary>
    public const int MinSide = 64;
    public const int MaxSide = 16384;
    /// <summary>The longest monkey run accepted: a day of play.</summary>
    public const double MaxMinutes = 1440.0;
    public const int MaxFrameRate = 1000;
    /// <summary>The most seeds a level the report plays: a thousand plays of each level is already a day's run.</summary>
    public const int MaxSeeds = 1000;

    // Arguments are what they say: a value starting with '@' is a path, not a file of more arguments, and
    // "-headless" is a mistyped option, not -h followed by letters.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    public static LaunchRequest Parse(IReadOnlyList<string> args)
    {
        var command = new LaunchCommand();
        var result = command.Root.Parse(args, Configuration);
        if (result.Action is HelpAction) return LaunchRequest.Print(Printed(result));
        if (result.Action == command.Version.Action)
            return result.Errors.Count == 0 ? LaunchRequest.Print(ProgramVersion.Text) : LaunchRequest.Fail("--version prints the version alone: give it without other options");
        if (Problem(command.Root, args, result) is { } problem) return LaunchRequest.Fail(problem);
        return Check(command.Read(result), command.GaveWindowSize(result));
    }

    /// <summary>The message for an option given without its value.</summary>
    internal static string NeedsValue(string option) => $"option '{option}' needs a value";

    /// <summary>What the library's own action prints for <paramref name="result"/> (the help).</summary>
    private static string Printed(ParseResult result)
    {
        using var output = new StringWriter();
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString().TrimEnd();
    }

    /// <summary>The first thing wrong with the command line as the parser read it, or null.</summary>
    private static string? Problem(Command root, IReadOnlyList<string> args, ParseResult result)
    {
        var end = IndexOfEnd(args);
        for (var i = 0; i < end; i++)
        {
            // The parser splits "--flag=value" and leaves the value over; say what was meant.
            var separator = args[i].IndexOfAny(['=', ':']);
            if (args[i].StartsWith("--", StringComparison.Ordinal) && separator > 0 && Flag(root, args[i][..separator]) is { } flag)
                return $"option '{flag.Name}' takes no value";
        }
        var repeated = result.Tokens.Where(t => t.Type == TokenType.Option).GroupBy(t => t.Value).FirstOrDefault(g => g.Count() > 1);
        if (repeated != null) return $"option '{repeated.Key}' is given more than once";

        foreach (var error in result.Errors)
        {
            if (OptionOf(error.SymbolResult) is not { } option) continue;
            return option.Tokens.Count == 0 ? NeedsValue(option.Option.Name) : error.Message;
        }
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            if (end < args.Count && args.Skip(end + 1).Contains(token)) return $"unexpected argument '{token}' after '--', which ends the options";
            if (!token.StartsWith('-')) return $"unexpected argument '{token}'";
            var name = token.Split(['=', ':'], 2)[0];
            return NearestName.Among(name, root.Options.Select(o => o.Name)) is { } nearest
                ? $"unknown option '{name}'; did you mean '{nearest}'?"
                : $"unknown option '{name}'";
        }
        return result.Errors.Count > 0 ? result.Errors[0].Message : null;
    }

    /// <summary>Where "--" stands in <paramref name="args"/>, or their count when it does not.</summary>
    private static int IndexOfEnd(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
            if (args[i] == "--") return i;
        return args.Count;
    }

    private static Option? Flag(Command root, string name) =>
        root.Options.FirstOrDefault(o => o.Arity.MaximumNumberOfValues == 0 && (o.Name == name || o.Aliases.Contains(name)));

    private static OptionResult? OptionOf(SymbolResult? symbol) => symbol switch
    {
        OptionResult option => option,
        ArgumentResult argument => argument.Parent as OptionResult,
        _ => null,
    };

    private static LaunchRequest Check(LaunchOptions options, bool windowSizeGiven)
    {
        if (options.Fullscreen && windowSizeGiven)
            return LaunchRequest.Fail("--fullscreen and --windowed cannot be used together");
        if (options.Headless && options.Fullscreen)
            return LaunchRequest.Fail("--headless opens no window, so --fullscreen cannot go with it");
        if (options.Headless && options.ScreenshotPath != null)
            return LaunchRequest.Fail("--screenshot needs a window; it cannot be used with --headless");
        if (options.Autoplay && options.AudioOutPath != null)
            return LaunchRequest.Fail("--audio-out records the game's own run; the bot's runs cannot be recorded with --autoplay");
        if (options.Monkey && options.AudioOutPath != null)
            return LaunchRequest.Fail("--audio-out records the game's own run; the monkey's run cannot be recorded");
        if (options.ReplayPath != null && (options.Autoplay || options.Monkey || options.RecordPath != null || options.StartScene != null))
            return LaunchRequest.Fail("--replay plays a recorded run: --autoplay, --monkey, --record and --scene cannot go with it");
        if (options.Report && options.RecordPath != null)
            return LaunchRequest.Fail("--report plays many runs: --record keeps one, so give --level N instead");
        return options.Monkey ? CheckMonkey(options) : CheckAutoplay(options);
    }

    private static LaunchRequest CheckMonkey(LaunchOptions options)
    {
        if (!options.Headless) return LaunchRequest.Fail("--monkey plays without a window: give --headless with it");
        if (options.Autoplay) return LaunchRequest.Fail("--monkey and --autoplay are two different players: give one of them");
        var other = options.Level != null ? "--level" : options.Cannon != null ? "--cannon" : options.Ball != null ? "--ball" : options.Report ? "--report"
            : options.Bot != null ? "--bot" : options.Seeds != null ? "--seeds" : options.PlotPath != null ? "--plot"
            : options.StartScene != null ? "--scene" : options.Frames != null ? "--frames" : options.RecordPath != null ? "--record" : null;
        return other == null ? LaunchRequest.Run(options) : LaunchRequest.Fail($"--monkey starts the game as a player does and plays for --minutes: {other} cannot go with it");
    }

    private static LaunchRequest CheckAutoplay(LaunchOptions options)
    {
        var botOption = options.Level != null ? "--level" : options.Cannon != null ? "--cannon" : options.Ball != null ? "--ball" : options.Seed != null ? "--seed" : options.Report ? "--report"
            : options.Bot != null ? "--bot" : null;
        if (options.Minutes != null) return LaunchRequest.Fail("--minutes is an option of the monkey: give --monkey with it");
        if (!options.Autoplay)
            return botOption == null ? LaunchRequest.Run(options) : LaunchRequest.Fail($"{botOption} is an option of the bot: give --autoplay with it");
        if (!options.Headless) return LaunchRequest.Fail("--autoplay plays without a window: give --headless with it");
        if (options.StartScene != null || options.Frames != null) return LaunchRequest.Fail("--autoplay plays its level to the end: --scene and --frames cannot go with it");
        if (options.Report && (options.Level != null || options.Seed != null || options.Cannon != null || options.Ball != null))
            return LaunchRequest.Fail("--report plays every level with seeds 1 to --seeds N, equipped for the level: --level, --seed, --cannon and --ball cannot go with it");
        if (!options.Report && (options.Seeds != null || options.PlotPath != null))
            return LaunchRequest.Fail($"{(options.Seeds != null ? "--seeds" : "--plot")} is an option of the report: give --report with it");
        if (!options.Report && options.Level == null) return LaunchRequest.Fail("--autoplay needs the level to play: give --level N (or --report for all of them)");
        return LaunchRequest.Run(options);
    }
}
