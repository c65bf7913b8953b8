/*
 * Runs tweens on a headless host and checks their timing, easing, looping, callbacks and
 * cancellation. A test creates tweens through the engine, advances whole frames with Step, then
 * compares the written value and the tween's state flags. Unless a test sets FrameSeconds, a frame
 * lasts 1/30 s, so 15 steps are half a second. Tweens made between frames advance on the next
 * step, while DuringFrame creates them inside a frame's update, where the first step must not
 * consume time.
 */
using System.Numerics;
using Rubble.Platform.Tests.Core;

namespace Rubble.Platform.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// A reference type, so the getter and setter lambdas share one value with the test, and an
    /// instance can also serve as a tween's target.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }

    [Fact]
    public void A_real_time_tween_runs_while_the_time_scale_is_zero_and_a_scaled_one_waits()
    {
        var host = TestScenes.EmptyScene();
        var real = new Box();
        var scaled = new Box();
        host.Engine.Time.Scale = 0f;
        host.Engine.Tweens.To(() => real.Value, v => real.Value = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime();
        var scaledTween = host.Engine.Tweens.To(() => scaled.Value, v => scaled.Value = v, 1f, 1f).SetEase(Ease.Linear);

        // Fifteen frames are half of the one-second length, and linear easing turns half the time
        // into half the value.
        host.Step(15);
        Assert.Equal(0.5f, real.Value, 3);
        Assert.Equal(0f, scaled.Value);

        host.Step(15);
        Assert.Equal(1f, real.Value);
        Assert.True(scaledTween.IsActive);

        // The scaled tween has used up none of its second so far, so it needs the full 30 frames
        // from here.
        host.Engine.Time.Scale = 1f;
        host.Step(30);
        Assert.Equal(1f, scaled.Value);
        Assert.False(scaledTween.IsActive);
    }

    [Fact]
    public void Delay_holds_the_value_then_the_start_is_read_and_callbacks_run_start_updates_complete()
    {
        var host = TestScenes.EmptyScene();
        var box = new Box { Value = 2f };
        var journal = new List<string>();
        var tween = host.Engine.Tweens.To(() => box.Value, v => box.Value = v, 10f, 0.5f)
            .SetDelay(0.5f).SetEase(Ease.Linear)
            .OnStart(() => journal.Add($"start:{box.Value}"))
            .OnUpdate(() => journal.Add("update"))
            .OnComplete(() => journal.Add($"complete:{box.Value}"));

        host.Step(10);
        box.Value = 4f; // changed during the delay: the tween starts from here
        // This makes 14 frames, about 0.467 s, one short of the 0.5 s delay. The tween is already
        // active but does not count as playing until the delay is over.
        host.Step(4);
        Assert.Empty(journal);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        // The fifteenth frame ends the delay exactly, so the tween starts with no time left over
        // and its first update still writes the start value, 4.
        host.Step();
        Assert.Equal(["start:4", "update"], journal);
        Assert.True(tween.IsPlaying);

        host.Step(15);
        Assert.Equal("complete:10", journal[^1]);
        Assert.Equal("update", journal[^2]);
        Assert.Equal(1, journal.Count(e => e.StartsWith("start")));
        // One update comes from the starting frame and 15 from the half second of movement; the
        // last of them precedes the completion callback.
        Assert.Equal(16, journal.Count(e => e == "update"));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_takes_exactly_its_duration_whether_made_inside_a_frame_or_between_frames()
    {
        var host = TestScenes.EmptyScene();
        var box = new Box();
        var completedAt = new List<float>();
        var madeAt = new List<float>();
        // The helper steps one frame itself, so the first tween exists before the second is made.
        // Each records its own creation time for the comparison at the end.
        DuringFrame.Run(host, () =>
        {
            madeAt.Add(host.Engine.Time.RealNow);
            host.Engine.Tweens.Value(0f, 1f, 1f, v => box.Value = v).OnComplete(() => completedAt.Add(host.Engine.Time.RealNow));
        });
        madeAt.Add(host.Engine.Time.RealNow);
        host.Engine.Tweens.Value(0f, 1f, 1f, v => box.Value = v).OnComplete(() => completedAt.Add(host.Engine.Time.RealNow));

        host.Step(40);
        Assert.Equal(2, completedAt.Count);
        // Three decimals are far finer than a frame of about 0.033 s, so finishing one frame early
        // or late fails.
        for (var i = 0; i < 2; i++) Assert.Equal(madeAt[i] + 1f, completedAt[i], 3);
    }

    /// <summary>
    /// Reads the enum itself, so a newly added ease is covered without touching this test.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_the_start_value_and_ends_at_the_end_value(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);

        var host = TestScenes.EmptyScene();
        var box = new Box { Value = 3f };
        var seen = new List<float>();
        DuringFrame.Run(host, () =>
            host.Engine.Tweens.To(() => box.Value, v => box.Value = v, 7f, 0.5f).SetEase(ease).OnUpdate(() => seen.Add(box.Value)));
        host.Step(20);
        // The first update of a tween made inside a frame sits at zero progress, so it must report
        // the start value for any ease, 3 here.
        Assert.Equal(3f, seen[0], 4);
        // Compared without tolerance, after 20 frames for a 15-frame tween: rounding inside an
        // ease must not leave the end value slightly off.
        Assert.Equal(7f, box.Value);
    }

    /// <summary>
    /// The points follow from the formulas. InOutCubic at 0.75 is 1 - 4 * 0.25^3 = 0.9375, and
    /// OutSine at 1/3 is the sine of 30 degrees. OutBounce first touches 1 at 1/2.75, and InBounce
    /// is its mirror image, so it touches 0 at one minus that.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InBounce, 1f - 1f / 2.75f, 0f)]
    public void Eases_pass_through_their_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, false)]
    public void Back_and_elastic_eases_overshoot_the_range(Ease ease, bool above)
    {
        // Samples run from 0.01 to 0.99, leaving out the fixed ends. The 0.01 margin keeps
        // rounding from passing as an overshoot.
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f)).ToArray();
        if (above) Assert.True(samples.Max() > 1.01f);
        else Assert.True(samples.Min() < -0.01f);
    }

    /// <summary>
    /// The curve's value is the progress between start and end, not the tweened value itself. A
    /// slope of 2 on both sides of the second half climbs exactly 1 in 0.5, which is what makes
    /// that half straight.
    /// </summary>
    [Fact]
    public void A_custom_curve_eases_the_tween()
    {
        var host = TestScenes.EmptyScene();
        var box = new Box();
        // Holds at 0 until half time, then runs straight to 1.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0f, 0f, 2f), new Keyframe(1f, 1f, 2f, 0f));
        host.Engine.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(curve);
        host.Step(15);
        Assert.Equal(0f, box.Value, 4);
        host.Step(15);
        Assert.Equal(10f, box.Value);
    }

    [Fact]
    public void Killing_by_target_ends_only_that_targets_tweens_and_can_complete_them()
    {
        var host = TestScenes.EmptyScene();
        var bar = new Box();
        var other = new Box();
        var completed = new List<string>();
        var tweens = host.Engine.Tweens;
        tweens.To(() => bar.Value, v => bar.Value = v, 1f, 3f).SetTarget(bar).OnComplete(() => completed.Add("first"));
        tweens.To(() => bar.Value, v => bar.Value = v, 1f, 3f).SetTarget(bar).OnComplete(() => completed.Add("second"));
        var untouched = tweens.To(() => other.Value, v => other.Value = v, 1f, 3f).SetTarget(other);
        // A tenth of a second into a three-second tween, the values have moved but are nowhere
        // near done.
        host.Step(3);

        // Kill returns how many tweens it ended. Without complete, the value stays where it was
        // and the completion callbacks are not run.
        Assert.Equal(2, tweens.Kill(bar));
        Assert.False(tweens.IsTweening(bar));
        var heldAt = bar.Value;
        host.Step(3);
        Assert.Equal(heldAt, bar.Value);
        Assert.Empty(completed);
        Assert.True(untouched.IsActive);

        // With complete set, the tween jumps to its end value before it goes, without waiting for
        // a step.
        Assert.Equal(1, tweens.Kill(other, complete: true));
        Assert.Equal(1f, other.Value);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_or_component_stop_quietly()
    {
        var host = TestScenes.EmptyScene();
        var coin = host.Engine.Scenes.Active.CreateObject("Coin");
        var label = host.Engine.Scenes.Active.CreateObject("Label").AddComponent<Core.HookRecorder>();
        var calls = 0;
        // Adding 1000 makes a wrongly fired completion stand out in the same counter that counts
        // the setter calls below.
        var move = host.Engine.Tweens.Move(coin.Transform, new Vector3(10, 0, 0), 1f).SetRealTime().OnComplete(() => calls += 1000);
        var fill = host.Engine.Tweens.To(label, _ => 0f, (_, _) => calls++, 1f, 1f);
        host.Step(5);

        host.Engine.Destroy(coin);
        host.Engine.Destroy(label.SceneObject);
        host.Step(); // both live to the end of this frame
        // Read after the destroying frame, because tweens may still write during it. The 40 frames
        // that follow outlast both one-second tweens, so one that survived would show up.
        var reached = coin.Transform.Position;
        var callsBefore = calls;
        host.Step(40);

        Assert.False(move.IsActive);
        Assert.False(fill.IsActive);
        Assert.Equal(reached, coin.Transform.Position);
        Assert.Equal(callsBefore, calls);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_object_also_finds_tweens_on_its_transform()
    {
        var host = TestScenes.EmptyScene();
        var coin = host.Engine.Scenes.Active.CreateObject("Coin");
        host.Engine.Tweens.MoveLocal(coin.Transform, Vector3.One, 1f);
        // No step has run yet: a tween counts for its target from the moment it is made.
        Assert.True(host.Engine.Tweens.IsTweening(coin));
        Assert.Equal(1, host.Engine.Tweens.Kill(coin));
    }

    [Fact]
    public void Move_reaches_a_world_point_under_a_moved_parent_and_move_local_a_local_one()
    {
        var host = TestScenes.EmptyScene();
        var parent = host.Engine.Scenes.Active.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var world = parent.AddChild("World");
        var local = parent.AddChild("Local");
        host.Engine.Tweens.Move(world.Transform, new Vector3(1, 2, 3), 0.5f);
        host.Engine.Tweens.MoveLocal(local.Transform, new Vector3(1, 2, 3), 0.5f);
        // Sixteen frames are just over the half second both tweens take.
        host.Step(16);
        AssertNear(new Vector3(1, 2, 3), world.Transform.Position);
        AssertNear(new Vector3(1, 2, 3), local.Transform.LocalPosition);
        // The parent doubles and then shifts by 5 along x, so local (1, 2, 3) lands at world (7,
        // 4, 6).
        AssertNear(new Vector3(7, 4, 6), local.Transform.Position);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 0.25f, 2.5f)]
    [InlineData(LoopType.Restart, 3, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 2.5f)]
    [InlineData(LoopType.Restart, 3, 4f, 10f)]
    [InlineData(LoopType.Yoyo, 3, 4f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 4f, 0f)]
    [InlineData(LoopType.Restart, -1, 10.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, -1, 11.25f, 7.5f)]
    public void Loops_restart_or_swing_back_and_end_on_the_last_cycle(LoopType type, int loops, float seconds, float expected)
    {
        var host = TestScenes.EmptyScene();
        // A quarter second is exact in binary, so the elapsed time adds up without rounding and
        // cycle boundaries fall precisely on frames.
        host.FrameSeconds = 0.25f;
        var box = new Box();
        var tween = host.Engine.Tweens.Value(0f, 10f, 1f, v => box.Value = v).SetEase(Ease.Linear).SetLoops(loops, type);
        host.RunFor(seconds);
        // With Yoyo, every second cycle runs backwards: 1.25 s is a quarter into the return,
        // giving 7.5. Three swings therefore end at 10 and two end at 0. Eleven full cycles of an
        // endless swing also leave it on a return.
        Assert.Equal(expected, box.Value, 3);
        // A cycle lasts one second, so the loop count is also the total length in seconds; -1
        // loops without end.
        Assert.Equal(loops < 0 || seconds < loops, tween.IsActive);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_in_its_first_step()
    {
        var host = TestScenes.EmptyScene();
        var box = new Box();
        var done = false;
        // Endless looping over no duration would never finish, so zero length takes precedence:
        // the tween lands, completes and goes inactive at once.
        var tween = host.Engine.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0f).SetLoops(-1).OnComplete(() => done = true);
        host.Step();
        Assert.Equal(1f, box.Value);
        Assert.True(done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_paused_tween_holds_and_plays_on_from_where_it_was()
    {
        var host = TestScenes.EmptyScene();
        var box = new Box();
        var tween = host.Engine.Tweens.Value(0f, 1f, 1f, v => box.Value = v).SetEase(Ease.Linear);
        host.Step(15);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // The pause lasts a full second, longer than the half that was left, so paused time
        // leaking into the tween would show.
        host.Step(30);
        Assert.Equal(0.5f, box.Value, 3);
        tween.Play();
        host.Step(15);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void A_completion_callback_can_start_the_next_tween_which_begins_on_the_next_frame()
    {
        var host = TestScenes.EmptyScene();
        var box = new Box();
        var tweens = host.Engine.Tweens;
        tweens.Value(0f, 1f, 0.5f, v => box.Value = v)
            .OnComplete(() => tweens.Value(1f, 0f, 0.5f, v => box.Value = v).SetEase(Ease.Linear));
        // The first tween ends on this fifteenth frame and its callback makes the second. The
        // value must still be 1 here, as the new tween does not write its own progress until the
        // next frame.
        host.Step(15);
        Assert.Equal(1f, box.Value);
        host.Step(3);
        // Three of the 15 frames are a fifth of the way, so the value is 0.8.
        Assert.Equal(1f - 3 * host.FrameSeconds / 0.5f, box.Value, 4);
        host.Step(12);
        Assert.Equal(0f, box.Value);
    }

    [Fact]
    public void A_tween_can_run_any_value_with_its_own_interpolation()
    {
        var host = TestScenes.EmptyScene();
        var colour = Color.Black;
        host.Engine.Tweens.To(() => colour, c => colour = c, Color.White, 0.5f).SetEase(Ease.Linear);
        var steps = new List<int>();
        host.Engine.Tweens.Value(0, 10, 1f, (a, b, t) => (int)MathF.Round(a + (b - a) * t), steps.Add).SetEase(Ease.Linear);
        host.Step(8);
        // Eight frames are about 0.267 s of 0.5 s, so the channel is near 0.533 and matches 0.5 at
        // one decimal.
        Assert.Equal(0.5f, colour.R, 1);
        host.Step(30);
        Assert.Equal(Color.White, colour);
        Assert.Equal(10, steps[^1]);
        // Rounding to whole numbers repeats some values, so the list has to be non-decreasing
        // rather than strictly rising.
        Assert.Equal(steps.OrderBy(s => s), steps);
    }

    [Fact]
    public void Invalid_loop_counts_are_refused()
    {
        var host = TestScenes.EmptyScene();
        var tween = host.Engine.Tweens.Value(0f, 1f, 1f, _ => { });
        // Zero would mean no cycle at all, and -1 is the one negative count with a meaning.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
    }

    /// <summary>
    /// Positions pass through parent transforms, so they are compared by distance instead of
    /// exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
