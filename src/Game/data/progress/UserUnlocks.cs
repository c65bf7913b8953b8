namespace Rubble.Game.Data;

/// <summary>
/// What the player owns and which levels are open. Levels unlock one after another, so the last record
/// is the highest unlocked level. Part of the saved state; main thread only.
/// </summary>
public sealed class UserUnlocks
{
    /// <summary>Owned cannon ids in order of purchase.</summary>
    public List<int> cannonUnlockIds;
    /// <summary>Owned ball ids in order of purchase.</summary>
    public List<int> ballUnlockIds;
    /// <summary>One record per unlocked level, in order of unlocking.</summary>
    public List<LevelUnlock> levelUnlocks;

    /// <summary>A new game's unlocks: cannon 1, ball 1 and level 1.</summary>
    public UserUnlocks() : this([DefaultsConfig.GetDefaultCannonId()], [DefaultsConfig.GetDefaultBallId()], [DefaultsConfig.GetDefaultLevelUnlock()]) { }

    public UserUnlocks(List<int> cannonUnlockIds, List<int> ballUnlockIds, List<LevelUnlock> levelUnlocks)
    {
        this.cannonUnlockIds = cannonUnlockIds;
        this.ballUnlockIds = ballUnlockIds;
        this.levelUnlocks = levelUnlocks;
    }

    public bool isCannonUnlockedById(int id) => cannonUnlockIds.Contains(id);
    public bool isBallUnlockedById(int id) => ballUnlockIds.Contains(id);

    public LevelUnlock? GetUnlockedLevel(int levelName) => levelUnlocks.Find(unlock => unlock.levelName == levelName);

    public bool isLevelUnlocked(int id) => GetUnlockedLevel(id) != null;

    /// <summary>The highest unlocked level; 0 when none is.</summary>
    public int GetLevelProgress()
    {
        var progress = 0;
        foreach (var unlock in levelUnlocks) progress = Math.Max(progress, unlock.levelName);
        return progress;
    }

    public void AddCannonId(int cannonIdToAdd)
    {
        if (!cannonUnlockIds.Contains(cannonIdToAdd)) cannonUnlockIds.Add(cannonIdToAdd);
    }

    public void AddBallId(int ballIdToAdd)
    {
        if (!ballUnlockIds.Contains(ballIdToAdd)) ballUnlockIds.Add(ballIdToAdd);
    }

    /// <summary>Records a win; true when it unlocked the next level. Stars only ever rise.</summary>
    public bool LevelCompleted(int currentLevel, int stars)
    {
        var progress = GetLevelProgress();
        var record = GetUnlockedLevel(currentLevel);
        if (record == null) return false;
        var unlocked = false;
        if (currentLevel == progress)
        {
            levelUnlocks.Add(new LevelUnlock(currentLevel + 1, 0));
            unlocked = true;
        }
        if (record.stars < stars) record.stars = stars;
        return unlocked;
    }

    public int GetMaxUnlockedCannon() => Math.Max(1, cannonUnlockIds.DefaultIfEmpty(0).Max());
    public int GetMaxUnlockedBall() => Math.Max(1, ballUnlockIds.DefaultIfEmpty(0).Max());
    public int GetMaxUnlockedPower() => GetMaxUnlockedCannon() + GetMaxUnlockedBall();

    /// <summary>Refills lists that a save file left empty with the new game's entries.</summary>
    public UserUnlocks CheckAndFix()
    {
        if (ballUnlockIds.Count == 0) ballUnlockIds = [DefaultsConfig.GetDefaultBallId()];
        if (cannonUnlockIds.Count == 0) cannonUnlockIds = [DefaultsConfig.GetDefaultCannonId()];
        if (levelUnlocks.Count == 0) levelUnlocks = [DefaultsConfig.GetDefaultLevelUnlock()];
        return this;
    }
}
