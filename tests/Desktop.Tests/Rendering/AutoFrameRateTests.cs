using Rubble.Platform;

namespace Rubble.Desktop.Tests.Rendering;

/// <summary>The automatic frame rate: 60 frames a second drawn where the frames hold them, every other one drawn where even the lowest level cannot.</summary>
public class AutoFrameRateTests
{
    private const int GameRate = 60;

    /// <summary>A run of the game at 60 frames a second on a machine whose work is given in milliseconds: each of the game's frames, and each drawing at a level.</summary>
    private sealed class Machine
    {
        public Machine(bool automaticQuality, int chosenLevel, bool automaticRate)
        {
            Quality = new QualitySettings { Automatic = automaticQuality, Level = chosenLevel };
            Pacing = new FramePacing { Automatic = automaticRate };
            Auto = new AutoQuality(Quality, "llvmpipe (LLVM 15.0.6, 256 bits)", Log.Add, Pacing);
            Seen.Add(Now);
        }

        public QualitySettings Quality { get; }
        public FramePacing Pacing { get; }
        public AutoQuality Auto { get; }
        public List<string> Log { get; } = new();
        /// <summary>At the start and after each drawn frame: the level and the frames a second drawn.</summary>
        public List<(int Level, int Drawn)> Seen { get; } = new();

        /// <summary>Plays <paramref name="seconds"/> of the game; a drawn frame's work is that of the game's frames it stands for and one drawing.</summary>
        public void Play(double seconds, double frameMs, double[] drawMs) =>
            Play(seconds, (_, framesPerDrawing, level) => (framesPerDrawing * frameMs + drawMs[level]) / 1000.0);

        /// <summary>Plays <paramref name="seconds"/> of the game with the work of each drawn frame (seconds) from its number, the frames it stands for and the level.</summary>
        public void Play(double seconds, Func<int, int, int, double> work)
        {
            for (var (played, frame) = (0.0, 0); played < seconds; frame++)
            {
                var framesPerDrawing = Pacing.FramesPerDrawing;
                var spent = work(frame, framesPerDrawing, Quality.Level);
                Auto.Observe(spent, 1.0 / GameRate);
                // The cap waits out the rest of a drawn frame's time.
                played += Math.Max(spent, (double)framesPerDrawing / GameRate);
                Seen.Add((Quality.Level, Pacing.DrawnFrameRate(GameRate)));
            }
        }

        public (int Level, int Drawn) Now => (Quality.Level, Pacing.DrawnFrameRate(GameRate));

        public int Changes => Seen.Zip(Seen.Skip(1)).Count(pair => pair.First != pair.Second);
    }

    public static TheoryData<string, bool, int, bool, double, double[], int, int> Machines => new()
    {
        // what, automatic quality, the level chosen, automatic rate, ms a game frame, ms a drawing at levels 0 1 2,
        // the level and the frames a second drawn it ends on
        { "a fast machine holds 60 at the top", true, 1, true, 1, [2, 4, 6], 2, 60 },
        { "a collapse on a software renderer falls to 30 at the lowest level", true, 1, true, 8, [12, 16, 24], 0, 30 },
        { "the lowest level holds 60, so the rate stays", true, 1, true, 3, [8, 16, 30], 0, 60 },
        { "a level the player chose stays and the rate falls instead", false, 2, true, 3, [8, 16, 20], 2, 30 },
        { "a rate the player chose is left alone: only the level falls", true, 1, false, 8, [12, 16, 24], 0, 60 },
        { "with nothing automatic nothing changes", false, 2, false, 8, [12, 16, 24], 2, 60 },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_rate_falls_to_30_only_once_the_lowest_level_misses_60_and_only_while_it_is_automatic(
        string what, bool automaticQuality, int chosenLevel, bool automaticRate, double frameMs, double[] drawMs, int level, int drawn)
    {
        var machine = new Machine(automaticQuality, chosenLevel, automaticRate);

        machine.Play(60, frameMs, drawMs);

        Assert.True((level, drawn) == machine.Now, $"{what}: ended on {machine.Now}");
        // Down or up a rung at a time, each once: never back and forth.
        Assert.True(machine.Changes <= 2, $"{what}: {machine.Changes} changes");
        if (!automaticRate) Assert.All(machine.Seen, seen => Assert.Equal(GameRate, seen.Drawn));
        if (!automaticQuality) Assert.All(machine.Seen, seen => Assert.Equal(chosenLevel, seen.Level));
    }

    [Fact]
    public void A_collapse_drops_to_30_within_seconds_and_60_comes_back_with_room_each_change_in_the_log()
    {
        var machine = new Machine(true, 1, true);
        double[] calm = [1, 1.5, 2];

        machine.Play(4, 1, calm);
        Assert.Equal((2, 60), machine.Now);
        var collapseStart = machine.Seen.Count;
        machine.Play(10, 8, [12, 16, 24]);
        Assert.Equal((0, 30), machine.Now);
        var fellAt = machine.Seen.FindIndex(collapseStart, seen => seen.Drawn == 30);
        // Three rungs down, each after half a second of its own frames at the soonest.
        Assert.InRange(fellAt - collapseStart, 1, 3 * 60);
        machine.Play(60, 1, calm);
        Assert.Equal((2, 60), machine.Now);

        Assert.Equal([
            "graphics: quality 1 -> 2 (room in the frames)",
            "graphics: quality 2 -> 1 (frames over the budget)",
            "graphics: quality 1 -> 0 (frames over the budget)",
            "graphics: 60 -> 30 frames a second drawn (frames over the budget)",
            "graphics: 30 -> 60 frames a second drawn (room in the frames)",
            "graphics: quality 0 -> 1 (room in the frames)",
            "graphics: quality 1 -> 2 (room in the frames)",
        ], machine.Log);
    }

    public static TheoryData<string, double[]> Flickers => new()
    {
        // what, the work of drawn frames in turn (ms), whatever they draw
        { "fast and slow frames in turn", [4, 28] },
        { "one slow frame in three", [5, 5, 26] },
        { "just over 60's budget and just under 30's room", [14, 16] },
    };

    [Theory]
    [MemberData(nameof(Flickers))]
    public void Alternating_frame_times_bring_the_rate_down_once_and_it_stays_down(string what, double[] pattern)
    {
        var machine = new Machine(true, 1, true);

        machine.Play(60, (frame, _, _) => pattern[frame % pattern.Length] / 1000.0);

        Assert.True((0, 30) == machine.Now, $"{what}: ended on {machine.Now}");
        // The rungs from the top: 30 frames a second drawn is the lowest; it never climbs and falls again.
        var rungs = machine.Seen.Select(seen => seen.Drawn < GameRate ? 0 : seen.Level + 1).ToList();
        Assert.True(rungs.Zip(rungs.Skip(1)).All(p => p.Second <= p.First), $"{what}: it stepped up again");
    }

    [Fact]
    public void A_rate_the_player_picks_while_it_is_down_is_drawn_whole_and_giving_the_choice_back_starts_from_there()
    {
        var machine = new Machine(true, 1, true);
        machine.Play(10, 8, [12, 16, 24]);
        Assert.Equal((0, 30), machine.Now);

        machine.Pacing.Automatic = false;
        machine.Play(10, 8, [12, 16, 24]);
        Assert.All(machine.Seen.TakeLast(60), seen => Assert.Equal(GameRate, seen.Drawn));

        machine.Pacing.Automatic = true;
        machine.Play(10, 8, [12, 16, 24]);
        Assert.Equal((0, 30), machine.Now);
    }
}
