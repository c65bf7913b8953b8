using System.Collections;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.Sound;
using Rubble.Game.UI;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.App;

/// <summary>
/// The start-up scene's work: it fills the loading bar, loads the progress, applies the stored settings
/// and the run-wide settings, and once the publisher's services report ready (and at least a second has
/// passed) sends a new player to level 1 and everyone else to the map. It never times out: without
/// the services' report the bar rests at 0.8; nor does it leave before the sound bank has its samples.
/// The fields are set by the boot scene's builder.
/// Main thread only; lives with the start-up scene.
/// </summary>
public sealed class InitGame : Component
{
    public const string SfxVolumeParameter = GameMixer.SFXVolume;
    public const string MusicVolumeParameter = GameMixer.MusicVolume;
    public const float SfxOnDecibels = -6f;
    public const float MusicOnDecibels = 0f;
    public const float OffDecibels = -80f;
    public const float MinimumLoadingSeconds = 1f;
    public const float FirstFillTarget = 0.8f;
    public const float FirstFillSeconds = 3f;
    public const int FrameRate = 30;
    public const string FirstLevelScene = "1";
    public const string MapScene = "Map";

    /// <summary>The advert rules of the whole run: 30 s before the first interstitial, 20 s between two, at most 3 games between.</summary>
    public static readonly InterstitialConditions AdvertConditions = new(30, 20, 3, -1, -1, -1, -1.0f);

    public required GameData gameData;
    public required AudioMixer audioMixer;
    public MobileNotificationsManager? mobileNotificationsManager;
    public required ObjectTemplate localizationPrefab;
    public required Slider loadingProgress;
    /// <summary>The run's sounds, which may still be made on worker threads while the bar fills; none when they were made before.</summary>
    public SoundBank? sounds;
    public float minLoadingTime;
    public bool loaded;

    protected override void OnStart()
    {
        minLoadingTime = Time.RealNow + MinimumLoadingSeconds;
        Engine.Tweens.To(() => loadingProgress.Value, v => loadingProgress.Value = v, FirstFillTarget, FirstFillSeconds)
            .SetRealTime()
            .SetTarget(loadingProgress);
        var sdk = OutsideServices.Of(Engine)?.Sdk;
        if (sdk != null) sdk.AddInitializationListener(LoadLevel);
        else Engine.Log.Write("start-up waits for the publisher services, which are not running");
        gameData.LoadGame();
        if (gameData.TakeDamagedSaveNotice()) SaveNotice.Show(Engine);
        var settings = gameData.settings;
        audioMixer.SetFloat(SfxVolumeParameter, settings.SFXVolume ? SfxOnDecibels : OffDecibels);
        audioMixer.SetFloat(MusicVolumeParameter, settings.MusicVolume ? MusicOnDecibels : OffDecibels);
        // While the quality is automatic, the window picks the level from the machine.
        if (!Engine.Quality.Automatic) Engine.Quality.Level = settings.HighQuality ? 2 : 0;
        sdk?.SetInterstitialConditions(AdvertConditions);
        var localization = Engine.Instantiate(localizationPrefab);
        localization.SurviveSceneLoads();
        localization.GetComponent<LocalizationService>()?.CurrentLanguage = "";
        Time.TargetFrameRate = FrameRate;
        // The desktop's frame-rate cap, when the player or the command line chose one above the game's rate.
        DesktopDisplay.Of(Engine)?.ApplyFrameRate();
        Time.VSync = false;
    }

    /// <summary>Handles the publisher services' report that they are ready; only the first report counts.</summary>
    public void LoadLevel(InitializationResult result)
    {
        if (loaded) return;
        loaded = true;
        OutsideServices.Of(Engine)?.Sdk.ShowBanner();
        StartRoutine(LoadWithDelay());
    }

    private IEnumerator LoadWithDelay()
    {
        Engine.Tweens.Kill(loadingProgress);
        var remaining = minLoadingTime - Time.RealNow;
        Engine.Tweens.To(() => loadingProgress.Value, v => loadingProgress.Value = v, 1f, MathF.Max(remaining, 0f))
            .SetRealTime()
            .SetTarget(loadingProgress);
        if (remaining > 0f) yield return Wait.RealSeconds(remaining);
        if (sounds is { IsReady: false } bank) yield return Wait.Until(() => bank.IsReady);
        var progress = gameData.userUnlocks.GetLevelProgress();
        gameData.freeAdPass = progress < 2;
        Load(gameData.freeAdPass ? FirstLevelScene : MapScene);
    }

    private void Load(string scene)
    {
        if (Engine.Scenes.Exists(scene)) Engine.Scenes.LoadScene(scene);
        else Engine.Log.Write($"start-up: there is no scene '{scene}' to go to");
    }
}
