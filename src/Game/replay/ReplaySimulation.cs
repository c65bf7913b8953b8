using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Platform;

namespace Rubble.Game.Replay;

/// <summary>
/// A finished run played again on a headless engine of its own, in the repeatable mode, to be shown inside
/// the game: it catches up to just before the run's last shot, then steps one frame of the run at a time.
/// Its player lives in a throwaway folder removed by <see cref="Dispose"/>, so nothing it does reaches the
/// player's progress, coins or analytics; its log lines go to the showing engine's log, marked as the
/// replay's, and it is silent. Main thread of the showing engine, stepped between (never inside) its own frames.
/// </summary>
public sealed class ReplaySimulation : IDisposable
{
    /// <summary>Seconds of the run shown before its last shot leaves the cannon.</summary>
    public const float LeadSeconds = 0.3f;
    /// <summary>Seconds of the run shown after the last shot at most, when the level has not ended by then.</summary>
    public const float MostSecondsAfterShot = 7f;

    private readonly HeadlessHost host;
    private readonly string folder;
    private readonly LevelData levelData;
    private readonly RunRecorder recorder;
    private readonly int firstShownFrame;
    private int shownFrames;
    private int caughtUpFrames;

    private ReplaySimulation(HeadlessHost host, string folder, GameRun resources, RunDescription run)
    {
        this.host = host;
        this.folder = folder;
        Run = run;
        levelData = resources.LevelData;
        recorder = host.Engine.Scenes.Active.FindComponents<RunRecorder>().First();
        var lastShot = run.Shots.Count == 0 ? 0 : run.Shots[^1].Frame;
        firstShownFrame = Math.Max(0, lastShot - (int)MathF.Round(LeadSeconds / run.FrameSeconds));
    }

    public RunDescription Run { get; }
    /// <summary>The replay's engine; its active scene is the level being played again.</summary>
    public Engine Engine => host.Engine;
    public float FrameSeconds => Run.FrameSeconds;
    /// <summary>Caught up: the next frames are the ones to show.</summary>
    public bool Ready => recorder.LevelFrame >= firstShownFrame
        // A level whose time stood still on the way (its offer, its results) is shown from where it stands.
        || caughtUpFrames > firstShownFrame + (int)(ReplayRunner.MostSecondsAfterLastShot / FrameSeconds);
    /// <summary>The run reached its end, or has been shown for as long as a replay lasts.</summary>
    public bool Finished => levelData.gameEndInvoked || shownFrames * FrameSeconds >= MostSecondsAfterShot + LeadSeconds;

    /// <summary>Builds the run's level on a new engine; <paramref name="failFast"/> as the showing engine's own.</summary>
    public static ReplaySimulation Start(ContentBundle content, RunDescription run, DevLog log, bool failFast)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rubble-shown-replay-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new EngineServices { Seed = run.Seed, Data = new DataDirectory(folder), FailFast = failFast }, run.FrameSeconds);
        host.Engine.Log.AddSink(line => log.Write("replay engine: " + line));
        var resources = GameScenes.Register(host.Engine, content);
        // The replay shows the world, not the aiming aids of the player who watches it.
        resources.Aids.ShotGhost = false;
        resources.Aids.AimHelp = false;
        ReplayRunner.Start(host.Engine, resources, run);
        return new ReplaySimulation(host, folder, resources, run);
    }

    /// <summary>Steps towards the first frame to show, at most <paramref name="frames"/> frames.</summary>
    public void CatchUp(int frames)
    {
        for (var i = 0; i < frames && !Ready && !levelData.gameEndInvoked; i++)
        {
            host.Step();
            caughtUpFrames++;
        }
    }

    /// <summary>Steps one shown frame.</summary>
    public void StepShown()
    {
        host.Step();
        shownFrames++;
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder in the temporary directory left behind harms nothing.
        }
    }
}
