using Rubble.Game.Data;

namespace Rubble.Game.Dev;

/// <summary>The cannon and ball a player owns and uses. Pure; any thread.</summary>
public readonly record struct PlayerEquipment(int CannonId, int BallId)
{
    /// <summary>
    /// What a player who has reached a level of power <paramref name="requirement"/> would carry: starting
    /// from the first cannon and ball, always buying the cheaper of the next cannon and the next ball (the
    /// ball on a tie) until their ids add up to the requirement, or the catalog has nothing more.
    /// </summary>
    public static PlayerEquipment ForPower(Database database, float requirement)
    {
        var (cannon, ball) = (1, 1);
        while (cannon + ball < requirement)
        {
            var nextCannon = database.findCannon(cannon + 1)?.price;
            var nextBall = database.findBall(ball + 1)?.price;
            if (nextCannon == null && nextBall == null) break;
            if (nextBall == null || (nextCannon != null && nextCannon < nextBall)) cannon++;
            else ball++;
        }
        return new PlayerEquipment(cannon, ball);
    }
}
