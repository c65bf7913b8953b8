using System.Globalization;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Services;
using Rubble.Game.UI.Settings;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// Decides which panel of a level is on screen — the HUD, the pause menu, the settings, the shop, the
/// results or the out-of-balls offer — and with every switch sets the global time scale and switches the
/// player's components, so that aiming and firing work only while the HUD is up. It turns the running
/// level's end and out-of-balls events into screens and decides whether an interstitial comes first.
/// Set in the scene: every field (the settings panel may be absent). Lives with its level scene and
/// drops its subscriptions to the level when destroyed; main thread only.
/// </summary>
public sealed class GameUISystem : Component
{
    public required SceneObject player;
    public required SceneObject pauseMenu;
    public required SceneObject gameUI;
    public required SceneObject background;
    public required SceneObject upgradesUI;
    public required SceneObject gameEndUI;
    public required SceneObject outOfBallUI;
    public SceneObject? settingsUI;
    public required SceneObject sharedUI;
    public Text? coins;
    public required GameData gameData;
    public required LevelData levelData;

    private bool subscribed;
    private bool shopFromPause;

    protected override void OnStart()
    {
        levelData.GameEndEvent += ShowGameEndUI;
        levelData.OutOfBallsEvent += ShowOutOfBallsUI;
        subscribed = true;
        if (coins != null) coins.Value = gameData.coins.ToString(CultureInfo.InvariantCulture);
        if (upgradesUI.GetComponent<UpgradesUI>() is { } shop) shop.ClosedEvent += CloseShop;
        if (settingsUI?.GetComponent<SettingsUI>() is { } settings) settings.ClosedEvent += ShowGameUI;
        ShowGameUI();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        levelData.GameEndEvent -= ShowGameEndUI;
        levelData.OutOfBallsEvent -= ShowOutOfBallsUI;
    }

    public void ShowGameUI() => Switch(Screen.Game);

    public void PlayButtonClick() => ShowGameUI();

    public void PauseButtonClick() => ShowPauseMenu();

    public void ShowPauseMenu() => Switch(Screen.Pause);

    public void SettingsButtonClick() => ShowSettingsUI();

    public void ShowSettingsUI() => Switch(Screen.Settings);

    public void ShopButtonClick()
    {
        shopFromPause = pauseMenu.ActiveSelf;
        Switch(Screen.Shop);
    }

    /// <summary>Back to the results; a shop opened from the pause menu goes back to the pause menu, since no results exist yet.</summary>
    public void CloseShop()
    {
        if (shopFromPause) ShowPauseMenu();
        else Switch(Screen.ShopClosed);
        shopFromPause = false;
    }

    public void ShowOutOfBallsUI() => Switch(Screen.OutOfBalls);

    public void ShowGameEndUI(bool won, int coins, int resultStars)
    {
        Switch(Screen.GameEnd);
        if (!won || levelData.rewardedSecondChance || gameData.freeAdPass)
        {
            gameData.freeAdPass = false;
            ShowResults(won, coins, resultStars);
            return;
        }
        var sdk = OutsideServices.Of(Engine)?.Sdk;
        if (sdk == null) ShowResults(won, coins, resultStars);
        else sdk.ShowInterstitial(_ => ShowResults(won, coins, resultStars));
    }

    public void SetActiveScriptOnPlayer(bool active)
    {
        foreach (var component in player.Components) component.Enabled = active;
    }

    private void ShowResults(bool won, int coins, int resultStars)
    {
        if (!IsAlive) return;
        gameEndUI.SetActive(true);
        gameEndUI.GetComponent<EndGameUI>()?.ShowMe(won, coins, resultStars);
    }

    private void Switch(Screen screen)
    {
        var row = ScreenTable.For(screen);
        pauseMenu.SetActive(row.PauseMenu);
        background.SetActive(row.Background);
        gameUI.SetActive(row.Hud);
        SetActiveScriptOnPlayer(row.PlayerEnabled);
        upgradesUI.SetActive(row.Shop);
        if (row.Results is { } results) gameEndUI.SetActive(results);
        outOfBallUI.SetActive(row.OutOfBalls);
        settingsUI?.SetActive(row.Settings);
        sharedUI.SetActive(row.CoinBar);
        // The shop's close button sits where the counter does; the balance stays in sight beside its tabs.
        sharedUI.GetComponent<SharedUI>()?.DockLeft(row.Shop);
        if (row.TimeScale is { } scale) Time.Scale = scale;
    }
}
