namespace Rubble.Desktop;

/// <summary>
/// The known name a mistyped one was most likely meant to be: the fewest letters added, dropped, changed or
/// swapped with a neighbour, or the one name it begins. Too far from every name, it is no one's typo.
/// </summary>
internal static class NearestName
{
    public static string? Among(string typed, IEnumerable<string> names)
    {
        var word = Bare(typed);
        if (word.Length == 0) return null;
        string? nearest = null;
        var best = int.MaxValue;
        foreach (var name in names)
        {
            var distance = Distance(word, Bare(name));
            if (distance < best) (nearest, best) = (name, distance);
        }
        if (nearest != null && best <= Math.Max(1, Math.Min(3, word.Length / 3))) return nearest;
        if (word.Length < 3) return null;
        var begun = names.Where(n => Bare(n).StartsWith(word, StringComparison.Ordinal)).ToList();
        return begun.Count == 1 ? begun[0] : null;
    }

    private static string Bare(string name) => name.TrimStart('-').ToLowerInvariant();

    /// <summary>Edits from <paramref name="a"/> to <paramref name="b"/>, a swap of two neighbours counting as one.</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var change = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + change);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }
}
