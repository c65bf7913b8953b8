/*
 * Checks what the shop's item cards display: texts, pictures, attribute panels, material badges
 * and locks. Each test builds its own ShopScene, sets the player's coins and owned ranks, and only
 * then opens the shop, because those values decide which tab opens and which cards are locked.
 * Cards are looked up by name in the open tab alone, so the ownership numbers also steer the shop
 * to the tab under test. TableFolder supplies a temporary translation table for the localization
 * test.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.UI.Shop;
using Rubble.Platform;

namespace Rubble.Game.Tests.Shop;

public class ShopCardTests
{
    [Fact]
    public void A_cannon_card_shows_name_rank_price_range_power_and_its_picture()
    {
        // Owning all five balls leaves no next ball to buy, so the shop opens on the cannon tab
        // and "Cannon-3" can be found.
        using var scene = new ShopScene();
        scene.Player(coins: 0, ownedCannons: 2, ownedBalls: 5);
        scene.OpenShop();

        var card = scene.Item("Cannon-3");

        // The third catalog entry has index 2, which gives a range of 1500 + 100 x 2 = 1700 and an
        // explosionForce of 250 + 50 x 2 = 350. The power is then 700 + 270 = 970.
        Assert.Equal(("Cannon 3", "RANK 3", "450"), (card.displayName.Value, card.tier.Value, card.price.Value));
        // explosionForce 350 x StoneBrick (2) + 30 x 3 x 3
        Assert.Equal(("1700", "970"), (card.cannonRange.Value, card.cannonPower.Value));
        Assert.Equal("cannon-03", card.cannonImage.Sprite!.Name);
        Assert.True(card.cannonPanel.ActiveSelf);
        Assert.False(card.ballPanel.ActiveSelf);
        Assert.True(card.cannonAttributes.ActiveSelf);
        Assert.False(card.cannonSpecialText.SceneObject.ActiveSelf);
        Assert.Equal((3, true), (card.id, card.isCannon));
    }

    [Fact]
    public void A_cannon_with_a_special_caption_shows_it_instead_of_its_attributes_also_after_its_lock_is_lifted()
    {
        // Keys go by position, so the third one belongs to Cannon 3; the nulls and the missing
        // entries become empty keys.
        using var scene = new ShopScene(ShopCatalog.Create(specialTextKeys: [null, null, "ShopCannonSpecial-3"]));
        scene.Player(coins: 5000, ownedCannons: 1, ownedBalls: 5);
        scene.OpenShop();
        var special = scene.Item("Cannon-3");
        // Rank 2 is not owned yet, so the lock hides both the caption and the attributes.
        Assert.True(special.locked.ActiveSelf);
        Assert.False(special.cannonSpecialText.SceneObject.ActiveSelf);
        Assert.False(special.cannonAttributes.ActiveSelf);

        // No frame runs after the press and the same card object is read again, so the purchase
        // has to refresh existing cards in place and at once.
        ShopScene.ButtonAt(scene.Card("Cannon-2"), UpgradeCardTemplate.BuyButtonPath).Press();

        Assert.True(special.cannonSpecialText.SceneObject.ActiveSelf);
        Assert.Equal("AWESOME CANNON!", special.cannonSpecialText.Value);
        Assert.False(special.cannonAttributes.ActiveSelf);
        var plain = scene.Item("Cannon-2");
        Assert.True(plain.cannonAttributes.ActiveSelf);
        Assert.False(plain.cannonSpecialText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_ball_card_shows_size_weight_and_a_picture_scaled_to_the_ball()
    {
        using var scene = new ShopScene(BallsSized([0.5f, 0.55f, 0.6f], [1f, 1.3f, 1.6f]));
        // With one item of each kind owned, the next ball costs 150 and the next cannon 200, so
        // the ball tab opens.
        scene.Player(coins: 0);
        scene.OpenShop();

        var card = scene.Item("Ball-2");

        Assert.Equal(ShopTab.Balls, scene.Shop.activeTab);
        Assert.Equal(("Ball 2", "RANK 2", "150"), (card.displayName.Value, card.tier.Value, card.price.Value));
        Assert.Equal(("0.55", "1.3"), (card.ballSize.Value, card.ballWeight.Value));
        Assert.Equal("ball-02", card.ballImage.Sprite!.Name);
        var scale = card.ballImage.Transform.LocalScale;
        // The comparison is rounded to four decimals because the scale is a computed float.
        Assert.Equal(0.65f, scale.X, 4);
        Assert.Equal(scale.X, scale.Z);
        Assert.True(card.ballPanel.ActiveSelf && card.ballAttributes.ActiveSelf);
        Assert.False(card.cannonPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(BlockEnum.Nothing, false, false, false)]
    [InlineData(BlockEnum.SandStone, true, false, false)]
    [InlineData(BlockEnum.StoneBrick, false, true, false)]
    [InlineData(BlockEnum.Stone, false, false, true)]
    [InlineData(BlockEnum.Everything, false, false, false)]
    public void A_ball_shows_the_badge_of_the_material_it_breaks_and_none_for_nothing_or_everything(BlockEnum breaks, bool sandstone, bool brick, bool stone)
    {
        // The first entry goes to Ball 1 and the second, the value under test, to Ball 2.
        using var scene = new ShopScene(ShopCatalog.Create(ballBreaks: [BlockEnum.SandStone, breaks]));
        scene.Player(coins: 0);
        scene.OpenShop();

        var card = scene.Item("Ball-2");

        Assert.Equal((sandstone, brick, stone), (card.Break1.ActiveSelf, card.Break2.ActiveSelf, card.Break3.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(ShopKind.Both), MemberType = typeof(ShopKind))]
    public void A_card_whose_previous_rank_is_not_owned_is_covered_by_a_lock_naming_that_rank(ShopKind kind)
    {
        using var scene = new ShopScene();
        // Rank 4 follows an owned rank and stays open, while rank 5 follows the unowned rank 4 and
        // is locked.
        scene.Player(coins: 0, ownedCannons: 3, ownedBalls: 3);
        kind.Open(scene);

        var fifth = scene.Item(kind.CardPrefix + 5);
        var noun = kind == ShopKind.Cannons ? "CANNON" : "BALL";

        Assert.True(fifth.locked.ActiveSelf);
        Assert.False(fifth.shared.ActiveSelf);
        Assert.Equal("BUY\n<color=orange>RANK 4 " + noun + "</color>\nTO UNLOCK", fifth.lockedText.Value);
        Assert.False(kind == ShopKind.Cannons ? fifth.cannonAttributes.ActiveSelf : fifth.ballAttributes.ActiveSelf);
        Assert.False(scene.Item(kind.CardPrefix + 4).locked.ActiveSelf);
        Assert.False(scene.Item(kind.CardPrefix + 2).locked.ActiveSelf);
    }

    [Fact]
    public void The_card_texts_come_from_the_translations_with_the_rank_token_set_for_each()
    {
        // The table has no name for cannon 5, so that card must fall back to the catalog's "Cannon
        // 5".
        using var folder = new TableFolder("""
            { "ShopCannonName-4": "Bronzekanone", "ShopTier": "STUFE {ShopTierToken}",
              "ShopLockedCannon": "ERST STUFE {ShopTierToken}", "ShopTitleCannons": "LADEN" }
            """);
        using var scene = new ShopScene();
        // The folder and language are set before the shop opens, and "zz" matches the file name
        // that TableFolder writes.
        scene.Engine.Localization.TablesFolder = folder.Path;
        scene.Engine.Localization.SetLanguage("zz");
        scene.Player(coins: 0, ownedCannons: 3, ownedBalls: 5);
        scene.OpenShop();

        var fourth = scene.Item("Cannon-4");
        var fifth = scene.Item("Cannon-5");

        Assert.Equal(("Bronzekanone", "STUFE 4"), (fourth.displayName.Value, fourth.tier.Value));
        // One card uses the token with two values: its own rank 5 in the tier text and the
        // required rank 4 in the lock text.
        Assert.Equal(("Cannon 5", "STUFE 5", "ERST STUFE 4"), (fifth.displayName.Value, fifth.tier.Value, fifth.lockedText.Value));
        Assert.Equal("LADEN", scene.Shop.shopTitle.Value);
    }

    /// <summary>
    /// Builds a catalog whose balls have the given sizes and masses, keeping the other fields. The
    /// number of sizes decides how many balls remain, so masses needs at least as many entries.
    /// </summary>
    private static Database BallsSized(float[] sizes, float[] masses)
    {
        var catalog = ShopCatalog.Create();
        return new Database
        {
            cannonList = catalog.cannonList,
            levels = catalog.levels,
            ballList = catalog.ballList.Take(sizes.Length).Select((ball, i) => new BallData
            {
                id = ball.id, displayName = ball.displayName, price = ball.price, image = ball.image,
                canBreak = ball.canBreak, size = new Vector3(sizes[i]), mass = masses[i],
            }).ToList(),
        };
    }
}

/// <summary>A folder holding one translation table "zz.json", removed on dispose.</summary>
internal sealed class TableFolder : IDisposable
{
    public TableFolder(string table)
    {
        // The property named Path hides the System.IO class here, hence the full name. The GUID
        // keeps concurrent tests out of each other's folders.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rubble-shop-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        File.WriteAllText(System.IO.Path.Combine(Path, "zz.json"), table);
    }

    public string Path { get; }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
