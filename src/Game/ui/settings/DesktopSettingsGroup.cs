using System.Globalization;
using Rubble.Game.App;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Settings;

/// <summary>
/// The desktop's group of the settings panel: fullscreen or a window, the frame rate (automatic, showing the
/// frames a second drawn now, then 30, 60 or the display's rate, stepped by one button), the automatic graphics quality (on until the player sets the game's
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

    /// <summary>How many of the game's frames each drawn one stood for when the rate was last shown.</summary>
    private int shownFramesPerDrawing;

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
        // The automatic rate may fall back or come up again while the panel is open.
        if (Engine.Pacing.FramesPerDrawing != shownFramesPerDrawing) RefreshFrameRate();
    }

    private void Refresh()
    {
        fullscreenToggle.SetIsOnWithoutNotify(Engine.Display.IsFullscreen);
        autoQualityToggle.SetIsOnWithoutNotify(Engine.Quality.Automatic);
        RefreshFrameRate();
    }

    /// <summary>The rate in force: the automatic one with the frames a second drawn now, the display's, or the cap.</summary>
    private void RefreshFrameRate()
    {
        var display = DesktopDisplay.Of(Engine);
        var fps = display?.FramesPerSecond ?? Time.TargetFrameRate;
        shownFramesPerDrawing = Engine.Pacing.FramesPerDrawing;
        var localization = Engine.Localization;
        if (display is { AutomaticFrameRate: true })
        {
            localization.SetToken("FramesToken", Engine.Pacing.DrawnFrameRate(fps));
            frameRateTxt.Value = localization.Translate("FrameRateAuto", "AUTO ({FramesToken})");
        }
        else
        {
            localization.SetToken("FramesToken", fps);
            var byDisplay = display is { Settings.frameRate: Data.DesktopSettings.DisplayRate } && Engine.Services.FrameRateCap == null;
            frameRateTxt.Value = byDisplay
                ? localization.Translate("FrameRateDisplay", "DISPLAY ({FramesToken})")
                : localization.Translate("FrameRateFps", "{FramesToken} FPS");
        }
        // A cap from the command line holds for the whole run.
        frameRateBtn.Interactable = display != null && Engine.Services.FrameRateCap == null;
    }
}
