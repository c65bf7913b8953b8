/*
 * Checks the mixer's group tree, its exposed volume parameters and its decibel conversion. A
 * source is tied to a mixer through OutputGroup, and its final gain is the source volume times the
 * gains of its group and that group's ancestors. Tests that involve sound read this gain from the
 * silent backend. Volumes set before Play count at once, while later changes reach a playing voice
 * on the next step.
 */
using Rubble.Platform;

namespace Rubble.Platform.Tests.Audio;

public class MixerTests
{
    /// <summary>Master -> Sfx -> Impacts; a 2D source at full volume plays into Impacts.</summary>
    [Theory]
    [InlineData(0f, 0f, false, 0f, 1f)]
    [InlineData(0f, 0f, false, -6f, 0.50119f)]
    [InlineData(0f, -6f, false, -6f, 0.25119f)]      // gains multiply down the tree
    [InlineData(-6f, 0f, false, 6f, 1f)]
    [InlineData(0f, 0f, false, -80f, 0f)]            // -80 dB is silence, not 1/10000
    [InlineData(0f, 0f, false, -120f, 0f)]
    [InlineData(0f, -80f, false, 0f, 0f)]            // a silent parent silences its children
    [InlineData(0f, 0f, true, 0f, 0f)]               // so does a muted one
    [InlineData(0f, 0f, false, 30f, 10f)]            // held at +20 dB
    public void A_source_hears_the_product_of_its_group_gains(float masterDb, float parentDb, bool parentMuted, float childDb, float expected)
    {
        var audio = new AudioFixture();
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Sfx");
        var impacts = mixer.AddGroup("Impacts", sfx);
        mixer.Master.VolumeDecibels = masterDb;
        sfx.VolumeDecibels = parentDb;
        sfx.Mute = parentMuted;
        impacts.VolumeDecibels = childDb;
        var clip = AudioFixture.Clip(1f);
        // Decibels become gains as 10^(dB / 20), so -6 dB is 0.50119. With -6 dB on both parent
        // and child the product is 0.25119, the same as -12 dB.
        audio.Source(clip, configure: s => s.OutputGroup = impacts).Play();

        Assert.Equal(expected, audio.SettingsOf(clip).Gain, 4);
        Assert.Equal(expected, impacts.EffectiveGain, 4);
    }

    [Fact]
    public void An_exposed_parameter_sets_its_group_and_the_change_is_heard_on_the_next_frame()
    {
        var audio = new AudioFixture();
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume("SFXVolume", sfx);
        var clip = AudioFixture.Clip(1f);
        // The source volume of 0.5 is there to show that it multiplies with the group gain instead
        // of being replaced by it.
        audio.Source(clip, configure: s => { s.OutputGroup = sfx; s.Volume = 0.5f; }).Play();

        Assert.True(mixer.SetFloat("SFXVolume", -80f));
        Assert.True(mixer.GetFloat("SFXVolume", out var db));
        Assert.Equal(-80f, db);
        // A running voice gets the new group volume during a step, so reading the gain without one
        // would miss the change.
        audio.Host.Step();
        Assert.Equal(0f, audio.SettingsOf(clip).Gain);

        mixer.SetFloat("SFXVolume", -6f);
        audio.Host.Step();
        Assert.Equal(0.5f * 0.50119f, audio.SettingsOf(clip).Gain, 4);

        // Values below the silence level are accepted and held there, so SetFloat still returns
        // true.
        Assert.True(mixer.SetFloat("SFXVolume", -200f));
        Assert.Equal(AudioMixer.SilenceDecibels, sfx.VolumeDecibels);
        // Unknown parameter names are reported by a false result, whereas exposing a name twice or
        // setting NaN throws.
        Assert.False(mixer.SetFloat("MusicVolume", 0f));
        Assert.False(mixer.GetFloat("MusicVolume", out _));
        Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("SFXVolume", mixer.Master));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetFloat("SFXVolume", float.NaN));
    }

    [Fact]
    public void Groups_are_found_by_path_in_tree_order_ignoring_case()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        var drums = mixer.AddGroup("Drums", music);

        Assert.Equal("Master/Music/Drums", drums.Path);
        // The search text is matched against the path. Drums is found too because its path,
        // Master/Music/Drums, contains "Music".
        Assert.Equal([music, drums], mixer.FindMatchingGroups("Music"));
        Assert.Same(sfx, mixer.FindMatchingGroups("sfx").First());
        Assert.Equal(4, mixer.FindMatchingGroups("").Count);
        Assert.Empty(mixer.FindMatchingGroups("Voice"));
        // A parent must belong to the mixer that adds the group.
        Assert.Throws<ArgumentException>(() => new AudioMixer().AddGroup("Stray", music));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.50119f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(-80f, 0f)]
    public void Decibels_and_gains_convert_both_ways(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 4);
        // A gain of 0 has no finite logarithm, so the way back gives the -80 dB silence level.
        Assert.Equal(db, AudioMixer.GainToDecibels(gain), 2);
    }
}
