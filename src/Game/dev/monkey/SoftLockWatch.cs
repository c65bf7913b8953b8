namespace Rubble.Game.Dev;

/// <summary>
/// Tells a soft-lock: <see cref="LimitSeconds"/> of play in which the player can press nothing and the
/// game does not move on by itself. The game moves on when the active scene changes, when a panel opens
/// or closes, or when game time advances while a level runs (a level frozen behind a panel does not
/// count, nor the map's own clock). Fed once a frame with what the monkey saw. Pure; one thread.
/// </summary>
public sealed class SoftLockWatch
{
    public const double LimitSeconds = 20.0;

    private double blockedSince;
    private bool reported;

    /// <summary>The longest stretch so far with nothing to press and nothing moving on, in seconds.</summary>
    public double MaxStuckSeconds { get; private set; }

    /// <summary>How long the current stretch has lasted at the last <see cref="Observe"/>.</summary>
    public double StuckSeconds { get; private set; }

    /// <summary>
    /// One frame's view at <paramref name="now"/> seconds of play. True once per stretch, on the frame it
    /// reaches the limit.
    /// </summary>
    public bool Observe(double now, bool movedOn, bool canPress)
    {
        if (movedOn || canPress)
        {
            Reset(now);
            return false;
        }
        StuckSeconds = now - blockedSince;
        MaxStuckSeconds = Math.Max(MaxStuckSeconds, StuckSeconds);
        if (reported || StuckSeconds < LimitSeconds) return false;
        reported = true;
        return true;
    }

    /// <summary>Starts a new stretch, as after the monkey has put the game back on its feet.</summary>
    public void Reset(double now)
    {
        blockedSince = now;
        StuckSeconds = 0.0;
        reported = false;
    }
}
