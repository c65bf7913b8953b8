using System.Collections;
using System.Globalization;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.UI.Daily;
using Rubble.Game.UI.Settings;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Map;

/// <summary>
/// The map screen over the board: the play, shop, settings and daily-reward buttons, the star total,
/// the boss counter, the banner and the shop hint. It opens and closes the shop and the settings, opens the daily reward panel, and holds the one
/// switch that turns the board's scrolling and taps off while a panel covers the map; the last call
/// wins. The fields are set by the map screen's builder. Main thread only; lives with the map scene.
/// </summary>
public sealed class MapUI : Component
{
    public const int DailyRewardFromLevel = 5;
    public const int BossCounterFromLevel = 15;
    public const float DailyRewardDelaySeconds = 0.5f;

    // The panels over the map are made after the screen that opens them; the map screen's builder hands them over.
    public SceneObject upgradesUI = null!;
    public SceneObject settingsUI = null!;
    public SceneObject levelIntro = null!;
    public required TouchMove touchMove;
    public required MapHandler mapHandler;
    public required SceneObject playBtn;
    public required SceneObject shopBtn;
    public required SceneObject settingsBtn;
    /// <summary>Made after this screen, like the other panels.</summary>
    public SceneObject dailyRewardUIWrapper = null!;
    public required SceneObject dailyRewardBtn;
    public required GameData gameData;
    public required Text stars;
    public required MapShopTutorial mapShopTutorial;
    public required SceneObject bossesWrapper;
    public required Text bossesText;

    protected override void OnCreate()
    {
        OutsideServices.Of(Engine)?.Sdk.ShowBanner();
        shopBtn.GetComponent<Button>()?.OnClick.AddListener(OpenShop);
        var shop = upgradesUI.GetComponent<UpgradesUI>();
        if (shop != null) shop.ClosedEvent += CloseShop;
        settingsBtn.GetComponent<Button>()?.OnClick.AddListener(OpenSettings);
        var settings = settingsUI.GetComponent<SettingsUI>();
        if (settings != null) settings.ClosedEvent += CloseSettings;
        dailyRewardBtn.GetComponent<Button>()?.OnClick.AddListener(OpenDailyReward);
        mapShopTutorial.Init();
    }

    protected override void OnStart()
    {
        var progress = gameData.userUnlocks.GetLevelProgress();
        if (progress >= DailyRewardFromLevel) StartRoutine(CheckDailyRewardWithDelay(DailyRewardDelaySeconds));
        stars.Value = gameData.CountMyStars().ToString(CultureInfo.InvariantCulture) + "/" + gameData.CountMaxPossibleStars().ToString(CultureInfo.InvariantCulture);
        if (progress < BossCounterFromLevel)
        {
            bossesWrapper.SetActive(false);
        }
        else
        {
            bossesText.Value = gameData.GetBossCounterText();
            bossesWrapper.SetActive(true);
        }
    }

    public void OpenShop()
    {
        if (levelIntro.ActiveSelf) levelIntro.GetComponent<LevelIntroUI>()?.HideTitle();
        DisableControls();
        upgradesUI.SetActive(true);
        shopBtn.SetActive(false);
        playBtn.SetActive(false);
    }

    /// <summary>After the shop has faded out: the buttons come back, and the controls unless the intro panel is still open, which is filled again instead.</summary>
    public void CloseShop()
    {
        playBtn.SetActive(true);
        shopBtn.SetActive(true);
        if (levelIntro.ActiveSelf) levelIntro.GetComponent<LevelIntroUI>()?.ReFresh();
        else EnableControls();
    }

    public void DisableControls()
    {
        touchMove.DisableMove();
        mapHandler.enabledClick = false;
    }

    public void EnableControls()
    {
        touchMove.EnableMove();
        mapHandler.enabledClick = true;
    }

    private void OpenSettings()
    {
        DisableControls();
        settingsUI.SetActive(true);
    }

    private void CloseSettings() => EnableControls();

    private void OpenDailyReward() => dailyRewardUIWrapper.GetComponent<DailyRewardUIWrapper>()?.Init(true);

    private IEnumerator CheckDailyRewardWithDelay(float delay)
    {
        yield return Wait.RealSeconds(MathF.Max(delay, 0f));
        dailyRewardUIWrapper.GetComponent<DailyRewardUIWrapper>()?.Init(false);
    }
}
