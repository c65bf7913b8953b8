using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>The game's scene list, registered once at start-up before the first scene loads. Main thread only.</summary>
public static class GameScenes
{
    /// <summary>
    /// Reads and checks the content of <paramref name="contentDirectory"/>, then adds the game's scenes to
    /// the engine's list: the start-up scene at position 0 and one scene per catalog level, named by its
    /// id, at the positions 1, 2, 3, ... of the ids, then the development scenes.
    /// </summary>
    /// <exception cref="ContentException">A content file is missing or wrong; nothing has been registered.</exception>
    public static LevelResources Register(Engine engine, string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        var resources = LevelResources.Load(engine, contentDirectory);
        engine.Scenes.Add(new SceneDefinition(BootScene.Name, scene => BootScene.Build(scene, resources.GameData)));
        foreach (var level in resources.Database.levels)
        {
            var layout = resources.Layouts.Of(level.id)!;
            engine.Scenes.Add(new SceneDefinition(LevelScene.NameOf(level.id), scene => LevelScene.Build(scene, resources, level, layout)));
        }
        // Development scenes come after the game's own, so they never take a level's position.
        engine.Scenes.Add(new SceneDefinition(SandboxScene.Name, SandboxScene.Build));
        engine.Scenes.Add(new SceneDefinition(ShopPreviewScene.Name, ShopPreviewScene.Builder(contentDirectory)));
        return resources;
    }
}
