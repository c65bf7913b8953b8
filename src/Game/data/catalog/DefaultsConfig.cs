namespace Rubble.Game.Data;

/// <summary>What a new game starts with. Pure; any thread.</summary>
public static class DefaultsConfig
{
    public static int GetDefaultCannonId() => 1;
    public static int GetDefaultBallId() => 1;
    public static int GetDefaultCoins() => 0;
    public static int GetDefaultStartingLevel() => 1;

    /// <summary>A fresh record for level 1: no stars, no boss goal, never completed.</summary>
    public static LevelUnlock GetDefaultLevelUnlock() => new(GetDefaultStartingLevel(), 0);
}
