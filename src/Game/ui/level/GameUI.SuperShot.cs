/*
 * Keeps the super-shot toggle in step with levelData.superShotsAmount. InitFireballButtons settles
 * the idle clip, hooks the toggle's change event so that a change plays the click clip and
 * rechecks the idle one, then writes the count. SetSuperShotAmount can be called again whenever
 * the stock changes.
 */
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

// The super-shot toggle: its count, whether it can be pressed, its tint and its idle animation.
public sealed partial class GameUI
{
    public void InitFireballButtons()
    {
        CheckAndToggleSuperShotIdle();
        superShotBtn.OnValueChanged.AddListener(_ =>
        {
            superShotBtn.GetComponent<Animation>()?.Play(ClickSuperShotClip);
            CheckAndToggleSuperShotIdle();
        });
        SetSuperShotAmount(superShotBtn);
    }

    public void SetSuperShotAmount(Toggle toggle)
    {
        var amount = levelData.superShotsAmount;
        if (toggle.SceneObject.FindChild("amountTxt")?.GetComponent<Text>() is { } label) label.Value = Decimal(amount);
        var inactive = toggle.SceneObject.FindChild("Inactive")?.GetComponent<Image>();
        if (amount <= 0)
        {
            toggle.Interactable = false;
            // Going from 1 to 0 also switches the toggle off, so isSuperShot() turns false along
            // with the stock.
            toggle.IsOn = false;
            if (inactive != null) inactive.Color = Dimmed;
        }
        else
        {
            toggle.Interactable = true;
            if (inactive != null) inactive.Color = Normal;
        }
    }

    public void UpdateSuperShotTypeToggles()
    {
        // While the toggle is off, the label and tint stay as they are.
        if (superShotBtn.IsOn) SetSuperShotAmount(superShotBtn);
    }

    public void CheckAndToggleSuperShotIdle()
    {
        var animation = superShotBtn.GetComponent<Animation>();
        if (animation == null) return;
        if (levelData.superShotsAmount <= 0 || superShotBtn.IsOn) animation.Stop(SuperShotIdleClip);
        else animation.Play(SuperShotIdleClip);
    }
}
