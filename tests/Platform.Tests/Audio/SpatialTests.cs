/*
 * Checks how a source's gain and pan follow from its distance and direction to the active
 * listener. Each test builds an AudioFixture, places a source and usually a listener, starts the
 * source with Play and reads the result back through SettingsOf, with the clip as the key to that
 * source's settings. The first values are there right after Play; a test that later moves, adds or
 * disables a listener calls Host.Step before it reads again.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Platform.Tests.Audio;

public class SpatialTests
{
    /// <summary>
    /// Unrotated, the listener looks along +z and has +x on its right; the signs in PanCases rest
    /// on this.
    /// </summary>
    private static readonly Quaternion FacingForward = Quaternion.Identity;
    /// <summary>A quarter turn about y: forward swings to +x, the right hand to -z.</summary>
    private static readonly Quaternion FacingRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>Minimum distance 1.5, maximum 30; the listener stands at (0, 0, 10) and the source is straight ahead of it.</summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 0f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 3f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 15f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 30f, 0.05f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 90f, 0.05f)]     // the fade ends at the maximum
    [InlineData(AudioRolloffMode.Linear, 1f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 15.75f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 30f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 45f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 45f, 0.5f)]         // half positional: half the fade
    [InlineData(AudioRolloffMode.Linear, 0f, 45f, 1f)]             // flat sound ignores distance
    public void Positional_sound_fades_with_distance_by_its_roll_off(AudioRolloffMode mode, float blend, float distance, float expected)
    {
        var audio = new AudioFixture();
        var listenerAt = new Vector3(0, 0, 10);
        audio.Listener(listenerAt, FacingForward);
        var clip = AudioFixture.Clip(1f);
        var source = audio.Source(clip, listenerAt + new Vector3(0, 0, distance), s =>
        {
            s.SpatialBlend = blend;
            s.RolloffMode = mode;
            s.MinDistance = 1.5f;
            s.MaxDistance = 30f;
            // A volume other than 1 shows that the roll-off multiplies the source's volume and
            // does not replace it.
            s.Volume = 0.8f;
        });
        source.Play();

        // Logarithmic gives 1.5 / distance with the distance held between 1.5 and 30: 3 gives 0.5,
        // and 90 counts as 30 and gives 0.05. Linear gives (30 - distance) / 28.5 within the same
        // limits, so 15.75 gives 14.25 / 28.5 = 0.5. The blend then mixes that with 1: at 45 with
        // blend 0.5 it is 0.5 * 0 + 0.5 * 1 = 0.5.
        Assert.Equal(0.8f * expected, audio.SettingsOf(clip).Gain, 4);
        Assert.Equal(0f, audio.SettingsOf(clip).Pan, 4);
    }

    [Fact]
    public void A_sound_started_at_the_listener_fades_as_the_listener_walks_away()
    {
        var audio = new AudioFixture();
        var listener = audio.Listener(Vector3.Zero, FacingForward);
        var clip = AudioFixture.Clip(2f);
        audio.Source(clip, Vector3.Zero, s => { s.SpatialBlend = 1f; s.RolloffMode = AudioRolloffMode.Linear; s.MinDistance = 1.5f; s.MaxDistance = 30f; }).Play();
        audio.Host.Step();
        Assert.Equal(1f, audio.SettingsOf(clip).Gain, 4);

        // The source stays at the origin, now 15.75 away towards +x, which is halfway down the
        // linear fade.
        listener.Transform.Position = new Vector3(-15.75f, 0, 0);
        audio.Host.Step();
        Assert.Equal(0.5f, audio.SettingsOf(clip).Gain, 4);
        Assert.Equal(1f, audio.SettingsOf(clip).Pan, 4); // the sound is now on the listener's right
    }

    /// <summary>
    /// Each row holds facing, source position, blend, the source's own pan and the expected pan.
    /// The positional part is the unit direction's share along the listener's right, so (5, 0, 5)
    /// gives 5 / 7.07, about 0.707. The result is blend * positional + (1 - blend) * own pan: the
    /// last row is 0.5 * -1 + 0.5 * 1 = 0.
    /// </summary>
    public static TheoryData<Quaternion, Vector3, float, float, float> PanCases => new()
    {
        { FacingForward, new Vector3(5, 0, 0), 1f, 0f, 1f },
        { FacingForward, new Vector3(-5, 0, 0), 1f, 0f, -1f },
        { FacingForward, new Vector3(0, 0, 5), 1f, 0f, 0f },
        { FacingForward, new Vector3(0, 0, -5), 1f, 0f, 0f },
        { FacingForward, new Vector3(5, 0, 5), 1f, 0f, MathF.Sqrt(0.5f) },
        { FacingForward, Vector3.Zero, 1f, 0.7f, 0f },            // at the listener there is no direction
        { FacingRight, new Vector3(5, 0, 0), 1f, 0f, 0f },        // now ahead
        { FacingRight, new Vector3(0, 0, -5), 1f, 0f, 1f },       // now on the right
        { FacingForward, new Vector3(5, 0, 0), 0f, -0.5f, -0.5f },// flat: the source's own pan
        { FacingForward, new Vector3(-5, 0, 0), 0.5f, 1f, 0f },   // half and half
    };

    [Theory]
    [MemberData(nameof(PanCases))]
    public void Pan_follows_the_direction_from_the_listener_mixed_with_the_source_pan(Quaternion facing, Vector3 at, float blend, float sourcePan, float expected)
    {
        var audio = new AudioFixture();
        audio.Listener(Vector3.Zero, facing);
        var clip = AudioFixture.Clip(1f);
        audio.Source(clip, at, s => { s.SpatialBlend = blend; s.Pan = sourcePan; }).Play();

        Assert.Equal(expected, audio.SettingsOf(clip).Pan, 4);
    }

    [Fact]
    public void The_listener_enabled_last_is_heard_and_without_one_the_origin_hears()
    {
        var audio = new AudioFixture();
        var clip = AudioFixture.Clip(1f);
        audio.Source(clip, new Vector3(3, 0, 0), s => { s.SpatialBlend = 1f; s.RolloffMode = AudioRolloffMode.Linear; s.MinDistance = 0f; s.MaxDistance = 4f; }).Play();
        // With no listener, distance is taken from the origin: (4 - 3) / 4 = 0.25.
        Assert.Equal(0.25f, audio.SettingsOf(clip).Gain, 4);

        var near = audio.Listener(new Vector3(3, 0, 0), FacingForward);
        // This one is 4 away from the source, the full maximum, while the other stands on it. A
        // gain of 0 or 1 therefore tells which of the two is heard.
        var far = audio.Listener(new Vector3(-1, 0, 0), FacingForward);
        audio.Host.Step();
        Assert.Equal(0f, audio.SettingsOf(clip).Gain, 4);
        Assert.Contains(audio.Engine.Log.Recent, l => l.Contains("2 listeners are enabled"));

        // Disabling the later listener hands hearing back to the one still enabled, at distance 0
        // and full gain.
        far.Enabled = false;
        audio.Host.Step();
        Assert.Same(near, audio.Engine.GetSystem<AudioSystem>()!.ActiveListener);
        Assert.Equal(1f, audio.SettingsOf(clip).Gain, 4);
    }
}
