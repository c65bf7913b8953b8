using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// log.txt in the data directory: the developer log of the latest run, flushed line by line so a
/// crash keeps everything written before it, in a file made anew each run (never through a link at its
/// name). Main thread only; dispose at exit.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "log.txt";

    private readonly StreamWriter writer;

    private LogFile(StreamWriter writer) => this.writer = writer;

    /// <summary>Starts a fresh log, or returns null with the reason when the file cannot be written.</summary>
    public static LogFile? Open(DataDirectory data, out string? failure)
    {
        try
        {
            Directory.CreateDirectory(data.Path);
            var stream = FreshFile.Create(data.PathOf(FileName));
            failure = null;
            return new LogFile(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    public void Write(string line) => writer.WriteLine(line);

    public void Dispose() => writer.Dispose();
}
