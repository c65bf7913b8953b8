using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Replay;

/// <summary>
/// Writes down the run of its level scene as it is played: when the scene is made it restarts the
/// engine's game draws from the run's seed and notes the level and equipment; each accepted shot adds the
/// frame and the rig's angles (and sets the rig to exactly those angles, so the written shot is the shot
/// fired); the level's end closes the run in the <see cref="journal"/>. Its builder gives every field when it makes
/// it, and <see cref="rig"/> once the rig is built, after the recorder has restarted the draws. One
/// per level scene, made before anything that draws from the engine's random source; main thread only.
/// </summary>
public sealed class RunRecorder : Component
{
    public required RunJournal journal;
    public required LevelData levelData;
    public required Data.GameData gameData;
    public Transform rig = null!;
    public required PlayAids aids;
    public int levelId;

    private readonly List<RecordedShot> shots = new();
    private RunDescription run = null!;
    private long seenFrame = -1;
    private bool finished;

    /// <summary>Frames the level's time has run, this one included once it runs; the frame a shot fired now belongs to.</summary>
    public int LevelFrame { get; private set; } = -1;

    /// <summary>The run as recorded so far.</summary>
    public RunDescription Run => run;

    /// <summary>The run this scene plays back instead of taking the player's shots, or none; set in the scene.</summary>
    public RunDescription? replaying;

    /// <summary>Angles the next recorded shot takes instead of the rig's own: a replayed shot is written down as it was read.</summary>
    internal System.Numerics.Vector3? nextAngles;

    protected override void OnCreate()
    {
        var seed = replaying?.Seed ?? journal.NextSeed ?? Engine.Random.Next();
        journal.NextSeed = null;
        Engine.Reseed(seed);
        run = new RunDescription
        {
            ContentVersion = journal.ContentVersion,
            Level = levelId,
            Cannon = gameData.currentCannonId,
            Ball = gameData.currentBallId,
            Seed = seed,
            FrameSeconds = 1f / Math.Max(1, Time.TargetFrameRate),
            AimHelp = aids.AimHelp,
        };
        journal.Current = run;
    }

    protected override void OnStart() => levelData.GameEndEvent += Finish;

    protected override void OnDestroy() => levelData.GameEndEvent -= Finish;

    protected override void OnUpdate() => Count();

    /// <summary>Notes an accepted shot; called by the cannon before the ball leaves.</summary>
    public void RecordShot(bool superShot)
    {
        Count();
        var angles = nextAngles ?? rig.LocalEulerAngles;
        nextAngles = null;
        rig.LocalEulerAngles = angles;
        if (aids.AimHelp) run = run with { AimHelp = true };
        shots.Add(new RecordedShot(Math.Max(0, LevelFrame), angles.X, angles.Y, angles.Z, superShot, Engine.Phase == FramePhase.Input));
        run = run with { Shots = shots.ToArray() };
        journal.Current = run;
    }

    /// <summary>The level frame now, counting this frame if its time runs.</summary>
    internal int FrameNow()
    {
        Count();
        return LevelFrame;
    }

    private void Count()
    {
        if (Time.FrameCount == seenFrame) return;
        seenFrame = Time.FrameCount;
        if (Time.Delta <= 0f) return;
        if (LevelFrame < 0) run = run with { FrameSeconds = Time.UnscaledDelta };
        LevelFrame++;
    }

    private void Finish(bool won, int coins, int stars)
    {
        if (finished) return;
        finished = true;
        // The aim help counts as on if it was on at any shot or at the end.
        run = run with { SecondChance = levelData.rewardedSecondChance, AimHelp = run.AimHelp || aids.AimHelp };
        journal.Finish(run);
    }
}
