using System.Collections;
using System.Globalization;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>Raised once when a level's end has been processed: won or not, the coins just paid and the stars.</summary>
public delegate void OnGameEnd(bool gameResult, int coins, int resultStars);

/// <summary>Raised when a level runs out of time without a win for the first time.</summary>
public delegate void OnOutOfBalls();

/// <summary>
/// The state of the level being played: balls and super shots left, counted and fallen blocks, the
/// destruction score, stars, the end time and the reward. One record serves every level for the whole run
/// of the app; <see cref="LevelSystem"/> resets it with <see cref="Init"/> when a level starts, and the cannon,
/// the blocks, the balls, the HUD and the level screens share it. Times are scaled game time. Main thread only.
/// </summary>
public sealed class LevelData : IRunningLevel
{
    /// <summary>Seconds from the last ball to the end of a level that is not won by then.</summary>
    public const float OutOfBallsSeconds = 8f;
    /// <summary>Seconds from the win to the end, to watch the blocks still falling.</summary>
    public const float WinSeconds = 2f;

    public float outOfBallsTime = float.PositiveInfinity;
    public float lastMovedTime;
    public float winScoreTime = float.PositiveInfinity;
    public int ballsLeft;
    public int ballsUsed;
    public int superShotsAmount;
    /// <summary>Percent of the counted blocks that must fall.</summary>
    public float percentToWin;
    /// <summary>0 to 100, always a whole number.</summary>
    public float levelScore;
    /// <summary>Fallen counted blocks in percent of all counted blocks, not capped.</summary>
    public float realLevelScore;
    public float totalBlocks;
    public float blocksDown;
    public bool reloading;
    public GameData gameData;
    public int levelId;
    public float blockTreshold;
    public float levelMassMultiplier = 1f;
    public int ballsToAllStars;
    public int ballsToTwoStars;
    public int maxBalls;
    public int potentialReward;
    public float levelPowerRequirement;
    public int resultStars;
    public bool gameEndInvoked;
    public bool outOfBallsInvoked;
    /// <summary>Over, or waiting on the out-of-balls offer: <see cref="LevelSystem"/> stops checking.</summary>
    public bool levelEnded;
    public bool levelWon;
    /// <summary>Game time at which the level ends; 0 while no end time is set.</summary>
    public float gameShouldEndAtSecond;
    public bool isHardcoreLevelLimit;
    public event OnGameEnd? GameEndEvent;
    public event OnOutOfBalls? OutOfBallsEvent;
    public bool rewardedSecondChance;
    public Database database;
    public bool isBossLevel;

    private readonly Engine engine;

    /// <param name="engine">Gives the game clock and the analytics of the outside services, when it runs with them.</param>
    public LevelData(Engine engine, GameData gameData, Database database)
    {
        this.engine = engine;
        this.gameData = gameData;
        this.database = database;
    }

    private float Now => engine.Time.Now;

    /// <summary>Resets the record for a new play of the level and reports its start; drops every listener of the previous play.</summary>
    public void Init(LevelConfig levelConfig)
    {
        levelId = levelConfig.id;
        maxBalls = levelConfig.ballLimit;
        ballsLeft = levelConfig.ballLimit;
        blockTreshold = levelConfig.blockTreshold;
        percentToWin = levelConfig.percentToWin;
        ballsToAllStars = levelConfig.ballsToAllStars;
        ballsToTwoStars = levelConfig.ballsToTwoStars;
        levelPowerRequirement = levelConfig.levelPowerRequirement;
        superShotsAmount = levelConfig.superShotsAmount;
        isHardcoreLevelLimit = levelConfig.hardcoreLevelLimit;
        ballsUsed = 0;

        potentialReward = CalculatePotentialRewardAtStart(levelConfig);

        winScoreTime = float.PositiveInfinity;
        outOfBallsTime = float.PositiveInfinity;
        levelScore = 0f;
        realLevelScore = 0f;
        totalBlocks = 0f;
        blocksDown = 0f;
        lastMovedTime = 0f;
        gameShouldEndAtSecond = 0f;
        reloading = false;
        gameEndInvoked = false;
        outOfBallsInvoked = false;
        levelEnded = false;
        levelWon = false;
        rewardedSecondChance = false;
        resultStars = 0;
        GameEndEvent = null;
        OutOfBallsEvent = null;
        isBossLevel = levelConfig.isBossLevel;
        levelMassMultiplier = levelConfig.GetMassMultiplier();
        // The power multiplier of every explosion reads the running level through the player state.
        gameData.levelData = this;

        Sdk?.ReportLevelStart(LevelNumber);
    }

