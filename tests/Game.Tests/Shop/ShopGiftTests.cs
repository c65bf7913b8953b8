/*
 * Checks the coin gift for watching a rewarded advert from the shop. Each test presses the advert
 * button, runs frames past the countdown so the result can arrive, and then reads the coins, the
 * recorded coin flights, the buttons and the save file. The scripted adverts decide whether the
 * advert counts as watched, which lets the tests cover both the granted and the refused gift.
 */
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.UI.Shop;

namespace Rubble.Game.Tests.Shop;

public class ShopGiftTests
{
    /// <summary>Past the rewarded advert's countdown, with the frames for the callback to arrive.</summary>
    private const float AdvertSeconds = HouseAdverts.RewardedCountdown + 0.5f;

    [Theory]
    [InlineData(120, 120)]
    [InlineData(0, 1000)]
    public void The_gift_is_the_last_completed_levels_reward_or_1000_when_it_paid_nothing(int lastReward, int gift)
    {
        // The value becomes the reward of level 1 in the catalog. A reward of 120 takes the player
        // from 10 to 130 coins, and a reward of 0 takes them to 1010.
        using var scene = new ShopScene(ShopCatalog.Create(lastLevelReward: lastReward));
        scene.Player(coins: 10);
        scene.OpenShop();

        Assert.Equal("+" + gift, scene.Shop.watchAdBtnTxt.Value);

        WatchAdvert(scene);

        Assert.Equal(10 + gift, scene.Game.coins);
        // The grant shows where the player looks, counter or not.
        Assert.True(scene.Shop.giftGainTxt!.SceneObject.ActiveInHierarchy);
        Assert.Equal("+" + gift, scene.Shop.giftGainTxt.Value);
        scene.RunUntil(scene.Now, UpgradesUI.GiftGainSeconds + 0.2f);
        Assert.False(scene.Shop.giftGainTxt.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_watched_advert_grants_the_gift_flies_15_coins_enables_what_became_affordable_and_saves()
    {
        using var scene = new ShopScene();
        // The default gift of 120 raises 100 coins to 220, enough for Ball 2 at 150 but not for
        // Ball 3 at 350.
        scene.Player(coins: 100);
        scene.OpenShop();
        var shop = scene.Shop;
        Assert.Equal(ShopTab.Balls, shop.activeTab);
        var second = ShopScene.ButtonAt(scene.Card("Ball-2"), UpgradeCardTemplate.BuyButtonPath);
        var third = ShopScene.ButtonAt(scene.Card("Ball-3"), UpgradeCardTemplate.BuyButtonPath);
        Assert.False(second.Interactable);

        Assert.True(shop.watchAdBtn.Press());
        scene.Step();
        // The button stays disabled while the advert runs, so a second press is refused and cannot
        // earn a second gift.
        Assert.False(shop.watchAdBtn.Interactable);
        Assert.False(shop.watchAdBtn.Press());
        scene.RunUntil(scene.Now, AdvertSeconds);

        Assert.Equal(220, scene.Game.coins);
        // The flight carries 15 coins although the gift is 120, so its number is separate from the
        // amount granted.
        Assert.Equal([(shop.watchAdBtn.Transform.Position, 15)], scene.Coins.Flights);
        Assert.True(second.Interactable);
        Assert.False(third.Interactable);
        Assert.True(shop.watchAdBtn.Interactable);
        Assert.Equal(220, scene.Saved().coins);
    }

    [Fact]
    public void An_advert_closed_early_grants_nothing_and_the_button_can_be_pressed_again()
    {
        using var scene = new ShopScene();
        scene.Player(coins: 100);
        scene.Script.WatchRewarded = false;
        scene.OpenShop();

        Assert.True(scene.Shop.watchAdBtn.Press());
        scene.RunUntil(scene.Now, AdvertSeconds);

        Assert.Equal(100, scene.Game.coins);
        Assert.Empty(scene.Coins.Flights);
        // The scene starts with an empty folder, so a missing file shows that nothing was saved.
        Assert.False(scene.SaveFileExists);
        Assert.True(scene.Shop.watchAdBtn.Interactable);
    }

    [Fact]
    public void A_gift_watched_while_the_shop_closed_is_still_granted_and_saved()
    {
        using var scene = new ShopScene();
        scene.Player(coins: 100);
        scene.OpenShop();

        scene.Shop.watchAdBtn.Press();
        // The shop closes with the advert still pending, so the grant must not depend on the shop
        // being visible.
        scene.Shop.Close();
        scene.RunUntil(scene.Now, AdvertSeconds);

        Assert.False(scene.Shop.SceneObject.ActiveSelf);
        Assert.Equal(220, scene.Game.coins);
        Assert.Equal(220, scene.Saved().coins);
    }

    private static void WatchAdvert(ShopScene scene)
    {
        // A refused press would start no advert, so it fails here rather than at a later check.
        Assert.True(scene.Shop.watchAdBtn.Press());
        scene.RunUntil(scene.Now, AdvertSeconds);
    }
}
