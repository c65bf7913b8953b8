namespace Rubble.Game.Data;

/// <summary>
/// The saved part of <see cref="GameData"/>, as written to and read from the save file. A nested record is
/// null when the file lacks it; the nested records are shared with the game state, not copied.
/// </summary>
public sealed class SaveData
{
    public int currentCannonId;
    public int currentBallId;
    public int coins;
    public int currentLevel;
    public int newUnlockedLevel;
    public bool gameplayTutorialCompleted;
    public bool mapLevelTutorialCompleted;
    public UserUnlocks? userUnlocks;
    public Settings? settings;
    public DailyRewardStatus? dailyRewardStatus;
}
