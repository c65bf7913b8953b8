using Rubble.Platform;

namespace Rubble.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        return Run(args, Console.Out, Console.Error, Start);
    }

    /// <summary>
    /// The program on a command line: the help or the version, a usage error, or <paramref name="start"/> run with the options
    /// read, under a crash report in the data folder the options name.
    /// </summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<LaunchOptions, TextWriter, TextWriter, int> start)
    {
        var request = LaunchOptionsParser.Parse(args);
        if (request.Printout != null)
        {
            output.WriteLine(request.Printout);
            return DesktopApp.ExitOk;
        }
        if (request.Options is not { } options)
        {
            errors.WriteLine($"rubble: {request.Error}");
            errors.WriteLine("Run with --help to see the options.");
            return DesktopApp.ExitUsage;
        }
        var crashes = new CrashReport(new DataDirectory(options.DataDirectory ?? DataDirectory.DefaultPath()), args, errors);
        return crashes.Guard(() => start(options, output, errors));
    }

    /// <summary>The way of running the options ask for.</summary>
    internal static int Start(LaunchOptions options, TextWriter output, TextWriter errors) =>
        options.Monkey ? MonkeyApp.Run(options, output, errors)
        : options.Autoplay ? AutoplayApp.Run(options, output, errors)
        : options.Headless && options.ReplayPath != null ? ReplayApp.Run(options, output, errors)
        : DesktopApp.Run(options, errors);
}
