/*
 * Checks buying and equipping through the cards' buttons, mostly once for cannons and once for
 * balls by way of ShopKind. Each test sets coins and ownership, opens the right tab, presses a
 * button and compares the game data, the cards and usually the reloaded save file. AssertEquipped
 * and AssertOwnedNotEquipped describe the two looks an owned card can have, so a test can follow
 * the equipped state from one card to another.
 */
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Shop;

public class ShopPurchaseTests
{
    [Theory]
    [MemberData(nameof(ShopKind.Both), MemberType = typeof(ShopKind))]
    public void Buying_rank_3_charges_it_equips_it_unlocks_rank_4_recomputes_the_dots_and_saves(ShopKind kind)
    {
        using var scene = new ShopScene();
        // With 700 coins both next items, at 450 and 350, are affordable. Buying the cannon leaves
        // 250, below the next prices of 800 and 350; buying the ball leaves 350, below 650 and
        // 450. Both dots must therefore go out whichever kind is bought.
        scene.Player(coins: 700, ownedCannons: 2, ownedBalls: 2);
        kind.Open(scene);
        Assert.True(scene.Shop.cannonNotif.ActiveSelf && scene.Shop.ballNotif.ActiveSelf);
        Assert.True(scene.Item(kind.CardPrefix + 4).locked.ActiveSelf);

        Assert.True(ShopScene.ButtonAt(scene.Card(kind.CardPrefix + 3), UpgradeCardTemplate.BuyButtonPath).Press());

        Assert.Equal(700 - kind.Price(3), scene.Game.coins);
        Assert.Equal(3, kind.Equipped(scene.Game));
        AssertEquipped(scene.Card(kind.CardPrefix + 3));
        AssertOwnedNotEquipped(scene.Card(kind.CardPrefix + 2));
        var next = scene.Item(kind.CardPrefix + 4);
        Assert.False(next.locked.ActiveSelf);
        Assert.True(next.shared.ActiveSelf);
        Assert.True(ShopScene.Shown(next.SceneObject, UpgradeCardTemplate.BuyButtonPath));
        Assert.True(scene.Item(kind.CardPrefix + 5).locked.ActiveSelf);
        Assert.False(scene.Shop.cannonNotif.ActiveSelf);
        Assert.False(scene.Shop.ballNotif.ActiveSelf);

        // The progress is loaded from disk into a new object, so these checks cannot pass on
        // memory alone.
        var saved = scene.Saved();
        Assert.Equal(700 - kind.Price(3), saved.coins);
        Assert.Equal(3, kind.Equipped(saved));
        Assert.True(kind.Owns(saved, 3));
    }

