using System.Globalization;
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
public sealed class GameData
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

    // Power, stars, boss counts and the boss-level arithmetic, all read from the unlocks and the catalog.

    /// <summary>The equipped cannon's id plus the equipped ball's id.</summary>
    public float GetCurretnPower() => currentCannonId + currentBallId;

    /// <summary>0.5 when the player is a whole point or more below the running level's requirement, 0.75 when below it, else 1.</summary>
    public float GetLevelPowerMultiplayer()
    {
        var requirement = levelData?.GetLevelPowerRequirement() ?? 0f;
        float power = currentCannonId + currentBallId;
        if (requirement - power >= 1f) return 0.5f;
        if (requirement > power) return 0.75f;
        return 1f;
    }

    public int CountMyStars() => userUnlocks.levelUnlocks.Sum(unlock => unlock.stars);

    /// <summary>The last level's stars are not counted.</summary>
    public int CountMaxPossibleStars() => 3 * database.levels.Count - 3;

    /// <summary>Completed boss levels (at least one star) and all boss levels, as "completed/total".</summary>
    public string GetBossCounterText()
    {
        var total = 0;
        var completed = 0;
        foreach (var level in database.levels)
        {
            if (!level.isBossLevel) continue;
            total++;
            if (userUnlocks.GetUnlockedLevel(level.id) is { stars: >= 1 }) completed++;
        }
        return completed.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Coins held plus the prices of everything owned: what the player has earned, whatever he spent.</summary>
    public float GetTotalCoinsWithUnclocks()
    {
        var total = 0f;
        foreach (var ball in database.ballList)
            if (userUnlocks.isBallUnlockedById(ball.id)) total += ball.price;
        foreach (var cannon in database.cannonList)
            if (userUnlocks.isCannonUnlockedById(cannon.id)) total += cannon.price;
        return total + coins;
    }

    /// <summary>
    /// The coins still to spend, from the best owned items, on the cheapest path of single upgrades to the
    /// boss level's required power (the ball on equal prices); +infinity when the catalog cannot reach it.
    /// </summary>
    public float GetMissingCoinsForBossLevel(int levelId)
    {
        var cannon = userUnlocks.GetMaxUnlockedCannon();
        var ball = userUnlocks.GetMaxUnlockedBall();
        var requirement = database.findLevel(levelId)?.bossLevelPowerRequirement ?? 0f;
        var sum = 0f;
        while (requirement > cannon + ball)
        {
            var cannonPrice = PriceOrInfinity(database.findCannon(cannon + 1)?.price);
            var ballPrice = PriceOrInfinity(database.findBall(ball + 1)?.price);
            if (float.IsPositiveInfinity(cannonPrice) && float.IsPositiveInfinity(ballPrice)) return float.PositiveInfinity;
            if (cannonPrice < ballPrice)
            {
                cannon++;
                sum += cannonPrice;
            }
            else
            {
                ball++;
                sum += ballPrice;
            }
        }
        return sum;
    }

    private static float PriceOrInfinity(int? price) => price ?? float.PositiveInfinity;

    /// <summary>The highest unlocked level's record when its boss goal has been set up, else null.</summary>
    public LevelUnlock? GetCurrentBossLevelIfActive()
    {
        var unlocks = userUnlocks?.levelUnlocks;
        if (unlocks == null || unlocks.Count == 0) return null;
        var last = unlocks[^1];
        return last.isBossLevelInit() ? last : null;
    }

    /// <summary>The reward of the level before the highest unlocked one (of level 1 at the start); 0 when the catalog lacks it.</summary>
    public int GetLastCompletedLevelReward()
    {
        var progress = userUnlocks.GetLevelProgress();
        var level = progress <= 1 ? 1 : progress - 1;
        return database.findLevel(level)?.rewardCoins ?? 0;
    }

    // Buying and equipping. Items are bought in id order, never equipped by buying; the shop equips.

    /// <summary>True for an owned cannon, else whether the catalog has it and the coins cover its price.</summary>
    public bool CanBuyCannon(int cannonIdToBuyId)
    {
        if (userUnlocks.isCannonUnlockedById(cannonIdToBuyId)) return true;
        var cannon = database.findCannon(cannonIdToBuyId);
        return cannon != null && coins >= cannon.price;
    }

    /// <summary>True for an owned ball, else whether the catalog has it and the coins cover its price.</summary>
    public bool CanBuyBall(int ballIdToBuyId)
    {
        if (userUnlocks.isBallUnlockedById(ballIdToBuyId)) return true;
        var ball = database.findBall(ballIdToBuyId);
        return ball != null && coins >= ball.price;
    }

    /// <summary>True when the cannon is owned afterwards; charges only when it was not owned before.</summary>
    public bool BuyCannon(int cannonIdToBuyId)
    {
        if (userUnlocks.isCannonUnlockedById(cannonIdToBuyId)) return true;
        var cannon = database.findCannon(cannonIdToBuyId);
        if (cannon == null || coins < cannon.price) return false;
        coins -= cannon.price;
        userUnlocks.AddCannonId(cannonIdToBuyId);
        newCannonReminder = true;
        return true;
    }

    /// <summary>True when the ball is owned afterwards; charges only when it was not owned before.</summary>
    public bool BuyBall(int ballIdToBuyId)
    {
        if (userUnlocks.isBallUnlockedById(ballIdToBuyId)) return true;
        var ball = database.findBall(ballIdToBuyId);
        if (ball == null || coins < ball.price) return false;
        coins -= ball.price;
        userUnlocks.AddBallId(ballIdToBuyId);
        newBallReminder = true;
        return true;
    }

    /// <summary>Equips an owned cannon and raises <see cref="SetCurrentCannonEvent"/>; false for one not owned.</summary>
    public bool SetCurrentCannonId(int newCurrentCannon)
    {
        if (!userUnlocks.isCannonUnlockedById(newCurrentCannon)) return false;
        currentCannonId = newCurrentCannon;
        RaiseSetCurrentCannon();
        return true;
    }

    /// <summary>Equips an owned ball; false for one not owned.</summary>
    public bool SetCurrentBallId(int newCurrentBallId)
    {
        if (!userUnlocks.isBallUnlockedById(newCurrentBallId)) return false;
        currentBallId = newCurrentBallId;
        return true;
    }

    /// <summary>The first cannon of the catalog not owned yet, or null when all are owned.</summary>
    public CannonData? GetNextCannonToBuy() => database.cannonList.FirstOrDefault(cannon => !userUnlocks.isCannonUnlockedById(cannon.id));

    /// <summary>The first ball of the catalog not owned yet, or null when all are owned.</summary>
    public BallData? GetNextBallToBuy() => database.ballList.FirstOrDefault(ball => !userUnlocks.isBallUnlockedById(ball.id));

    /// <summary>Whether the player can afford the next cannon.</summary>
    public bool CanBuySomeCannon() => GetNextCannonToBuy() is { } next && CanBuyCannon(next.id);

    /// <summary>Whether the player can afford the next ball.</summary>
    public bool CanBuySomeBall() => GetNextBallToBuy() is { } next && CanBuyBall(next.id);

    /// <summary>The player has bought something.</summary>
    public bool IsMapShopTutorialCompleted() => userUnlocks.isBallUnlockedById(2) || userUnlocks.isCannonUnlockedById(2);

    public bool IsnNewCannonReminder() => newCannonReminder;
    public bool IsNewBallReminder() => newBallReminder;
    public void SetNewCannonReminder(bool state) => newCannonReminder = state;
    public void SetNewBallReminder(bool state) => newBallReminder = state;

    // The save file: loading with repair, saving, and the new game.

    /// <summary>
    /// Fills the state from the save file, or starts a new game when there is no readable one. Writes
    /// nothing; a damaged file is kept aside by the first save, and one that could not be read is not
    /// saved over in this run.
    /// </summary>
    public void LoadGame()
    {
        var loaded = saveStore.Load(clock.LocalNow);
        if (loaded.Record != null) LoadSaveData(loaded.Record);
        else InitNewGameData();
        damagedSaveNotice = loaded.Condition == SaveFileCondition.Damaged;
    }

    /// <summary>Writes the saved part of the state; false (and a developer log line) when the file was not written.</summary>
    public bool SaveGame() => saveStore.Write(SaveDataWriter.Write(ToSaveData()));

    /// <summary>Why the latest save could not be written, or null when it was (or none was made yet).</summary>
    public string? LastSaveFailure => saveStore.LastWriteFailure;

    /// <summary>What the last <see cref="SaveGame"/> did: written, failed, skipped, or not tried yet.</summary>
    public SaveOutcome LastSave => saveStore.LastSave;

    /// <summary>
    /// True once after a load found the save file damaged, so a screen can tell the player that a copy
    /// was kept; false afterwards and after every other load.
    /// </summary>
    public bool TakeDamagedSaveNotice()
    {
        var notice = damagedSaveNotice;
        damagedSaveNotice = false;
        return notice;
    }

    /// <summary>The saved part of the state; the nested records are shared, not copied.</summary>
    internal SaveData ToSaveData() => new()
    {
        currentCannonId = currentCannonId,
        currentBallId = currentBallId,
        coins = coins,
        currentLevel = currentLevel,
        newUnlockedLevel = newUnlockedLevel,
        gameplayTutorialCompleted = gameplayTutorialCompleted,
        mapLevelTutorialCompleted = mapLevelTutorialCompleted,
        userUnlocks = userUnlocks,
        settings = settings,
        dailyRewardStatus = dailyRewardStatus,
    };

    /// <summary>Puts a new game into the state without writing the file.</summary>
    public void InitNewGameData()
    {
        currentLevel = DefaultsConfig.GetDefaultStartingLevel();
        currentBallId = DefaultsConfig.GetDefaultBallId();
        coins = DefaultsConfig.GetDefaultCoins();
        currentCannonId = DefaultsConfig.GetDefaultCannonId();
        userUnlocks = new UserUnlocks();
        settings = new Settings();
        dailyRewardStatus = new DailyRewardStatus();
        gameplayTutorialCompleted = false;
        mapLevelTutorialCompleted = false;
        newCannonReminder = true;
        newBallReminder = true;
        newUnlockedLevel = 0;
    }

    /// <summary>Copies a read record into the state, repairing what a damaged or edited file could hold.</summary>
    public void LoadSaveData(SaveData saveData)
    {
        coins = saveData.coins < 0 ? 0 : saveData.coins;
        userUnlocks = saveData.userUnlocks?.CheckAndFix() ?? new UserUnlocks();
        SaveRepair.KeepWhatTheCatalogHolds(userUnlocks, database);
        currentCannonId = saveData.currentCannonId >= 1 && userUnlocks.isCannonUnlockedById(saveData.currentCannonId)
            ? saveData.currentCannonId
            : DefaultsConfig.GetDefaultCannonId();
        currentBallId = saveData.currentBallId >= 1 && userUnlocks.isBallUnlockedById(saveData.currentBallId)
            ? saveData.currentBallId
            : DefaultsConfig.GetDefaultBallId();
        // The map selects the current level's button, so it must be a catalog level as well as a scene.
        currentLevel = userUnlocks.isLevelUnlocked(saveData.currentLevel) && sceneExistsAt(saveData.currentLevel) && database.findLevel(saveData.currentLevel) != null
            ? saveData.currentLevel
            : DefaultsConfig.GetDefaultStartingLevel();
        newUnlockedLevel = SaveRepair.UnlockedCatalogLevelOrNone(saveData.newUnlockedLevel, userUnlocks, database);
        settings = saveData.settings ?? new Settings();
        gameplayTutorialCompleted = saveData.gameplayTutorialCompleted;
        mapLevelTutorialCompleted = saveData.mapLevelTutorialCompleted;
        dailyRewardStatus = saveData.dailyRewardStatus ?? new DailyRewardStatus();
        SaveRepair.KeepDayInTheSequence(dailyRewardStatus, database.dailyRewardConfig);
        newCannonReminder = true;
        newBallReminder = true;
    }
}
