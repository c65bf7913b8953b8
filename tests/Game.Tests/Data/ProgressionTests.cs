using Rubble.Game.Data;

namespace Rubble.Game.Tests.Data;

/// <summary>
/// A player who wins every level once, in order, with the same number of stars, and spends his coins on
/// the next upgrade whenever he can afford it: the shipped catalog must keep him strong enough for every
/// level, and each boss's coin goal must be reached in a few boss-run plays.
/// </summary>
public class ProgressionTests
{
    private const int LongestBossRun = 10;
    private static readonly Database Catalog = GameContent.Load(RepoPaths.Content);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_who_upgrades_when_he_can_meets_every_levels_power(int stars)
    {
        var player = new SimulatedPlayer(Catalog, stars, seed: 60 + stars);
        foreach (var level in Catalog.levels)
        {
            if (level.isBossLevel)
            {
                var plays = player.EarnTheBossGoal(level);
                Assert.True(plays <= LongestBossRun, $"boss {level.id} took {plays} boss-run plays");
                Assert.True(player.Power >= level.bossLevelPowerRequirement, $"boss {level.id}: power {player.Power} < {level.bossLevelPowerRequirement}");
            }
            Assert.True(player.Power >= level.levelPowerRequirement, $"level {level.id}: power {player.Power} < {level.levelPowerRequirement}");
            player.Win(level);
        }
        Assert.True(player.Game.IsGameCompleted());
        Assert.Null(player.Game.GetNextCannonToBuy());
        Assert.Null(player.Game.GetNextBallToBuy());
    }

    private sealed class SimulatedPlayer(Database catalog, int stars, int seed)
    {
        private readonly Random random = new(seed);

        public GameData Game { get; } = NewGame(catalog);

        public float Power => Game.GetCurretnPower();

        private static GameData NewGame(Database catalog)
        {
            var game = TestCatalog.Game(catalog);
            game.InitNewGameData();
            return game;
        }

        /// <summary>Opens the boss's panel, which fixes its goal, and plays boss runs until the goal is met; returns the plays.</summary>
        public int EarnTheBossGoal(LevelConfig boss)
        {
            var unlock = Game.userUnlocks.GetUnlockedLevel(boss.id)!;
            if (!unlock.isBossLevelInit())
            {
                var total = Game.GetTotalCoinsWithUnclocks();
                unlock.initBossLevel(total, total + Game.GetMissingCoinsForBossLevel(boss.id) - Game.coins);
            }
            var plays = 0;
            while (unlock.CalculatePercentageProgress(Game.GetTotalCoinsWithUnclocks()) < 100f && plays <= LongestBossRun)
            {
                // A boss run plays a random level from ten to three below the boss and pays the boss's reward.
                var played = random.Next(boss.id - 10, boss.id - 2);
                Game.LevelWon(played, Reward(boss.rewardCoins), stars);
                BuyWhatHeCan();
                plays++;
            }
            return plays;
        }

        public void Win(LevelConfig level)
        {
            var potential = Game.IsGameCompleted() ? Game.endGameReward : level.rewardCoins;
            var unlock = Game.userUnlocks.GetUnlockedLevel(level.id)!;
            if (level.isBossLevel && !unlock.isCompletedOnce)
            {
                potential *= 2;
                unlock.isCompletedOnce = true;
            }
            Game.LevelWon(level.id, Reward(potential), stars);
            BuyWhatHeCan();
        }

        /// <summary>A win pays 80, 90 or 100 % of the level's reward for one, two or three stars.</summary>
        private int Reward(int potential) => Rounding.ToNearestEven((stars + 7) / 10f * potential);

        /// <summary>The cheaper of the next cannon and the next ball (the ball on equal prices), while affordable; equipped at once.</summary>
        private void BuyWhatHeCan()
        {
            while (true)
            {
                var cannon = Game.GetNextCannonToBuy();
                var ball = Game.GetNextBallToBuy();
                var cannonFirst = cannon != null && (ball == null || cannon.price < ball.price);
                if (cannonFirst && Game.BuyCannon(cannon!.id)) Assert.True(Game.SetCurrentCannonId(cannon.id));
                else if (!cannonFirst && ball != null && Game.BuyBall(ball.id)) Assert.True(Game.SetCurrentBallId(ball.id));
                else return;
            }
        }
    }
}
