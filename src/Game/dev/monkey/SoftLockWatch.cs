namespace Rubble.Game.Dev;

/// <summary>
/// Tells a soft-lock: <see cref="LimitSeconds"/> of play in which the player can press nothing and the
/// game does not move on, or <see cref="DeadEndSeconds"/> in which it does not move on whatever the
/// player presses (buttons that do nothing, or panels that only lead to each other). The game moves on
/// when the active scene changes, when game time advances while a level runs (a level frozen behind a
/// panel does not count, nor the map's own clock), or when the panels on screen become a set not shown
/// since it last moved on. Fed once a frame with what the monkey saw. Pure; one thread.
/// </summary>
public sealed class SoftLockWatch
{
    public const double LimitSeconds = 20.0;
    public const double DeadEndSeconds = 60.0;

    private readonly HashSet<string> panelSetsSeen = new();
    private double stillSince;
    private double blockedSince;
    private bool reported;

    /// <summary>The longest stretch so far in which nothing moved on, in seconds.</summary>
    public double MaxStuckSeconds { get; private set; }

    /// <summary>How long nothing has moved on, at the last <see cref="Observe"/>.</summary>
    public double StuckSeconds { get; private set; }

    /// <summary>How long nothing could be pressed while nothing moved on, at the last <see cref="Observe"/>.</summary>
    public double BlockedSeconds { get; private set; }

    /// <summary>When the scene last changed or a level's time last ran: where a soft-lock's trouble began, at the latest.</summary>
    public double LastMovedAt { get; private set; }

    /// <summary>
    /// One frame's view at <paramref name="now"/> seconds of play: whether the scene changed or a level's
    /// time ran, the panels shown (names in a fixed order) and whether anything could be pressed. True
    /// once per stretch, on the frame it becomes a soft-lock.
    /// </summary>
    public bool Observe(double now, bool sceneOrLevelMoved, string panels, bool canPress)
    {
        if (sceneOrLevelMoved) Reset(now);
        if (panelSetsSeen.Add(panels))
        {
            stillSince = blockedSince = now;
            reported = false;
        }
        if (canPress) blockedSince = now;
        StuckSeconds = now - stillSince;
        BlockedSeconds = now - blockedSince;
        MaxStuckSeconds = Math.Max(MaxStuckSeconds, StuckSeconds);
        if (reported || (BlockedSeconds < LimitSeconds && StuckSeconds < DeadEndSeconds)) return false;
        reported = true;
        return true;
    }

    /// <summary>Starts a new stretch, as when the game moved on or the monkey put it back on its feet.</summary>
    public void Reset(double now)
    {
        panelSetsSeen.Clear();
        LastMovedAt = stillSince = blockedSince = now;
        StuckSeconds = BlockedSeconds = 0.0;
        reported = false;
    }
}
