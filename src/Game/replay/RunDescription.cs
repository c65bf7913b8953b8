namespace Rubble.Game.Replay;

/// <summary>
/// One accepted shot of a run: the level frame it was fired in (frames the level's time ran, counted from
/// its first), the rig's angles in degrees as the platform reports them (pitch, yaw, roll), whether it was a
/// super shot, and whether it was fired before that frame's physics (by the interface) or after it (by a
/// per-frame control or the bot).
/// </summary>
public sealed record RecordedShot(int Frame, float Pitch, float Yaw, float Roll, bool SuperShot, bool BeforePhysics);

/// <summary>
/// Everything a level run depends on, so that playing it again in the repeatable mode (one solver thread,
/// fixed frames of <see cref="FrameSeconds"/>, the engine's game draws restarted from <see cref="Seed"/>)
/// gives the same result bit for bit on the same build: the content it was played with, the level, the
/// cannon and ball carried, the shots, and whether the out-of-balls offer gave one more ball. Immutable.
/// </summary>
public sealed record RunDescription
{
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;
    public string ContentVersion { get; init; } = "";
    public int Level { get; init; }
    public int Cannon { get; init; }
    public int Ball { get; init; }
    public int Seed { get; init; }
    public float FrameSeconds { get; init; }
    /// <summary>The aim preview was shown while the run was played.</summary>
    public bool AimHelp { get; init; }
    /// <summary>The out-of-balls offer's advert was watched for one more ball.</summary>
    public bool SecondChance { get; init; }
    public IReadOnlyList<RecordedShot> Shots { get; init; } = [];

    /// <summary>Two runs are the same when every field and every shot, in order, are.</summary>
    public bool Equals(RunDescription? other) =>
        other is not null && Format == other.Format && ContentVersion == other.ContentVersion && Level == other.Level
        && Cannon == other.Cannon && Ball == other.Ball && Seed == other.Seed && FrameSeconds.Equals(other.FrameSeconds)
        && AimHelp == other.AimHelp && SecondChance == other.SecondChance && Shots.SequenceEqual(other.Shots);

    public override int GetHashCode() => HashCode.Combine(ContentVersion, Level, Cannon, Ball, Seed, Shots.Count);
}
