namespace Rubble.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var request = LaunchOptionsParser.Parse(args);
        if (request.ShowHelp)
        {
            Console.Out.WriteLine(LaunchOptionsParser.Usage);
            return DesktopApp.ExitOk;
        }
        if (request.Options == null)
        {
            Console.Error.WriteLine($"rubble: {request.Error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return DesktopApp.ExitUsage;
        }
        if (request.Options.Monkey) return MonkeyApp.Run(request.Options, Console.Out, Console.Error);
        return request.Options.Autoplay
            ? AutoplayApp.Run(request.Options, Console.Out, Console.Error)
            : DesktopApp.Run(request.Options, Console.Error);
    }
}
