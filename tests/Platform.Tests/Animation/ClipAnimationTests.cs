/*
 * Checks the component that plays named clips on a scene object: starting, switching, stopping,
 * time scale and hiding. Toggle builds one object with a looping scale pulse and a one-time
 * position recoil. As the two clips move different channels, a test can tell from the transform
 * which one is acting and whether the other's values were put back. Default steps are 1/30 s, so
 * fifteen of them reach the peak of the one-second pulse.
 */
using System.Numerics;
using Rubble.Platform.Tests.Core;

namespace Rubble.Platform.Tests.Animations;

public class ClipAnimationTests
{
    private static (HeadlessHost Host, SceneObject Toggle, Rubble.Platform.Animation Player) Toggle(bool playAutomatically = true)
    {
        var host = TestScenes.EmptyScene();
        var toggle = host.Engine.Scenes.Active.CreateObject("SuperShotBtn");
        // The settings are made in the callback so that they are in place when the component is
        // enabled; PlayAutomatically would come too late afterwards.
        var player = toggle.AddComponent<Rubble.Platform.Animation>(a =>
        {
            a.PlayAutomatically = playAutomatically;
            // This clip is added first and is the one the tests expect as the default, so the
            // order of the two AddClip calls matters.
            a.AddClip(Clips.Pulse("SuperShotIdle", 0.1f, 1f));
            a.AddClip(Clips.Recoil("ClickSuperShot", new Vector3(0, 0, -1), 0.3f));
        });
        return (host, toggle, player);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_default_clip_plays_on_enable_only_when_asked(bool playAutomatically)
    {
        var (host, _, player) = Toggle(playAutomatically);
        host.Step();
        Assert.Equal(playAutomatically, player.IsPlaying());
        Assert.Equal(playAutomatically, player.IsPlaying("SuperShotIdle"));
        Assert.False(player.IsPlaying("ClickSuperShot"));
    }

    [Fact]
    public void Playing_another_clip_stops_the_first_and_puts_its_values_back()
    {
        var (host, toggle, player) = Toggle();
        host.Step(15);
        // Half way through its second the pulse is at full strength: 1 + 0.1 = 1.1.
        Assert.Equal(1.1f, toggle.Transform.LocalScale.X, 3);

        Assert.True(player.Play("ClickSuperShot"));
        // The recoil does not touch scale, so nothing would correct a leftover 1.1. Play itself
        // has to restore the rest scale, before another frame runs.
        Assert.Equal(Vector3.One, toggle.Transform.LocalScale);
        Assert.False(player.IsPlaying("SuperShotIdle"));
        Assert.True(player.IsPlaying("ClickSuperShot"));
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_by_itself_and_a_playing_clip_is_not_rewound()
    {
        var (host, toggle, player) = Toggle(playAutomatically: false);
        host.Step();
        player.Play("ClickSuperShot");
        host.Step(3);
        var before = player.ClipTime;
        // Calling Play on the clip already running must leave its time alone, so repeated calls
        // cannot hold it at the start.
        player.Play("ClickSuperShot");
        Assert.Equal(before, player.ClipTime);

        // Together with the three earlier steps this makes 13/30 s, about 0.43 s, which is past
        // the 0.3 s clip.
        host.Step(10);
        Assert.False(player.IsPlaying());
        Assert.Equal(Vector3.Zero, toggle.Transform.LocalPosition);
    }

    [Fact]
    public void Stop_by_name_stops_only_that_clip_and_unknown_clips_are_refused()
    {
        var (host, toggle, player) = Toggle();
        host.Step(10);
        // Naming a clip that is not the one playing leaves the running clip untouched.
        player.Stop("ClickSuperShot");
        Assert.True(player.IsPlaying("SuperShotIdle"));
        player.Stop("SuperShotIdle");
        Assert.False(player.IsPlaying());
        Assert.Equal(Vector3.One, toggle.Transform.LocalScale);
        Assert.False(player.Play("Missing"));
    }

    [Fact]
    public void Real_time_clips_run_while_the_time_scale_is_zero_and_scaled_ones_hold()
    {
        var (host, toggle, player) = Toggle();
        host.Engine.Time.Scale = 0f;
        host.Step(15);
        Assert.Equal(Vector3.One, toggle.Transform.LocalScale);
        player.UseUnscaledTime = true;
        // The clip goes on from time zero and reaches its peak. Had the fifteen held frames
        // counted, it would be at one full second and back at scale 1.
        host.Step(15);
        Assert.Equal(1.1f, toggle.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Hiding_the_object_stops_the_clip_and_showing_it_plays_the_default_again()
    {
        var (host, toggle, player) = Toggle();
        player.Play("ClickSuperShot");
        host.Step(2);
        toggle.SetActive(false);
        // Stopping and restoring happen inside SetActive, with no step in between.
        Assert.False(player.IsPlaying());
        Assert.Equal(Vector3.Zero, toggle.Transform.LocalPosition);
        Assert.False(player.Play("ClickSuperShot"));
        toggle.SetActive(true);
        // The default clip starts again, not the recoil that was interrupted by hiding.
        Assert.True(player.IsPlaying("SuperShotIdle"));
    }
}
