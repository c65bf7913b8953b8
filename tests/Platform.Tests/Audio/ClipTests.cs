/*
 * Checks how audio clips are built, from a generator function or from given samples, and which
 * inputs are refused. Valid clips are read back through Samples, where stereo frames are
 * interleaved left then right. Invalid ones come as delayed builders from BadClips, each paired
 * with a piece of text its error message has to contain.
 */
using Rubble.Platform;

namespace Rubble.Platform.Tests.Audio;

public class ClipTests
{
    [Fact]
    public void A_synthesized_clip_samples_its_generator_at_each_frame_time_clamped_to_full_scale()
    {
        // The ramp runs from -1 upwards by 8 per second. Sample 500 is at 500 / 8000 = 0.0625 s,
        // which gives 0.5 - 1 = -0.5.
        var mono = AudioClip.Synthesize("ramp", 0.5f, t => t * 8f - 1f, sampleRate: 8000);
        Assert.Equal(4000, mono.FrameCount);
        Assert.Equal(0.5f, mono.Length);
        var samples = mono.Samples.Span;
        Assert.Equal(-1f, samples[0]);
        Assert.Equal(-0.5f, samples[500], 5);
        Assert.Equal(1f, samples[3999]); // 2.99... clamped

        var stereo = AudioClip.SynthesizeStereo("split", 0.01f, t => (-0.25f, t), sampleRate: 8000);
        Assert.Equal(2, stereo.Channels);
        Assert.Equal(80, stereo.FrameCount);
        // Indexes 2 and 3 are the left and right samples of frame 1, whose time is 1/8000 s.
        Assert.Equal(-0.25f, stereo.Samples.Span[2]);
        Assert.Equal(1 / 8000f, stereo.Samples.Span[3], 6);
        Assert.NotEqual(mono.Id, stereo.Id);
    }

    [Fact]
    public void A_clip_keeps_its_own_copy_of_the_samples()
    {
        var data = new[] { 0.1f, 0.2f };
        var clip = new AudioClip("pair", data, 1, 8000);
        // Changing the array after construction must not reach the clip.
        data[0] = 0.9f;
        Assert.Equal(0.1f, clip.Samples.Span[0]);
    }

    /// <summary>
    /// The builders are lambdas so that the exception is thrown inside the test, not while the data
    /// is listed. Three samples cannot fill whole stereo frames. At 8000 Hz, frame 1 is at 0.000125
    /// s and frame 2 at 0.00025 s, so the infinite value first appears at frame 2. Durations are
    /// bounded on both sides: -1 and 3600 seconds are both refused.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> BadClips => new()
    {
        { "channels", () => new AudioClip("c", new float[6], 3, 8000) },
        { "sample rate", () => new AudioClip("c", new float[4], 1, 0) },
        { "frames", () => new AudioClip("c", new float[3], 2, 8000) },
        { "not a number at index 1", () => new AudioClip("c", [0f, float.NaN], 1, 8000) },
        { "not a number at frame 2", () => AudioClip.Synthesize("c", 0.01f, t => t > 0.0002f ? float.PositiveInfinity : 0f, sampleRate: 8000) },
        { "seconds", () => AudioClip.Synthesize("c", -1f, _ => 0f) },
        { "seconds", () => AudioClip.Synthesize("c", 3600f, _ => 0f) },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_clip_that_cannot_play_is_refused_with_the_reason(string reason, Func<AudioClip> build)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, so the test
        // fixes the message but not the exact exception class.
        var e = Assert.ThrowsAny<ArgumentException>(build);
        Assert.Contains(reason, e.Message);
        Assert.Contains("'c'", e.Message);
    }
}
