/*
 * Checks the engine's clocks: scaled against real time, the cap on a long frame, and accuracy
 * after hours of frames. Time comes only from the steps the tests make, so they can compare each
 * clock with the seconds they fed in.
 */
using Rubble.Platform;

namespace Rubble.Platform.Tests.Core;

public class TimeTests
{
    [Fact]
    public void Scaled_time_stops_at_scale_zero_while_real_time_runs_and_long_frames_are_capped()
    {
        var host = TestScenes.EmptyScene();
        var time = host.Engine.Time;
        host.RunFor(1f);
        Assert.Equal(1f, time.Now, 3);
        Assert.Equal(1f, time.RealNow, 3);

        time.Scale = 0f;
        host.RunFor(1f);
        Assert.Equal(1f, time.Now, 3);
        Assert.Equal(2f, time.RealNow, 3);
        Assert.Equal(0f, time.Delta);
        Assert.Equal(1f / 30f, time.UnscaledDelta, 5);

        time.Scale = 1f;
        // Real time takes the full 5 s, from 2 to 7, while scaled time gains no more than
        // MaximumDelta.
        host.Engine.Step(5f);
        Assert.Equal(1f + time.MaximumDelta, time.Now, 3);
        Assert.Equal(7f, time.RealNow, 3);
        Assert.Equal(30, time.TargetFrameRate == 30 ? 30 : -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.Scale = -1f);
    }

    /// <summary>Ten hours at 30 frames a second: the clocks still read true and a wait of 2 s still takes 60 frames.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_clocks_stay_true_over_a_long_session(bool realTime)
    {
        var host = TestScenes.EmptyScene();
        var time = host.Engine.Time;
        // That is 1,080,000 frames or about 36,000 s. Near that value neighbouring floats lie
        // about 0.004 s apart, so summing frames in single precision would drift past the 0.01 s
        // allowed below.
        const int frames = 10 * 3600 * 30;
        host.Step(frames);
        var expected = frames * (double)host.FrameSeconds;
        Assert.InRange(time.RealNow, expected - 0.01, expected + 0.01);
        Assert.InRange(time.Now, expected - 0.01, expected + 0.01);

        var runner = host.Engine.Scenes.Active.CreateObject("R").AddComponent<Waiter>();
        var handle = runner.StartRoutine(Waiter.For(realTime ? Wait.RealSeconds(2f) : Wait.Seconds(2f)));
        var waited = host.StepUntil(() => !handle.IsRunning, 7, "the end of a 2 s wait");
        // One frame too many would add about 0.033 s and fail at three decimals.
        Assert.Equal(2.0, waited, 3); // to the frame
    }

    private sealed class Waiter : Component
    {
        public static System.Collections.IEnumerator For(Wait wait)
        {
            yield return wait;
        }
    }
}
