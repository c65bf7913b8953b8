using Rubble.Game.App;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Settings;

/// <summary>
/// The aiming aids' switches in the settings panel's game group: the ghost of the last shot and the aim help.
/// A change reaches the level at once and is saved with the desktop settings through the run's
/// <see cref="DesktopDisplay"/>; without one the switches cannot be pressed. Set in the scene: every field.
/// Lives with its scene; main thread only.
/// </summary>
public sealed class PlayAidsSwitches : Component
{
    public required Toggle shotGhostToggle;
    public required Toggle aimHelpToggle;

    protected override void OnEnable()
    {
        var display = DesktopDisplay.Of(Engine);
        shotGhostToggle.SetIsOnWithoutNotify(display?.Aids.ShotGhost ?? true);
        aimHelpToggle.SetIsOnWithoutNotify(display?.Aids.AimHelp ?? false);
        shotGhostToggle.Interactable = display != null;
        aimHelpToggle.Interactable = display != null;
    }

    protected override void OnStart()
    {
        shotGhostToggle.OnValueChanged.AddListener(on => DesktopDisplay.Of(Engine)?.SetShotGhost(on));
        aimHelpToggle.OnValueChanged.AddListener(on => DesktopDisplay.Of(Engine)?.SetAimHelp(on));
    }
}
