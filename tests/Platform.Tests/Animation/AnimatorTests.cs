/*
 * Drives an Animator on a headless host frame by frame and checks its states, triggers, conditions
 * and clock. AnimationFixtures.Panel supplies the object, by default with a still "Shown" state
 * and a 0.4 s "FadeOut"; other tests build their own controller first. A test sets a parameter,
 * either between frames or inside one through DuringFrame.Run, steps the host, and reads the
 * state, its time and the animated values. The last group covers what a controller refuses and
 * what an animator does without one.
 */
using System.Numerics;
using Rubble.Platform.Tests.Tweens;

namespace Rubble.Platform.Tests.Animations;

/// <summary>
/// The frame counts assume the host's frame of 1/30 s, unless a test sets FrameSeconds: the 0.4 s
/// fade takes 12 frames and is half done after 6.
/// </summary>
public class AnimatorTests
{
    [Fact]
    public void A_trigger_fired_in_a_frame_moves_to_its_state_that_frame_and_is_used_up()
    {
        var (host, _, animator, _) = AnimationFixtures.Panel();
        host.Step();
        Assert.True(animator.IsInState("Shown"));

        DuringFrame.Run(host, () => animator.SetTrigger("FadeOut"));
        Assert.Equal("FadeOut", animator.CurrentStateName);
        // The frame that enters a state adds no time to it, so the clip starts from its very
        // beginning and the counts in the other tests begin with the next frame.
        Assert.Equal(0f, animator.StateTime);
        Assert.False(animator.IsTriggerSet("FadeOut"));
    }

