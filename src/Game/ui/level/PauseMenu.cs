using System.Collections;
using Rubble.Game.App;
using Rubble.Game.Services;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The pause panel: resume (after the panel's 0.4 s fade on real time), restart after a possible
/// interstitial, the shop, and back to the map at once. Set in the scene: the four buttons, <see cref="UI"/>
/// (the object carrying the screen flow) and <see cref="levelLoader"/>. Lives with its level scene; main thread only.
/// </summary>
public sealed class PauseMenu : Component
{
    public const string FadeOutTrigger = "FadeOut";
    public const float FadeOutSeconds = 0.4f;

    public required Button playBtn;
    public required Button restartBtn;
    public required Button shopBtn;
    public required Button mapBtn;
    public required SceneObject UI;
    public required LevelLoader levelLoader;
    public GameUISystem? gameUiSystem;

    private RoutineHandle? fading;

    /// <summary>True from a resume until the HUD is back.</summary>
    public bool IsClosing => fading is { IsRunning: true };

    protected override void OnStart()
    {
        gameUiSystem = UI.GetComponent<GameUISystem>();
        playBtn.OnClick.AddListener(ClickResume);
        restartBtn.OnClick.AddListener(RestartLevelAction);
        shopBtn.OnClick.AddListener(() => gameUiSystem?.ShopButtonClick());
        mapBtn.OnClick.AddListener(LoadMap);
    }

    public void ClickResume()
    {
        // A second press during the fade would only start the same fade again.
        if (IsClosing) return;
        fading = StartRoutine(FadeOutAndHide());
    }

    public IEnumerator FadeOutAndHide()
    {
        GetComponent<Animator>()?.SetTrigger(FadeOutTrigger);
        yield return Wait.RealSeconds(FadeOutSeconds);
        gameUiSystem?.ShowGameUI();
    }

    public void RestartLevelAction()
    {
        StopResuming();
        var sdk = OutsideServices.Of(Engine)?.Sdk;
        if (sdk == null) levelLoader.RestartLevel();
        else sdk.ShowInterstitial(_ => levelLoader.RestartLevel());
    }

    private void LoadMap()
    {
        StopResuming();
        levelLoader.LoadMap();
    }

    /// <summary>
    /// A way out pressed during the resume fade wins over the resume: the level stays frozen under the
    /// interstitial or the curtain, and the menu stays up as it was until the scene changes.
    /// </summary>
    private void StopResuming()
    {
        if (!IsClosing) return;
        fading!.Cancel();
        PanelAnimations.StartOver(GetComponent<Animator>());
    }
}
