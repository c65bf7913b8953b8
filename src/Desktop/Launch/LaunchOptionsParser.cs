using System.Globalization;
using Rubble.Game.Services;

namespace Rubble.Desktop;

/// <summary>The outcome of reading a command line: options to run with, a request for help, or what was wrong.</summary>
public sealed record LaunchRequest(LaunchOptions? Options, bool ShowHelp, string? Error)
{
    public static LaunchRequest Run(LaunchOptions options) => new(options, false, null);
    public static LaunchRequest Help() => new(null, true, null);
    public static LaunchRequest Fail(string error) => new(null, false, error);
}

/// <summary>
/// Reads the program's command line. Each option may be given once, as "--name value" or
/// "--name=value"; anything unknown or malformed is refused with a message naming it. Pure and
/// thread-safe.
/// </summary>
public static class LaunchOptionsParser
{
    /// <summary>The smallest and largest window sides accepted, in pixels.</summary>
    public const int MinSide = 64;
    public const int MaxSide = 16384;
    /// <summary>The longest monkey run accepted: a day of play.</summary>
    public const double MaxMinutes = 1440.0;

    public const string Usage =
        """
        Usage: Rubble [options]

          --data-dir PATH      keep saves and log.txt in PATH instead of the per-user data folder
          --content PATH       read the catalog, levels and translations from PATH
          --scene NAME         start in the scene NAME (for development)
          --frames N           quit after N frames
          --screenshot PATH    write the last frame as a PNG picture to PATH before quitting
          --audio-out PATH     write the game's mixed sound to PATH as a WAV file while it runs,
                               with a window or --headless, with or without a sound device
          --windowed WxH       open a window of W x H pixels (default 1280x720); with
                               --headless, the size of the screen the game lays out for;
                               larger than the screen (or 7680x4320) it shrinks to fit
          --fullscreen         fill the screen (F11 or Alt+Enter switches while playing)
          --fps N              run at N frames a second (1 to 1000), over the frame-rate setting
          --dev                add the development panel to the map: F12 opens it
          --headless           run without a window or sound, as fast as possible
          --autoplay           with --headless: a bot plays --level N and prints how it went as
                               one JSON line; --cannon C and --ball B choose what it carries
                               (by default a player's at that level), --seed S varies its aim
          --level N            the level the bot plays
          --cannon C           the id of the cannon the bot carries
          --ball B             the id of the ball the bot carries
          --seed S             the seed of the bot's or the monkey's run (default 1)
          --bot NAME           how the bot plays: expert (default; a steady aim at the best
                               target) or human (a casual mouse player's aim and pace)
          --report             with --autoplay: every level with --seeds N (default 5) at the
                               equipment of a player arriving there and one purchase short,
                               a table of the curve and a PASS or FAIL line per target
          --seeds N            how many seeds of each level the report plays
          --plot PATH          with --report: also draw the curve as a PNG chart at PATH
          --monkey             with --headless: from a fresh data folder (a throwaway one unless
                               --data-dir is given) a monkey presses what a player could for
                               --minutes M of play (default 10) and prints one JSON line; exits
                               1 when it met an exception or a soft-lock
          --minutes M          how many minutes of play the monkey has
          --ads MODE           local: house adverts on screen (default); scripted: adverts
                               answered by a script, rewarded ones as watched; off: none
          --record FILE        write each level run that ends to FILE as a replay (with
                               --autoplay, the bot's run)
          --replay FILE        play the run in the replay FILE back in the window; with
                               --headless, print its score, stars and final state as JSON
          --aim-help           draw the first part of the ball's flight from the cannon
          --debug-log          also log the game's trace lines (reloads, advert answers, ...)
          --help               show this help
        """;

    public const int MaxFrameRate = 1000;
    /// <summary>The most seeds a level the report plays: a thousand plays of each level is already a day's run.</summary>
    public const int MaxSeeds = 1000;

    private static readonly HashSet<string> ValueOptions = ["--data-dir", "--content", "--scene", "--frames", "--screenshot", "--audio-out", "--windowed", "--level", "--cannon", "--ball", "--seed", "--ads", "--fps", "--minutes", "--record", "--replay", "--bot", "--seeds", "--plot"];
    private static readonly HashSet<string> FlagOptions = ["--fullscreen", "--debug-log", "--headless", "--autoplay", "--report", "--dev", "--monkey", "--aim-help", "--help", "-h"];

