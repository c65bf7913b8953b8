namespace Rubble.Platform;

/// <summary>What a routine can yield besides <c>null</c> (next frame), another iterator (run it to its end) or a <see cref="RoutineHandle"/> (wait for it).</summary>
public abstract class Wait
{
    /// <summary>Waits this many seconds of scaled time; does not advance while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new TimeWait(seconds, real: false);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new TimeWait(seconds, real: true);

    /// <summary>Waits until the condition holds (checked once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    public static Wait Frames(int frames) => new FrameWait(frames);

    /// <summary>Called when the routine yields this wait.</summary>
    internal abstract void Begin(GameTime time);

    internal abstract bool IsOver(GameTime time);

    private sealed class TimeWait(float seconds, bool real) : Wait
    {
        private double until;
        internal override void Begin(GameTime time) => until = Clock(time) + seconds;
        internal override bool IsOver(GameTime time) => Clock(time) >= until - 1e-6;
        private double Clock(GameTime time) => real ? time.PreciseRealNow : time.PreciseNow;
    }

    private sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        internal override void Begin(GameTime time) { }
        internal override bool IsOver(GameTime time) => condition() == expected;
    }

    private sealed class FrameWait(int frames) : Wait
    {
        private long until;
        internal override void Begin(GameTime time) => until = time.FrameCount + frames;
        internal override bool IsOver(GameTime time) => time.FrameCount >= until;
    }
}
