namespace Rubble.Game.Data;

// Buying and equipping. Items are bought in id order, never equipped by buying; the shop equips.
public sealed partial class GameData
{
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
}
