using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>The game's scene list, registered once at start-up before the first scene loads. Main thread only.</summary>
public static class GameScenes
{
    /// <summary>Adds the game's scenes to the engine's list; <paramref name="contentDirectory"/> is where their content is read from.</summary>
    public static void Register(Engine engine, string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        engine.Scenes.Add(new SceneDefinition(SandboxScene.Name, SandboxScene.Build));
        engine.Scenes.Add(new SceneDefinition(ShopPreviewScene.Name, ShopPreviewScene.Builder(contentDirectory)));
    }
}
