/*
 * Checks what the engine does when component code throws. With FailFast off, the fault is counted
 * and logged, the component is switched off and the frame carries on; with it on, the exception
 * comes out of Step. Faulty throws at one chosen place, and FrameCounter shows whether the other
 * components kept getting their frames. A last test checks that guarding the hooks allocates
 * nothing per frame.
 */
using System.Collections;
using System.Numerics;
using Rubble.Platform.Tests.Physics;
using Rubble.Platform.Tests.UI;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.Core;

public class HookFaultTests
{
    /// <summary>
    /// The places where Faulty can throw. Routine, Repeat and Tween are callbacks that its OnStart
    /// sets up and that throw later.
    /// </summary>
    public enum Fault { OnCreate, OnEnable, OnStart, OnUpdate, OnLateUpdate, OnDisable, OnDestroy, OnAppPause, Routine, Repeat, Tween, OnCollision }

    /// <summary>The fault, and how the log names the code that threw.</summary>
    public static TheoryData<Fault, string> Faults => new()
    {
        { Fault.OnCreate, "OnCreate" },
        { Fault.OnEnable, "OnEnable" },
        { Fault.OnStart, "OnStart" },
        { Fault.OnUpdate, "OnUpdate" },
        { Fault.OnLateUpdate, "OnLateUpdate" },
        { Fault.OnDisable, "OnDisable" },
        { Fault.OnDestroy, "OnDestroy" },
        { Fault.OnAppPause, "OnAppPause" },
        { Fault.Routine, "routine" },
        { Fault.Repeat, "repeating call" },
        { Fault.Tween, "tween" },
        { Fault.OnCollision, "OnCollision" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_throwing_component_is_logged_and_switched_off_while_the_frame_and_the_game_go_on(Fault fault, string where)
    {
        var host = new HeadlessHost(new EngineServices { FailFast = false });
        host.Engine.Scenes.Add(new SceneDefinition("Yard", _ => { }));
        host.Engine.Scenes.LoadScene("Yard");
        host.Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
        host.Ground();
        // The counter sits on an object of its own, so it should miss no frame when the crate's
        // component fails.
        var clock = host.Scene().CreateObject("Clock").AddComponent<FrameCounter>();
        var crate = host.Scene().CreateObject("Stack").AddChild("Crate");
        // The crate starts above the ground and falls, which gives OnCollision a contact to throw
        // on.
        crate.Transform.Position = new Vector3(0f, 1f, 0f);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        var faulty = crate.AddComponent(new Faulty(fault));
        host.Step();
        // These three hooks do not come by themselves in a running scene, so each is provoked once
        // the first frame has passed.
        if (fault == Fault.OnDisable) crate.SetActive(false);
        if (fault == Fault.OnDestroy) host.Engine.Destroy(crate);
        if (fault == Fault.OnAppPause) host.Engine.SetAppPaused(true);
        // Four seconds leave room for the fall and for the delays of 0.2 and 0.5 s in Faulty. If
        // no fault comes, StepUntil throws and the test fails here.
        host.StepUntil(() => host.Engine.FaultCount > 0, 4, "a hook's fault");
        // Most faults would come again within these 60 frames if the component were still running,
        // and the count below would pass 1.
        host.Step(60);

        Assert.Equal(1, host.Engine.FaultCount);
        var line = Assert.Single(host.Engine.Log.Recent, l => l.StartsWith("fault:", StringComparison.Ordinal));
        Assert.StartsWith($"fault: Faulty.{where} on Stack/Crate in Yard threw", line);
        Assert.Contains("crate broke", line);
        // The method name can come only from the stack trace, so the log line must carry that as
        // well as the message.
        Assert.Contains(nameof(Faulty.Throw), line);
        // A throw in OnDestroy must not stop the destruction, so that case checks that the
        // component is gone, not that it is disabled.
        if (fault == Fault.OnDestroy) Assert.False(faulty.IsAlive);
        else Assert.False(faulty.Enabled);
        // The counter was there before the first frame, so equal numbers mean that no frame was
        // cut short, not even the one with the fault.
        Assert.Equal(host.Engine.Time.FrameCount, clock.Updates);
        Assert.Equal(host.Engine.Time.FrameCount, clock.LateUpdates);
    }

    [Fact]
    public void A_throwing_click_listener_switches_its_button_off_and_other_buttons_still_click()
    {
        var ui = UIScene.Create(failFast: false);
        var (broken, _) = UIScene.CountingButton(ui.Root, "Broken", 100, 100, 100, 100);
        broken.OnClick.AddListener(() => throw new InvalidOperationException("crate broke"));
        var (_, clicks) = UIScene.CountingButton(ui.Root, "Fine", 400, 100, 100, 100);
        ui.Step();

        ui.Tap(new Vector2(150, 150));
        ui.Tap(new Vector2(450, 150));

        Assert.Equal(1, ui.Engine.FaultCount);
        // The listener is a plain lambda, so the fault is put down to the Button and named by the
        // click interface through which it was called.
        Assert.Contains(ui.Engine.Log.Recent, l => l.StartsWith("fault: Button.IPointerClickHandler on Canvas/Broken in UI threw", StringComparison.Ordinal));
        Assert.False(broken.Enabled);
        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData(Fault.OnUpdate)]
    [InlineData(Fault.Repeat)]
    [InlineData(Fault.Tween)]
    public void With_fail_fast_the_exception_leaves_the_frame_untouched(Fault fault)
    {
        var host = TestScenes.EmptyScene();
        host.Engine.Scenes.Active.CreateObject("Crate").AddComponent(new Faulty(fault));

        // Sixty frames leave time for the repeating call, which first fires after half a second.
        var thrown = Assert.Throws<InvalidOperationException>(() => host.Step(60));
        Assert.Contains("crate broke", thrown.Message);
        // The trace must still reach back to Throw, which shows that the exception was not
        // replaced on its way out.
        Assert.Contains(nameof(Faulty.Throw), thrown.StackTrace);
        Assert.Equal(0, host.Engine.FaultCount);
        // InFrame must be cleared even when an exception ends the frame early.
        Assert.False(host.Engine.InFrame);
    }

    [Fact]
    public void Guarded_hooks_cost_no_allocation_per_frame()
    {
        var host = new HeadlessHost(new EngineServices { FailFast = false });
        host.Engine.Scenes.Add(new SceneDefinition("Yard", _ => { }));
        host.Engine.Scenes.LoadScene("Yard");
        for (var i = 0; i < 50; i++) host.Engine.Scenes.Active.CreateObject("Clock").AddComponent<FrameCounter>();
        // The first frames run OnStart and other one-time work that may allocate, so they stay
        // outside the measurement.
        host.Step(5);

        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Throws from the one place named by its constructor argument; every other hook passes through
    /// ThrowIf and does nothing.
    /// </summary>
    private sealed class Faulty(Fault fault) : Component
    {
        protected internal override void OnCreate() => ThrowIf(Fault.OnCreate);
        protected internal override void OnEnable() => ThrowIf(Fault.OnEnable);
        protected internal override void OnUpdate() => ThrowIf(Fault.OnUpdate);
        protected internal override void OnLateUpdate() => ThrowIf(Fault.OnLateUpdate);
        protected internal override void OnDisable() => ThrowIf(Fault.OnDisable);
        protected internal override void OnDestroy() => ThrowIf(Fault.OnDestroy);
        protected internal override void OnAppPause(bool paused) => ThrowIf(Fault.OnAppPause);
        protected internal override void OnCollision(Contact contact) => ThrowIf(Fault.OnCollision);

        /// <summary>
        /// The last three faults are only set up here and throw after OnStart has returned, so the
        /// log must name the routine, repeating call or tween and not OnStart.
        /// </summary>
        protected internal override void OnStart()
        {
            ThrowIf(Fault.OnStart);
            if (fault == Fault.Routine) StartRoutine(ThrowLater());
            if (fault == Fault.Repeat) Repeat(Throw, 0.5f, 0.5f);
            // The callback is a lambda, so SetTarget is what ties the tween to this component,
            // which the log is expected to name.
            if (fault == Fault.Tween) Engine.Tweens.Value(0f, 1f, 0.5f, _ => Throw()).SetTarget(this);
        }

        private IEnumerator ThrowLater()
        {
            yield return Wait.Seconds(0.2f);
            Throw();
        }

        private void ThrowIf(Fault here)
        {
            if (fault == here) Throw();
        }

        /// <summary>
        /// The tests look for this method's name in the stack trace and for "crate broke" in the
        /// message.
        /// </summary>
        public void Throw() => throw new InvalidOperationException("crate broke in " + fault);
    }

    private sealed class FrameCounter : Component
    {
        public int Updates { get; private set; }
        public int LateUpdates { get; private set; }
        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnLateUpdate() => LateUpdates++;
    }
}
