/*
 * Renders voices into an in-memory WAV file and checks the samples found there. Record runs the
 * whole path: it starts voices through a callback, advances the recorder in 0.05 s slices,
 * disposes it and reads the file back. Constant-level clips make each expected sample a simple
 * product or sum. Panning voices hard left or right lets one recording carry two independent
 * checks, which At reads by time and channel.
 */
namespace Rubble.Platform.Tests.Audio;

/// <summary>The recording backend: what it writes is what the voices it was told about would sound like.</summary>
public sealed class MixdownTests
{
    private const int Rate = MixdownAudioBackend.SampleRate;

    /// <summary>A clip of one constant level, at the recording's own rate so a frame of it is a frame of the file.</summary>
    private static AudioClip Level(float level, float seconds, string name = "level") =>
        AudioClip.Synthesize(name, seconds, _ => level, sampleRate: Rate);

    private static (float[] Samples, MixdownAudioBackend Recorder) Record(Action<MixdownAudioBackend> play, float seconds)
    {
        var stream = new MemoryStream();
        var recorder = new MixdownAudioBackend(new SilentAudioBackend(), stream);
        play(recorder);
        // The small margin keeps rounding in the summed time from adding a slice: 0.5 s must give
        // ten slices, not eleven.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f) recorder.Advance(0.05f);
        // The recorder is disposed before the bytes are read, so the file is finished by then.
        // MemoryStream.ToArray still works on a closed stream, and the tests read the recorder's
        // statistics afterwards.
        recorder.Dispose();
        var (samples, channels, rate) = Wav.Read(stream.ToArray());
        Assert.Equal((2, Rate), (channels, rate));
        return (samples, recorder);
    }

    /// <summary>
    /// The cast comes before the doubling so that the index lands on a frame boundary; channel 0 is
    /// then left and 1 right.
    /// </summary>
    private static float At(float[] stereo, double seconds, int channel) => stereo[(int)(seconds * Rate) * 2 + channel];

    /// <summary>
    /// The clip is uploaded before a voice is started on it.
    /// </summary>
    private static AudioVoice Play(MixdownAudioBackend recorder, AudioClip clip, VoiceSettings settings)
    {
        recorder.Upload(clip);
        return recorder.Start(clip, settings);
    }

    [Theory]
    [InlineData(1f, 0f, 0.6875f, 0.6875f)]   // the centre: the device's pan law gives each side about 0.69
    [InlineData(1f, -1f, 1f, 0f)]
    [InlineData(1f, 1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.34375f, 0.34375f)]
    public void A_voice_is_heard_at_its_gain_and_pan(float gain, float pan, float left, float right)
    {
        // The clip lasts 1 s and the recording 0.5 s, so the sample at 0.25 s lies well inside the
        // sound.
        var (samples, _) = Record(r => Play(r, Level(0.5f, 1f), new VoiceSettings(gain, 1f, pan, Loop: false)), 0.5f);

        Assert.Equal(0.5f * left, At(samples, 0.25, 0), 3);
        Assert.Equal(0.5f * right, At(samples, 0.25, 1), 3);
    }

    [Fact]
    public void A_clip_ends_on_time_unless_it_loops_and_twice_the_pitch_ends_it_twice_as_soon()
    {
        var (samples, _) = Record(r =>
        {
            Play(r, Level(0.1f, 0.4f), new VoiceSettings(1f, 1f, -1f, Loop: false));
            // At double pitch the 0.4 s clip ends after 0.2 s. Each side is sampled 0.05 s before
            // and after its expected end.
            Play(r, Level(0.1f, 0.4f), new VoiceSettings(1f, 2f, 1f, Loop: false));
        }, 1f);

        Assert.NotEqual(0f, At(samples, 0.35, 0));
        Assert.Equal(0f, At(samples, 0.45, 0));
        Assert.NotEqual(0f, At(samples, 0.15, 1));
        Assert.Equal(0f, At(samples, 0.25, 1));

        var (looped, _) = Record(r => Play(r, Level(0.1f, 0.2f), new VoiceSettings(1f, 1f, 0f, Loop: true)), 1f);
        // At 0.9 s the 0.2 s clip is in its fifth pass.
        Assert.NotEqual(0f, At(looped, 0.9, 0));
    }

    [Fact]
    public void Paused_and_stopped_voices_are_silent_and_voices_add_up_with_the_peak_and_clipping_reported()
    {
        var (samples, recorder) = Record(r =>
        {
            // The held voice is alone on the left, so silence there proves the pause. The stopped
            // one shares the right side with the loud pair.
            var held = Play(r, Level(0.4f, 2f), new VoiceSettings(1f, 1f, -1f, Loop: false));
            r.SetPaused(held, true);
            var stopped = Play(r, Level(0.4f, 2f), new VoiceSettings(1f, 1f, 1f, Loop: false));
            r.Stop(stopped);
            Play(r, Level(0.7f, 0.5f, "loud"), new VoiceSettings(1f, 1f, 1f, Loop: false));
            Play(r, Level(0.7f, 0.5f, "loud"), new VoiceSettings(1f, 1f, 1f, Loop: false));
        }, 0.5f);

        Assert.Equal(0f, At(samples, 0.25, 0));
        // The two loud voices add up to 1.4, which the file holds at 1 while Peak keeps the sum
        // from before clipping. If the stopped voice still sounded, the peak would be 1.8.
        Assert.Equal(1f, At(samples, 0.25, 1), 3);
        Assert.Equal(1.4f, recorder.Peak, 3);
        Assert.True(recorder.ClippedSamples > 0);
        // Starts lists voices in start order, including those paused or stopped before anything
        // was rendered.
        Assert.Equal(["level", "level", "loud", "loud"], recorder.Starts.Select(s => s.ClipName));
    }
}
