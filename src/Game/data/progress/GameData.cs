using Rubble.Platform;

namespace Rubble.Game.Data;

/// <summary>Raised after the equipped cannon was set, even to the same cannon.</summary>
public delegate void SetCurrentCannon();

/// <summary>Raised when a fired ball touches something for the first time.</summary>
public delegate void BallHit();

/// <summary>
/// The player's state for the whole run of the app: coins, equipment, unlocks, settings, the daily reward
/// and the flags that carry a level run from scene to scene. Other components read and write the fields
/// directly. Only <see cref="SaveGame"/> writes the save file. Main thread only.
/// </summary>
public sealed partial class GameData
{
    public const int DefaultEndGameReward = 5000;

    public int coins;
    public int currentCannonId = DefaultsConfig.GetDefaultCannonId();
    public int currentBallId = DefaultsConfig.GetDefaultBallId();
    public Settings settings = new();
    public DailyRewardStatus dailyRewardStatus = new();
    public UserUnlocks userUnlocks = new();
    public bool gameplayTutorialCompleted;
    public bool mapLevelTutorialCompleted;
    public bool newCannonReminder = true;
    public bool newBallReminder = true;
    public Database database;
    public int currentLevel = DefaultsConfig.GetDefaultStartingLevel();
    public int newUnlockedLevel;
    /// <summary>The level being played, or null between levels.</summary>
    public IRunningLevel? levelData;
    public int startedFromBossLevel;
    public event SetCurrentCannon? SetCurrentCannonEvent;
    public event BallHit? BallHitEvent;
    public int endGameReward = DefaultEndGameReward;
    public bool freeAdPass;

    private readonly SaveStore saveStore;
    private readonly IDeviceClock clock;
    private readonly Func<int, bool> sceneExistsAt;
    private bool damagedSaveNotice;

    /// <param name="sceneExistsAt">Whether the scene list has a scene at a position (0 is the start-up scene).</param>
    public GameData(Database database, SaveStore saveStore, IDeviceClock clock, Func<int, bool> sceneExistsAt)
    {
        this.database = database;
        this.saveStore = saveStore;
        this.clock = clock;
        this.sceneExistsAt = sceneExistsAt;
    }

    /// <summary>The player state of a game running on the engine: its data directory, log, clock and scene list.</summary>
    public static GameData ForEngine(Engine engine, Database database) =>
        new(database, new SaveStore(engine.Data, engine.Log, engine.Clock), engine.Clock, engine.Scenes.ExistsAt);

    public int GetCoins() => coins;
    public int GetCurrentCannonId() => currentCannonId;
    public int GetCurrentBallId() => currentBallId;
    public int GeCurrentLevel() => currentLevel;
    public void SetCurrentLevel(int currentLevel) => this.currentLevel = currentLevel;
    public int GetNewUnlockedLevel() => newUnlockedLevel;
    public void SetNewUnlockedLevel(int newLevel) => newUnlockedLevel = newLevel;
    public Settings GetSettings() => settings;
    public DailyRewardStatus GetDailyRewardStatus() => dailyRewardStatus;
    public bool IsGameplayTutorialCompleted() => gameplayTutorialCompleted;
    public void SetGameplayTutorialCompleted(bool gameplayTutorialCompleted) => this.gameplayTutorialCompleted = gameplayTutorialCompleted;
    public bool IsMapLevelTutorialCompleted() => mapLevelTutorialCompleted;
    public void SetMapLevelTutorialCompleted(bool mapLevelTutorialCompleted) => this.mapLevelTutorialCompleted = mapLevelTutorialCompleted;
    public int GetStartedFromBossLevel() => startedFromBossLevel;
    public void SetStartedFromBossLevel(int _startedFromBossLevel) => startedFromBossLevel = _startedFromBossLevel;
    public int GetEndGameReward() => endGameReward;
    public CannonData? GetCurrentCannon() => database.findCannon(currentCannonId);
    public BallData? GetCurrentBall() => database.findBall(currentBallId);

    /// <summary>Records a won level and pays its reward; the caller saves.</summary>
    public void LevelWon(int levelId, int reward, int stars)
    {
        if (userUnlocks.LevelCompleted(levelId, stars) && database.findLevel(levelId + 1) != null)
            newUnlockedLevel = levelId + 1;
        AddCoins(reward);
    }

    public void LevelLost(int reward) => AddCoins(reward);

    /// <summary>Adds coins; the balance stops at the largest whole number rather than wrapping round.</summary>
    public void AddCoins(int coins) => this.coins = (int)Math.Clamp((long)this.coins + coins, int.MinValue, int.MaxValue);

    public void SetCoinsOnlyForDeveloperPurposes(int coins) => this.coins = coins;

    /// <summary>True once the catalog's last level has been unlocked, won or not.</summary>
    public bool IsGameCompleted()
    {
        if (database.levels.Count == 0) return false;
        return userUnlocks.isLevelUnlocked(database.levels.Max(level => level.id));
    }

    public void BallFirstHit() => BallHitEvent?.Invoke();

    private void RaiseSetCurrentCannon() => SetCurrentCannonEvent?.Invoke();
}
