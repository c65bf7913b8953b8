using System.Globalization;

namespace Rubble.Game.Data;

// Power, stars, boss counts and the boss-level arithmetic, all read from the unlocks and the catalog.
public sealed partial class GameData
{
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
}
