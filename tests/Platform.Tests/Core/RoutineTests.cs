/*
 * Checks how routines, delayed calls and repeats started on a component advance as a headless host
 * steps frames. Each test takes a fresh host and component from Setup, starts work that records
 * into a local variable, lets simulated time pass, and then compares the record or the handle's
 * state. Time moves only through the host's Step and RunFor calls, so the order of starting,
 * changing the time scale and stepping decides the result.
 */
using System.Collections;
using Rubble.Platform;

namespace Rubble.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Component { }

    private static (HeadlessHost Host, Runner Runner) Setup()
    {
        var host = TestScenes.EmptyScene();
        var runner = host.Engine.Scenes.Active.CreateObject("R").AddComponent<Runner>();
        host.Step();
        return (host, runner);
    }

    /// <summary>
    /// The mark is logged only when the routine is advanced past its wait, so a routine cancelled
    /// while waiting leaves the log empty.
    /// </summary>
    private static IEnumerator MarkAfter(Wait wait, List<string> log, string mark)
    {
        yield return wait;
        log.Add(mark);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_wait_at_time_scale_zero_ends_only_on_real_time(bool realTime, bool expectDone)
    {
        var (host, runner) = Setup();
        var log = new List<string>();
        // At scale 0 the scaled clock stands still, so a wait of 1 scaled second cannot end
        // however long the host runs. The 1.5 s run below covers the real-time wait with half a
        // second to spare.
        host.Engine.Time.Scale = 0f;
        runner.StartRoutine(MarkAfter(realTime ? Wait.RealSeconds(1f) : Wait.Seconds(1f), log, "done"));
        host.RunFor(1.5f);
        Assert.Equal(expectDone, log.Contains("done"));
    }

    [Fact]
    public void A_scaled_wait_runs_at_the_time_scale()
    {
        var (host, runner) = Setup();
        var log = new List<string>();
        host.Engine.Time.Scale = 0.5f;
        runner.StartRoutine(MarkAfter(Wait.Seconds(1f), log, "done"));
        // At scale 0.5 a run of 1.9 s gives 0.95 s of scaled time, just short of the wait; the
        // further 0.2 s brings it to 1.05 s.
        host.RunFor(1.9f);
        Assert.Empty(log);
        host.RunFor(0.2f);
        Assert.Equal(new[] { "done" }, log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_on_a_later_frame()
    {
        var (host, runner) = Setup();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("first");
            yield return null;
            log.Add("second");
        }
        // The body runs up to its first yield inside this call, which is why "first" is logged
        // before a frame is stepped.
        var handle = runner.StartRoutine(Body());
        Assert.Equal(new[] { "first" }, log);
        Assert.Equal(RoutineState.Running, handle.State);
        // Resuming after the null yield also runs the body off its end, so this one step both logs
        // "second" and turns the state to Finished.
        host.Step();
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.Equal(RoutineState.Finished, handle.State);
    }

    [Fact]
    public void Nested_routines_and_handles_are_waited_for()
    {
        var (host, runner) = Setup();
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.5f);
            log.Add("inner");
        }
        // Two ways of waiting are chained: yielding an enumerator runs it as a nested routine, and
        // yielding a handle waits for a routine started on its own. The first ends at about 0.5 s
        // and the second at about 1 s, inside the 2 s run; the order of the log shows that each
        // wait held.
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
            yield return runner.StartRoutine(MarkAfter(Wait.Seconds(0.5f), log, "other"));
            log.Add("after other");
        }
        runner.StartRoutine(Outer());
        host.RunFor(2f);
        Assert.Equal(new[] { "inner", "outer", "other", "after other" }, log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("cancel")]
    public void A_routine_stops_with_its_object_or_when_cancelled(string how)
    {
        var (host, runner) = Setup();
        var log = new List<string>();
        var handle = runner.StartRoutine(MarkAfter(Wait.Seconds(0.5f), log, "done"));
        switch (how)
        {
            case "deactivate": runner.SceneObject.SetActive(false); break;
            case "destroy": host.Engine.Destroy(runner.SceneObject); break;
            case "cancel": handle.Cancel(); break;
        }
        // One second is twice the wait, so a routine that was still alive would have logged by the
        // end of this run.
        host.RunFor(1f);
        // Hiding the object cancels its routine instead of pausing it, so showing the object again
        // must not revive it during the second run.
        if (how == "deactivate") runner.SceneObject.SetActive(true);
        host.RunFor(1f);
        Assert.Empty(log);
        Assert.Equal(RoutineState.Cancelled, handle.State);
    }

    [Fact]
    public void Wait_until_resumes_on_the_frame_the_condition_holds()
    {
        var (host, runner) = Setup();
        var flag = false;
        var log = new List<string>();
        runner.StartRoutine(MarkAfter(Wait.Until(() => flag), log, "seen"));
        host.Step(5);
        Assert.Empty(log);
        // The flag changes between frames, and the very next step must both see it and run the
        // rest of the routine.
        flag = true;
        host.Step();
        Assert.Equal(new[] { "seen" }, log);
    }

    [Fact]
    public void Repeating_calls_fire_on_scaled_time_and_stop_when_cancelled()
    {
        var (host, runner) = Setup();
        var calls = new List<float>();
        // The first number is the delay before the first call and the second is the interval after
        // it. A fourth call would be due at 5.0 s, beyond the 3.6 s run.
        runner.Repeat(() => calls.Add(host.Engine.Time.Now), 0.5f, 1.5f);
        var start = host.Engine.Time.Now;
        host.RunFor(3.6f);
        Assert.Equal(3, calls.Count); // at 0.5, 2.0 and 3.5
        // A call can only fire on a frame, so it may come up to one frame (1/30 s) late; the range
        // therefore reaches further above the due time than below it.
        Assert.InRange(calls[0] - start, 0.49f, 0.55f);
        Assert.InRange(calls[2] - start, 3.49f, 3.55f);

        host.Engine.Time.Scale = 0f;
        host.RunFor(5f);
        Assert.Equal(3, calls.Count);

        // The clock runs again before the last check, so only the cancelling can explain why the
        // count stays at 3.
        host.Engine.Time.Scale = 1f;
        runner.CancelRepeats();
        host.RunFor(5f);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_one_shot_call_runs_once_after_its_delay()
    {
        var (host, runner) = Setup();
        var calls = 0;
        runner.After(1f, () => calls++);
        host.RunFor(0.9f);
        Assert.Equal(0, calls);
        // Three more seconds leave room for further calls, which would come if the delay also
        // acted as an interval.
        host.RunFor(3f);
        Assert.Equal(1, calls);
    }

    /// <summary>A 0.5 s repeat hidden for a while: once shown it keeps its rhythm instead of catching up on what it missed.</summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(0.2f)]
    [InlineData(10f)]
    public void A_repeat_on_a_hidden_object_does_not_burst_when_it_is_shown_again(float hiddenSeconds)
    {
        var (host, runner) = Setup();
        var calls = new List<double>();
        runner.Repeat(() => calls.Add(host.Engine.Time.Now), 0.5f, 0.5f);
        host.RunFor(1.1f);
        // Calls have come at 0.5 and 1.0 s, and the next is due at 1.5 s. Hidden for 3 s, the
        // object is shown at about 4.1 s, and on the same rhythm the next call falls at 4.5 s.
        // Unlike a routine, a repeat outlives the hiding.
        runner.SceneObject.SetActive(false);
        host.RunFor(hiddenSeconds);
        calls.Clear();
        runner.SceneObject.SetActive(true);
        var shownAt = host.Engine.Time.Now;
        host.RunFor(2f);

        Assert.NotEmpty(calls);
        Assert.InRange(calls[0] - shownAt, 0.0, 0.5 + 1e-3);
        // Catching up on missed calls would show here as gaps much shorter than 0.5 s.
        for (var i = 1; i < calls.Count; i++) Assert.InRange(calls[i] - calls[i - 1], 0.5 - 1e-3, 0.5 + 1e-3);
    }
}
