/*
 * Checks that HeadlessHost measures time by the frames it steps: RunFor turns seconds into frames,
 * and StepUntil steps until a condition holds or its time is used up.
 */
namespace Rubble.Platform.Tests.Core;

public sealed class HeadlessHostTests
{
    [Theory]
    [InlineData(1f / 30f, 2.0, 60)]
    [InlineData(1f / 60f, 2.0, 120)]
    [InlineData(1f / 20f, 0.5, 10)]
    public void Runs_for_seconds_of_its_own_clock_whatever_the_frame_time(float frame, double seconds, int frames)
    {
        var host = new HeadlessHost(frameSeconds: frame);

        host.RunFor((float)seconds);

        Assert.Equal(frames, host.Engine.Time.FrameCount);
    }

    [Fact]
    public void Stepping_until_something_happens_says_how_long_it_took_or_what_never_came_and_how_long_it_was_waited_for()
    {
        var host = new HeadlessHost();

        var took = host.StepUntil(() => host.Engine.Time.FrameCount >= 15, seconds: 1.0, "fifteen frames");
        var never = Assert.Throws<StepTimeoutException>(() => host.StepUntil(() => false, seconds: 0.5, "the door to open"));

        // Fifteen frames making 0.5 s means a default frame of 1/30 s.
        Assert.Equal(0.5, took, 3);
        Assert.Equal("the door to open: not after 0.5 s of frames", never.Message);
        // The failed wait steps its full 0.5 s, another 15 frames, before it throws.
        Assert.Equal(15 + 15, host.Engine.Time.FrameCount);
    }
}
