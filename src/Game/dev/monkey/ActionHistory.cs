namespace Rubble.Game.Dev;

/// <summary>The last <see cref="Kept"/> things the monkey did, oldest first, for the log when something goes wrong. One thread.</summary>
public sealed class ActionHistory
{
    public const int Kept = 50;

    private readonly Queue<string> lines = new();

    public IEnumerable<string> Lines => lines;

    public void Add(string line)
    {
        lines.Enqueue(line);
        if (lines.Count > Kept) lines.Dequeue();
    }
}
