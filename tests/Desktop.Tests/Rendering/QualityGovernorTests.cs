namespace Rubble.Desktop.Tests.Rendering;

public class QualityGovernorTests
{
    private const double Budget = 1.0 / 30.0;

    /// <summary>Feeds frames whose work (in shares of the budget) comes from the level in use; returns the level after each frame.</summary>
    private static List<int> Play(QualityGovernor governor, int frames, Func<int, int, double> shareAt)
    {
        var levels = new List<int>();
        for (var frame = 0; frame < frames; frame++)
            levels.Add(governor.Observe(shareAt(frame, governor.Level) * Budget, Budget));
        return levels;
    }

    private static int Changes(List<int> levels, int start) =>
        levels.Where((level, i) => level != (i == 0 ? start : levels[i - 1])).Count();

    public static TheoryData<string, int, double[], int, int> Machines => new()
    {
        // what, start level, work at levels 0, 1, 2 (shares of the budget), the level it ends on, at most this many changes in 60 s
        { "a fast machine stays at the top", 2, [0.1, 0.2, 0.3], 2, 0 },
        { "a fast machine started low climbs to the top", 0, [0.1, 0.2, 0.3], 2, 2 },
        { "a slow machine falls to the bottom and stays", 2, [1.2, 1.5, 2.0], 0, 2 },
        { "the top is too slow, the middle holds", 2, [0.5, 0.8, 1.3], 1, 1 },
        { "the middle holds without room to climb", 1, [0.5, 0.8, 1.3], 1, 0 },
        // The top costs twice the middle: at half the budget the middle has no room for it.
        { "the middle at half the budget does not try the top", 1, [0.3, 0.5, 1.0], 1, 0 },
        // The bottom leaves room, the middle is too slow: it tries the middle again ever more rarely.
        { "on the edge of the middle", 0, [0.3, 1.1, 1.5], 0, 8 },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_level_settles_where_the_frames_fit_the_budget(string what, int start, double[] work, int end, int mostChanges)
    {
        var governor = new QualityGovernor(start, 2);

        var levels = Play(governor, 30 * 60, (_, level) => work[level]);

        Assert.True(end == levels[^1], $"{what}: ended on {levels[^1]}");
        Assert.True(Changes(levels, start) <= mostChanges, $"{what}: {Changes(levels, start)} changes");
    }

    [Fact]
    public void Trying_a_level_that_was_too_slow_waits_longer_each_time()
    {
        var governor = new QualityGovernor(0, 2);

        var levels = Play(governor, 30 * 120, (_, level) => level == 0 ? 0.3 : 1.1);

        var ups = levels.Select((level, i) => (level, i)).Where(p => p.i > 0 && p.level > levels[p.i - 1]).Select(p => p.i).ToList();
        Assert.True(ups.Count >= 3, $"only {ups.Count} tries in two minutes");
        var gaps = ups.Zip(ups.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps.Zip(gaps.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"gaps {string.Join(", ", gaps)}"));
    }

    public static TheoryData<string, int, double[], int> Stalls => new()
    {
        // what, start level, frames repeated in turn (shares of the budget), the level after 10 s
        { "a lone stall a window passes", 1, [.. Enumerable.Repeat(0.5, 59), 1.5], 1 },
        { "two missed frames a window step down", 1, [.. Enumerable.Repeat(0.5, 58), 1.5, 1.5], 0 },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void A_level_that_keeps_missing_frames_is_left_but_a_lone_stall_is_forgiven(string what, int start, double[] pattern, int end)
    {
        var governor = new QualityGovernor(start, 2);

        var levels = Play(governor, 30 * 10, (frame, _) => pattern[frame % pattern.Length]);

        Assert.True(end == levels[^1], $"{what}: ended on {levels[^1]}");
    }

    public static TheoryData<string, double[]> Flickers => new()
    {
        // what, frames repeated in turn (shares of the budget)
        { "fast and slow frames in turn", [0.2, 1.4] },
        { "one slow frame in three", [0.3, 0.3, 1.5] },
        { "just under and just over the budget", [0.85, 0.95] },
    };

    [Theory]
    [MemberData(nameof(Flickers))]
    public void Alternating_frame_times_do_not_make_it_flicker(string what, double[] pattern)
    {
        var governor = new QualityGovernor(2, 2);

        var levels = Play(governor, 30 * 60, (frame, _) => pattern[frame % pattern.Length]);

        // It may step down once or twice to where it holds; it never comes back up and goes down again.
        var changes = Changes(levels, 2);
        Assert.True(changes <= 2, $"{what}: {changes} changes");
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.Second <= p.First), $"{what}: it stepped up again");
    }

    [Fact]
    public void A_slow_burst_steps_down_within_a_window_and_the_level_comes_back_once_calm()
    {
        var governor = new QualityGovernor(2, 2);

        // Two seconds of calm, three of a collapse, then calm again.
        var levels = Play(governor, 30 * 20, (frame, _) => frame is >= 60 and < 150 ? 1.3 : 0.3);

        Assert.Equal(2, levels[59]);
        // Two missed frames spend a whole window's allowance, but a level is seen for half a second before it is judged.
        Assert.True(levels[60 + 12] < 2, "the collapse did not step the level down within half a second");
        Assert.Equal(2, levels[^1]);
        // No two changes come closer than half a second (12 frames at 1.3 budgets).
        var changeFrames = levels.Select((level, i) => (level, i)).Where(p => p.i > 0 && p.level != levels[p.i - 1]).Select(p => p.i).ToList();
        Assert.All(changeFrames.Zip(changeFrames.Skip(1)), p => Assert.True(p.Second - p.First >= 11, $"changes at frames {string.Join(", ", changeFrames)}"));
    }

    [Fact]
    public void Frames_longer_than_the_budget_count_for_their_own_length_in_the_window()
    {
        var governor = new QualityGovernor(2, 2);

        // At four times the budget, half a second is 4 frames, not 15.
        var levels = Play(governor, 4, (_, _) => 4.0);

        Assert.Equal([2, 2, 2, 1], levels);
    }
}
