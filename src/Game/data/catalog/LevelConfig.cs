using System.Text.Json;

namespace Rubble.Game.Data;

/// <summary>
/// One level's numbers; its id is also its scene's name. <see cref="layout"/> carries the scene's
/// arrangement as read from its file, for the scene builder to interpret. Immutable once loaded.
/// </summary>
public sealed class LevelConfig
{
    public int id { get; init; }
    public int ballLimit { get; init; }
    public int superShotsAmount { get; init; }
    public float blockTreshold { get; init; }
    /// <summary>0 is read as 1.</summary>
    public float massMultiplyer { get; init; } = 1f;
    public int rewardCoins { get; init; }
    /// <summary>Percent of the counted blocks that must fall.</summary>
    public float percentToWin { get; init; }
    public int ballsToAllStars { get; init; }
    public int ballsToTwoStars { get; init; }
    public float levelPowerRequirement { get; init; }
    public string image { get; init; } = "";
    public bool hardcoreLevelLimit { get; init; }
    public bool infiniteLevel { get; init; }
    public bool isBossLevel { get; init; }
    public float bossLevelPowerRequirement { get; init; }
    /// <summary>An object or array from the level's file; undefined for levels made in code.</summary>
    public JsonElement layout { get; init; }

    public int GetId() => id;
    public int GetBallLimit() => ballLimit;
    public int GetSuperShotsAmount() => superShotsAmount;
    public float GetBlockTreshold() => blockTreshold;
    public float GetMassMultiplier() => massMultiplyer == 0f ? 1f : massMultiplyer;
    public int GetRewardCoins() => rewardCoins;
    public float GetPercentToWin() => percentToWin;
    public int GetBallsToAllStars() => ballsToAllStars;
    public int GetBallsToTwoStars() => ballsToTwoStars;
    public float GetLevelPowerRequirement() => levelPowerRequirement;
    public string GetImage() => image;
    public bool IsHardcoreLevelLimit() => hardcoreLevelLimit;
    public bool IsLevelInfinite() => infiniteLevel;
    public bool IsBossLevel() => isBossLevel;
    public float GetBossLevelPowerRequirement() => bossLevelPowerRequirement;
}
