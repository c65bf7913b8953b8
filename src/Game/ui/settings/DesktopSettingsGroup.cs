using System.Globalization;
using Rubble.Game.App;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Settings;

/// <summary>
/// The desktop's group of the settings panel: fullscreen or a window, the frame-rate cap (30, 60 or the
/// display's rate, stepped by one button), the automatic graphics quality (on until the player sets the game's
/// graphics switch; off again hands the level back to that switch), the Controls page and quitting the game. Changes go through the run's
/// <see cref="DesktopDisplay"/>, which applies and saves them. Set in the scene: every field.
/// Lives with its scene; main thread only.
/// </summary>
public sealed class DesktopSettingsGroup : Component
{
    public required Toggle fullscreenToggle;
    public required Button frameRateBtn;
    public required Text frameRateTxt;
    public required Toggle autoQualityToggle;
    /// <summary>The game group's graphics switch, whose level holds once the automatic choice is off.</summary>
    public required Toggle qualityToggle;
    public required Button quitBtn;
    public required Button controlsBtn;
    public required SceneObject controlsPage;

    protected override void OnEnable() => Refresh();

    protected override void OnStart()
    {
        fullscreenToggle.OnValueChanged.AddListener(on => DesktopDisplay.Of(Engine)?.SetFullscreen(on));
        frameRateBtn.OnClick.AddListener(() =>
        {
            DesktopDisplay.Of(Engine)?.NextFrameRate();
            Refresh();
        });
        autoQualityToggle.OnValueChanged.AddListener(on =>
            DesktopDisplay.Of(Engine)?.SetAutoQuality(on, qualityToggle.IsOn ? SettingsUI.HighQualityLevel : SettingsUI.LowQualityLevel));
        quitBtn.OnClick.AddListener(Engine.Quit);
        controlsBtn.OnClick.AddListener(() => controlsPage.SetActive(true));
    }

    // F11 may have switched the mode while the panel was open.
    protected override void OnUpdate()
    {
        if (fullscreenToggle.IsOn != Engine.Display.IsFullscreen) fullscreenToggle.SetIsOnWithoutNotify(Engine.Display.IsFullscreen);
        // The graphics switch turns the automatic choice off.
        if (autoQualityToggle.IsOn != Engine.Quality.Automatic) autoQualityToggle.SetIsOnWithoutNotify(Engine.Quality.Automatic);
    }

    private void Refresh()
    {
        fullscreenToggle.SetIsOnWithoutNotify(Engine.Display.IsFullscreen);
        autoQualityToggle.SetIsOnWithoutNotify(Engine.Quality.Automatic);
        var display = DesktopDisplay.Of(Engine);
        var fps = display?.FramesPerSecond ?? Time.TargetFrameRate;
        Engine.Localization.SetToken("FramesToken", fps);
        var byDisplay = display is { Settings.frameRate: Data.DesktopSettings.DisplayRate } && Engine.Services.FrameRateCap == null;
        frameRateTxt.Value = byDisplay
            ? Engine.Localization.Translate("FrameRateDisplay", "DISPLAY ({FramesToken})")
            : Engine.Localization.Translate("FrameRateFps", "{FramesToken} FPS");
        // A cap from the command line holds for the whole run.
        frameRateBtn.Interactable = display != null && Engine.Services.FrameRateCap == null;
    }
}
