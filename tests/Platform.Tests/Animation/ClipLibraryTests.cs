/*
 * Checks the clip factories by sampling poses at chosen times, without a player or a running frame
 * loop. Sampled gives a fresh object a distinctive position, rotation and scale, applies a clip
 * once through a ClipTarget and returns the object for inspection. The expected values are
 * relative to that rest pose: scales multiply it and recoils add to it. Further tests cover
 * combined clips, time wrapping and refused arguments.
 */
using System.Numerics;
using Rubble.Platform.Tests.Core;

namespace Rubble.Platform.Tests.Animations;

public class ClipLibraryTests
{
    /// <summary>Samples a clip on a fresh object at a pose, the way players do.</summary>
    private static SceneObject Sampled(AnimationClip clip, float seconds, Quaternion? rotation = null)
    {
        var host = TestScenes.EmptyScene();
        var o = host.Engine.Scenes.Active.CreateObject("Thing");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        // The pose must be set before this call, since the clip works from it as the rest pose.
        clip.Sample(new ClipTarget(o), seconds);
        return o;
    }

    /// <summary>
    /// The wobble is also sampled at 0.5 s, where its swing crosses the middle. The pulse is not,
    /// because it peaks there.
    /// </summary>
    public static TheoryData<string, float> LoopingClipsAtWholeCycles() => new()
    {
        { "pulse", 0f }, { "pulse", 1f }, { "pulse", 3f },
        { "wobble", 0f }, { "wobble", 2f }, { "wobble", 0.5f },
    };

    /// <summary>
    /// Any kind other than "pulse" gives the wobble, so a new kind in the data needs its own
    /// branch.
    /// </summary>
    private static AnimationClip Looping(string kind) => kind == "pulse"
        ? Clips.Pulse("Idle", 0.2f, 1f)
        : Clips.Wobble("Sway", 15f, 1f, Vector3.UnitZ);

    [Theory]
    [MemberData(nameof(LoopingClipsAtWholeCycles))]
    public void Looping_clips_are_back_at_rest_at_whole_and_half_wobble_cycles(string kind, float seconds)
    {
        var o = Sampled(Looping(kind), seconds);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
        // The dot product is the cosine of half the angle between the rotations, so this bound
        // allows a tilt of about half a degree for rounding.
        Assert.True(Quaternion.Dot(Quaternion.Identity, o.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void A_pulse_peaks_half_way_and_a_wobble_tilts_fully_a_quarter_in()
    {
        // The rest scale of 2 grows by the pulse's 0.2 share: 2 * 1.2 = 2.4.
        Assert.Equal(2.4f, Sampled(Looping("pulse"), 0.5f).Transform.LocalScale.X, 4);
        Assert.Equal(15f, Sampled(Looping("wobble"), 0.25f).Transform.LocalEulerAngles.Z, 2);
        // Three quarters in, the tilt is -15 degrees, which the Euler angles report as 360 - 15 =
        // 345.
        Assert.Equal(345f, Sampled(Looping("wobble"), 0.75f).Transform.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 1f)]
    [InlineData(0.25f, 0f)]
    public void A_kickback_pulls_back_along_the_objects_own_aim_and_returns(float seconds, float pulled)
    {
        // The pull takes 0.2 of 0.25 s, so it is complete at 0.05 s. The remaining 0.2 s bring the
        // object back.
        var clip = Clips.Recoil("kickback", new Vector3(0, 0, -0.5f), 0.25f, pullShare: 0.2f);
        // Turned a quarter about y, the object aims along +x of its parent, so it recoils towards -x.
        var o = Sampled(clip, seconds, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        // The distance stays 0.5 although the object's scale is 2: rotation turns the recoil, but
        // scale does not stretch it.
        var expected = new Vector3(1, 2, 3) + new Vector3(-0.5f, 0, 0) * pulled;
        Assert.True(Vector3.Distance(expected, o.Transform.LocalPosition) < 1e-4f, $"{o.Transform.LocalPosition}");
    }

    [Fact]
    public void Fades_and_scale_ins_land_on_their_final_values_and_together_plays_both()
    {
        var clip = Clips.Together("FadeOutSlow", Clips.Fade("fade", 1f, 0f, 1f), Clips.ScaleIn("shrink", 1.5f, 0.5f, Ease.Linear));
        // A combined clip is as long as its longest part, here the one-second fade and not the
        // half-second shrink.
        Assert.Equal(1f, clip.Length);
        Assert.Equal(ClipChannels.Alpha | ClipChannels.Scale, clip.Channels);

        var host = TestScenes.EmptyScene();
        var o = host.Engine.Scenes.Active.CreateObject("Panel");
        var group = o.AddComponent<FakeGroup>();
        var target = new ClipTarget(o);
        // At 0.25 s the fade is a quarter done, giving 0.75, while the shrink is half done, giving
        // 1.25 on its way from 1.5 to 1.
        clip.Sample(target, 0.25f);
        Assert.Equal(0.75f, group.Alpha, 4);
        Assert.Equal(1.25f, o.Transform.LocalScale.X, 4);
        // The shrink ended at 0.5 s and must hold its final value while the fade finishes. Reusing
        // the target also shows that results do not build up from the previous sample.
        clip.Sample(target, 1f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, o.Transform.LocalScale.X, 5);
    }

    [Theory]
    [InlineData(false, 1.5f, 1f)]
    [InlineData(true, 1.5f, 0.5f)]
    [InlineData(true, 2f, 0f)]
    [InlineData(false, -1f, 0f)]
    public void Normalized_time_is_held_at_the_end_or_wrapped_when_looping(bool loop, float seconds, float expected) =>
        Assert.Equal(expected, Clips.Still("x", 1f, loop).NormalizedAt(seconds), 5);

    [Fact]
    public void A_fade_on_an_object_without_an_opacity_does_nothing_and_a_bad_pull_share_is_refused()
    {
        var o = Sampled(Clips.Fade("fade", 1f, 0f, 1f), 0.5f);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.LocalPosition);
        // A pull share of 1 would leave no time for the way back.
        Assert.Throws<ArgumentOutOfRangeException>(() => Clips.Recoil("r", Vector3.UnitZ, 1f, pullShare: 1f));
    }
}
