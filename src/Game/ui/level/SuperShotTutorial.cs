using Rubble.Game.Gameplay;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The hint at the HUD's super-shot toggle: shown while the toggle is off and super shots remain. Its object is
/// the hint. Once the last super shot is fired the toggle switches itself off and the hint stays hidden. Set in
/// the scene: <see cref="superShotBtn"/> and <see cref="levelData"/>. Keeps no state; main thread only.
/// </summary>
public sealed class SuperShotTutorial : Component
{
    public required Toggle superShotBtn;
    public required LevelData levelData;

    protected override void OnStart()
    {
        SceneObject.SetActive(!superShotBtn.IsOn);
        superShotBtn.OnValueChanged.AddListener(ToggleChanged);
    }

    private void ToggleChanged(bool on)
    {
        if (levelData.superShotsAmount > 0) SceneObject.SetActive(!on);
    }
}
