using Rubble.Platform;

namespace Rubble.Game.Dev;

/// <summary>
/// Present on the engine only when the program was started for development: the map then builds the
/// development panel, and F12 shows or hides it in whatever scene carries one. Main thread only.
/// </summary>
public sealed class DevelopmentTools : FrameSystem
{
    public const Key PanelKey = Key.F12;

    public static bool IsOn(Engine engine) => engine.GetSystem<DevelopmentTools>() != null;

    protected override void OnInput()
    {
        if (!Engine.Input.GetKeyDown(PanelKey) || Engine.Scenes.Active is not { } scene) return;
        foreach (var panel in scene.FindComponents<DevelopmentFeatures>(includeInactive: true))
            panel.SceneObject.SetActive(!panel.SceneObject.ActiveSelf);
    }
}
