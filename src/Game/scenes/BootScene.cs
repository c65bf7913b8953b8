using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>The scene the game starts in, at position 0 of the list: it reads the player's progress and goes on to the first level. Main thread only.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene, GameData gameData) => scene.CreateObject("Boot").AddComponent(new LoadAndPlay(gameData));

    private sealed class LoadAndPlay(GameData gameData) : Component
    {
        protected override void OnStart()
        {
            gameData.LoadGame();
            Engine.Scenes.LoadScene(1);
        }
    }
}
