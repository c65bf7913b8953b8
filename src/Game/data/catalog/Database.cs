namespace Rubble.Game.Data;

/// <summary>
/// The catalog: every cannon, ball and level, the daily rewards and the super shot. Built once at start
/// (<see cref="GameContent.Load"/>) and never changed, so any number of readers may share it.
/// </summary>
public sealed class Database
{
    public IReadOnlyList<CannonData> cannonList { get; init; } = [];
    public IReadOnlyList<BallData> ballList { get; init; } = [];
    public IReadOnlyList<LevelConfig> levels { get; init; } = [];
    public DailyRewardConfig dailyRewardConfig { get; init; } = new();
    public SuperShotConfig superShotConfig { get; init; } = new();

    /// <summary>The first cannon of the list with the id, or null.</summary>
    public CannonData? findCannon(int id)
    {
        foreach (var cannon in cannonList)
            if (cannon.id == id) return cannon;
        return null;
    }

    /// <summary>The first ball of the list with the id, or null.</summary>
    public BallData? findBall(int id)
    {
        foreach (var ball in ballList)
            if (ball.id == id) return ball;
        return null;
    }

    /// <summary>The first level of the list with the id, or null.</summary>
    public LevelConfig? findLevel(int id)
    {
        foreach (var level in levels)
            if (level.id == id) return level;
        return null;
    }

    public IReadOnlyList<CannonData> GetCannonList() => cannonList;
    public IReadOnlyList<BallData> GetBallList() => ballList;
    public IReadOnlyList<LevelConfig> GetLevels() => levels;
    public DailyRewardConfig GetDailyRewardConfig() => dailyRewardConfig;
    public SuperShotConfig GetSuperShotConfig() => superShotConfig;
}