    [Theory]
    [MemberData(nameof(ShopKind.Both), MemberType = typeof(ShopKind))]
    public void A_buy_button_left_enabled_after_coins_were_spent_changes_nothing_when_pressed(ShopKind kind)
    {
        using var scene = new ShopScene();
        // The coins match the price of rank 4 exactly until rank 3 is bought. For cannons 800 -
        // 450 leaves 350, and for balls 650 - 350 leaves 300, too little for rank 4 in both cases.
        scene.Player(coins: kind.Price(4), ownedCannons: 2, ownedBalls: 2);
        kind.Open(scene);
        ShopScene.ButtonAt(scene.Card(kind.CardPrefix + 3), UpgradeCardTemplate.BuyButtonPath).Press();
        var left = scene.Game.coins;
        var fourth = scene.Card(kind.CardPrefix + 4);
        var buyFourth = ShopScene.ButtonAt(fourth, UpgradeCardTemplate.BuyButtonPath);
        Assert.True(left < kind.Price(4));
        // The button is still enabled after the coins were spent, so the purchase itself has to
        // check the balance.
        Assert.True(buyFourth.IsInteractable);

        // The press is accepted by the button, yet coins, ownership and equipped item must stay as
        // they were.
        Assert.True(buyFourth.Press());

        Assert.Equal(left, scene.Game.coins);
        Assert.False(kind.Owns(scene.Game, 4));
        Assert.Equal(3, kind.Equipped(scene.Game));
        Assert.True(ShopScene.Shown(fourth, UpgradeCardTemplate.BuyButtonPath));
        Assert.True(scene.Item(kind.CardPrefix + 5).locked.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(ShopKind.Both), MemberType = typeof(ShopKind))]
    public void Equipping_an_owned_item_moves_the_equipped_state_and_saves(ShopKind kind)
    {
        using var scene = new ShopScene();
        scene.Player(coins: 0, ownedCannons: 3, ownedBalls: 3);
        var cannonChanges = 0;
        // Subscribed after the player is set up, so that only the change made by the button is
        // counted.
        scene.Game.SetCurrentCannonEvent += () => cannonChanges++;
        kind.Open(scene);
        var first = scene.Card(kind.CardPrefix + 1);
        AssertOwnedNotEquipped(first);
        // Rank 4 is unlocked but the player has no coins, so its buy button is disabled.
        Assert.False(ShopScene.ButtonAt(scene.Card(kind.CardPrefix + 4), UpgradeCardTemplate.BuyButtonPath).IsInteractable);

        Assert.True(ShopScene.ButtonAt(first, UpgradeCardTemplate.EquipButtonPath).Press());

        Assert.Equal(1, kind.Equipped(scene.Game));
        AssertEquipped(first);
        AssertOwnedNotEquipped(scene.Card(kind.CardPrefix + 3));
        // The event concerns cannons alone; equipping a ball must not raise it.
        Assert.Equal(kind == ShopKind.Cannons ? 1 : 0, cannonChanges);
        Assert.Equal(1, kind.Equipped(scene.Saved()));
    }

    [Fact]
    public void A_tap_on_a_buy_button_buys_through_the_pointer_input()
    {
        using var scene = new ShopScene();
        scene.Player(coins: 500);
        ShopKind.Cannons.Open(scene);
        // These frames let the layout settle, because the tap aims at the button's place on the
        // screen.
        scene.Step(20);
        var second = scene.Card("Cannon-2");

        scene.Tap(second.Find(UpgradeCardTemplate.BuyButtonPath)!);

        // Cannon 2 costs 200, so 500 coins become 300.
        Assert.Equal(300, scene.Game.coins);
        Assert.Equal(2, scene.Game.currentCannonId);
        AssertEquipped(second);
    }

    /// <summary>
    /// An equipped card is tinted grey and shows the equipped label and the check mark, but no
    /// button or price. The tuple keeps the order buy, equip, equipped label, price, check.
    /// </summary>
    private static void AssertEquipped(SceneObject card)
    {
        Assert.Equal(new Color(0.65f, 0.65f, 0.65f, 1f), card.GetComponent<Image>()!.Color);
        Assert.Equal(
            (false, false, true, false, true),
            (Shown(card, UpgradeCardTemplate.BuyButtonPath), Shown(card, UpgradeCardTemplate.EquipButtonPath), Shown(card, UpgradeCardTemplate.EquippedLabelPath),
                Shown(card, UpgradeCardTemplate.PricePath), Shown(card, UpgradeCardTemplate.CheckPath)));
    }

    /// <summary>
    /// An owned card that is not equipped stays white and offers the equip button in place of the
    /// label.
    /// </summary>
    private static void AssertOwnedNotEquipped(SceneObject card)
    {
        Assert.Equal(Color.White, card.GetComponent<Image>()!.Color);
        Assert.Equal(
            (false, true, false, false, true),
            (Shown(card, UpgradeCardTemplate.BuyButtonPath), Shown(card, UpgradeCardTemplate.EquipButtonPath), Shown(card, UpgradeCardTemplate.EquippedLabelPath),
                Shown(card, UpgradeCardTemplate.PricePath), Shown(card, UpgradeCardTemplate.CheckPath)));
    }

    private static bool Shown(SceneObject card, string path) => ShopScene.Shown(card, path);
}
