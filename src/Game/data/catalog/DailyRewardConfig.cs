namespace Rubble.Game.Data;

/// <summary>The coins of day 1, 2, 3, ... of the daily reward sequence (element 0 is day 1). Immutable once loaded.</summary>
public sealed class DailyRewardConfig
{
    public IReadOnlyList<int> rewards { get; init; } = [];

    public IReadOnlyList<int> GetRewards() => rewards;

    /// <summary>The day's coins; 0 past the end of the sequence (and for days before the first).</summary>
    public int FindRewardByDay(int day) => day >= 1 && day <= rewards.Count ? rewards[day - 1] : 0;

    public bool IsRewardForDay(int day) => rewards.Count >= day;
}
