namespace Rubble.Game.Data;

/// <summary>
/// The progress of one unlocked level: its best stars and, for a boss level, the earnings goal set up
/// when its panel first opened. Part of <see cref="GameData"/>'s saved state; main thread only.
/// </summary>
public sealed class LevelUnlock
{
    public int levelName;
    public int stars;
    public float bossLevelGoal;
    public float bossLevelStart;
    public bool isCompletedOnce;

    public LevelUnlock(int levelName, int stars)
    {
        this.levelName = levelName;
        this.stars = stars;
    }

    public int GetLevelName() => levelName;
    public int GetStars() => stars;
    public void SetStars(int stars) => this.stars = stars;

    /// <summary>A goal set up with a start of 0 counts as not set up.</summary>
    public bool isBossLevelInit() => bossLevelGoal != 0f && bossLevelStart != 0f;

    public void initBossLevel(float start, float goal)
    {
        bossLevelStart = start;
        bossLevelGoal = goal;
    }

    /// <summary>How far the earnings since set-up have come towards the goal, 0 to 100.</summary>
    public float CalculatePercentageProgress(float totalCurrentEarnings)
    {
        if (bossLevelGoal <= bossLevelStart) return 100f;
        var progress = (totalCurrentEarnings - bossLevelStart) * (100f / (bossLevelGoal - bossLevelStart));
        return MathF.Max(MathF.Min(progress, 100f), 0f);
    }
}
