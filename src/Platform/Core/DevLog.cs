namespace Rubble.Platform;

/// <summary>
/// The developer log: plain lines without levels, never shown to the player. Hosts add sinks
/// (standard error, a file); the last lines are kept for tests and tools.
/// </summary>
public sealed class DevLog
{
    private const int Kept = 500;
    private readonly Queue<string> recent = new();
    private readonly List<Action<string>> sinks = new();

    public IEnumerable<string> Recent => recent;

    public void AddSink(Action<string> sink) => sinks.Add(sink);

    public void Write(string line)
    {
        recent.Enqueue(line);
        if (recent.Count > Kept) recent.Dequeue();
        foreach (var sink in sinks) sink(line);
    }
}
