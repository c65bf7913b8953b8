using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Dev;

/// <summary>
/// The development cheats: every level open with a fortune, the state just before the first boss, and
/// extra coins. The two unlocks share a tap guard: the first ten presses of either only count, the
/// eleventh and later run the cheat of the button pressed. Set in the scene: the catalog, the player
/// state and the loader; a button left unset is not wired. Main thread only.
/// </summary>
public sealed class DevelopmentFeatures : Component
{
    public const int GuardPresses = 10;
    public const int UnlockAllCoins = 4500000;
    public const int UnlockForBossCoins = 4536;
    public const int BossLevel = 15;
    public const int AddedCoins = 10000;

    public Button? unlockAllBtn;
    public Button? unlockBossBtn;
    public Button? addCoinsBtn;
    public required Database database;
    public required GameData gameData;
    public required LevelLoader levelLoader;
    public int count;

    protected override void OnStart()
    {
        unlockAllBtn?.OnClick.AddListener(() => Guarded(UnlockAll));
        unlockBossBtn?.OnClick.AddListener(() => Guarded(UnlockForBoss));
        addCoinsBtn?.OnClick.AddListener(AddCoins);
    }

    public void UnlockAll()
    {
        gameData.userUnlocks.levelUnlocks = database.levels.Select(level => new LevelUnlock(level.id, 1)).ToList();
        gameData.coins = UnlockAllCoins;
        SaveAndRestart();
    }

    public void UnlockForBoss()
    {
        gameData.userUnlocks.levelUnlocks = database.levels
            .Where(level => level.id <= BossLevel)
            .Select(level => new LevelUnlock(level.id, level.id < BossLevel ? 1 : 0))
            .ToList();
        gameData.coins = UnlockForBossCoins;
        SaveAndRestart();
    }

    /// <summary>Adds coins at every press, unguarded; saved at once, as every change of coins is.</summary>
    public void AddCoins()
    {
        gameData.AddCoins(AddedCoins);
        gameData.SaveGame();
    }

    private void Guarded(Action cheat)
    {
        if (count < GuardPresses)
        {
            count++;
            return;
        }
        cheat();
    }

    private void SaveAndRestart()
    {
        gameData.SaveGame();
        levelLoader.RestartApp();
    }
}