    [Fact]
    public void A_fade_out_on_real_time_takes_0_4_s_while_the_level_is_frozen()
    {
        var (host, _, animator, group) = AnimationFixtures.Panel();
        // The panel's animator runs on unscaled time by default, so a scale of zero must not hold
        // it up.
        host.Engine.Time.Scale = 0f;
        DuringFrame.Run(host, () => animator.SetTrigger("FadeOut"));

        host.Step(6);
        Assert.Equal(0.5f, group.Alpha, 3);
        host.Step(6);
        Assert.Equal(0f, group.Alpha, 5);
        Assert.Equal(1f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void A_fade_out_on_scaled_time_waits_while_the_time_scale_is_zero()
    {
        var (host, _, animator, group) = AnimationFixtures.Panel(mode: AnimatorUpdateMode.Normal);
        host.Engine.Time.Scale = 0f;
        DuringFrame.Run(host, () => animator.SetTrigger("FadeOut"));
        // Thirty frames are a full second, more than twice the fade, and the alpha has not moved.
        // Once the scale is back, the usual twelve frames finish it.
        host.Step(30);
        Assert.Equal(1f, group.Alpha);
        host.Engine.Time.Scale = 1f;
        host.Step(12);
        Assert.Equal(0f, group.Alpha, 5);
    }

    [Fact]
    public void A_panel_closed_by_trigger_and_real_time_wait_is_hidden_0_4_s_later_and_shows_again_reset()
    {
        var (host, panel, animator, group) = AnimationFixtures.Panel();
        var closer = panel.AddComponent<PanelCloser>();
        host.Engine.Time.Scale = 0f;
        host.Step();
        // The number of the frame that DuringFrame.Run is about to step, in which the closing
        // begins. The wait of 0.4 s ends 12 frames later.
        var closedOn = host.Engine.Time.FrameCount + 1;
        DuringFrame.Run(host, closer.Close);
        host.Step(6);
        Assert.Equal(0.5f, group.Alpha, 3);

        // The closer's own routine hides the panel, not the animator; the two stay together
        // because both run on real time for 0.4 s.
        host.StepUntil(() => !panel.ActiveSelf, 1, "the panel hidden");
        Assert.Equal(closedOn + 12, closer.HiddenOnFrame);
        // Hiding puts the faded alpha back, so the panel is whole when it is shown again.
        Assert.Equal(1f, group.Alpha);

        panel.SetActive(true);
        Assert.True(animator.IsInState("Shown"));
    }

    [Fact]
    public void A_trigger_limited_to_some_states_waits_set_until_one_of_them_is_current_unless_reset()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", Clips.Still("Idle"));
        controller.AddState("Armed", Clips.Still("Armed"));
        controller.AddState("Fired", Clips.Still("Fired"));
        // The names after the target are the states the trigger may leave from: "fire" works from
        // Armed alone, "arm" from Idle alone.
        controller.AddTrigger("fire", "Fired", "Armed");
        controller.AddTrigger("arm", "Armed", "Idle");
        var (host, _, animator, _) = AnimationFixtures.Panel(controller);
        host.Step();

        animator.SetTrigger("fire");
        host.Step(3);
        Assert.True(animator.IsInState("Idle"));
        // A trigger that cannot be used yet is kept, not dropped after its frame.
        Assert.True(animator.IsTriggerSet("fire"));

        animator.SetTrigger("arm");
        // One move a frame: this step uses "arm" to reach Armed, and the waiting "fire" is taken
        // in the next step.
        host.Step();
        Assert.True(animator.IsInState("Armed"));
        host.Step();
        Assert.True(animator.IsInState("Fired"));

        animator.Play("Idle");
        animator.SetTrigger("fire");
        // Without the reset, the three frames below would go through Armed to Fired, as they did
        // above.
        animator.ResetTrigger("fire");
        animator.SetTrigger("arm");
        host.Step(3);
        Assert.True(animator.IsInState("Armed"));
    }

    [Fact]
    public void A_state_whose_clip_ends_moves_on_to_its_next_state_keeping_the_time_left_over()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", Clips.Pulse("Idle", 0.1f, 1f));
        // The next state must already be in the controller, so Idle is added first. The first
        // state added would be the default, which is why Claim is named as default afterwards.
        controller.AddState("Claim", Clips.ScaleIn("Claim", 0f, 0.5f), next: "Idle");
        controller.DefaultState = controller.FindState("Claim");
        var (host, _, animator, _) = AnimationFixtures.Panel(controller);
        // Two frames of 0.2 s reach 0.4 of Claim's 0.5 s, a normalized time of 0.8. The third
        // reaches 0.6, and the 0.1 s beyond the end is carried into Idle, so chained clips do not
        // lose time to the frame rate.
        host.FrameSeconds = 0.2f;
        host.Step(2);
        Assert.True(animator.IsInState("Claim"));
        Assert.Equal(0.8f, animator.NormalizedTime, 4);

        host.Step();
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0.1f, animator.StateTime, 4);
    }

    [Fact]
    public void Speed_scales_the_passing_of_state_time()
    {
        var (host, _, animator, group) = AnimationFixtures.Panel();
        animator.Speed = 2f;
        DuringFrame.Run(host, () => animator.SetTrigger("FadeOut"));
        // Three frames are 0.1 s, doubled to 0.2 s of state time: half of the fade.
        host.Step(3);
        Assert.Equal(0.5f, group.Alpha, 3);
    }

    [Fact]
    public void Bool_and_float_conditions_move_between_states_and_a_standing_one_does_not_restart_its_target()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", Clips.Still("Idle", 1f, loop: true));
        controller.AddState("Run", Clips.Still("Run", 1f, loop: true));
        controller.AddState("Dead", Clips.Still("Dead"));
        controller.AddTransition("Idle", "Run", AnimatorCondition.Greater("speed", 0.5f));
        controller.AddTransition("Run", "Idle", AnimatorCondition.Less("speed", 0.5f));
        // A null source means from any state, which includes Dead itself.
        controller.AddTransition(null, "Dead", AnimatorCondition.IsTrue("dead"));
        var (host, _, animator, _) = AnimationFixtures.Panel(controller);
        host.Step();

        animator.SetFloat("speed", 1f);
        host.Step();
        Assert.True(animator.IsInState("Run"));
        animator.SetFloat("speed", 0.2f);
        host.Step();
        Assert.True(animator.IsInState("Idle"));

        animator.SetBool("dead", true);
        host.Step(10);
        Assert.True(animator.IsInState("Dead"));
        // The entering frame adds nothing and the other nine add up. Had the condition, which is
        // still true, restarted Dead in each frame, the time would have stayed at 0.
        Assert.Equal(9 * host.FrameSeconds, animator.StateTime, 4);
    }

    [Fact]
    public void A_trigger_from_any_state_restarts_its_target_when_already_there()
    {
        var (host, _, animator, _) = AnimationFixtures.Panel();
        animator.SetTrigger("FadeOut");
        host.Step(6);
        Assert.True(animator.StateTime > 0f);
        // Unlike a standing bool, a trigger is a single event, so firing it again in its own
        // target state starts the fade over from 0.
        DuringFrame.Run(host, () => animator.SetTrigger("FadeOut"));
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalized_time_and_refuses_an_unknown_state()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", Clips.Still("Idle"));
        controller.AddState("Sway", Clips.Wobble("Sway", 10f, 2f, Vector3.UnitZ));
        var (host, panel, animator, _) = AnimationFixtures.Panel(controller);
        host.Step();

        DuringFrame.Run(host, () => Assert.True(animator.Play("Sway", 2.25f))); // wraps to a quarter cycle: the full tilt
        // The normalized time keeps the two whole cycles; the wrapping applies to the pose alone.
        Assert.Equal(2.25f, animator.NormalizedTime, 4);
        Assert.Equal(10f, panel.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(2f, animator.CurrentStateLength);

        // A failed Play returns false, leaves the current state running and logs the name asked
        // for.
        Assert.False(animator.Play("Nowhere"));
        Assert.True(animator.IsInState("Sway"));
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("Nowhere"));
    }

    [Fact]
    public void Disabling_puts_animated_values_back_and_enabling_starts_over_with_cleared_parameters()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", Clips.Pulse("Idle", 0.5f, 1f));
        controller.AddState("Other", Clips.Still("Other"));
        controller.AddTransition(null, "Other", AnimatorCondition.IsTrue("other"));
        var (host, panel, animator, _) = AnimationFixtures.Panel(controller);
        // The scale starts at 2 to show that the pulse multiplies it: 15 frames are half of the 1
        // s cycle, the peak, where 2 * 1.5 = 3. Disabling must then give back 2, not 1.
        panel.Transform.LocalScale = new Vector3(2, 2, 2);
        host.Step(15);
        Assert.Equal(3f, panel.Transform.LocalScale.X, 3);

        animator.Enabled = false;
        Assert.Equal(new Vector3(2, 2, 2), panel.Transform.LocalScale);
        // Set while the animator is off. Enabling clears it, otherwise the transition from any
        // state would lead to Other.
        animator.SetBool("other", true);
        animator.Enabled = true;
        Assert.False(animator.GetBool("other"));
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void A_controller_refuses_states_and_transitions_it_cannot_resolve()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", Clips.Still("Idle"));
        Assert.Throws<ArgumentException>(() => controller.AddState("Idle", Clips.Still("Idle")));
        // "Later" does not exist yet, and names are resolved when a state is added, not when the
        // controller is first used.
        Assert.Throws<ArgumentException>(() => controller.AddState("Claim", Clips.Still("Claim"), next: "Later"));
        Assert.Throws<ArgumentException>(() => controller.AddTrigger("go", "Nowhere"));
        Assert.Throws<ArgumentException>(() => controller.AddTransition("Nowhere", "Idle"));
        // A state has to belong to the controller it becomes the default of; one made by another
        // controller is refused.
        Assert.Throws<ArgumentException>(() => controller.DefaultState = new AnimatorController().AddState("Stray", Clips.Still("Stray")));
    }

    [Fact]
    public void An_animator_without_a_controller_ignores_triggers_and_plays()
    {
        var host = Core.TestScenes.EmptyScene();
        var animator = host.Engine.Scenes.Active.CreateObject("Bare").AddComponent<Animator>();
        // Having no controller is allowed: the trigger is ignored without an exception, there is
        // no current state, and Play returns false.
        animator.SetTrigger("attack");
        host.Step();
        Assert.Null(animator.CurrentStateName);
        Assert.False(animator.Play("attack"));
    }

    [Fact]
    public void A_clip_that_ends_into_its_next_state_leaves_its_last_pose()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", Clips.Still("Idle"));
        controller.DefaultState = controller.AddState("PopIn", Clips.ScaleIn("PopIn", 0.5f, 0.3f), next: "Idle");
        var (host, panel, _, _) = AnimationFixtures.Panel(controller);

        // Twenty frames are about 0.67 s, well past the 0.3 s clip and into Idle.
        host.Step(20);

        // Compared exactly: the scale must be the clip's true end, not the last sample taken
        // before the change of state.
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }
}
