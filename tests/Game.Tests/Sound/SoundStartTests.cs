/*
 * Checks what starting a sound puts on its audio source: volume, pitch, pan, distances, clip and
 * mixer group. Most tests build a SoundFixture, play one SoundDef through its pool and read the
 * source of emitter 0 right after the call, before a frame is stepped. Drawn values are sampled
 * through Draw, which frees the slot between plays so that the same emitter can be read again. The
 * two tests of missing mixer groups set up their own pool or engine, since the fixture's pool
 * already has its groups.
 */
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Tests.Sound;

/// <summary>What one start draws from its definition and hands to the source.</summary>
public class SoundStartTests
{
    /// <summary>
    /// The amplitude is 2 to the power of decibels / 6, so -12 gives 0.25. The cutoff is a jump,
    /// not a fade: -59 still gives 0.0010962, while -60, which the formula would put near 0.00098,
    /// must be exactly silent at six decimals.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-60f, 0f)]
    [InlineData(-59f, 0.0010962f)]
    [InlineData(-12f, 0.25f)]
    [InlineData(-6f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(6f, 2f)]
    public void Decibels_double_every_six_and_are_silent_from_the_cutoff_down(float decibels, float amplitude)
    {
        Assert.Equal(amplitude, SoundSystem.AmplitudeFromDecibel(decibels), 6);
    }

    /// <summary>
    /// At -60 the volume is 0, yet the source must still be playing: a silent sound is started like
    /// any other.
    /// </summary>
    [Theory]
    [InlineData(-60f, 0f)]
    [InlineData(-6f, 0.5f)]
    [InlineData(6f, 1f)] // the source holds its volume at full
    public void The_source_plays_at_the_amplitude_of_the_definitions_volume(float decibels, float volume)
    {
        var sound = new SoundFixture();
        sound.Pool.Play(SoundFixture.Def(d => d.volume = decibels));
        var source = sound.Pool.Emitters[0].source;
        Assert.True(source.IsPlaying);
        Assert.Equal(volume, source.Volume, 5);
    }

    /// <summary>
    /// A semitone is a factor of 2 to the power of 1/12, so 7 semitones give 1.4983 and -12 give
    /// 0.5. Rows with equal ends check the conversion, the others the draw.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(12f, 12f, 2f, 2f)]
    [InlineData(-12f, -12f, 0.5f, 0.5f)]
    [InlineData(7f, 7f, 1.4983071f, 1.4983071f)]
    [InlineData(-12f, 12f, 0.5f, 2f)]
    [InlineData(-1f, 1f, 0.9438743f, 1.0594631f)]
    public void Pitch_is_drawn_in_semitones_within_the_range(float pitchMin, float pitchMax, float lowest, float highest)
    {
        var pitches = Draw(d => { d.pitchMin = pitchMin; d.pitchMax = pitchMax; }, s => s.Pitch);

        Assert.All(pitches, p => Assert.InRange(p, lowest - 1e-5f, highest + 1e-5f));
        if (pitchMax > pitchMin)
        {
            // Drawn across the range, not pinned to one end: both halves of it come up.
            var middle = MathF.Sqrt(lowest * highest);
            // The geometric mean is the middle in semitones. For -12 to 12 it is the root of 0.5 *
            // 2 = 1, or 0 semitones; the plain mean, 1.25, would lie almost 4 semitones too high.
            Assert.Contains(pitches, p => p < middle);
            Assert.Contains(pitches, p => p > middle);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0.5f)]
    [InlineData(0.2f, 1f)]
    public void Pan_is_drawn_within_the_range(float panMin, float panMax)
    {
        var pans = Draw(d => { d.panMin = panMin; d.panMax = panMax; d.spatialBlend = 0f; }, s => s.Pan);
        Assert.All(pans, p => Assert.InRange(p, panMin, panMax));
        // Forty draws must spread over more than half the range, for -0.5 to 0.5 more than 0.5, so
        // values bunched at one end fail even though they are in range.
        if (panMax > panMin) Assert.True(pans.Max() - pans.Min() > (panMax - panMin) / 2f);
    }

    [Fact]
    public void The_definition_is_applied_to_the_source_as_it_stands()
    {
        var sound = new SoundFixture();
        var def = SoundFixture.Def(d =>
        {
            d.distMin = 2f;
            d.distMax = 12f;
            d.priority = 40;
            d.rolloffMode = AudioRolloffMode.Logarithmic;
            d.spatialBlend = 0.25f;
        });
        sound.Pool.Play(def);
        var source = sound.Pool.Emitters[0].source;

        Assert.Equal((2f, 12f, 40, AudioRolloffMode.Logarithmic, 0.25f, false),
            (source.MinDistance, source.MaxDistance, source.Priority, source.RolloffMode, source.SpatialBlend, source.Loop));
        Assert.Same(def.clips[0], source.Clip);
    }

    /// <summary>
    /// The Menu row expects null, which is how a source without an output group reads through the
    /// ?. below.
    /// </summary>
    [Theory]
    [InlineData(SoundMixerGroup.Music, "Master/Music")]
    [InlineData(SoundMixerGroup.SFX, "Master/SFX")]
    [InlineData(SoundMixerGroup.Menu, null)]
    public void A_sound_goes_to_the_mixer_group_its_definition_names(SoundMixerGroup group, string? path)
    {
        var sound = new SoundFixture();
        sound.Pool.Play(SoundFixture.Def(d => d.soundGroup = group));
        Assert.Equal(path, sound.Pool.Emitters[0].source.OutputGroup?.Path);
    }

    [Fact]
    public void A_mixer_without_a_matching_group_leaves_that_sound_without_one()
    {
        var sound = new SoundFixture();
        var mixer = new AudioMixer("OnlyMusic");
        mixer.AddGroup("Music");
        // A second pool on the fixture's scene, because Init must be given the mixer that has
        // Music alone. The first sound is still playing when the second starts, so they take slots
        // 0 and 1.
        var pool = new SoundSystem(sound.Engine.Scenes.Active);
        pool.Init(mixer);

        pool.Play(SoundFixture.Def(d => d.soundGroup = SoundMixerGroup.SFX));
        pool.Play(SoundFixture.Def(d => d.soundGroup = SoundMixerGroup.Music));

        Assert.Null(pool.Emitters[0].source.OutputGroup);
        Assert.Equal("Master/Music", pool.Emitters[1].source.OutputGroup?.Path);
        Assert.True(pool.Emitters[0].source.IsPlaying);
    }

    [Fact]
    public void On_an_engine_without_a_pool_a_start_leaves_the_output_group_alone()
    {
        // Another engine on this thread has a pool and its group table; this one has none of its own.
        var other = new SoundFixture();
        var host = new HeadlessHost();
        host.Engine.Scenes.Add(new SceneDefinition("Bare", _ => { }));
        host.Engine.Scenes.LoadScene("Bare");
        var mixer = GameMixer.Create();
        var source = host.Engine.Scenes.Active.CreateObject("Source").AddComponent<AudioSource>();
        // The group is set beforehand so that a change shows. A lookup in the other engine's table
        // would find nothing for Menu and replace Master with null.
        source.OutputGroup = mixer.Master;

        SoundSystem.StartSource(source, SoundFixture.Def(d => d.soundGroup = SoundMixerGroup.Menu));

        Assert.NotNull(other.Pool);
        Assert.Same(mixer.Master, source.OutputGroup);
    }

    [Fact]
    public void Every_play_of_a_repeated_sound_draws_its_own_clip()
    {
        var sound = new SoundFixture();
        var low = SoundFixture.Clip(0.1f, "low");
        var high = SoundFixture.Clip(0.1f, "high");
        // The upper end of the repeat range is exclusive: 12 to 13 comes out as exactly twelve
        // starts.
        sound.Pool.Play(new SoundDef { clips = { low, high }, repeatMin = 12, repeatMax = 13 });
        sound.RunUntilFree();

        Assert.Equal(12, sound.Backend.Starts.Count);
        // A clip drawn once and kept for all the repeats would leave the other one out of Starts.
        Assert.Contains(low, sound.Backend.Starts);
        Assert.Contains(high, sound.Backend.Starts);
    }

    /// <summary>Plays the definition forty times, each on a fresh slot, and reads one property of the source as it starts.</summary>
    private static List<float> Draw(Action<SoundDef> configure, Func<AudioSource, float> read)
    {
        var sound = new SoundFixture();
        var def = SoundFixture.Def(configure);
        var values = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            sound.Pool.Play(def);
            // Read before the kill, while the source still has the values of this start. Without
            // the kill and the step after it, the next play would take another slot and emitter 0
            // would give the same value again.
            values.Add(read(sound.Pool.Emitters[0].source));
            sound.Pool.Emitters[0].Kill();
            sound.Host.Step();
        }
        return values;
    }
}
