using System.Collections;
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Settings;

/// <summary>
/// The settings panel of the map and of every level: the sound-effects, graphics-quality and vibration
/// switches (applied and saved at once), the progress reset behind its confirmation, the privacy-consent
/// screen where consent applies, and the credits. Shown by activating its object; it fades out on real
/// time (a level shows it paused) and then raises <see cref="ClosedEvent"/>. Set in the scene: every
/// field but <see cref="PrivacyPolicyGDPRBtn"/> and <see cref="desktopGroup"/>, which may be absent.
/// Lives with its scene; main thread only.
/// </summary>
public sealed class SettingsUI : Component
{
    public const float FadeOutSeconds = PanelAnimations.FadeOutSeconds;
    public const string SfxParameter = InitGame.SfxVolumeParameter;
    public const int HighQualityLevel = 2;
    public const int LowQualityLevel = 0;

    public required Button closeButton;
    public required Toggle SFXToggle;
    public required Toggle qualityToggle;
    public required Toggle vibrationsToggle;
    public required AudioMixer audioMixer;
    public required GameData gameData;
    public required Button resetProgressBtn;
    public required SceneObject confirmModal;
    public required Button confirmResetProgressBtn;
    public required Button cancelDeletSaveBtn;
    public Button? PrivacyPolicyGDPRBtn;
    public required Button AttributiuonBtn;
    public required Button AttributiuonClose1Btn;
    public required Button AttributiuonClose2Btn;
    public required SceneObject AttributiuonModal;
    public required SceneObject panel;
    public required LevelLoader levelLoader;
    public DesktopSettingsGroup? desktopGroup;

    public event Closed? ClosedEvent;

    private RoutineHandle? fading;

    /// <summary>True from a close until the panel is hidden.</summary>
    public bool IsClosing => fading is { IsRunning: true };

    protected override void OnEnable()
    {
        // Shows the saved switches only: nothing is applied or saved by opening the panel.
        var settings = gameData.settings;
        SFXToggle.SetIsOnWithoutNotify(settings.SFXVolume);
        vibrationsToggle.SetIsOnWithoutNotify(settings.Vibrations);
        qualityToggle.SetIsOnWithoutNotify(settings.HighQuality);
    }

    protected override void OnStart()
    {
        var sdk = OutsideServices.Of(Engine)?.Sdk;
        sdk?.CheckPrivacyConsentApplies(ShowPrivacyButton);
        if (sdk == null) ShowPrivacyButton(false);
        PrivacyPolicyGDPRBtn?.OnClick.AddListener(() => OutsideServices.Of(Engine)?.Sdk.ShowPrivacySettings());
        SFXToggle.OnValueChanged.AddListener(on =>
        {
            ChangeVolume(SfxParameter, on);
            gameData.settings.SetSFXVolume(on);
            gameData.SaveGame();
        });
        vibrationsToggle.OnValueChanged.AddListener(on =>
        {
            gameData.settings.SetVibrations(on);
            gameData.SaveGame();
        });
        qualityToggle.OnValueChanged.AddListener(on =>
        {
            // Choosing a level ends the automatic choice, for this run and the next.
            DesktopDisplay.Of(Engine)?.SetAutoQuality(false, on ? HighQualityLevel : LowQualityLevel);
            ChangeQuality(on);
            gameData.settings.SetHighQuality(on);
            gameData.SaveGame();
        });
        closeButton.OnClick.AddListener(Close);
        resetProgressBtn.OnClick.AddListener(ResetProgressOpenConfirmModal);
        confirmResetProgressBtn.OnClick.AddListener(ResetProgress);
        cancelDeletSaveBtn.OnClick.AddListener(CloseConfirmModal);
        AttributiuonClose1Btn.OnClick.AddListener(CloseAtttributionModal);
        AttributiuonClose2Btn.OnClick.AddListener(CloseAtttributionModal);
        AttributiuonBtn.OnClick.AddListener(OpenAttributionModal);
    }

    public void ChangeVolume(string parameter, bool on) =>
        audioMixer.SetFloat(parameter, on ? InitGame.SfxOnDecibels : InitGame.OffDecibels);

    public void ChangeQuality(bool on)
    {
        Engine.Quality.Automatic = false;
        Engine.Quality.Level = on ? HighQualityLevel : LowQualityLevel;
    }

    /// <summary>Fades the panel out, hides it and raises <see cref="ClosedEvent"/>; a second call during the fade is ignored.</summary>
    public void Close()
    {
        if (IsClosing || !SceneObject.ActiveInHierarchy) return;
        fading = StartRoutine(FadeOutAndHide());
    }

    public void ResetProgressOpenConfirmModal()
    {
        panel.SetActive(false);
        confirmModal.SetActive(true);
    }

    public void CloseConfirmModal() => StartRoutine(FadeOutAndHideModal(confirmModal));

    /// <summary>
    /// Deletes the save file and starts the game again from the start-up scene, which finds no save and
    /// begins a new game. The state in memory is made new as well, so that nothing saved on the way out
    /// brings the old progress back, and a boss run in progress does not carry into the new game.
    /// </summary>
    public void ResetProgress()
    {
        Engine.Data.Delete(SaveStore.FileName);
        gameData.InitNewGameData();
        gameData.startedFromBossLevel = 0;
        levelLoader.RestartApp();
    }

    public void OpenAttributionModal()
    {
        AttributiuonModal.SetActive(true);
        panel.SetActive(false);
    }

    public void CloseAtttributionModal() => StartRoutine(FadeOutAndHideModal(AttributiuonModal));

    private void ShowPrivacyButton(bool applies)
    {
        if (PrivacyPolicyGDPRBtn == null || !IsAlive) return;
        PrivacyPolicyGDPRBtn.SceneObject.SetActive(applies);
        if (applies) return;
        var reset = resetProgressBtn.Transform;
        reset.LocalPosition = reset.LocalPosition with { X = 0f };
    }

    private IEnumerator FadeOutAndHide()
    {
        GetComponent<Animator>()?.SetTrigger(PanelAnimations.FadeOutTrigger);
        yield return Wait.RealSeconds(FadeOutSeconds);
        SceneObject.SetActive(false);
        ClosedEvent?.Invoke();
    }

    private IEnumerator FadeOutAndHideModal(SceneObject modal)
    {
        modal.GetComponent<Animator>()?.SetTrigger(PanelAnimations.FadeOutTrigger);
        yield return Wait.RealSeconds(FadeOutSeconds);
        modal.SetActive(false);
        panel.SetActive(true);
    }
}