    public static LaunchRequest Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            if (!ValueOptions.Contains(name) && !FlagOptions.Contains(name))
                return LaunchRequest.Fail(args[i].StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{args[i]}'");
            var key = name == "-h" ? "--help" : name;
            if (!seen.Add(key)) return LaunchRequest.Fail($"option '{key}' is given more than once");

            if (FlagOptions.Contains(name))
            {
                if (inlineValue != null) return LaunchRequest.Fail($"option '{key}' takes no value");
                if (key == "--help") return LaunchRequest.Help();
                options = key switch
                {
                    "--fullscreen" => options with { Fullscreen = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--report" => options with { Report = true },
                    "--debug-log" => options with { DebugLog = true },
                    "--dev" => options with { Dev = true },
                    "--monkey" => options with { Monkey = true },
                    "--aim-help" => options with { AimHelp = true },
                    _ => options with { Headless = true },
                };
                continue;
            }

            var value = inlineValue;
            if (value == null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return LaunchRequest.Fail($"option '{name}' needs a value");
                value = args[++i];
            }
            if (value.Length == 0 || string.IsNullOrWhiteSpace(value)) return LaunchRequest.Fail($"option '{name}' needs a value");

            var error = Apply(ref options, name, value);
            if (error != null) return LaunchRequest.Fail(error);
        }
        return Check(options, seen.Contains("--windowed"));
    }

    private static (string Name, string? Value) Split(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal)) return (arg, null);
        var equals = arg.IndexOf('=');
        return equals < 0 ? (arg, null) : (arg[..equals], arg[(equals + 1)..]);
    }

    private static string? Apply(ref LaunchOptions options, string name, string value)
    {
        switch (name)
        {
            case "--data-dir": options = options with { DataDirectory = value }; return null;
            case "--content": options = options with { ContentDirectory = value }; return null;
            case "--scene": options = options with { StartScene = value }; return null;
            case "--screenshot": options = options with { ScreenshotPath = value }; return null;
            case "--record": options = options with { RecordPath = value }; return null;
            case "--replay": options = options with { ReplayPath = value }; return null;
            case "--audio-out":
                if (!value.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                    return $"--audio-out writes a WAV file, so its path must end in .wav, not '{value}'";
                options = options with { AudioOutPath = value };
                return null;
            case "--frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    return $"--frames needs a whole number of frames of at least 1, not '{value}'";
                options = options with { Frames = frames };
                return null;
            case "--fps":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps < 1 || fps > MaxFrameRate)
                    return $"--fps needs a whole number of frames a second from 1 to {MaxFrameRate}, not '{value}'";
                options = options with { FrameRate = fps };
                return null;
            case "--level" or "--cannon" or "--ball":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
                    return $"{name} needs a whole number of at least 1, not '{value}'";
                options = name == "--level" ? options with { Level = id } : name == "--cannon" ? options with { Cannon = id } : options with { Ball = id };
                return null;
            case "--bot":
                if (Rubble.Game.Dev.BotProfile.Named(value) is not { } bot)
                    return $"--bot needs one of {string.Join(" or ", Rubble.Game.Dev.BotProfile.All.Select(p => p.Name))}, not '{value}'";
                options = options with { Bot = bot };
                return null;
            case "--seeds":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seeds) || seeds < 1 || seeds > MaxSeeds)
                    return $"--seeds needs a whole number from 1 to {MaxSeeds}, not '{value}'";
                options = options with { Seeds = seeds };
                return null;
            case "--plot":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return $"--plot draws a PNG chart, so its path must end in .png, not '{value}'";
                options = options with { PlotPath = value };
                return null;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    return $"--seed needs a whole number of 0 or more, not '{value}'";
                options = options with { Seed = seed };
                return null;
            case "--minutes":
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var minutes) || minutes <= 0.0 || minutes > MaxMinutes)
                    return $"--minutes needs a number of minutes above 0 and at most {MaxMinutes}, not '{value}'";
                options = options with { Minutes = minutes };
                return null;
            case "--ads":
                if (!OutsideServices.TryParseMode(value, out var adverts))
                    return $"--ads needs one of local, scripted or off, not '{value}'";
                options = options with { Adverts = adverts };
                return null;
            case "--windowed":
                if (!TryParseSize(value, out var width, out var height))
                    return $"--windowed needs a size such as 1280x720, each side from {MinSide} to {MaxSide} pixels, not '{value}'";
                options = options with { WindowWidth = width, WindowHeight = height };
                return null;
            default:
                return $"unknown option '{name}'";
        }
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide
            && height is >= MinSide and <= MaxSide;
    }

    private static LaunchRequest Check(LaunchOptions options, bool windowSizeGiven)
    {
        if (options.Fullscreen && windowSizeGiven)
            return LaunchRequest.Fail("--fullscreen and --windowed cannot be used together");
        if (options.Headless && options.Fullscreen)
            return LaunchRequest.Fail("--headless opens no window, so --fullscreen cannot go with it");
        if (options.ScreenshotPath != null && !options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return LaunchRequest.Fail($"--screenshot writes a PNG picture, so its path must end in .png, not '{options.ScreenshotPath}'");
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
