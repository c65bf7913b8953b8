using System.Diagnostics;
using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// The quality of the frame the window picks while the player has not chosen it: the drawing level (it starts
/// from what the GL renderer is: a software renderer draws every pixel on the processor, so it starts a level
/// lower) and, while the frame rate is automatic too, whether every frame of the game is drawn or one in
/// <see cref="HalfRate"/>. Both follow the frame times through one <see cref="QualityGovernor"/> climbing a
/// ladder of <see cref="FrameRung"/>s: the quality levels at the full rate, and below the lowest of them the
/// same level at half the rate, so the level steps down first and the rate only once the lowest level still
/// misses its frames; coming back, the rate is whole again before the level climbs. A choice the player made
/// (the graphics switch, a frame rate) leaves its part of the ladder out. Main thread only.
/// </summary>
internal sealed class AutoQuality
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render"];

    /// <summary>Frames of the game each drawn frame stands for on the rung below the lowest level: 60 frames a second drawn at 30.</summary>
    public const int HalfRate = 2;

    private readonly QualitySettings quality;
    private readonly FramePacing? pacing;
    private readonly int startLevel;
    private QualityGovernor? governor;
    private FrameRung[] ladder = [];
    private (bool Quality, bool Rate) governing;
    private bool started;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan frameStart;
    /// <summary>The rate an uncapped game is held to.</summary>
    private const int UncappedRate = 60;

    /// <summary>The frames after a scene change that are not judged: a scene's first frames build and place it.</summary>
    public const int SettleFrames = 30;

    private readonly Action<string> log;
    private Scene? scene;
    private int settling;

    /// <param name="pacing">Which frames the window draws; without it (a bench that draws every frame) only the level is governed.</param>
    public AutoQuality(QualitySettings quality, string glRenderer, Action<string>? log = null, FramePacing? pacing = null)
    {
        this.quality = quality;
        this.pacing = pacing;
        this.log = log ?? (_ => { });
        var software = IsSoftware(glRenderer);
        startLevel = software ? Highest - 1 : Highest;
        Reason = software ? $"a software renderer starts at {startLevel}" : $"a graphics card starts at {startLevel}";
        if (quality.Automatic) quality.Level = startLevel;
    }

    private static int Highest => QualitySettings.Names.Length - 1;

    /// <summary>Why the level started where it did, for the log.</summary>
    public string Reason { get; }

    public static bool IsSoftware(string glRenderer) =>
        SoftwareRenderers.Any(name => glRenderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Marks the start of a frame's work: call before the engine's steps.</summary>
    public void BeginFrame() => frameStart = clock.Elapsed;

    /// <summary>
    /// Call once the frame is drawn, before it is presented: while anything is automatic, waits for the GPU
    /// to finish the frame (so its drawing counts, not only the sending of it) and judges the frame.
    /// </summary>
    public unsafe void EndFrame(Engine engine)
    {
        if (engine.Scenes.Active != scene)
        {
            scene = engine.Scenes.Active;
            SceneChanged();
        }
        if (quality.Automatic || pacing?.Automatic == true)
        {
            Rlgl.DrawRenderBatchActive();
            // Reading one pixel back returns only when the GPU has drawn everything before it.
            Raylib.MemFree(Rlgl.ReadScreenPixels(1, 1));
        }
        var rate = engine.Time.TargetFrameRate;
        Observe((clock.Elapsed - frameStart).TotalSeconds, 1.0 / (rate > 0 ? rate : UncappedRate));
    }

    /// <summary>Leaves the next <see cref="SettleFrames"/> frames unjudged, and starts the governor's window again after them.</summary>
    public void SceneChanged() => settling = SettleFrames;

    /// <summary>
    /// Takes one drawn frame's work in seconds (the cap's wait left out) and the length of one of the game's frames,
    /// and sets what is automatic. A drawn frame that stands for several of the game's has their time for its budget.
    /// </summary>
    public void Observe(double frameSeconds, double gameFrameSeconds)
    {
        (bool Quality, bool Rate) now = (quality.Automatic, pacing?.Automatic == true);
        if (now != governing)
        {
            // The player chose or gave a choice back: a new ladder, from what is in force now.
            governing = now;
            governor = null;
            if (!now.Rate) pacing?.FramesPerDrawing = 1;
        }
        if (!now.Quality && !now.Rate) return;
        if (governor == null)
        {
            ladder = Ladder(now.Quality, now.Rate, quality.Level);
            var level = now.Quality && !started ? startLevel : quality.Level;
            governor = new QualityGovernor(RungOf(level, pacing?.FramesPerDrawing ?? 1), ladder.Length - 1);
        }
        started |= now.Quality;
        if (settling > 0)
        {
            if (--settling == 0) governor.Restart();
            return;
        }
        var from = governor.Level;
        var to = governor.Observe(frameSeconds, gameFrameSeconds * (pacing?.FramesPerDrawing ?? 1));
        var (before, after) = (ladder[from], ladder[to]);
        Apply(after);
        if (to == from) return;
        var why = to < from ? "frames over the budget" : "room in the frames";
        if (after.Quality != before.Quality) log($"graphics: quality {before.Quality} -> {after.Quality} ({why})");
        if (after.FramesPerDrawing != before.FramesPerDrawing)
        {
            var rate = (int)Math.Round(1.0 / gameFrameSeconds);
            log($"graphics: {rate / before.FramesPerDrawing} -> {rate / after.FramesPerDrawing} frames a second drawn ({why})");
        }
    }

    private void Apply(FrameRung rung)
    {
        if (governing.Quality) quality.Level = rung.Quality;
        if (governing.Rate) pacing!.FramesPerDrawing = rung.FramesPerDrawing;
    }

    /// <summary>
    /// The rungs from the slowest to the finest: every level while the quality is automatic (else the one chosen), each
    /// drawing every frame, and under the lowest the same level at half the rate while the rate is automatic.
    /// </summary>
    private static FrameRung[] Ladder(bool automaticQuality, bool automaticRate, int chosenLevel)
    {
        var levels = automaticQuality ? Enumerable.Range(0, Highest + 1).ToArray() : [chosenLevel];
        var rungs = levels.Select(level => new FrameRung(level, 1));
        return (automaticRate ? rungs.Prepend(new FrameRung(levels[0], HalfRate)) : rungs).ToArray();
    }

    /// <summary>The rung of a level and a pace; a halved rate the ladder holds only at its lowest level is that rung.</summary>
    private int RungOf(int level, int framesPerDrawing)
    {
        var exact = Array.IndexOf(ladder, new FrameRung(level, framesPerDrawing));
        if (exact >= 0) return exact;
        if (framesPerDrawing > 1) return 0;
        var atLevel = Array.FindIndex(ladder, rung => rung.Quality == level && rung.FramesPerDrawing == 1);
        return atLevel >= 0 ? atLevel : ladder.Length - 1;
    }
}

/// <summary>One step of the automatic choice: a drawing quality level and how many of the game's frames each drawn frame stands for.</summary>
internal readonly record struct FrameRung(int Quality, int FramesPerDrawing);
