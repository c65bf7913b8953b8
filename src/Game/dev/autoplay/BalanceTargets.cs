using System.Globalization;

namespace Rubble.Game.Dev;

/// <summary>One aim of the difficulty curve, whether the measured curve meets it, and the figures that say so.</summary>
public sealed record TargetCheck(string Target, bool Met, string Figures)
{
    public override string ToString() => $"{(Met ? "PASS" : "FAIL")}  {Target}: {Figures}";
}

/// <summary>
/// What the shipped curve aims for: a gentle start, stars that fall across each stretch between two bosses
/// while every ordinary level stays winnable, bosses that ask for the shop's next purchase, and every level
/// won by the expert. Pure; any thread.
/// </summary>
public static class BalanceTargets
{
    public const int GentleLevels = 5;
    public const float GentleWinRate = 0.95f;
    public const float GentleStars = 2.6f;
    public const float OrdinaryWinRate = 0.75f;
    /// <summary>The last ten levels before the final boss leave three stars to the few.</summary>
    public const int LateFrom = 50;
    public const int LateTo = 59;
    public const float LateStars = 1.9f;
    public const float BossLeastWinRate = 0.40f;
    public const float BossMostWinRate = 0.80f;
    public const float BossUnderMostWinRate = 0.15f;

    public static IReadOnlyList<TargetCheck> Check(IReadOnlyList<LevelCurve> curve)
    {
        var checks = new List<TargetCheck>();
        var gentle = curve.Where(p => p.Level <= GentleLevels).ToList();
        checks.Add(new($"levels 1-{GentleLevels}: each won >= {Percent(GentleWinRate)} with mean stars >= {Say(GentleStars)}",
            gentle.Count > 0 && gentle.All(p => p.AtArrival.WinRate >= GentleWinRate && p.AtArrival.MeanStars >= GentleStars),
            string.Join(", ", gentle.Select(p => $"{p.Level}: {Percent(p.AtArrival.WinRate)} {Say(p.AtArrival.MeanStars)}"))));

        foreach (var stretch in Stretches(curve))
        {
            var thirds = Thirds(stretch);
            var means = thirds.Select(t => t.Average(p => p.AtArrival.MeanStars)).ToList();
            checks.Add(new($"levels {stretch[0].Level}-{stretch[^1].Level}: mean stars fall from each third of the stretch to the next",
                means.Count == 3 && means[0] > means[1] && means[1] > means[2],
                string.Join(" > ", means.Select(m => Say(m)))));
        }

        var late = curve.Where(p => p.Level >= LateFrom && p.Level <= LateTo && !p.Boss).ToList();
        var lateStars = late.Count == 0 ? float.NaN : late.Average(p => p.AtArrival.MeanStars);
        checks.Add(new($"levels {LateFrom}-{LateTo}: mean stars <= {Say(LateStars)}", late.Count > 0 && lateStars <= LateStars, Say(lateStars)));

        var ordinary = curve.Where(p => !p.Boss).ToList();
        var falling = ordinary.Where(p => p.AtArrival.WinRate < OrdinaryWinRate).ToList();
        checks.Add(new($"every ordinary level won >= {Percent(OrdinaryWinRate)}", falling.Count == 0,
            falling.Count == 0 ? $"lowest {Percent(ordinary.Min(p => p.AtArrival.WinRate))}" : "short: " + string.Join(", ", falling.Select(p => $"{p.Level} ({Percent(p.AtArrival.WinRate)})"))));

        foreach (var boss in curve.Where(p => p.Boss))
        {
            var arrival = boss.AtArrival.WinRate;
            var under = boss.OneTierUnder.WinRate;
            checks.Add(new($"boss {boss.Level}: won {Percent(BossLeastWinRate)}-{Percent(BossMostWinRate)} at arrival, <= {Percent(BossUnderMostWinRate)} one tier under",
                arrival >= BossLeastWinRate && arrival <= BossMostWinRate && under <= BossUnderMostWinRate,
                $"{Percent(arrival)} at arrival, {Percent(under)} under"));
        }

        var lost = curve.Where(p => p.Expert.Wins == 0).ToList();
        checks.Add(new("the expert wins every level at its power in at least one seed", lost.Count == 0,
            lost.Count == 0 ? $"{curve.Sum(p => p.Expert.Wins)}/{curve.Sum(p => p.Expert.Plays)} plays won" : "never won: " + string.Join(", ", lost.Select(p => p.Level))));
        return checks;
    }

    /// <summary>The runs of ordinary levels between two bosses (and before the first).</summary>
    public static IReadOnlyList<IReadOnlyList<LevelCurve>> Stretches(IReadOnlyList<LevelCurve> curve)
    {
        var stretches = new List<IReadOnlyList<LevelCurve>>();
        var current = new List<LevelCurve>();
        foreach (var point in curve.OrderBy(p => p.Level))
        {
            if (!point.Boss)
            {
                current.Add(point);
                continue;
            }
            if (current.Count > 0) stretches.Add(current);
            current = [];
        }
        if (current.Count > 0) stretches.Add(current);
        return stretches;
    }

    /// <summary>The stretch cut into three runs as even as can be (the middle one takes what is left over); fewer than three levels give no thirds.</summary>
    private static IReadOnlyList<IReadOnlyList<LevelCurve>> Thirds(IReadOnlyList<LevelCurve> stretch)
    {
        if (stretch.Count < 3) return [];
        var edge = stretch.Count / 3;
        return [stretch.Take(edge).ToList(), stretch.Skip(edge).Take(stretch.Count - 2 * edge).ToList(), stretch.Skip(stretch.Count - edge).ToList()];
    }

    private static string Percent(float rate) => (rate * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";

    private static string Say(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
