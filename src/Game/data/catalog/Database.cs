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

    // The lookups index rather than foreach: over an IReadOnlyList, foreach boxes its enumerator, and the
    // cannon asks for the current ball every frame it aims.

    /// <summary>The first cannon of the list with the id, or null.</summary>
    public CannonData? findCannon(int id)
    {
        for (var i = 0; i < cannonList.Count; i++)
            if (cannonList[i].id == id) return cannonList[i];
        return null;
    }

    /// <summary>The first ball of the list with the id, or null.</summary>
    public BallData? findBall(int id)
    {
        for (var i = 0; i < ballList.Count; i++)
            if (ballList[i].id == id) return ballList[i];
        return null;
    }

    /// <summary>The first level of the list with the id, or null.</summary>
    public LevelConfig? findLevel(int id)
    {
        for (var i = 0; i < levels.Count; i++)
            if (levels[i].id == id) return levels[i];
        return null;
    }

    public IReadOnlyList<CannonData> GetCannonList() => cannonList;
    public IReadOnlyList<BallData> GetBallList() => ballList;
    public IReadOnlyList<LevelConfig> GetLevels() => levels;
    public DailyRewardConfig GetDailyRewardConfig() => dailyRewardConfig;
    public SuperShotConfig GetSuperShotConfig() => superShotConfig;
}
