using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Scenes;

/// <summary>
/// The start-up scene put up before the game's content is read: registered alone at position 0 and loaded,
/// so the window can show the loading screen while the content is read and checked. <see cref="GameScenes.Register(Engine, Data.ContentBundle, OutsideServicesMode, bool, LoadingScreen?)"/>
/// adds the rest of the game behind it and starts the scene's work, on the screen already shown or, when it
/// loads again, with the screen. Main thread only.
/// </summary>
public sealed class LoadingScreen
{
    private Action<Scene, Slider>? work;
    private Scene? shown;
    private Slider? bar;

    private LoadingScreen() { }

    /// <summary>Registers the start-up scene on an engine with no scenes yet and loads it, for the next step to build.</summary>
    public static LoadingScreen Show(Engine engine)
    {
        if (engine.Scenes.Count != 0) throw new InvalidOperationException("the loading screen must be the first scene registered");
        var screen = new LoadingScreen();
        engine.Scenes.Add(new SceneDefinition(BootScene.Name, screen.Build));
        engine.Scenes.LoadScene(0);
        return screen;
    }

    /// <summary>Starts the scene's work, from now on and at once when the screen is up.</summary>
    internal void Start(Action<Scene, Slider> start)
    {
        if (work != null) throw new InvalidOperationException("the loading screen's work has already started");
        work = start;
        if (shown is { } scene && bar != null && scene.Engine.Scenes.Active == scene) start(scene, bar);
    }

    private void Build(Scene scene)
    {
        shown = scene;
        bar = BootScene.BuildScreen(scene);
        work?.Invoke(scene, bar);
    }
}
