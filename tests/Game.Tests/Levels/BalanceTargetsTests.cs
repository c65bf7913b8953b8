/*
 * Feeds BalanceTargets with made-up difficulty curves, so the targets are judged without playing
 * any level. Curve builds a twenty-level baseline that meets the targets it reaches, and its
 * optional callback swaps single levels to break one of them. Failed runs the check and keeps the
 * unmet targets, which the tests match by the opening words of their text. The late stretch and
 * the split between bosses have tests of their own.
 */
using Rubble.Game.Dev;

namespace Rubble.Game.Tests.Levels;

/// <summary>The targets of the difficulty curve, judged on curves made to meet them or to miss one.</summary>
public class BalanceTargetsTests
{
    private static readonly PlayerEquipment Kit = new(1, 1);

    /// <summary>Twenty levels, bosses at 10 and 20; ordinary levels always won, with stars falling from 3 across each stretch.</summary>
    private static List<LevelCurve> Curve(Func<int, LevelCurve, LevelCurve>? change = null)
    {
        // The baseline has to keep meeting the targets below level 50, since the tests read a
        // failure there as the effect of their one change.
        var curve = new List<LevelCurve>();
        for (var level = 1; level <= 20; level++)
        {
            var boss = level % 10 == 0;
            // Counts 0 to 8 from the first level after a boss, so the mean stars run from 3 down
            // to 3 - 0.09 x 8 = 2.28 at levels 9 and 19, then start again at 3.
            var along = (level - 1) % 10;
            var point = boss
                ? new LevelCurve(level, true, 3f, Kit, Kit, new PlayStats(10, 6, 1.4f, 6f), new PlayStats(10, 1, 0.2f, 8f), new PlayStats(5, 5, 2f, 5f))
                : new LevelCurve(level, false, 2f, Kit, Kit, new PlayStats(10, 10, 3f - 0.09f * along, 2f), new PlayStats(10, 5, 1f, 4f), new PlayStats(5, 5, 3f, 1f));
            // The callback sees each finished point and returns the one to use; without a callback
            // the baseline point stays.
            curve.Add(change?.Invoke(level, point) ?? point);
        }
        return curve;
    }

    /// <summary>
    /// Check reports met targets too, so they are filtered out here.
    /// </summary>
    private static IReadOnlyList<TargetCheck> Failed(List<LevelCurve> curve) => BalanceTargets.Check(curve).Where(c => !c.Met).ToList();

    [Fact]
    public void A_curve_that_meets_every_target_passes_them_all_but_the_late_stretch_it_does_not_reach()
    {
        // A target with no levels to judge is reported as unmet, not left out.
        var failed = Failed(Curve());

        // Twenty levels have no levels 50 to 59 to judge.
        Assert.Equal("levels 50-59: mean stars <= 1.90", Assert.Single(failed).Target);
    }

    /// <summary>
    /// The first text of a row must match an arm of the switch in the test below, because an
    /// unknown text falls through to the expert case. The last text is the start of the target
    /// expected to fail.
    /// </summary>
    public static TheoryData<string, int, string> Misses => new()
    {
        { "a hard start", 3, "levels 1-5" },
        { "a level lost too often", 13, "every ordinary level won >= 75 %" },
        { "stars that sink in the middle of a stretch", 15, "levels 11-19: mean stars fall" },
        { "a boss won too often", 10, "boss 10" },
        { "a boss won one tier under", 20, "boss 20" },
        { "a level the expert never wins", 7, "the expert wins every level" },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_curve_that_misses_a_target_fails_that_target(string miss, int level, string target)
    {
        // Only the named level changes, by figures just past a limit or far beyond it. Seven wins
        // in ten is 70 %, under the 75 % asked, while level 15 keeps its ten wins and drops from
        // 2.64 stars to 0.5, so only its stars can fail.
        LevelCurve Change(int id, LevelCurve point) => id != level ? point : miss switch
        {
            "a hard start" => point with { AtArrival = new PlayStats(10, 9, 2.9f, 2f) },
            "a level lost too often" => point with { AtArrival = new PlayStats(10, 7, 2f, 5f) },
            "stars that sink in the middle of a stretch" => point with { AtArrival = new PlayStats(10, 10, 0.5f, 6f) },
            "a boss won too often" => point with { AtArrival = new PlayStats(10, 9, 2f, 5f) },
            "a boss won one tier under" => point with { OneTierUnder = new PlayStats(10, 2, 0.5f, 7f) },
            _ => point with { Expert = new PlayStats(5, 0, 0f, 9f) },
        };

        var failed = Failed(Curve(Change));

        // Contains is used because the late stretch fails on this curve too, and one bad level may
        // miss several targets.
        Assert.Contains(failed, c => c.Target.StartsWith(target, StringComparison.Ordinal));
    }

    [Fact]
    public void The_late_levels_pass_with_few_stars_and_fail_with_many()
    {
        // Ten ordinary levels, 50 to 59, with the same stars throughout. Other targets may fail on
        // so short a curve, so the assertions look at the late one alone.
        static List<LevelCurve> Late(float stars) => Enumerable.Range(50, 10)
            .Select(id => new LevelCurve(id, false, 2f, Kit, Kit, new PlayStats(10, 10, stars, 4f), default, new PlayStats(5, 5, 3f, 1f))).ToList();

        // The limit is 1.90, so 1.8 and 2.0 stand on either side of it.
        Assert.Contains(BalanceTargets.Check(Late(1.8f)), c => c.Target.StartsWith("levels 50-59") && c.Met);
        Assert.Contains(BalanceTargets.Check(Late(2.0f)), c => c.Target.StartsWith("levels 50-59") && !c.Met);
    }

    [Fact]
    public void The_stretches_run_between_the_bosses_and_leave_them_out()
    {
        var stretches = BalanceTargets.Stretches(Curve());

        // Levels 10 and 20 appear in neither stretch, and the boss that ends the curve leaves no
        // empty stretch behind it.
        Assert.Equal([(1, 9), (11, 19)], stretches.Select(s => (s[0].Level, s[^1].Level)));
    }
}
