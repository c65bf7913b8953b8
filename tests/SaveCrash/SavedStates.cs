using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.SaveCrash;

/// <summary>
/// A numbered series of player states that differ in every saved member and in file length, so a save
/// file can be matched to the one state it holds. Shared by the saving program and the test that kills it.
/// </summary>
public static class SavedStates
{
    public const int LevelCount = 45;

    public static Database Catalog() => new()
    {
        cannonList = Enumerable.Range(1, 4).Select(id => new CannonData { id = id, price = 100 * (id - 1) }).ToList(),
        ballList = Enumerable.Range(1, 4).Select(id => new BallData { id = id, price = 80 * (id - 1) }).ToList(),
        levels = Enumerable.Range(1, LevelCount).Select(id => new LevelConfig { id = id, rewardCoins = 10 * id }).ToList(),
    };

    /// <summary>Boot scene, the levels, then the map.</summary>
    public static bool SceneExistsAt(int index) => index >= 0 && index <= LevelCount + 1;

    public static GameData NewGame(string dataDirectory)
    {
        var clock = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        return new(Catalog(), new SaveStore(new DataDirectory(dataDirectory), new DevLog(), clock), clock, SceneExistsAt);
    }

    /// <summary>Puts state number <paramref name="number"/> (1 and up) into the game; its coins are the number.</summary>
    public static void Apply(GameData game, int number)
    {
        var unlocked = 1 + number % 40;
        var levels = Enumerable.Range(1, unlocked).Select(level => new LevelUnlock(level, (number + level) % 4)
        {
            bossLevelGoal = number * 0.5f + level,
            bossLevelStart = level % 3 == 0 ? 0f : number * 0.25f,
            isCompletedOnce = (number + level) % 2 == 0,
        }).ToList();
        var cannons = Enumerable.Range(1, 1 + number % 4).ToList();
        var balls = Enumerable.Range(1, 1 + number / 4 % 4).ToList();
        game.userUnlocks = new UserUnlocks(cannons, balls, levels);
        game.coins = number;
        game.currentCannonId = cannons[^1];
        game.currentBallId = balls[number % balls.Count];
        game.currentLevel = 1 + number % unlocked;
        game.newUnlockedLevel = number % 7;
        game.gameplayTutorialCompleted = number % 2 == 1;
        game.mapLevelTutorialCompleted = number % 3 == 1;
        game.settings = new Settings { SFXVolume = number % 2 == 0, MusicVolume = number % 3 == 0, HighQuality = number % 5 == 0, Vibrations = number % 7 == 0 };
        game.dailyRewardStatus = new DailyRewardStatus(DailyRewardStatus.FormatMoment(new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc).AddMinutes(number)), 1 + number % 7);
    }
}
