namespace Rubble.Platform;

/// <summary>
/// The developer log, never shown to the player. Hosts add sinks (standard error, a file). Plain lines go
/// to every sink; debug lines (a trace of what the game did, for a developer chasing a fault) reach the
/// sinks only while <see cref="DebugEnabled"/> is on, which it is not by default. The last lines of both
/// kinds are kept for tests and tools. Main thread only.
/// </summary>
public sealed class DevLog
{
    private const int Kept = 500;
    private readonly Queue<string> recent = new();
    private readonly List<Action<string>> sinks = new();

    public IEnumerable<string> Recent => recent;

    /// <summary>Whether debug lines reach the sinks.</summary>
    public bool DebugEnabled { get; set; }

    public void AddSink(Action<string> sink) => sinks.Add(sink);

    public void Write(string line)
    {
        Keep(line);
        foreach (var sink in sinks) sink(line);
    }

    public void Debug(string line)
    {
        Keep(line);
        if (!DebugEnabled) return;
        foreach (var sink in sinks) sink(line);
    }

    private void Keep(string line)
    {
        recent.Enqueue(line);
        if (recent.Count > Kept) recent.Dequeue();
    }
}