    /// <summary>The base reward: the end-game reward once the game is completed, the boss's during a boss run, else the level's own.</summary>
    public int CalculatePotentialRewardAtStart(LevelConfig levelConfig)
    {
        if (gameData.IsGameCompleted()) return gameData.endGameReward;
        if (gameData.startedFromBossLevel != 0)
            return database.findLevel(gameData.startedFromBossLevel)?.rewardCoins ?? levelConfig.rewardCoins;
        return levelConfig.rewardCoins;
    }

    /// <summary>Takes a ball, and a super shot when asked; false, taking nothing, while reloading, after a win or with nothing left.</summary>
    public bool GiveMeBall(bool superShot)
    {
        if (reloading || levelWon) return false;
        if (ballsLeft <= 0) return false;
        if (superShot)
        {
            if (superShotsAmount <= 0) return false;
            superShotsAmount -= 1;
        }
        ballsLeft -= 1;
        ballsUsed += 1;
        if (ballsLeft == 0)
        {
            outOfBallsTime = Now;
            SetGameShouldEndAtSecond(Now + OutOfBallsSeconds);
        }
        return true;
    }

    /// <summary>A routine for the cannon to run: no ball may be fired for <paramref name="reloadTime"/> seconds of game time.</summary>
    public IEnumerator ReloadCannon(float reloadTime)
    {
        reloading = true;
        yield return Wait.Seconds(reloadTime);
        reloading = false;
    }

    /// <summary>Sets the end time when none is set or <paramref name="gameShouldEndAtSecond"/> is earlier; a later time never replaces an earlier one.</summary>
    public void SetGameShouldEndAtSecond(float gameShouldEndAtSecond)
    {
        if (this.gameShouldEndAtSecond == 0f || gameShouldEndAtSecond < this.gameShouldEndAtSecond)
            this.gameShouldEndAtSecond = gameShouldEndAtSecond;
    }

    public void AddSuperShot(int amount) => superShotsAmount += amount;

    public float GetLevelScore() => levelScore;
    public int GetBallsLeft() => ballsLeft;
    public int GetBallsUsed() => ballsUsed;
    public float GetLastMovedTime() => lastMovedTime;
    public float GetWinScoreTime() => winScoreTime;
    public float GetOutOfBallsTime() => outOfBallsTime;
    public bool isLevelEnded() => levelEnded;
    public bool isLevelWon() => levelWon;
    public int getResultStars() => resultStars;
    public float getLevelMassMultiplier() => levelMassMultiplier;
    public float GetLevelPowerRequirement() => levelPowerRequirement;
    public float GetGameShouldEndAtSecond() => gameShouldEndAtSecond;
    public int GetLevelId() => levelId;
    public int GetSuperShotsAmount() => superShotsAmount;
    public bool IsBossLevel() => isBossLevel;
    public bool IsRewardedSecondChance() => rewardedSecondChance;
    public bool IsReloading() => reloading;

    private IPublisherSdk? Sdk => OutsideServices.Of(engine)?.Sdk;

    private string LevelNumber => levelId.ToString(CultureInfo.InvariantCulture);

    // The counted blocks and the destruction score they make.

    /// <summary>The score a level reaches when its target share of blocks has fallen: a win.</summary>
    public const float FullScore = 100f;

    /// <summary>Whether a block standing at <paramref name="y"/> in a building whose bottom is at <paramref name="referenceY"/> counts.</summary>
    public bool Above(float y, float referenceY) => y >= blockTreshold + referenceY;

    public bool Below(float y, float referenceY) => !Above(y, referenceY);

    /// <summary>Counts the block, adding its <paramref name="value"/> to the total, when it stands high enough; true when it counts.</summary>
    public bool RegisterBlock(float y, float referenceY, int value)
    {
        if (!Above(y, referenceY)) return false;
        totalBlocks += value;
        return true;
    }

