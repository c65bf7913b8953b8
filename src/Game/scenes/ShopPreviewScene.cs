using System.Collections;
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Scenes;

/// <summary>
/// A development scene: the shop and the new-upgrade offer over the sandbox world, for a player part way
/// through the game whose progress goes to a throwaway folder, never to the real save. A short tour opens
/// the shop on its Cannons tab, turns to the Balls tab after 4 s and after another 4 s closes it for an
/// offer that fills up; continuing the offer opens the shop again. The panels answer the pointer as in
/// the game. Main thread only.
/// </summary>
public static class ShopPreviewScene
{
    public const string Name = "ShopPreview";

    public static Action<Scene> Builder(string contentDirectory) => scene => Build(scene, contentDirectory);

    private static void Build(Scene scene, string contentDirectory)
    {
        SandboxScene.Build(scene);
        var engine = scene.Engine;
        var database = GameContent.Load(contentDirectory);
        var throwaway = new DataDirectory(Path.Combine(Path.GetTempPath(), "rubble-shop-preview"));
        var game = new GameData(database, new SaveStore(throwaway, engine.Log, engine.Clock), engine.Clock, engine.Scenes.ExistsAt)
        {
            coins = 1320,
            userUnlocks = new UserUnlocks([1, 2], [1, 2, 3], [DefaultsConfig.GetDefaultLevelUnlock()]),
            currentCannonId = 2,
            currentBallId = 3,
        };
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            // Over the sandbox's own display, as a shop is over the screen that opened it.
            c.SortOrder = 10;
        });
        var shop = UpgradesShopBuilder.Build(canvas, game, OutsideServices.Of(engine)?.Sdk, coinFlight: null);
        var offer = NewUpgradePanelBuilder.Build(canvas, game);
        canvas.AddComponent(new ShopPreviewTour
        {
            Shop = shop,
            Offer = offer,
            Game = game,
        });
    }
}

/// <summary>Walks the preview through both tabs and an offer. Main thread only; lives with the preview scene.</summary>
internal sealed class ShopPreviewTour : Component
{
    private const float SecondsPerView = 4f;
    private const int OfferedCannon = 4;
    private const int CoinsAtTheOffer = 600;
    private const int LevelReward = 300;

    public required UpgradesUI Shop { get; init; }
    public required NewUpgradeUI Offer { get; init; }
    public required GameData Game { get; init; }

    protected override void OnStart() => StartRoutine(Tour());

    private IEnumerator Tour()
    {
        Shop.SceneObject.SetActive(true);
        yield return Wait.RealSeconds(SecondsPerView);
        Shop.ballUpgradesBtn.Press();
        yield return Wait.RealSeconds(SecondsPerView);
        Shop.Close();
        yield return Wait.RealSeconds(UpgradesUI.FadeOutSeconds + 0.1f);
        Game.coins = CoinsAtTheOffer;
        if (Game.database.findCannon(OfferedCannon) is not { } cannon) yield break;
        Offer.InitCannon(cannon, BackToTheShop, Game.CanBuyCannon(OfferedCannon), LevelReward);
        Offer.SceneObject.SetActive(true);
    }

    private void BackToTheShop()
    {
        Offer.SceneObject.SetActive(false);
        Shop.SceneObject.SetActive(true);
    }
}
