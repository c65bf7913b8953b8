/*
 * Runs the map scene with chosen coins and purchases and checks the shop button's dot and the
 * guided tour of the shop. Map prepares the game data, Open then builds the scene from it, and
 * Pointer presses the controls at their place on the screen, so whatever lies on top gets the
 * press. The tour starts from a timed check and moves from opening the shop to buying to closing
 * it. While it runs the map's own input is off, and several tests check that it comes back.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Tests.Map;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Tutorials;

/// <summary>The map's shop button and the guided shop tour, in the real map scene, pressed with the pointer. Cannon 2 costs 100, ball 2 150.</summary>
public class ShopTourTests
{
    /// <summary>
    /// The data is set before the caller opens the map, so the scene starts out with these coins
    /// and cannons.
    /// </summary>
    private static MapFixture Map(int coins, params int[] ownedCannons)
    {
        var f = new MapFixture();
        f.Game.coins = coins;
        foreach (var id in ownedCannons) f.Game.userUnlocks.cannonUnlockIds.Add(id);
        return f;
    }

    private static ShopButton MapShopButton(MapFixture f) => f.Screen.shopBtn.GetComponent<ShopButton>()!;

    /// <summary>
    /// The tour object is inactive until it starts and again after it ends, hence the search
    /// through inactive objects.
    /// </summary>
    private static TutorialUI Tour(MapFixture f) => f.Scene.FindComponents<TutorialUI>(includeInactive: true).Single();

    private static UpgradesUI Shop(MapFixture f) => f.Screen.upgradesUI.GetComponent<UpgradesUI>()!;

    /// <summary>
    /// Goes a tenth of a second past the first check, so the check has surely run when the test
    /// looks.
    /// </summary>
    private static void WaitForTourCheck(MapFixture f) => f.Wait(ShopTourStarter.FirstCheckSeconds + 0.1f);

    private static Sprite? Face(ShopButton button) => button.shopBtn.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// 99 and 100 sit on either side of cannon 2's price. With cannon 2 owned, 160 coins cover ball
    /// 2 at 150, so one affordable kind is enough for the dot.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], false)]
    [InlineData(99, new int[0], false)]
    [InlineData(100, new int[0], true)] // cannon 2
    [InlineData(160, new[] { 2 }, true)] // ball 2, while cannon 3 is out of reach
    [InlineData(5000, new[] { 2, 3, 4 }, true)] // no cannon left, balls still are
    public void The_dot_shows_exactly_while_the_next_cannon_or_ball_is_affordable(int coins, int[] cannons, bool dot)
    {
        using var f = Map(coins, cannons);
        f.Open();
        var button = MapShopButton(f);
        Assert.Equal(dot, button.notif.ActiveSelf);
        // The expected value is also held against the game's own rule, so the button and the shop
        // cannot disagree.
        Assert.Equal(dot, f.Game.CanBuySomeCannon() || f.Game.CanBuySomeBall());
        Assert.Same(dot ? button.shopAvailable : button.shopNotAvailable, Face(button));
        if (dot) Assert.Equal("!", button.notifCountTxt.Value);
    }

    [Fact]
    public void Everything_bought_leaves_the_dot_hidden_whatever_the_coins()
    {
        using var f = Map(100000, 2, 3, 4);
        f.Game.userUnlocks.ballUnlockIds.AddRange([2, 3]);
        f.Open();
        Assert.False(MapShopButton(f).notif.ActiveSelf);
    }

    [Fact]
    public void Coins_earned_on_the_map_bring_the_dot_within_the_check_and_a_purchase_takes_it_away()
    {
        using var f = Map(40, 2);
        f.Open();
        var button = MapShopButton(f);
        Assert.False(button.notif.ActiveSelf);
        // 40 + 120 = 160 coins, enough for ball 2. Buying it below leaves 160 - 150 = 10, too
        // little for anything, so the dot must go.
        f.Game.AddCoins(120);
        // The button looks at the coins at intervals, so the dot is expected after one interval
        // and not right after AddCoins.
        f.Wait(ShopButton.UpdateSeconds);
        Assert.True(button.notif.ActiveSelf);
        Assert.Same(button.shopAvailable, Face(button));

        Pointer.Tap(f.Host, f.Screen.shopBtn);
        Assert.True(f.Screen.upgradesUI.ActiveSelf);
        var shop = Shop(f);
        Pointer.Tap(f.Host, shop.content!.FindChild("Ball-2")!.Find("Shared/BuyBtn")!);
        Assert.Equal(10, f.Game.coins);
        Pointer.Tap(f.Host, shop.closeButton.SceneObject);
        f.Host.RunFor(0.5f);
        Assert.True(f.Screen.shopBtn.ActiveSelf);
        Assert.False(button.notif.ActiveSelf);
        Assert.Same(button.shopNotAvailable, Face(button));
    }

    [Fact]
    public void The_tour_leads_through_opening_the_shop_buying_and_closing_and_nothing_else_can_be_pressed()
    {
        // 120 coins buy cannon 2 and leave 20.
        using var f = Map(120);
        f.Open();
        var tour = Tour(f);
        WaitForTourCheck(f);
        Assert.True(tour.isTutorialActive());
        Assert.True(tour.step1.ActiveSelf);
        Assert.False(f.Handler.enabledClick);

        // Presses beside the highlighted control land on the dim: the map stays as it is.
        var view = f.ViewZ;
        // On a free map this tap opens the level's intro and the drag moves the view. Forty frames
        // give a late reaction time to show.
        Pointer.Tap(f.Host, f.PixelOf(1));
        Pointer.Drag(f.Host, new Vector2(640f, 300f), new Vector2(0f, 30f));
        f.Host.Step(40);
        Assert.False(f.IntroShown);
        Assert.Equal(view, f.ViewZ);
        Assert.True(tour.step1.ActiveSelf);

        Pointer.Tap(f.Host, f.Screen.shopBtn);
        Assert.True(f.Screen.upgradesUI.ActiveSelf);
        Assert.False(tour.step1.ActiveSelf);
        Assert.True(tour.step2.ActiveSelf);
        var buy = tour.buyButton!;
        // The buy button lies two levels below its item, so its grandparent tells which item the
        // tour picked.
        Assert.Equal("Cannon-2", buy.Parent!.Parent!.Name);

        // Closing is blocked until something is bought: the same button does nothing here and
        // works in the third step.
        Pointer.Tap(f.Host, Shop(f).closeButton.SceneObject);
        Assert.True(f.Screen.upgradesUI.ActiveSelf);
        Assert.True(tour.step2.ActiveSelf);

        Pointer.Tap(f.Host, buy);
        Assert.Equal(20, f.Game.coins);
        Assert.True(f.Game.userUnlocks.isCannonUnlockedById(2));
        Assert.True(tour.step3.ActiveSelf);

        Pointer.Tap(f.Host, Shop(f).closeButton.SceneObject);
        // The tour ends with the press itself, while the shop needs up to half a second to close;
        // the map's controls are checked after that.
        Assert.False(tour.SceneObject.ActiveSelf);
        f.Host.RunFor(0.5f);
        Assert.False(f.Screen.upgradesUI.ActiveSelf);
        Assert.True(f.Handler.enabledClick);
        Assert.True(f.View.canMove);
        // Read back from the save, so the purchase is known to be stored and not merely held in
        // memory.
        var saved = GameData.ForEngine(f.Engine, f.Game.database);
        saved.LoadGame();
        Assert.True(saved.userUnlocks.isCannonUnlockedById(2));
    }

    public enum Setting { TooPoor, AlreadyBought, IntroOpen }

    [Theory]
    [InlineData(Setting.TooPoor)]
    [InlineData(Setting.AlreadyBought)]
    [InlineData(Setting.IntroOpen)]
    public void The_tour_waits_for_an_affordable_first_purchase_and_a_free_map(Setting setting)
    {
        // Each setting fails one condition. 90 coins are short of the 100 for cannon 2; the other
        // two have 1000, so money cannot be what holds the tour back.
        using var f = Map(setting == Setting.TooPoor ? 90 : 1000, setting == Setting.AlreadyBought ? [2] : []);
        f.Open();
        if (setting == Setting.IntroOpen) Pointer.Tap(f.Host, f.PixelOf(1));
        WaitForTourCheck(f);
        Assert.False(Tour(f).SceneObject.ActiveSelf);
        if (setting != Setting.IntroOpen) return;
        Assert.True(f.IntroShown);
        // The tour was put off, not cancelled: with the panel gone it starts without the map being
        // opened again.
        f.Intro.closeBtn.Press();
        f.Host.StepUntil(() => Tour(f).step1.ActiveSelf, 2, "the tour once the panel closed");
    }

    [Theory]
    [InlineData(false, true)] // left before buying: the tour starts again from its first step
    [InlineData(true, false)] // left after buying: the purchase is the record
    public void Leaving_the_map_mid_tour_restarts_it_cleanly_or_not_at_all(bool bought, bool tourAgain)
    {
        using var f = Map(500);
        f.Open();
        WaitForTourCheck(f);
        Pointer.Tap(f.Host, f.Screen.shopBtn);
        if (bought) Pointer.Tap(f.Host, Tour(f).buyButton!);

        // Opening the map again replaces the scene in the middle of the tour. The tour is looked
        // up afresh below, as the earlier one belongs to the scene that was left.
        f.Open();
        var tour = Tour(f);
        Assert.False(tour.SceneObject.ActiveSelf);
        // The first tour had switched the map's clicks off; that must not carry over into the new
        // scene.
        Assert.True(f.Handler.enabledClick);
        WaitForTourCheck(f);
        Assert.Equal(tourAgain, tour.SceneObject.ActiveSelf);
        Assert.Equal(tourAgain, tour.step1.ActiveSelf);
        // A tour that starts again shows its first step alone, with nothing left from the second
        // step it was left in.
        Assert.False(tour.step2.ActiveSelf || tour.step3.ActiveSelf);
    }

    [Fact]
    public void A_shop_closed_under_the_tour_ends_it_with_the_map_controls_on()
    {
        using var f = Map(120);
        f.Open();
        WaitForTourCheck(f);
        var tour = Tour(f);
        Pointer.Tap(f.Host, f.Screen.shopBtn);
        Assert.True(tour.step2.ActiveSelf);
        // As a script would: the close button pressed directly, past the tour's dim.
        Shop(f).closeButton.Press();
        // The tour was waiting for a purchase that can no longer come, so it has to notice the
        // closed shop and give the controls back.
        f.Host.RunFor(0.5f);
        Assert.False(tour.SceneObject.ActiveSelf);
        Assert.True(f.Handler.enabledClick);
    }
}
