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
        host.Engine.Step(5f);
        Assert.Equal(1f + time.MaximumDelta, time.Now, 3);
        Assert.Equal(7f, time.RealNow, 3);
        Assert.Equal(30, time.TargetFrameRate == 30 ? 30 : -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.Scale = -1f);
    }
}
