using System.Globalization;

namespace Rubble.Game.Dev;

/// <summary>
/// What the monkey did, with the second of play each began at; the latest <see cref="Remembered"/> are kept,
/// so the actions that led into a long stretch are still there when the stretch turns out to be a
/// soft-lock. One thread.
/// </summary>
public sealed class ActionHistory
{
    public const int Told = 50;
    public const int Remembered = 2000;

    private readonly LinkedList<(double At, string Line)> actions = new();

    public void Add(double at, string line)
    {
        actions.AddLast((at, line));
        if (actions.Count > Remembered) actions.RemoveFirst();
    }

    /// <summary>The last <see cref="Told"/> actions, oldest first, each with its time.</summary>
    public IReadOnlyList<string> Last() => Format(actions.TakeLast(Told));

    /// <summary>
    /// The actions around <paramref name="moment"/>, oldest first: half of the <see cref="Told"/> from the
    /// ones begun before it, the other half from the first ones after.
    /// </summary>
    public IReadOnlyList<string> Around(double moment)
    {
        const int after = Told / 2;
        return Format(actions.Where(a => a.At < moment).TakeLast(Told - after).Concat(actions.Where(a => a.At >= moment).Take(after)));
    }

    private static List<string> Format(IEnumerable<(double At, string Line)> chosen) =>
        chosen.Select(a => string.Create(CultureInfo.InvariantCulture, $"{a.At:0.00} s {a.Line}")).ToList();

    /// <summary>How many actions began at or after <paramref name="since"/>.</summary>
    public int CountSince(double since) => actions.Count(a => a.At >= since);
}