    public void DeRegisterBlock(int value) => totalBlocks -= value;

    /// <summary>A counted block has fallen or broken: the score rises with the fallen share of the target, and stops at 100.</summary>
    public void BlockDown(int value)
    {
        blocksDown += value;
        var target = (float)Rounding.ToNearestEven(totalBlocks * (percentToWin / 100f));
        levelScore = Percent(blocksDown, target);
        realLevelScore = Percent(blocksDown, totalBlocks);
        if (levelScore >= FullScore) levelScore = FullScore;
    }

    /// <summary>A counted block was seen moving now.</summary>
    public void MovementTickUpdate() => lastMovedTime = Now;

    /// <summary>
    /// <paramref name="part"/> in percent of <paramref name="whole"/>, rounded halves to even. A level whose
    /// target is no block at all is complete as soon as anything falls, rather than scoring a division by zero.
    /// </summary>
    private static float Percent(float part, float whole) =>
        whole > 0f ? Rounding.ToNearestEven(part / whole * 100f) : FullScore;

    // The win, the end of a level with its reward, and the second chance.

    /// <summary>The score reached 100: fixes the stars and lets the level end at most 2 s later. Once per play.</summary>
    public void SetWinResults()
    {
        if (levelWon) return;
        levelWon = true;
        winScoreTime = Now;
        resultStars = CalculateStars(ballsUsed);
        SetGameShouldEndAtSecond(Now + WinSeconds);
    }

    /// <summary>3 stars up to <see cref="ballsToAllStars"/> balls, 2 up to <see cref="ballsToTwoStars"/>, else 1.</summary>
    public int CalculateStars(int _ballsUsed)
    {
        if (_ballsUsed <= ballsToAllStars) return 3;
        if (_ballsUsed <= ballsToTwoStars) return 2;
        return 1;
    }

    /// <summary>
    /// Ends the level. A win pays and unlocks the next level; the first end without a win only raises the
    /// out-of-balls event and waits on the offer; a later one pays the loss. The reward is paid and the
    /// progress saved once; a call after that only marks the level ended.
    /// </summary>
    public void EndGame()
    {
        if (gameEndInvoked)
        {
            levelEnded = true;
            return;
        }
        var reward = CalculateRewardBasedOnStars();
        if (levelWon)
        {
            Sdk?.ReportLevelEnd(true, resultStars, LevelNumber);
            gameData.LevelWon(levelId, reward, resultStars);
        }
        else if (!outOfBallsInvoked)
        {
            OutOfBallsEvent?.Invoke();
            outOfBallsInvoked = true;
            levelEnded = true;
            return;
        }
        else
        {
            Sdk?.ReportLevelEnd(false, resultStars, LevelNumber);
            gameData.LevelLost(reward);
        }
        GameEndEvent?.Invoke(levelWon, reward, resultStars);
        gameEndInvoked = true;
        gameData.SaveGame();
        levelEnded = true;
    }

    /// <summary>
    /// The coins this play pays: 100, 90 or 80 % of the base for 3, 2 or 1 stars (the first win of a boss
    /// level on twice the base), or on a loss 70 % of the base times the score, but at least 40 % of it.
    /// </summary>
    public int CalculateRewardBasedOnStars()
    {
        if (resultStars >= 1)
        {
            if (isBossLevel && gameData.userUnlocks.GetUnlockedLevel(levelId) is { isCompletedOnce: false } unlock)
            {
                potentialReward *= 2;
                unlock.isCompletedOnce = true;
            }
            return Rounding.ToNearestEven((resultStars + 7) / 10f * potentialReward);
        }
        float basis = potentialReward;
        return Rounding.ToNearestEven(MathF.Max(levelScore / 100f * basis * 0.7f, basis * 0.4f));
    }

    /// <summary>
    /// Resumes the level after the out-of-balls offer's advert: one more ball and no end time. The stars count
    /// every ball used, and the offer is not made again.
    /// </summary>
    public void SecondChance(int additionalBalls, bool rewarded)
    {
        gameShouldEndAtSecond = 0f;
        levelEnded = false;
        ballsLeft = additionalBalls;
        rewardedSecondChance = rewarded;
        outOfBallsTime = float.PositiveInfinity;
    }
}
