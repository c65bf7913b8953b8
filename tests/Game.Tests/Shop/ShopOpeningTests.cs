/*
 * Checks the state of the shop right after it opens: the chosen tab, the affordability dots, the
 * card list and the scroll position. The player's coins and owned ranks are set first, since
 * opening the shop reads them to find the next item of each kind. The tab follows from comparing
 * the prices of those next items, and the dots from comparing each price with the coins.
 */
using Rubble.Game.Data;
using Rubble.Game.UI.Shop;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Shop;

public class ShopOpeningTests
{
    /// <summary>
    /// Covers both sides of the price comparison, a tie, and a kind with nothing left to buy. At
    /// 300 against 300 cannons win; owning both balls also gives cannons, owning both cannons gives
    /// balls, and owning everything gives cannons.
    /// </summary>
    public static TheoryData<int[], int[], int, int, ShopTab> Tabs => new()
    {
        // cannon prices, ball prices, cannons owned, balls owned, tab opened
        { [0, 500], [0, 300], 1, 1, ShopTab.Balls },
        { [0, 300], [0, 300], 1, 1, ShopTab.Cannons },
        { [0, 300], [0, 500], 1, 1, ShopTab.Cannons },
        { [0, 500], [0, 300], 1, 2, ShopTab.Cannons },
        { [0, 500], [0, 300], 2, 1, ShopTab.Balls },
        { [0, 500], [0, 300], 2, 2, ShopTab.Cannons },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void The_shop_opens_on_balls_only_when_the_next_ball_is_strictly_cheaper_than_the_next_cannon(
        int[] cannonPrices, int[] ballPrices, int cannonsOwned, int ballsOwned, ShopTab expected)
    {
        using var scene = new ShopScene(ShopCatalog.Create(cannonPrices, ballPrices));
        // The player has no coins, so the choice of tab depends on prices and not on what is
        // affordable.
        scene.Player(coins: 0, cannonsOwned, ballsOwned);

        scene.OpenShop();

        var shop = scene.Shop;
        Assert.Equal(expected, shop.activeTab);
        var cards = shop.content!.Children.Select(c => c.Name).ToList();
        var prefix = expected == ShopTab.Cannons ? "Cannon-" : "Ball-";
        Assert.Equal(Enumerable.Range(1, 2).Select(i => prefix + i), cards);
        Assert.Equal(expected == ShopTab.Cannons ? "SHOP - CANNONS" : "SHOP - BALLS", shop.shopTitle.Value);
        // The button of the open tab is disabled and the other one can be pressed.
        Assert.Equal(expected != ShopTab.Cannons, shop.cannonUpgradesBtn.Interactable);
        Assert.Equal(expected != ShopTab.Balls, shop.ballUpgradesBtn.Interactable);
    }

    /// <summary>
    /// The next ball costs 150 and the next cannon 200. 149 is one coin short, while 150 and 200
    /// match a price exactly and must count as affordable.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(149, false, false)]
    [InlineData(150, true, false)]
    [InlineData(200, true, true)]
    public void The_tab_dots_show_exactly_when_the_next_item_of_their_kind_is_affordable(int coins, bool ballDot, bool cannonDot)
    {
        using var scene = new ShopScene();
        scene.Player(coins);

        scene.OpenShop();

        Assert.Equal(ballDot, scene.Shop.ballNotif.ActiveSelf);
        Assert.Equal(cannonDot, scene.Shop.cannonNotif.ActiveSelf);
    }

    [Fact]
    public void With_everything_bought_no_dot_shows_and_every_card_is_owned()
    {
        using var scene = new ShopScene();
        // Cannon 2 is equipped instead of the highest owned rank, so the label has to follow the
        // equipped id.
        scene.Player(coins: 99999, ownedCannons: 5, ownedBalls: 5, cannon: 2);

        scene.OpenShop();

        Assert.False(scene.Shop.cannonNotif.ActiveSelf);
        Assert.False(scene.Shop.ballNotif.ActiveSelf);
        Assert.Equal(ShopTab.Cannons, scene.Shop.activeTab);
        foreach (var (card, _) in scene.Shop.cannonsList)
            Assert.False(ShopScene.Shown(card, UpgradeCardTemplate.BuyButtonPath));
        Assert.True(ShopScene.Shown(scene.Card("Cannon-2"), UpgradeCardTemplate.EquippedLabelPath));
    }

    [Fact]
    public void Switching_tabs_rebuilds_the_list_and_each_opening_chooses_the_tab_again()
    {
        using var scene = new ShopScene(ShopCatalog.Create([0, 500], [0, 300]));
        scene.Player(coins: 0);
        scene.OpenShop();
        // Kept so the test can check that switching tabs destroys the old list object.
        var ballsContent = scene.Shop.content;
        Assert.Equal(ShopTab.Balls, scene.Shop.activeTab);

        Assert.True(scene.Shop.cannonUpgradesBtn.Press());
        scene.Step();

        Assert.Equal(ShopTab.Cannons, scene.Shop.activeTab);
        Assert.False(ballsContent!.IsAlive);
        Assert.Equal(["Cannon-1", "Cannon-2"], scene.Shop.content!.Children.Select(c => c.Name));
        Assert.Equal(2, scene.Shop.cannonsList.Count);
        Assert.Empty(scene.Shop.ballList);
        // The scroll view must point at the new list, or it would go on scrolling the destroyed
        // one.
        Assert.Same(scene.Shop.content, scene.Shop.scrollRect.GetComponent<ScrollView>()!.Content!.SceneObject);

        scene.Shop.Close();
        scene.RunUntil(scene.Now, 0.5f);
        scene.OpenShop();

        // Balls open again although the cannon tab was the last one shown.
        Assert.Equal(ShopTab.Balls, scene.Shop.activeTab);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_list_opens_scrolled_so_the_equipped_card_is_in_view(int equipped)
    {
        using var scene = new ShopScene();
        scene.Player(coins: 0, ownedCannons: 5, ownedBalls: 5, cannon: equipped);

        scene.OpenShop();
        // These frames let layout and scrolling settle before the rectangles are measured.
        scene.Step(30);

        var view = RectTransform.Of(scene.Shop.scrollRect).ScreenRect;
        var card = RectTransform.Of(scene.Card("Cannon-" + equipped)).ScreenRect;
        // Both edges of the card must lie inside the list, with half a unit allowed for rounding.
        Assert.True(card.YMin >= view.YMin - 0.5f && card.YMax <= view.YMax + 0.5f, $"card {card} outside the list {view}");
    }
}
