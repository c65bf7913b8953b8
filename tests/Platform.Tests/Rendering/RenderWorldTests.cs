/*
 * Follows the set of renderers that RenderWorld offers for drawing as components are disabled,
 * objects deactivated or destroyed, and scenes replaced. The first test walks one set of blocks
 * through successive changes, so each expectation builds on the state before it.
 */
using Rubble.Platform;
using Rubble.Platform.Tests.Core;

namespace Rubble.Platform.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void The_world_holds_exactly_the_renderers_that_are_enabled_in_active_objects()
    {
        var host = TestScenes.EmptyScene();
        var engine = host.Engine;
        var scene = engine.Scenes.Active;
        var building = scene.CreateObject("Building");
        var renderers = Enumerable.Range(0, 5).Select(i => building.AddChild("Block" + i).AddComponent<MeshRenderer>()).ToArray();
        var world = engine.RequireSystem<RenderWorld>();
        // Sorting the names keeps the test independent of the order in which the world stores its
        // renderers.
        string Drawn() => string.Join(",", world.Renderers.Select(r => r.SceneObject.Name).Order());

        Assert.Equal("Block0,Block1,Block2,Block3,Block4", Drawn());

        renderers[1].Enabled = false;
        Assert.Equal("Block0,Block2,Block3,Block4", Drawn());

        renderers[3].SceneObject.SetActive(false);
        Assert.Equal("Block0,Block2,Block4", Drawn());

        // Destruction takes effect at the end of a frame, hence the step; the enable and active
        // switches show at once.
        engine.Destroy(renderers[0].SceneObject);
        host.Step();
        Assert.Equal("Block2,Block4", Drawn());

        renderers[1].Enabled = true;
        renderers[3].SceneObject.SetActive(true);
        Assert.Equal("Block1,Block2,Block3,Block4", Drawn());

        // Deactivating the parent removes the children although their own switches stay on.
        building.SetActive(false);
        Assert.Equal("", Drawn());
    }

    [Fact]
    public void A_scene_load_empties_the_world()
    {
        var host = TestScenes.HostWith(("A", s => s.CreateObject("Block").AddComponent<MeshRenderer>()), ("B", _ => { }));
        host.Engine.Scenes.LoadScene("A");
        var world = host.Engine.RequireSystem<RenderWorld>();
        Assert.Single(world.Renderers);

        host.Engine.Scenes.LoadScene("B");

        Assert.Empty(world.Renderers);
    }
}
