/*
 * Checks the order and timing of component hooks through creation, activation, pausing,
 * destruction and scene changes. HookRecorder components write entries such as "A.start" to a
 * shared journal, and the tests compare the journal with the exact expected order, often clearing
 * it first to leave out earlier hooks. Create and enable run as soon as an active object gets a
 * component or its scene has loaded; start, update and late wait for a Step.
 */
using Rubble.Platform;

namespace Rubble.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_objects_all_exist_before_any_wakes_and_start_comes_before_the_first_update()
    {
        var journal = new List<string>();
        // The builder assigns this and the probe reads it when a hook runs, so null means that B
        // had not been created by then.
        SceneObject? second = null;
        var host = TestScenes.HostWith(("Level", scene =>
        {
            var first = scene.CreateObject("A");
            // A's hooks see whether B exists yet: it must, even though B is created after A.
            first.AddComponent(new HookRecorder { Journal = journal, Probe = () => second == null ? "B missing" : "B there" });
            second = scene.CreateObject("B");
            second.AddComponent(new HookRecorder { Journal = journal });
        }));

        host.Engine.Scenes.LoadScene("Level");
        // Loading creates and enables object by object, without starting anything.
        Assert.Equal(new[] { "A.create:B there", "A.enable:B there", "B.create", "B.enable" }, journal);

        journal.Clear();
        host.Step();
        // Within a frame each phase goes through all the objects before the next one begins: both
        // starts, both updates, then both late updates.
        Assert.Equal(new[] { "A.start:B there", "B.start", "A.update:B there", "B.update", "A.late:B there", "B.late" }, journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_runs_disable_then_destroy()
    {
        var host = TestScenes.EmptyScene();
        var journal = new List<string>();
        var target = host.Engine.Scenes.Active.CreateObject("T");
        target.AddComponent(new HookRecorder { Journal = journal });
        // Created after the target, so the target has already had its update when this one asks
        // for the destruction.
        var killer = host.Engine.Scenes.Active.CreateObject("K");
        var asked = false;
        killer.AddComponent(new ActionOnUpdate(() =>
        {
            if (asked) return;
            asked = true;
            host.Engine.Destroy(target);
            journal.Add(target.IsAlive ? "alive after ask" : "gone at once");
        }));
        host.Step();

        Assert.False(target.IsAlive);
        var afterAsk = journal.IndexOf("alive after ask");
        Assert.True(afterAsk >= 0);
        // The target still gets its late update in this frame, and only then are its disable and
        // destroy hooks run.
        Assert.Equal(new[] { "T.late", "T.disable", "T.destroy" }, journal.Skip(afterAsk + 1));
        // A destroyed object is harmless to call.
        target.SetActive(false);
        target.AddComponent(new HookRecorder { Journal = journal });
        // Adding to a destroyed object neither throws nor attaches anything.
        Assert.Null(target.GetComponent<HookRecorder>());
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        var host = TestScenes.EmptyScene();
        var target = host.Engine.Scenes.Active.CreateObject("T");
        host.Engine.Destroy(target, 1f);
        // At scale 0 no scaled time passes, so 60 frames take nothing off the one-second delay.
        host.Engine.Time.Scale = 0f;
        host.Step(60);
        Assert.True(target.IsAlive);
        host.Engine.Time.Scale = 1f;
        // 0.9 s falls short of the delay and the next 0.2 s brings it to 1.1 s; the margin on both
        // sides keeps frame rounding from deciding the result.
        host.RunFor(0.9f);
        Assert.True(target.IsAlive);
        host.RunFor(0.2f);
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_subtree_and_reactivating_restores_only_the_children_that_were_active()
    {
        var host = TestScenes.EmptyScene();
        var journal = new List<string>();
        var parent = host.Engine.Scenes.Active.CreateObject("P");
        var on = parent.AddChild("On");
        var off = parent.AddChild("Off");
        // This child is switched off on its own account, so bringing the parent back must not show
        // it.
        off.SetActive(false);
        on.AddComponent(new HookRecorder { Journal = journal });
        // Added while its object is hidden: it wakes only when first shown.
        off.AddComponent(new HookRecorder { Journal = journal });
        Assert.Equal(new[] { "On.create", "On.enable" }, journal);

        journal.Clear();
        parent.SetActive(false);
        // Hiding the parent changes whether the child counts as active in the tree, but not the
        // child's own flag, which is what lets it come back.
        Assert.False(on.ActiveInHierarchy);
        Assert.True(on.ActiveSelf);
        parent.SetActive(true);
        // The hidden child adds no entry, and the other one is enabled again without a second
        // create.
        Assert.Equal(new[] { "On.disable", "On.enable" }, journal);

        journal.Clear();
        off.SetActive(true);
        Assert.Equal(new[] { "Off.create", "Off.enable" }, journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled_again()
    {
        var host = TestScenes.EmptyScene();
        var journal = new List<string>();
        var recorder = host.Engine.Scenes.Active.CreateObject("C").AddComponent(new HookRecorder { Journal = journal });
        recorder.Enabled = false;
        host.Step();
        Assert.DoesNotContain("C.start", journal);
        recorder.Enabled = true;
        host.Step();
        // The step while disabled leaves no entry at all. Enabling again is recorded at once, and
        // start comes in the next step, still ahead of the first update.
        Assert.Equal(new[] { "C.create", "C.enable", "C.disable", "C.enable", "C.start", "C.update", "C.late" }, journal);
    }

    [Fact]
    public void App_pause_and_resume_reach_running_components_once_each()
    {
        var host = TestScenes.EmptyScene();
        var journal = new List<string>();
        host.Engine.Scenes.Active.CreateObject("C").AddComponent(new HookRecorder { Journal = journal });
        host.Engine.SetAppPaused(true);
        // Asking for a pause twice must not send a second pause to the components.
        host.Engine.SetAppPaused(true);
        host.Engine.SetAppPaused(false);
        // The journal also holds the create and enable entries, so only pause and resume are
        // compared.
        Assert.Equal(new[] { "C.pause", "C.resume" }, journal.Where(e => e is "C.pause" or "C.resume"));
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects_with_their_hooks_and_keeps_survivors()
    {
        var journal = new List<string>();
        SceneObject? survivor = null;
        var host = TestScenes.HostWith(
            ("One", scene =>
            {
                scene.CreateObject("Local").AddComponent(new HookRecorder { Journal = journal });
                survivor = scene.CreateObject("Keeper");
                survivor.AddComponent(new HookRecorder { Journal = journal });
                survivor.SurviveSceneLoads();
            }),
            ("Two", _ => { }));
        host.Engine.Scenes.LoadScene("One");
        host.Step();
        journal.Clear();

        host.Engine.Scenes.LoadScene("Two");

        // The keeper has no entry: it is carried over without being disabled, destroyed or created
        // again.
        Assert.Equal(new[] { "Local.disable", "Local.destroy" }, journal);
        Assert.True(survivor!.IsAlive);
        Assert.Equal("Two", host.Engine.Scenes.ActiveSceneName);
        Assert.Contains("scene: Two", host.Engine.Log.Recent);
    }

    /// <summary>
    /// Runs the given action on each update, which lets a test act from inside a frame.
    /// </summary>
    private sealed class ActionOnUpdate(Action action) : Component
    {
        protected internal override void OnUpdate() => action();
    }
}
