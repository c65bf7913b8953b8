namespace Rubble.Desktop;

/// <summary>
/// Picks the drawing quality from the time frames take. Frames are judged a window of
/// <see cref="WindowSeconds"/> at a time: when more than one in fifty took over <see cref="FullShare"/> of
/// the budget (the rest is left for presenting the frame) the level steps down, so a lone stall passes but a
/// level that keeps missing frames does not stay (and once a window has missed more than a whole one may, after
/// <see cref="SoonestJudgement"/> at least, it steps down at once); when nine in ten took less than <see cref="RoomShare"/> of
/// it the level steps up (the level above may cost twice as much on a software renderer). Each step
/// starts a new window, and a level that was left for being too slow is tried again only after a calm
/// twice as long as the last time (up to <see cref="LongestWait"/>), so a machine on the edge of a level
/// settles instead of switching back and forth. The levels are the rungs <see cref="AutoQuality"/> climbs (the
/// drawing levels, and half the frame rate below the lowest while the rate is automatic too): each rung may cost
/// up to twice the share of the budget the one below it does. Pure: it sees only the times it is given.
/// </summary>
internal sealed class QualityGovernor(int startLevel, int highestLevel)
{
    /// <summary>How much play one judgement covers.</summary>
    public const double WindowSeconds = 2.0;
    /// <summary>The share of the budget under which a frame leaves room for the level above.</summary>
    public const double RoomShare = 0.45;
    /// <summary>The longest calm asked for before a level that was too slow is tried again.</summary>
    public const double LongestWait = 64.0;
    /// <summary>The share of the budget over which a frame counts as slow.</summary>
    public const double FullShare = 0.9;
    private const double SlowShare = 0.02;

    /// <summary>The least play a window covers before it may be judged early, so one level is seen before the next.</summary>
    public const double SoonestJudgement = 0.5;

    private readonly List<double> window = new();
    private int over;
    private readonly double[] waitBeforeTrying = Enumerable.Repeat(WindowSeconds, highestLevel + 1).ToArray();
    private double windowSeconds;
    private double calmSeconds;

    public int Level { get; private set; } = Math.Clamp(startLevel, 0, highestLevel);

    /// <summary>
    /// Takes the work of one frame (seconds, the wait of the frame cap left out) against the frame's
    /// budget (seconds); returns the level from now on.
    /// </summary>
    public int Observe(double frameSeconds, double budgetSeconds)
    {
        window.Add(frameSeconds / budgetSeconds);
        if (frameSeconds / budgetSeconds > FullShare) over++;
        // A frame lasts its budget at least: the cap waits out the rest.
        windowSeconds += Math.Max(frameSeconds, budgetSeconds);
        // A window that has missed more frames than a whole one may is judged at once: the frames of a collapse
        // should not wait out the window at a level that cannot hold them.
        var spent = over > SlowShare * WindowSeconds / budgetSeconds && windowSeconds >= SoonestJudgement - 1e-6;
        // Sixty thirtieths of a second add up to a hair under two.
        if (windowSeconds < WindowSeconds - 1e-6 && !spent) return Level;

        window.Sort();
        var slow = spent || over > SlowShare * window.Count;
        var roomy = window[(int)Math.Floor((window.Count - 1) * 0.9)] < RoomShare;
        var length = windowSeconds;
        window.Clear();
        windowSeconds = 0;
        over = 0;

        if (slow && Level > 0)
        {
            // Trying this level again later must wait longer than it did this time.
            waitBeforeTrying[Level] = Math.Min(LongestWait, waitBeforeTrying[Level] * 2);
            Level--;
            calmSeconds = 0;
            return Level;
        }
        calmSeconds = roomy && !slow ? calmSeconds + length : 0;
        if (Level < highestLevel && calmSeconds >= waitBeforeTrying[Level + 1])
        {
            Level++;
            calmSeconds = 0;
        }
        return Level;
    }

    /// <summary>Forgets the frames of the window under way (they belonged to something else, such as loading a scene); the level stays.</summary>
    public void Restart()
    {
        window.Clear();
        windowSeconds = 0;
        over = 0;
        calmSeconds = 0;
    }
}
