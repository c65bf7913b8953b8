/*
 * Checks the life of a sound from Play to its end: timing, looping, pausing, one-shots, component
 * state and the voice limit. Each test builds an AudioFixture, mostly with 0.05 s frames, so that
 * clip lengths turn into exact frame counts. Playback time moves on when the host steps. Tests
 * look at two sides that have to agree: what the AudioSource reports and which voices the silent
 * backend holds.
 */
using Rubble.Platform;

namespace Rubble.Platform.Tests.Audio;

public class PlaybackTests
{
    /// <summary>
    /// The frame count is seconds / (pitch * frame), using the pitch after limiting. The last row
    /// gives 0.05 / (0.125 * 0.05) = 8 frames, and a pitch of 20 becomes 8, so 0.8 s lasts two
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.05f, 5)]      // the octave-up clip is over in a quarter second
    [InlineData(0.5f, 1f, 0.05f, 10)]
    [InlineData(0.3f, 0.5f, 1f / 30f, 18)]
    [InlineData(0.1f, 1f, 0.01f, 10)]     // ten frames of 0.01 add up to a hair under 0.1 in floats
    [InlineData(0.8f, 20f, 0.05f, 2)]     // pitch held at 8
    [InlineData(0.05f, -1f, 0.05f, 8)]    // a negative pitch is held at 1/8, not played backwards
    public void A_clip_plays_for_its_length_divided_by_its_pitch(float seconds, float pitch, float frame, int framesToEnd)
    {
        var audio = new AudioFixture(frame);
        var clip = AudioFixture.Clip(seconds);
        var source = audio.Source(clip, configure: s => s.Pitch = pitch);
        source.Play();
        Assert.True(source.IsPlaying);

        // Stopping one frame short catches a clip that ends early; the single step below catches
        // one that ends late.
        audio.Host.Step(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        // The pitch is read back from the source because the property returns the limited value,
        // not the one assigned.
        Assert.Equal((framesToEnd - 1) * frame * source.Pitch, source.Time, 3);

        audio.Host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(audio.Backend.Voices);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_its_time_stays_within_the_clip()
    {
        var audio = new AudioFixture(0.05f);
        var source = audio.Source(AudioFixture.Clip(0.12f), configure: s => s.Loop = true);
        source.Play();
        audio.Host.Step(61); // 3.05 s: twenty-five passes and a bit

        Assert.True(source.IsPlaying);
        // Twenty-five passes of 0.12 s take 3 s, which leaves 0.05 s of the 3.05 s played.
        Assert.InRange(source.Time, 0.049f, 0.051f);
        Assert.True(audio.Backend.Voices.Single().Settings.Loop);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Backend.Voices);
        // One more frame shows that the loop does not start again by itself after Stop.
        audio.Host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_runs_on_real_time_and_holds_while_the_app_is_paused()
    {
        var audio = new AudioFixture(0.05f);
        var source = audio.Source(AudioFixture.Clip(0.5f));
        source.Play();
        // A zero time scale does not hold the sound: six frames still advance it by 0.3 s.
        audio.Engine.Time.Scale = 0f;
        audio.Host.Step(6);
        Assert.Equal(0.3f, source.Time, 3);

        audio.Engine.SetAppPaused(true);
        Assert.True(audio.Backend.Voices.Single().Paused);
        // Forty frames are 2 s, far more than the rest of the clip, yet the source keeps its place
        // and still counts as playing.
        audio.Host.Step(40);
        Assert.Equal(0.3f, source.Time, 3);
        Assert.True(source.IsPlaying);
        var chime = AudioFixture.Clip(0.1f, "chime");
        audio.Source(chime).Play(); // started in the background: held until the app comes back
        Assert.True(audio.Backend.Voices.Single(v => v.Clip == chime).Paused);

        audio.Engine.SetAppPaused(false);
        Assert.DoesNotContain(audio.Backend.Voices, v => v.Paused);
        // Three frames bring the clip from 0.3 to 0.45 s, and the next one ends it at 0.5 s.
        audio.Host.Step(3);
        Assert.True(source.IsPlaying);
        audio.Host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_paused_source_stays_paused_through_an_app_pause_and_goes_on_where_it_was()
    {
        var audio = new AudioFixture(0.05f);
        var source = audio.Source(AudioFixture.Clip(0.5f));
        source.Play();
        audio.Host.Step(2);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);

        audio.Engine.SetAppPaused(true);
        // Resuming the app must not release a pause set on the source itself, so the two kinds of
        // pause have to be tracked separately.
        audio.Engine.SetAppPaused(false);
        audio.Host.Step(20);
        Assert.True(audio.Backend.Voices.Single().Paused);
        Assert.Equal(0.1f, source.Time, 3);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // The clip was held at 0.1 s. Seven frames take it to 0.45 s and the eighth ends it, which
        // also clears the paused state.
        audio.Host.Step(7);
        Assert.True(source.IsPlaying);
        audio.Host.Step();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
    }

    [Fact]
    public void A_one_shot_sounds_over_the_clip_with_its_own_volume_and_Stop_ends_both()
    {
        var audio = new AudioFixture(0.05f);
        var music = AudioFixture.Clip(2f, "music");
        var click = AudioFixture.Clip(0.1f, "click");
        var source = audio.Source(music, configure: s => s.Volume = 0.8f);
        source.PlayOneShot(click, 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time); // the clip itself has not started
        // The one-shot's volume multiplies with the source's: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, audio.SettingsOf(click).Gain, 5);

        audio.Host.Step(2);
        // The 0.1 s click is over after two frames. Its voice has to be gone before the next click
        // starts, because SettingsOf expects a single voice per clip.
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(click);
        audio.Host.Step();
        Assert.Equal(2, audio.Backend.Voices.Count);
        // Without a volume argument the one-shot plays at the source's own 0.8.
        Assert.Equal(0.8f, audio.SettingsOf(click).Gain, 5);
        Assert.False(audio.SettingsOf(click).Loop);

        source.Stop();
        Assert.Empty(audio.Backend.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_and_assigning_another_clip_stops_it()
    {
        var audio = new AudioFixture(0.05f);
        var source = audio.Source(AudioFixture.Clip(1f));
        source.Play();
        audio.Host.Step(4);
        source.Play();
        Assert.Equal(0f, source.Time);
        // Restarting replaces the old voice; it does not layer a second one over it.
        Assert.Single(audio.Backend.Voices);

        source.Clip = AudioFixture.Clip(1f, "other");
        // Assigning the clip ends playback at once, and the new clip waits for its own Play.
        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Backend.Voices);
    }

    [Fact]
    public void A_source_plays_only_while_active_and_enabled()
    {
        var audio = new AudioFixture(0.05f);
        var clip = AudioFixture.Clip(1f);
        var source = audio.Source(clip);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Backend.Voices);

        // On a disabled source both calls start nothing and throw nothing; the ignored Play leaves
        // a line in the log.
        source.Play();
        source.PlayOneShot(clip);
        Assert.Empty(audio.Backend.Voices);
        Assert.Contains(audio.Engine.Log.Recent, l => l.Contains("Play on 'Source' ignored"));

        source.Enabled = true;
        source.Play();
        audio.Engine.Destroy(source.SceneObject);
        // The voice is checked after a further frame, by which time the destroyed object's sound
        // must have ended.
        audio.Host.Step();
        Assert.Empty(audio.Backend.Voices);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_first_enabled_and_not_again()
    {
        var audio = new AudioFixture(0.05f);
        // PlayOnAwake is set in the callback, before the component is first enabled, so the clip
        // is already playing when Source returns.
        var source = audio.Source(AudioFixture.Clip(1f), configure: s => s.PlayOnAwake = true);
        Assert.True(source.IsPlaying);

        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        // Hiding stopped the clip, and a second enabling does not count as waking.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void With_every_voice_taken_a_start_takes_the_oldest_of_the_least_important_or_gives_way()
    {
        var audio = new AudioFixture(0.05f);
        var clip = AudioFixture.Clip(5f);
        var first = audio.Source(clip, configure: s => s.Priority = 128);
        var second = audio.Source(clip, configure: s => s.Priority = 128);
        var minor = audio.Source(clip, configure: s => s.Priority = 200);
        var major = audio.Source(clip, configure: s => s.Priority = 10);
        // Two voices for four sources force a choice at the third start. Lower Priority numbers
        // are more important, so 10 outranks 128 and 200.
        audio.Engine.RequireSystem<AudioSystem>().MaxVoices = 2;

        first.Play();
        second.Play();
        minor.Play();
        // The newcomer at 200 is less important than both playing voices at 128, so it gets no
        // voice and they go on.
        Assert.False(minor.IsPlaying);
        Assert.True(first.IsPlaying && second.IsPlaying);

        major.Play();
        Assert.True(major.IsPlaying);
        // Both playing voices are at 128, so age decides and the one started first loses its
        // voice.
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.Equal(2, audio.Backend.Voices.Count);

        first.Play(); // equal to the weakest playing one: the older gives way
        Assert.True(first.IsPlaying);
        Assert.False(second.IsPlaying);
        Assert.True(major.IsPlaying);
    }
}
