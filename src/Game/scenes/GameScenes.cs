using Rubble.Game.App;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Game.Dev;
using Rubble.Game.Services;
using Rubble.Game.UI;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>The game's scene list, registered once at start-up before the first scene loads. Main thread only.</summary>
public static class GameScenes
{
    public const string LocalizationFolderName = "localization";

    /// <summary>
    /// Reads and checks the content of <paramref name="contentDirectory"/>, registers the desktop settings, starts the outside services (of
    /// <paramref name="adverts"/>'s kind, unless the caller registered others first), then adds the game's scenes to the engine's list:
    /// the start-up scene at position 0, one scene per catalog level, named by its id, at the positions
    /// 1, 2, 3, ... of the ids, the map, then the development scenes.
    /// </summary>
    /// <exception cref="ContentException">A content file is missing or wrong; nothing has been registered.</exception>
    /// <param name="development">Adds the development panel to the map (F12 opens it); never in a normal start.</param>
    public static GameRun Register(Engine engine, string contentDirectory, OutsideServicesMode adverts = OutsideServicesMode.Local, bool development = false)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        return Register(engine, ContentBundle.Load(contentDirectory), adverts, development);
    }

    /// <summary>
    /// As <see cref="Register(Engine, string, OutsideServicesMode, bool)"/>, with content already read, which runs side by side may share.
    /// With <paramref name="loadingScreen"/>, the start-up scene is the one it registered, which starts its work now.
    /// </summary>
    public static GameRun Register(Engine engine, ContentBundle content, OutsideServicesMode adverts = OutsideServicesMode.Local, bool development = false, LoadingScreen? loadingScreen = null)
    {
        if (development) engine.AddSystem(new DevelopmentTools());
        if (OutsideServices.Of(engine) == null) StartOutsideServices(engine, content.Config, adverts);
        if (DesktopDisplay.Of(engine) == null) DesktopDisplay.Register(engine);
        FocusLook.Apply(engine);
        var resources = new GameRun(engine, content);
        var localization = Path.Combine(content.Directory, LocalizationFolderName);
        if (loadingScreen == null)
            engine.Scenes.Add(new SceneDefinition(BootScene.Name, scene => BootScene.Build(scene, resources.GameData, resources.Mixer, localization, content.Assets.Sounds)));
        foreach (var level in resources.Database.levels)
        {
            var layout = resources.Layouts.Of(level.id)!;
            engine.Scenes.Add(new SceneDefinition(LevelScene.NameOf(level.id), scene => LevelScene.Build(scene, resources, level, layout)));
        }
        var pictures = new LevelPictures(resources.Layouts.Of, content.Version);
        engine.Scenes.Add(new SceneDefinition(MapScene.Name, scene => MapScene.Build(scene, resources.GameData, pictures, resources.Mixer)));
        // Development scenes come after the game's own, so they never take a level's position.
        engine.Scenes.Add(new SceneDefinition(SandboxScene.Name, SandboxScene.Build));
        engine.Scenes.Add(new SceneDefinition(ShopPreviewScene.Name, ShopPreviewScene.Builder(content.Directory)));
        loadingScreen?.Start((scene, bar) => BootScene.BuildWork(scene, bar, resources.GameData, resources.Mixer, localization, content.Assets.Sounds));
        return resources;
    }

    private static void StartOutsideServices(Engine engine, OutsideConfig config, OutsideServicesMode adverts)
    {
        OutsideServices.Create(adverts, engine, config);
        OutsideServicesOverlay.Build(engine);
    }
}
