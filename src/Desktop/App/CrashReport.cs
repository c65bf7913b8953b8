using System.Runtime.InteropServices;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// crash.txt in the data folder: what stopped the program when an exception reached the top with nobody to
/// handle it, so a player can send it in and a developer can see where it came from. The latest crash
/// replaces the one before. Safe to call from any thread.
/// </summary>
internal sealed class CrashReport
{
    public const string FileName = "crash.txt";

    private readonly DataDirectory data;
    private readonly IReadOnlyList<string> commandLine;
    private readonly TextWriter errors;
    private readonly Lock writing = new();

    public CrashReport(DataDirectory data, IReadOnlyList<string> commandLine, TextWriter errors)
    {
        this.data = data;
        this.commandLine = commandLine;
        this.errors = errors;
    }

    /// <summary>
    /// Runs <paramref name="program"/>; an exception that leaves it is reported and gives the failure exit code.
    /// While it runs, an exception no other thread handled is reported too, before the runtime ends the process.
    /// </summary>
    public int Guard(Func<int> program)
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        try
        {
            return program();
        }
        catch (Exception e)
        {
            Report(e);
            return DesktopApp.ExitFailure;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    /// <summary>Writes the report and tells standard error where it is (or why it could not be written), with the error itself.</summary>
    private void Report(object error)
    {
        lock (writing)
        {
            var failure = Write(Text(error, DateTime.UtcNow));
            errors.WriteLine(failure == null
                ? $"rubble: stopped by an unexpected error; the report is in '{data.PathOf(FileName)}'"
                : $"rubble: stopped by an unexpected error, and the report could not be written to '{data.PathOf(FileName)}': {failure}");
            errors.WriteLine(error);
        }
    }

    /// <summary>The report's text: when, which build on which system, the command line, and the error with its stack.</summary>
    private string Text(object error, DateTime utcNow)
    {
        return $"""
            Rubble stopped by an unexpected error.
            time: {utcNow:yyyy-MM-dd HH:mm:ss} UTC
            version: {ProgramVersion.Text}
            system: {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture}), {RuntimeInformation.FrameworkDescription}
            command line: {string.Join(' ', commandLine)}

            {error}

            """;
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e) => Report(e.ExceptionObject);

    private string? Write(string text)
    {
        try
        {
            Directory.CreateDirectory(data.Path);
            using var file = new StreamWriter(FreshFile.Create(data.PathOf(FileName)));
            file.Write(text);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
