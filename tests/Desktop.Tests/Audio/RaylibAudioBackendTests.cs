/*
 * Plays quiet tones through RaylibAudioBackend and checks what it reports about each voice. Every
 * test opens its own backend through OpenOrSkip and disposes it at the end. Voices are known by
 * the handle Start returns, and the tests follow them through pausing, stopping and looping.
 */
using Rubble.Platform;

namespace Rubble.Desktop.Tests.Audio;

/// <summary>The sound device backend; skipped on machines where no sound device opens.</summary>
public class RaylibAudioBackendTests
{
    /// <summary>
    /// The sine peaks at 0.2 and is played at a gain of 0.01, so it reaches about 0.002 of full
    /// scale and is hardly heard.
    /// </summary>
    private static readonly AudioClip Tone = AudioClip.Synthesize("tone", 2f, t => 0.2f * MathF.Sin(MathF.Tau * 440f * t));
    private static readonly VoiceSettings Quiet = new(Gain: 0.01f, Pitch: 1f, Pan: 0f, Loop: false);

    [SkippableFact]
    public void Voices_of_one_clip_play_pause_and_stop_on_their_own()
    {
        using var backend = OpenOrSkip();
        backend.Upload(Tone);
        // Uploading the same clip again must do no harm: both voices below still start from it.
        backend.Upload(Tone);

        var first = backend.Start(Tone, Quiet);
        var second = backend.Start(Tone, Quiet with { Pan = -1f, Pitch = 1.5f, Loop = true });
        Assert.True(backend.IsPlaying(first));
        Assert.True(backend.IsPlaying(second));

        backend.SetPaused(first, true);
        backend.Advance(0.05f);
        Assert.True(backend.IsPlaying(first), "a paused voice has not ended");

        backend.Stop(first);
        Assert.False(backend.IsPlaying(first));
        Assert.Equal(0f, backend.Position(first));
        Assert.True(backend.IsPlaying(second));

        // A voice that is gone takes every call without effect.
        backend.Update(first, Quiet);
        backend.SetPaused(first, false);
        backend.Stop(first);
        Assert.False(backend.IsPlaying(first));
    }

    [SkippableFact]
    public void A_voice_that_loops_from_its_start_streams_until_stopped()
    {
        using var backend = OpenOrSkip();

        // The clip is not uploaded first here, so Start has to manage without it.
        var loop = backend.Start(Tone, Quiet with { Loop = true });
        for (var frame = 0; frame < 10; frame++) backend.Advance(0.1f);

        Assert.True(backend.IsPlaying(loop), "a loop never ends by itself");
        Assert.InRange(backend.Position(loop), 0f, Tone.Length);
        backend.Update(loop, Quiet with { Loop = true, Gain = 0.02f, Pan = 1f });
        backend.Stop(loop);
        Assert.False(backend.IsPlaying(loop));
    }

    /// <summary>
    /// The caller owns the backend and must dispose it. Skip.If throws when there is none, so the
    /// return is reached only with a backend, and the calling test must be a SkippableFact for the
    /// exception to count as a skip.
    /// </summary>
    private static RaylibAudioBackend OpenOrSkip()
    {
        var backend = RaylibAudioBackend.TryOpen();
        Skip.If(backend == null, "no sound device opens on this machine");
        return backend!;
    }
}
