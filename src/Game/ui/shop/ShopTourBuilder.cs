using Rubble.Game.Data;
using Rubble.Game.UI.Map;
using Rubble.Platform;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// Builds the shop tour over the map screen, above the shop: its three steps, each a blocking spotlight with a
/// glove and words pointing at the control to press (the shop button, the buy button named when the shop opens,
/// the shop's close button), and the starter that decides when it runs. The tour comes hidden. Main thread only,
/// while the map scene is built, after the shop.
/// </summary>
public static class ShopTourBuilder
{
    public const string Name = "ShopTour";
    public const float Dim = 0.68f;

    public static TutorialUI Build(SceneObject screen, MapUI mapUI, UpgradesUI shop, GameData gameData)
    {
        var localization = screen.Engine.Localization;
        var root = Fill(screen, Name).SceneObject;
        var open = HintBuilder.Pointing(root, "Step1", mapUI.shopBtn, localization.Translate("TutorialShopOpen", "OPEN THE SHOP"), dim: Dim, blocking: true);
        var buy = HintBuilder.Pointing(root, "Step2", null, localization.Translate("TutorialShopBuy", "BUY YOUR FIRST UPGRADE!"), dim: Dim, blocking: true);
        var close = HintBuilder.Pointing(root, "Step3", shop.closeButton.SceneObject, localization.Translate("TutorialShopClose", "ALL SET! BACK TO THE MAP"),
            dim: Dim, blocking: true);
        foreach (var step in new[] { open, buy, close }) step.Root.SetActive(false);
        root.SetActive(false);
        var tour = root.AddComponent(new TutorialUI
        {
            step1 = open.Root,
            step2 = buy.Root,
            step3 = close.Root,
            step1Btn = open.Opening!,
            step2Btn = buy.Opening!,
            step3Btn = close.Opening!,
            shopBtn = mapUI.shopBtn,
            closeShopBtn = shop.closeButton.SceneObject,
            gameData = gameData,
            mapUI = mapUI,
            upgradesUI = shop,
        });
        screen.AddChild("ShopTourStarter").AddComponent(new ShopTourStarter
        {
            tutorial = tour,
            mapUI = mapUI,
            gameData = gameData,
        });
        return tour;
    }
}
