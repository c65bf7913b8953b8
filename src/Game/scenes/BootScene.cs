using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>The scene the game starts in, at position 0 of the list: it goes on to the first level at once. Main thread only.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene) => scene.CreateObject("Boot").AddComponent<GoToFirstLevel>();

    private sealed class GoToFirstLevel : Component
    {
        protected override void OnStart() => Engine.Scenes.LoadScene(1);
    }
}
