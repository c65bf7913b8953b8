namespace Rubble.Platform;

/// <summary>How a tween with several loops plays its later cycles.</summary>
public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Odd cycles run back from the end value to the start value.</summary>
    Yoyo,
}

/// <summary>
/// A value animated over time by the <see cref="TweenSystem"/>. Configure it with the Set... and
/// On... calls right after creating it; it starts in the animate phase of the frame it was made in
/// (that frame counts as its time zero). The start value is read when its delay is over.
/// Main thread only; a tween lives until it completes or is killed.
/// </summary>
public abstract class Tween
{
    private readonly long createdOnFrame;
    private float delay;
    private float delayElapsed;
    private float elapsed;
    private int loops = 1;
    private LoopType loopType;
    private Ease ease = Ease.OutQuad;
    private AnimationCurve? curve;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private bool started;
    private bool paused;

    private protected Tween(float duration, long frame)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        createdOnFrame = frame;
    }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }
    public float Delay => delay;
    /// <summary>The object the tween belongs to: <see cref="TweenSystem.Kill"/> finds it by this, and a destroyed scene object or component ends it.</summary>
    public object? Target { get; private set; }
    public bool IsRealTime { get; private set; }
    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;
    /// <summary>Active, past its delay and not paused.</summary>
    public bool IsPlaying => IsActive && started && !paused;

    public Tween SetDelay(float seconds)
    {
        delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>The easing curve; the default is <see cref="Ease.OutQuad"/>.</summary>
    public Tween SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>A custom curve mapping progress 0..1 to eased progress (usually 0 at 0 and 1 at 1).</summary>
    public Tween SetEase(AnimationCurve value)
    {
        curve = value;
        return this;
    }

    /// <summary>Runs on real time, so the tween goes on while the time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        IsRealTime = realTime;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all; -1 loops for ever.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are -1 (for ever) or at least 1.");
        loops = count;
        loopType = type;
        return this;
    }

    public Tween SetTarget(object target)
    {
        Target = target;
        return this;
    }

    /// <summary>Called once when the delay is over, before the first value is set.</summary>
    public Tween OnStart(Action action)
    {
        onStart += action;
        return this;
    }

    /// <summary>Called after every step that set a value, including the last.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate += action;
        return this;
    }

    /// <summary>Called once after the final value was set (never for an endless loop, nor when killed without completing).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>Ends the tween now; with <paramref name="complete"/> it first jumps to its final value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!started) Start();
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the value at eased progress <paramref name="progress"/> (0 = start, 1 = end; may overshoot).</summary>
    private protected abstract void Apply(float progress);

    internal void Step(GameTime time)
    {
        if (!IsActive || paused) return;
        if (IsTargetGone()) { IsActive = false; return; }
        var dt = time.FrameCount == createdOnFrame ? 0f : IsRealTime ? time.UnscaledDelta : time.Delta;
        if (!started)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            Start();
            if (!IsActive || paused) return;
        }
        elapsed += dt;
        if (Duration <= 0f || (loops > 0 && elapsed >= Duration * loops))
        {
            Finish();
            return;
        }
        var cycle = (int)(elapsed / Duration);
        var local = (elapsed - cycle * Duration) / Duration;
        Apply(EasedAt(local, reversed: loopType == LoopType.Yoyo && cycle % 2 == 1));
        onUpdate?.Invoke();
    }

    private void Start()
    {
        started = true;
        Begin();
        onStart?.Invoke();
    }

    private void Finish()
    {
        var endsReversed = loopType == LoopType.Yoyo && loops > 0 && (loops - 1) % 2 == 1;
        Apply(EasedAt(1f, endsReversed));
        IsActive = false;
        onUpdate?.Invoke();
        onComplete?.Invoke();
    }

    /// <summary>A backward cycle plays the forward one in reverse, easing included.</summary>
    private float EasedAt(float t, bool reversed)
    {
        if (reversed) t = 1f - t;
        return curve?.Evaluate(t) ?? Easing.Evaluate(ease, t);
    }

    private bool IsTargetGone() => Target switch
    {
        SceneObject o => !o.IsAlive,
        Component c => !c.IsAlive,
        Transform t => !t.SceneObject.IsAlive,
        _ => false,
    };
}

/// <summary>A tween of any value type, read through a getter (or fixed) and written through a setter.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private T start;

    /// <summary>From the getter's value at the start; <paramref name="from"/> is used when there is no getter.</summary>
    public ValueTween(Func<T>? getter, T from, T end, Action<T> setter, Func<T, T, float, T> lerp, float duration, long frame)
        : base(duration, frame)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.end = end;
        start = from;
    }

    private protected override void Begin()
    {
        if (getter != null) start = getter();
    }

    private protected override void Apply(float progress) => setter(lerp(start, end, progress));
}
