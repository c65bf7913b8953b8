using System.Collections;

namespace Rubble.Platform;

/// <summary>
/// Runs routines and repeating calls after the per-frame hooks. A routine runs to its first wait when
/// started; one started while the others run is first resumed on the next frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<RoutineHandle> routines = new();
    private readonly List<RepeatingCall> repeats = new();

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int RunningCount => routines.Count(r => r.IsRunning);

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body) { StartedOnFrame = engine.Time.FrameCount };
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            handle.Cancel();
            return handle;
        }
        Resume(handle);
        if (handle.IsRunning) routines.Add(handle);
        return handle;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Cancel();
    }

    internal void StopForObject(SceneObject root, bool recursive = true)
    {
        foreach (var r in routines)
        {
            var o = r.Owner.SceneObject;
            if (o == root || (recursive && o.IsDescendantOf(root))) r.Cancel();
        }
    }

    internal void Repeat(Component owner, Action action, float first, float every)
    {
        if (!owner.IsAlive) return;
        repeats.Add(new RepeatingCall(owner, action, engine.Time.PreciseNow + MathF.Max(0f, first), every));
    }

    internal void CancelRepeats(Component owner)
    {
        foreach (var r in repeats)
            if (r.Owner == owner) r.Cancelled = true;
    }

    internal void Run()
    {
        var time = engine.Time;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            if (!r.Owner.IsAlive || !r.Owner.SceneObject.ActiveInHierarchy) { r.Cancel(); continue; }
            if (r.StartedOnFrame == time.FrameCount) continue;
            Resume(r);
        }
        routines.RemoveAll(r => !r.IsRunning);

        count = repeats.Count;
        for (var i = 0; i < count; i++)
        {
            var call = repeats[i];
            if (call.Cancelled) continue;
            if (!call.Owner.IsAlive) { call.Cancelled = true; continue; }
            var now = time.PreciseNow;
            if (now + 1e-6 < call.NextAt) continue;
            if (!call.Owner.SceneObject.ActiveInHierarchy)
            {
                // Calls that fall due while hidden are skipped, not saved up: shown again, the object
                // hears the next one on its usual beat instead of a burst on every frame.
                call.SkipTo(now);
                continue;
            }
            if (call.Every > 0f) call.NextAt += call.Every;
            else call.Cancelled = true;
            try
            {
                call.Action();
            }
            catch (Exception e) when (engine.Hooks.Catches)
            {
                call.Cancelled = true;
                engine.Hooks.Report(call.Owner, "repeating call", e);
            }
        }
        repeats.RemoveAll(r => r.Cancelled);
    }

    /// <summary>Runs a routine on to its next wait if its current one is over; a routine that throws ends there.</summary>
    private void Resume(RoutineHandle r)
    {
        try
        {
            if (r.IsReady(engine.Time)) r.Advance(engine.Time);
        }
        catch (Exception e) when (engine.Hooks.Catches)
        {
            r.Cancel();
            engine.Hooks.Report(r.Owner, "routine", e);
        }
    }

    private sealed class RepeatingCall(Component owner, Action action, double nextAt, float every)
    {
        public Component Owner { get; } = owner;
        public Action Action { get; } = action;
        public float Every { get; } = every;
        public double NextAt { get; set; } = nextAt;
        public bool Cancelled { get; set; }

        /// <summary>Moves a repeating call past <paramref name="now"/> on its own beat; a one-shot call stays due.</summary>
        public void SkipTo(double now)
        {
            if (Every <= 0f) return;
            var missed = Math.Floor((now + 1e-6 - NextAt) / Every) + 1;
            NextAt += missed * Every;
        }
    }
}
