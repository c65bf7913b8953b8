using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// Runs every tween of the engine in the animate phase, after the per-frame hooks and routines.
/// Reach it through <c>engine.Tweens</c>. Main thread only; tweens outlive scene loads unless their
/// target is destroyed with the scene.
/// </summary>
public sealed class TweenSystem : FrameSystem
{
    private static readonly Predicate<Tween> Ended = t => !t.IsActive;
    private static readonly Func<float, float, float, float> LerpFloat = (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector = (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpColor = Color.Lerp;
    private readonly List<Tween> tweens = new();

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>Tweens a float from its value when the tween starts to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, 0f, end, setter, LerpFloat, duration, Frame));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, default, end, setter, LerpVector, duration, Frame));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(getter, default, end, setter, LerpColor, duration, Frame));

    /// <summary>Tweens any value with the interpolation <paramref name="lerp"/>(start, end, progress).</summary>
    public Tween To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) =>
        Add(new ValueTween<T>(getter, default!, end, setter, lerp, duration, Frame));

    /// <summary>
    /// Tweens a float property of an object and makes the object the tween's target, e.g. an image's
    /// fill: <c>Tweens.To(image, i =&gt; i.FillAmount, (i, v) =&gt; i.FillAmount = v, 0.6f, 1f)</c>.
    /// </summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, float> get, Action<TTarget, float> set, float end, float duration)
        where TTarget : class =>
        To(() => get(target), v => set(target, v), end, duration).SetTarget(target);

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Add(new ValueTween<float>(null, from, to, onValue, LerpFloat, duration, Frame));

    public Tween Value<T>(T from, T to, float duration, Func<T, T, float, T> lerp, Action<T> onValue) =>
        Add(new ValueTween<T>(null, from, to, onValue, lerp, duration, Frame));

    /// <summary>Moves a transform's world position; the transform is the target.</summary>
    public Tween Move(Transform transform, Vector3 end, float duration) =>
        To(() => transform.Position, p => transform.Position = p, end, duration).SetTarget(transform);

    /// <summary>Moves a transform's local position; the transform is the target.</summary>
    public Tween MoveLocal(Transform transform, Vector3 end, float duration) =>
        To(() => transform.LocalPosition, p => transform.LocalPosition = p, end, duration).SetTarget(transform);

    /// <summary>
    /// Kills every active tween whose target is <paramref name="target"/> (a transform counts as its
    /// scene object and the other way round). Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.IsActive || !SameTarget(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (t.IsActive && SameTarget(t.Target, target)) return true;
        return false;
    }

    protected internal override void OnAnimate()
    {
        var time = Engine.Time;
        // Tweens made by callbacks during this loop start next frame, which is their first step of time.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            try
            {
                tween.Step(time);
            }
            catch (Exception e) when (Engine.Hooks.Catches)
            {
                tween.Kill();
                ReportFault(tween, e);
            }
        }
        tweens.RemoveAll(Ended);
    }

    /// <summary>A tween whose getter, setter or callback threw ends there; a component it belongs to is switched off.</summary>
    private void ReportFault(Tween tween, Exception e)
    {
        switch (tween.Target)
        {
            case Component c: Engine.Hooks.Report(c, "tween", e); break;
            case SceneObject o: Engine.Hooks.Report("a tween of " + o.PathInScene, e); break;
            case Transform t: Engine.Hooks.Report("a tween of " + t.SceneObject.PathInScene, e); break;
            default: Engine.Hooks.Report($"a tween of {tween.Target?.GetType().Name ?? "a value"}", e); break;
        }
    }

    private long Frame => Engine.Time.FrameCount;

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    private static bool SameTarget(object? tweenTarget, object target)
    {
        if (tweenTarget == null) return false;
        if (ReferenceEquals(tweenTarget, target)) return true;
        return (tweenTarget, target) switch
        {
            (Transform t, SceneObject o) => t.SceneObject == o,
            (SceneObject o, Transform t) => t.SceneObject == o,
            _ => false,
        };
    }
}
