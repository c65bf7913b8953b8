using Rubble.Platform;

namespace Rubble.Platform.Tests.Core;

public class SceneTests
{
    private static HeadlessHost ThreeScenes() =>
        TestScenes.HostWith(("Boot", _ => { }), ("1", s => s.CreateObject("LevelRoot")), ("Map", s => s.CreateObject("Board")));

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var host = ThreeScenes();
        host.Engine.Scenes.LoadScene(0);
        var op = host.Engine.Scenes.LoadSceneAsync("Map");
        op.AllowActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;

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
        root.AddComponent(new LoadOnUpdate("Map"));
        host.Step();
        Assert.Equal("Map", host.Engine.Scenes.ActiveSceneName);
        Assert.False(root.IsAlive);
    }

    [Theory]
    [InlineData("Boot", true)]
    [InlineData("Map", true)]
    [InlineData("2", false)]
    [InlineData("", false)]
    public void Exists_by_name(string name, bool expected) => Assert.Equal(expected, ThreeScenes().Engine.Scenes.Exists(name));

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
        Assert.Throws<ArgumentException>(() => host.Engine.Scenes.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.LoadScene(7));
    }

    private sealed class LoadOnUpdate(string scene) : Component
    {
        protected internal override void OnUpdate() => Engine.Scenes.LoadScene(scene);
    }
}
