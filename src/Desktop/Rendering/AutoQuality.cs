using System.Diagnostics;
using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// The quality the window picks while the player has not chosen one: it starts from what the GL renderer
/// is (a software renderer draws every pixel on the processor, so it starts a level lower) and then
/// follows the frame times through a <see cref="QualityGovernor"/>. Main thread only.
/// </summary>
internal sealed class AutoQuality
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render"];

    private readonly QualitySettings quality;
    private readonly int startLevel;
    private QualityGovernor? governor;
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

    public AutoQuality(QualitySettings quality, string glRenderer, Action<string>? log = null)
    {
        this.quality = quality;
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

    /// <summary>Marks the start of a frame's work: call before the engine's step.</summary>
    public void BeginFrame() => frameStart = clock.Elapsed;

    /// <summary>
    /// Call once the frame is drawn, before it is presented: while the level is automatic, waits for the GPU
    /// to finish the frame (so its drawing counts, not only the sending of it) and judges the frame.
    /// </summary>
    public unsafe void EndFrame(Engine engine)
    {
        if (engine.Scenes.Active != scene)
        {
            scene = engine.Scenes.Active;
            SceneChanged();
        }
        if (quality.Automatic)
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

    /// <summary>Takes one frame's work in seconds (the cap's wait left out) and sets the level while it is automatic.</summary>
    public void Observe(double frameSeconds, double budgetSeconds)
    {
        if (!quality.Automatic)
        {
            // The player chose; a later return to automatic starts again from the level in use.
            governor = null;
            return;
        }
        governor ??= new QualityGovernor(started ? quality.Level : startLevel, Highest);
        started = true;
        if (settling > 0)
        {
            if (--settling == 0) governor.Restart();
            return;
        }
        var before = quality.Level;
        quality.Level = governor.Observe(frameSeconds, budgetSeconds);
        if (quality.Level != before)
            log($"graphics: quality {before} -> {quality.Level} ({(quality.Level < before ? "frames over the budget" : "room in the frames")})");
    }
}
