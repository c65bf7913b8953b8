/*
 * Checks that a scene requested while a frame runs is ready to draw when that frame ends. The
 * Start scene asks for Menu directly or by way of Hop, whose own start hook asks for Menu. A
 * single host step must carry the whole chain through, after which the UI draw list is read and
 * must hold just the panel.
 */
using System.Numerics;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

/// <summary>What the window draws after the frame in which a scene was loaded: only started, laid-out elements.</summary>
public class SceneLoadDrawTests
{
    /// <summary>Hides its object's "Extra" child when it starts, as a HUD hides the buttons a level does not show yet.</summary>
    private sealed class HideExtraOnStart : Component
    {
        /// <summary>
        /// The lookup must find the child, which BuildPanel creates only after adding this
        /// component. It therefore relies on start hooks running once the scene has been built, not
        /// at the moment a component is added.
        /// </summary>
        protected internal override void OnStart() => SceneObject.Find("Extra")!.SetActive(false);
    }

    private sealed class LoadOnUpdate(string scene) : Component
    {
        protected internal override void OnUpdate() => Engine.Scenes.LoadScene(scene);
    }

    private sealed class LoadOnStart(string scene) : Component
    {
        protected internal override void OnStart() => Engine.Scenes.LoadScene(scene);
    }

    private static void BuildPanel(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        // The reference equals the window size, so the panel's canvas units are window pixels.
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280f, 720f));
        var panel = UIScene.Box(canvas, "Panel", 100f, 50f, 300f, 200f).SceneObject;
        panel.AddComponent<Image>();
        panel.AddComponent<HideExtraOnStart>();
        UIScene.ImageBox(panel, "Extra", 10f, 10f, 40f, 40f);
    }

    /// <summary>
    /// The first string is compared literally in the test to choose the route; changing it in one
    /// place only would send both cases through Hop.
    /// </summary>
    public static TheoryData<string> Loads => new() { "during a frame", "from a start hook of the scene loaded before" };

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_scene_loaded_at_the_end_of_a_frame_is_drawn_started_and_laid_out(string how)
    {
        var host = new HeadlessHost(new EngineServices { Screen = new FixedScreen(1280, 720), FailFast = true });
        var scenes = host.Engine.Scenes;
        scenes.Add(new SceneDefinition("Menu", BuildPanel));
        scenes.Add(new SceneDefinition("Hop", s => s.CreateObject("Hop").AddComponent(new LoadOnStart("Menu"))));
        scenes.Add(new SceneDefinition("Start", s => s.CreateObject("Loader").AddComponent(new LoadOnUpdate(how == "during a frame" ? "Menu" : "Hop"))));
        scenes.LoadScene("Start");

        host.Step();

        Assert.Equal("Menu", scenes.ActiveSceneName);
        var drawn = new List<UIDrawItem>();
        // The list is collected without another step, so it shows what the window would draw right
        // after the loading frame.
        host.Engine.RequireSystem<UISystem>().CollectDrawList(drawn);
        // A second item here would be "Extra", meaning that the panel's start hook had not yet
        // run.
        var item = Assert.Single(drawn);
        Assert.Equal("Panel", item.Graphic.SceneObject.Name);
        Assert.Equal(new Rect(100f, 50f, 300f, 200f), item.ScreenRect);
    }
}
