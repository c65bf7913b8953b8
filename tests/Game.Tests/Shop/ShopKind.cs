using Rubble.Game.Data;
using Rubble.Game.UI.Shop;

namespace Rubble.Game.Tests.Shop;

/// <summary>What differs between the cannon and the ball side of the shop, so one test covers both.</summary>
public sealed record ShopKind(string Name, ShopTab Tab, string CardPrefix)
{
    public static readonly ShopKind Cannons = new("cannons", ShopTab.Cannons, "Cannon-");
    public static readonly ShopKind Balls = new("balls", ShopTab.Balls, "Ball-");

    public static TheoryData<ShopKind> Both => new() { Cannons, Balls };

    internal int Equipped(GameData game) => Tab == ShopTab.Cannons ? game.currentCannonId : game.currentBallId;

    internal bool Owns(GameData game, int id) => Tab == ShopTab.Cannons ? game.userUnlocks.isCannonUnlockedById(id) : game.userUnlocks.isBallUnlockedById(id);

    internal int Price(int id) => (Tab == ShopTab.Cannons ? ShopCatalog.CannonPrices : ShopCatalog.BallPrices)[id - 1];

    /// <summary>Opens the shop and, if it chose the other tab, presses this kind's tab.</summary>
    internal void Open(ShopScene scene)
    {
        scene.OpenShop();
        if (scene.Shop.activeTab == Tab) return;
        Assert.True((Tab == ShopTab.Cannons ? scene.Shop.cannonUpgradesBtn : scene.Shop.ballUpgradesBtn).Press());
        scene.Step();
    }

    public override string ToString() => Name;
}
