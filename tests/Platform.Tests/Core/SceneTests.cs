/*
 * Checks how an engine moves between scenes: loads at once by name or index, loads asked for
 * inside a frame, background loads held back by AllowActivation, and the fate of objects created
 * while a scene is torn down. The tests register a short scene list on a headless host, and those
 * with background or in-frame loads step frames to let them complete. Two private components act
 * from inside hooks: one asks for a load during its update, the other creates objects during its
 * own destruction.
 */
using Rubble.Platform;

namespace Rubble.Platform.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The order of the arguments sets the positions: "Boot" is 0, "1" is 1 and "Map" is 2.
    /// </summary>
    private static HeadlessHost ThreeScenes() =>
        TestScenes.HostWith(("Boot", _ => { }), ("1", s => s.CreateObject("LevelRoot")), ("Map", s => s.CreateObject("Board")));

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var host = ThreeScenes();
        host.Engine.Scenes.LoadScene(0);
        var op = host.Engine.Scenes.LoadSceneAsync("Map");
        // Set before the first step, because a load that is free to activate could finish while
        // the frames run.
        op.AllowActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;

        // Thirty frames give the load ample time, so the 0.9 read next is a level it is held at
        // and not a moment on its way up.
        host.Step(30);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("Boot", host.Engine.Scenes.ActiveSceneName);

        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal("Map", host.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(host.Engine.Scenes.Active.Find("Board"));
    }

    [Fact]
    public void A_load_asked_during_a_frame_happens_at_its_end()
    {
        var host = ThreeScenes();
        host.Engine.Scenes.LoadScene("1");
        var root = host.Engine.Scenes.Active.Find("LevelRoot")!;
        // The request comes from inside a running update, so the swap waits until that frame has
        // done its work. When Step returns, the new scene is active and the old root is dead.
        root.AddComponent(new LoadOnUpdate("Map"));
        host.Step();
        Assert.Equal("Map", host.Engine.Scenes.ActiveSceneName);
        Assert.False(root.IsAlive);
    }

    /// <summary>
    /// "2" is refused although position 2 exists, because a name is matched as text and not read as
    /// an index. An empty name gives false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("Boot", true)]
    [InlineData("Map", true)]
    [InlineData("2", false)]
    [InlineData("", false)]
    public void Exists_by_name(string name, bool expected) => Assert.Equal(expected, ThreeScenes().Engine.Scenes.Exists(name));

    /// <summary>
    /// Valid positions run from 0 to the count less one, here 0 to 2. The neighbours on both sides
    /// give false, where loading a position outside the list throws.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void Exists_at_position(int index, bool expected) => Assert.Equal(expected, ThreeScenes().Engine.Scenes.ExistsAt(index));

    [Fact]
    public void Loading_by_index_uses_the_list_order_and_unknown_scenes_are_refused()
    {
        var host = ThreeScenes();
        host.Engine.Scenes.LoadScene(1);
        Assert.Equal("1", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, host.Engine.Scenes.ActiveSceneIndex);
        // Assert.Throws accepts only the exact exception type, so an unknown name and an index out
        // of range must stay distinguishable.
        Assert.Throws<ArgumentException>(() => host.Engine.Scenes.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.LoadScene(7));
    }

    private sealed class LoadOnUpdate(string scene) : Component
    {
        protected internal override void OnUpdate() => Engine.Scenes.LoadScene(scene);
    }

    [Fact]
    public void A_second_background_load_replaces_the_first_which_reports_it_was_cancelled()
    {
        var host = ThreeScenes();
        host.Engine.Scenes.LoadScene(0);
        var first = host.Engine.Scenes.LoadSceneAsync("Map");
        first.AllowActivation = false;
        var firstCompleted = 0;
        first.Completed += _ => firstCompleted++;
        host.Step(3);
        var second = host.Engine.Scenes.LoadSceneAsync("1");
        host.Step(3);

        Assert.True(second.IsDone);
        Assert.False(second.IsCancelled);
        Assert.Equal("1", host.Engine.Scenes.ActiveSceneName);
        Assert.True(first.IsCancelled);
        // A cancelled load also reads as done, so code polling IsDone stops waiting; IsCancelled
        // tells the two outcomes apart.
        Assert.True(first.IsDone);

        // Releasing a cancelled load must have no effect: Completed stays silent and "Map" does
        // not replace the current scene.
        first.AllowActivation = true;
        host.Step(3);
        Assert.Equal(0, firstCompleted);
        Assert.Equal("1", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_load_at_once_cancels_a_background_load_still_held_back()
    {
        var host = ThreeScenes();
        host.Engine.Scenes.LoadScene(0);
        var held = host.Engine.Scenes.LoadSceneAsync("Map");
        held.AllowActivation = false;
        host.Step();
        // Called between frames, this takes effect at once and drops the held load. Otherwise the
        // permission given next would let "Map" take over during the three steps.
        host.Engine.Scenes.LoadScene("1");
        held.AllowActivation = true;
        host.Step(3);

        Assert.True(held.IsCancelled);
        Assert.Equal("1", host.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>Each crate leaves debris when destroyed; with <paramref name="generations"/> above one the debris leaves debris in turn, for ever when -1.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(-1)]
    public void Objects_made_by_destroy_hooks_while_a_scene_unloads_go_with_that_scene(int generations)
    {
        var spawned = new List<SceneObject>();
        var updates = 0;
        var host = TestScenes.HostWith(
            ("Level", s => s.CreateObject("Crate").AddComponent(new SpawnOnDestroy(spawned, generations, () => updates++))),
            ("Map", s => s.CreateObject("Board")));
        host.Engine.Scenes.LoadScene("Level");
        host.Step();
        // The crate's own update was counted in the step above. From here on, a count would mean
        // that something of the old scene still ran.
        updates = 0;

        host.Engine.Scenes.LoadScene("Map");
        host.Step(3);

        Assert.NotEmpty(spawned);
        // Starting from 3, the hooks spawn debris carrying 2, then 1, then 0, and the last spawns
        // nothing: three objects. With -1 the chain has no end of its own, so the test asks only
        // that something was spawned.
        if (generations > 0) Assert.Equal(generations, spawned.Count);
        Assert.All(spawned, debris => Assert.False(debris.IsAlive));
        Assert.Equal(0, updates);
        // The debris is created in whichever scene is active during the unload, so this confirms
        // that none of it ended up among the new scene's roots.
        Assert.Equal(new[] { "Board" }, host.Engine.Scenes.Active.Roots.Select(r => r.Name));
    }

    /// <summary>Leaves debris behind when destroyed, as a breaking prop does; the debris counts its frames.</summary>
    private sealed class SpawnOnDestroy(List<SceneObject> spawned, int generations, Action onDebrisUpdate) : Component
    {
        protected internal override void OnUpdate() => onDebrisUpdate();

        protected internal override void OnDestroy()
        {
            // Only exactly 0 ends the chain; a negative number counts further down and keeps
            // spawning.
            if (generations == 0) return;
            var debris = Engine.Scenes.Active.CreateObject("Debris");
            spawned.Add(debris);
            debris.AddComponent(new SpawnOnDestroy(spawned, generations - 1, onDebrisUpdate));
        }
    }
}
