namespace Rubble.Game.Data;

// The save file: loading with repair, saving, and the new game.
public sealed partial class GameData
{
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
