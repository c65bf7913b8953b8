namespace Rubble.Game.Data;

// The save file: loading with repair, saving, and the new game.
public sealed partial class GameData
{
    /// <summary>Fills the state from the save file, or starts a new game when there is no readable one. Writes nothing.</summary>
    public void LoadGame()
    {
        var text = saveStore.Read();
        var record = string.IsNullOrEmpty(text) ? null : SaveDataReader.Read(text, clock.LocalNow);
        if (record != null) LoadSaveData(record);
        else InitNewGameData();
    }

    /// <summary>Writes the saved part of the state; false (and a developer log line) when the file could not be written.</summary>
    public bool SaveGame() => saveStore.Write(SaveDataWriter.Write(ToSaveData()));

    /// <summary>Why the latest save could not be written, or null when it was (or none was made yet).</summary>
    public string? LastSaveFailure => saveStore.LastWriteFailure;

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
        newUnlockedLevel = saveData.newUnlockedLevel;
        settings = saveData.settings ?? new Settings();
        gameplayTutorialCompleted = saveData.gameplayTutorialCompleted;
        mapLevelTutorialCompleted = saveData.mapLevelTutorialCompleted;
        dailyRewardStatus = saveData.dailyRewardStatus ?? new DailyRewardStatus();
        SaveRepair.StartDaysAtOne(dailyRewardStatus);
        newCannonReminder = true;
        newBallReminder = true;
    }
}
