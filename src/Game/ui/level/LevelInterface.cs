using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Services;
using Rubble.Game.Sound;
using Rubble.Game.UI.Settings;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>What a level scene hands its interface: the shared records, the player object, the scene's loader and the sounds. Built on the main thread while the scene is built.</summary>
/// <param name="Mixer">The game's mixer, whose sound-effects volume the settings panel switches.</param>
/// <param name="Player">The object whose components aim and fire (switched off while another screen is up).</param>
/// <param name="Level">The level's catalog record, which decides the hints the level carries; none carries only the first-level lesson.</param>
/// <param name="StarSound">The chime each result star plays at its own pitch; may be shared with <paramref name="FlourishSound"/>.</param>
public sealed record LevelInterfaceSetup(
    GameData GameData,
    LevelData LevelData,
    SceneObject Player,
    LevelLoader LevelLoader,
    AudioMixer Mixer,
    LevelConfig? Level = null,
    SoundDef? StarSound = null,
    SoundDef? FlourishSound = null);

/// <summary>The parts of a built level interface, for the scene builder and tests to reach; they live and die with the level scene.</summary>
public sealed record LevelInterface(
    SceneObject Root,
    GameUISystem ScreenFlow,
    GameUI Hud,
    PauseMenu PauseMenu,
    OutOfBallsUI OutOfBalls,
    EndGameUI Results,
    SceneObject ResultsPanel,
    SharedUI CoinBar,
    CoinsManager CoinFlight,
    UpgradesUI Shop,
    NewUpgradeUI UpgradeOffer,
    SettingsUI Settings)
{
    public const string RootName = "LevelUI";
    public const int SortOrder = 10;

    /// <summary>
    /// Adds the whole level interface to a level scene being built: one canvas with the HUD, the pause
    /// menu, the out-of-balls offer, the results, the shop, the upgrade offer, the settings, the coin bar and the coin
    /// flight, wired to each other and to the level. Call once per level scene, while it is built.
    /// </summary>
    public static LevelInterface Build(Scene scene, LevelInterfaceSetup setup)
    {
        var root = scene.CreateObject(RootName);
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.FitReferenceInside = true;
            c.SortOrder = SortOrder;
        });
        var (gameData, levelData) = (setup.GameData, setup.LevelData);
        var sdk = OutsideServices.Of(scene.Engine)?.Sdk;

        var hud = HudBuilder.Build(root, gameData, levelData, setup.Player, setup.LevelLoader, withSettings: true);
        var background = PanelBuilders.Background(root);
        var pause = PanelBuilders.PauseMenu(root, root, setup.LevelLoader);
        var offer = PanelBuilders.OutOfBalls(root, levelData);
        var (results, resultsPanel) = ResultsBuilder.Build(root, gameData, levelData, setup.LevelLoader, setup.StarSound, setup.FlourishSound);
        var (coinBar, coinIcon) = PanelBuilders.CoinBar(root);
        var coinFlight = PanelBuilders.CoinFlight(root, coinIcon);
        var shop = UpgradesShopBuilder.Build(root, gameData, sdk, coinFlight);
        var upgradeOffer = NewUpgradePanelBuilder.Build(root, gameData);
        var settings = SettingsPanelBuilder.Build(root, gameData, setup.Mixer, setup.LevelLoader);
        // The coin bar and the flying coins stay over the shop and the offer.
        coinBar.SceneObject.SetParent(root, keepWorldPose: false);
        coinFlight.SceneObject.SetParent(root, keepWorldPose: false);

        var flow = root.AddComponent(new GameUISystem
        {
            player = setup.Player,
            pauseMenu = pause.SceneObject,
            gameUI = hud.SceneObject,
            background = background,
            upgradesUI = shop.SceneObject,
            gameEndUI = results.SceneObject,
            outOfBallUI = offer.SceneObject,
            settingsUI = settings.SceneObject,
            sharedUI = coinBar.SceneObject,
            coins = coinBar.coins,
            gameData = gameData,
            levelData = levelData,
        });
        root.AddComponent(new LevelKeys { screenFlow = flow });

        if (hud.SceneObject.GetComponentInChildren<CrosshairPlacement>(includeInactive: true) is { } aim)
            aim.cannon = setup.Player.GetComponent<CannonController>();
        // The panels were made before the screen flow that switches between them: they get it now.
        hud.gameUISystem = flow;
        offer.gameUISystem = flow;
        results.gameUiSystem = flow;
        LevelTutorials.Build(hud, gameData, levelData, setup.Player);
        if (setup.Level != null) LevelTutorials.SuperShotHint(hud, levelData, setup.Level);
        results.NewUpgradeUI = upgradeOffer;
        results.coinsManager = coinFlight;
        coinBar.gameData = gameData;
        Wiring.Check(root);
        return new LevelInterface(root, flow, hud, pause, offer, results, resultsPanel, coinBar, coinFlight, shop, upgradeOffer, settings);
    }
}
