using Rubble.Game.Gameplay;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The HUD's super-shot toggle: its count "amountTxt", whether it can be pressed, the flaming-ball icon
/// "Inactive" dimmed once none are left, and the idle pulse that runs exactly while super shots remain and
/// the toggle is off. Sits on the toggle's object; <see cref="HudBuilder"/> makes it with its parts, and the
/// HUD refreshes it after every shot. Lives with its level scene; main thread only.
/// </summary>
public sealed class SuperShotToggle : Component
{
    public const string SuperShotIdleClip = "SuperShotIdle";
    public const string ClickSuperShotClip = "ClickSuperShot";

    public required Toggle superShotBtn;
    public required Text amountTxt;
    public required Image inactive;
    public required Animation animation;
    public required LevelData levelData;

    protected override void OnStart() => InitFireballButtons();

    public void InitFireballButtons()
    {
        CheckAndToggleSuperShotIdle();
        superShotBtn.OnValueChanged.AddListener(_ =>
        {
            animation.Play(ClickSuperShotClip);
            CheckAndToggleSuperShotIdle();
        });
        SetSuperShotAmount(superShotBtn);
    }

    public void SetSuperShotAmount(Toggle toggle)
    {
        var amount = levelData.superShotsAmount;
        amountTxt.Value = GameUI.Decimal(amount);
        if (amount <= 0)
        {
            toggle.Interactable = false;
            toggle.IsOn = false;
            inactive.Color = GameUI.Dimmed;
        }
        else
        {
            toggle.Interactable = true;
            inactive.Color = GameUI.Normal;
        }
    }

    /// <summary>After a shot: the count moves only while the toggle is on (a super shot was fired); the last one switches it off.</summary>
    public void UpdateSuperShotTypeToggles()
    {
        if (superShotBtn.IsOn) SetSuperShotAmount(superShotBtn);
    }

    public void CheckAndToggleSuperShotIdle()
    {
        if (levelData.superShotsAmount <= 0 || superShotBtn.IsOn) animation.Stop(SuperShotIdleClip);
        else animation.Play(SuperShotIdleClip);
    }
}
