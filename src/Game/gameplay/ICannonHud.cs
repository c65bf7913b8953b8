namespace Rubble.Game.Gameplay;

/// <summary>What the cannon asks of the level's HUD when it fires. Main thread only.</summary>
public interface ICannonHud
{
    /// <summary>Whether the player has the super-shot toggle on.</summary>
    bool isSuperShot();

    /// <summary>A shot was accepted: refresh the counters and stars.</summary>
    void UpdateAfterFire();
}
