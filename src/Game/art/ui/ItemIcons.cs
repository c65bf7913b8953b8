using System.Collections.Concurrent;
using System.Globalization;
using Rubble.Platform.UI;

namespace Rubble.Game.Art;

/// <summary>
/// The pictures of cannons and balls on the shop's cards, by the image key of their catalog record
/// ("cannon-03", "ball-07"). The number at the end of a key picks the look (ranks past the last look keep
/// it; a key without a number looks like rank 1), so every key has a picture. Each picture is painted once
/// per run. Safe from any thread.
/// </summary>
public static class ItemIcons
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cannons = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Balls = new(StringComparer.Ordinal);

    public static Sprite Cannon(string imageKey) =>
        Cannons.GetOrAdd(imageKey, key => new Lazy<Sprite>(() => CannonIconPainter.Paint(key, RankOf(key)))).Value;

    public static Sprite Ball(string imageKey) =>
        Balls.GetOrAdd(imageKey, key => new Lazy<Sprite>(() => BallIconPainter.Paint(key, RankOf(key)))).Value;

    /// <summary>The number the key ends with, or 1.</summary>
    internal static int RankOf(string key)
    {
        var start = key.Length;
        while (start > 0 && char.IsAsciiDigit(key[start - 1])) start--;
        var digits = key.AsSpan(start);
        return digits.Length is > 0 and <= 6 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var rank) && rank > 0 ? rank : 1;
    }
}
