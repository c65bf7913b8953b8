/*
 * Checks that a change to coins or items is in the save file by the time the action that made it
 * is over. Each entry in Walks prepares a game, starts a level with a given number of balls and
 * plays one way of changing the holdings through the real screens. The single theory looks up a
 * walk by name, runs it in a new LevelFixture, and compares the file with the state in memory
 * without stepping another frame.
 */
using Rubble.Game.Data;
using Rubble.Game.UI.Shop;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.LevelUI;

/// <summary>Every way a player gains or spends coins, or gains or equips an item, reaches the save file before anything else happens.</summary>
public sealed class SavedAtOnceTests
{
    /// <summary>One way of changing the coins or the owned items, walked through the level's own screens.</summary>
    private sealed record Path(string Name, Action<GameData> Prepare, int Balls, Action<LevelFixture> Walk);

    /// <summary>
    /// The cases carry only names, because xUnit can serialise and list strings but not the
    /// delegates in a Path. The name is the key for the lookup, so it has to be unique in Walks.
    /// </summary>
    public static TheoryData<string> Paths => new(Walks.Select(path => path.Name));

    private static readonly Path[] Walks =
    [
        new Path("buying in the shop", game => game.coins = 500, 5, f =>
        {
            OpenShop(f, ShopTab.Cannons);
            Assert.True(Card(f, "Cannon-2", UpgradeCardTemplate.BuyButtonPath).Press());
        }),
        new Path("equipping in the shop", game => game.userUnlocks.AddBallId(2), 5, f =>
        {
            OpenShop(f, ShopTab.Balls);
            Assert.True(Card(f, "Ball-2", UpgradeCardTemplate.EquipButtonPath).Press());
        }),
        new Path("the shop's advert gift", _ => { }, 5, f =>
        {
            OpenShop(f, ShopTab.Balls);
            Assert.True(f.Ui.Shop.watchAdBtn.Press());
            f.StepUntil(() => f.GameData.coins > 0, 10, "coins paid");
        }),
        new Path("buying the cannon on the new-upgrade offer", game => game.coins = 200, 5, f => BuyOnTheOffer(f)),
        new Path("buying the ball on the new-upgrade offer", game =>
        {
            // Owning cannons 1 to 3 takes the cannons out of the offer, so the same walk as above
            // ends on the ball.
            game.coins = 200;
            game.userUnlocks.cannonUnlockIds = [1, 2, 3];
        }, 5, f => BuyOnTheOffer(f)),
        new Path("the results' rewarded advert", _ => { }, 5, f =>
        {
            f.Win();
            f.StepUntil(() => f.ResultsShown, 10, "the results");
            f.RunFor(0.5f);
            Assert.True(f.Ui.Results.watchAdForRewardBtn.Press());
            f.StepUntil(() => f.Ui.Results.rewardedAdWatched, 10, "the rewarded advert watched");
        }),
        new Path("the out-of-balls advert and the loss after it", _ => { }, 1, f =>
        {
            // A level with one ball reaches this offer quickly. The advert brings back the HUD
            // with a ball to fire, and missing with that one ends the level for good.
            f.RunOutOfBalls();
            Assert.True(f.Ui.OutOfBalls.watchAdBtn.Press());
            f.StepUntil(() => f.Ui.Hud.SceneObject.ActiveSelf, 10, "the HUD");
            f.FireAndReload();
            f.StepUntil(() => f.LevelData.gameEndInvoked, 15, "the end of the level");
        }),
        new Path("giving up on the out-of-balls offer", _ => { }, 1, f =>
        {
            f.RunOutOfBalls();
            // The walk ends on the press, so the coins for the loss must be paid and written
            // before Press returns.
            Assert.True(f.Ui.OutOfBalls.passBtn.Press());
        }),
    ];

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_change_is_in_the_save_file_as_soon_as_it_is_made(string name)
    {
        var path = Walks.Single(walk => walk.Name == name);
        using var f = new LevelFixture(LevelFixture.LevelWith(balls: path.Balls), prepare: path.Prepare);
        var before = Holdings(f.GameData);

        path.Walk(f);

        // A walk that changed nothing would match the file just as well, so the holdings must
        // differ first.
        Assert.NotEqual(before, Holdings(f.GameData));
        Assert.Equal(SaveDataWriter.Write(f.GameData.ToSaveData()), f.Engine.Data.ReadAllText(SaveStore.FileName));
    }

    /// <summary>
    /// Equipping an owned item costs nothing and adds no id, so it shows up only in the last part
    /// of the text.
    /// </summary>
    private static string Holdings(GameData game) =>
        $"{game.coins} cannons {string.Join(",", game.userUnlocks.cannonUnlockIds)} balls {string.Join(",", game.userUnlocks.ballUnlockIds)} " +
        $"equipped {game.currentCannonId}/{game.currentBallId}";

    private static void OpenShop(LevelFixture f, ShopTab tab)
    {
        f.Ui.ScreenFlow.ShopButtonClick();
        f.Step();
        var shop = f.Ui.Shop;
        // The tab button is pressed only when the other tab is open, so the helper works whichever
        // tab the shop starts on.
        if (shop.activeTab != tab) Assert.True((tab == ShopTab.Cannons ? shop.cannonUpgradesBtn : shop.ballUpgradesBtn).Press());
        f.Step();
    }

    private static Button Card(LevelFixture f, string card, string path) =>
        f.Ui.Shop.content!.FindChild(card)!.Find(path)!.GetComponent<Button>()!;

    /// <summary>Wins the level, takes the results' main exit into the offer, and buys what it offers.</summary>
    private static void BuyOnTheOffer(LevelFixture f)
    {
        f.Win();
        f.StepUntil(() => f.ResultsShown, 10, "the results");
        f.RunFor(0.5f);
        Assert.True(f.Ui.Results.nextLevelBtn.Press());
        var offer = f.Ui.UpgradeOffer;
        // The offer opens a moment after the exit is pressed, so both the panel and its buy button
        // must be visible before the press.
        f.StepUntil(() => offer.SceneObject.ActiveSelf && offer.buyBtn.SceneObject.ActiveInHierarchy, 10, "the upgrade offer with its buy button");
        Assert.True(offer.buyBtn.Press());
    }
}
