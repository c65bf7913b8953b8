using Rubble.Game.Data;

namespace Rubble.Game.Gameplay;

// The win, the end of a level with its reward, and the second chance.
public sealed partial class LevelData
{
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
