/*
 * Tests the offer shown after a reward: a picture that fills towards an item's price, followed by
 * buy, decline or continue buttons. A test gives the player coins, calls InitCannon or InitBall,
 * and only then activates the offer, whose timeline runs as the scene is stepped. The end callback
 * is counted, because each way out must call it exactly once. Most tests use made-up prices to get
 * round percentages, while those for both kinds use the default catalogue.
 */
using Rubble.Game.Data;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Shop;

public class NewUpgradeTests
{
    /// <summary>
    /// As a start time, infinity is reached by no moment; as the end of the continue button, it
    /// keeps the button shown at each moment.
    /// </summary>
    private const float Never = float.PositiveInfinity;
    /// <summary>
    /// The pairs 1.7 and 1.8, and 2.7 and 2.8, bracket the switches at 1.75 and 2.75 seconds.
    /// </summary>
    private static readonly float[] Moments = [0f, 0.7f, 1.7f, 1.8f, 2.7f, 2.8f, 3.5f];

    /// <summary>
    /// The item costs 1000 and the coins already include the reward. So 600 with a reward of 200
    /// starts at (600 - 200) / 1000 = 40% and ends at 60%. Shares are held between 0% and 100%:
    /// 1100 ends at 100%, and 100 with a reward of 300 starts at 0%. If the item was affordable
    /// before the reward, there is no fill to wait for and the buttons come sooner.
    /// </summary>
    public static TheoryData<int, int, bool, string, string, float, float, float> Timelines => new()
    {
        // coins after the reward, reward, buyable, label at first, label at the end, buy shown from, decline shown from, continue shown until
        { 600, 200, false, "40%", "60%", Never, Never, Never },
        { 1100, 200, true, "90%", "100%", 1.75f, 2.75f, 0f },
        { 1500, 200, true, "100%", "100%", 0f, 1.75f, 0f },
        { 100, 300, false, "0%", "10%", Never, Never, Never },
        { 1100, 200, false, "90%", "100%", Never, Never, Never },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void The_picture_fills_from_the_share_before_the_reward_to_the_share_after_it_and_the_choices_follow_on_time(
        int coins, int reward, bool buyable, string first, string last, float buyFrom, float declineFrom, float continueUntil)
    {
        using var scene = new ShopScene(ShopCatalog.Create(cannonPrices: [0, 1000]));
        scene.Player(coins);
        var offer = scene.Offer;
        var prepared = scene.Now;

        offer.InitCannon(scene.Database.cannonList[1], () => { }, buyable, reward);
        offer.SceneObject.SetActive(true);

        var fill = FillOf(offer);
        Assert.Equal(first, offer.priceProgressPercentage.Value);
        Assert.Equal(ShareOf(first), fill.FillAmount, 3);
        Assert.Equal(NewUpgradeUI.Silhouette, offer.cannonImage.GetComponent<Image>()!.Color);
        Assert.Equal(buyable ? "NEW CANNON AVAILABLE!" : "NEXT CANNON!", offer.title.Value);
        // An offer that is buyable and full from the start hides its percentage label. The label's
        // text is set all the same, which is why it can still be compared.
        var labelHidden = buyable && first == "100%";
        foreach (var moment in Moments)
        {
            scene.RunUntil(prepared, moment);
            var shown = (offer.buyBtn.SceneObject.ActiveSelf, offer.notNowBtn.SceneObject.ActiveSelf, offer.continueBtn.SceneObject.ActiveSelf);
            Assert.True((moment >= buyFrom, moment >= declineFrom, moment < continueUntil) == shown, $"buy, decline, continue at {moment} s were {shown}");
            Assert.Equal(!labelHidden, offer.priceProgressPercentage.SceneObject.ActiveSelf);
            // The fill has not begun to move by 0.7 seconds, so the label must still show the
            // share before the reward.
            if (moment <= 0.7f) Assert.Equal(first, offer.priceProgressPercentage.Value);
        }
        Assert.Equal(last, offer.priceProgressPercentage.Value);
        Assert.Equal(ShareOf(last), fill.FillAmount, 3);
    }

    [Fact]
    public void The_percentage_counts_through_the_values_between_as_the_picture_fills()
    {
        using var scene = new ShopScene(ShopCatalog.Create(cannonPrices: [0, 1000]));
        scene.Player(600);
        var offer = scene.Offer;
        var prepared = scene.Now;
        offer.InitCannon(scene.Database.cannonList[1], () => { }, false, 200);
        offer.SceneObject.SetActive(true);
        var seen = new List<string>();

        for (var frame = 0; frame < 120; frame++)
        {
            scene.Step();
            // Keeps only changes of the label, so the list holds the run of values from 40% to 60%
            // without repeats from frame to frame.
            if (seen.Count == 0 || seen[^1] != offer.priceProgressPercentage.Value) seen.Add(offer.priceProgressPercentage.Value);
        }

        var numbers = seen.Select(s => int.Parse(s.TrimEnd('%'))).ToList();
        Assert.Equal(40, numbers[0]);
        Assert.Equal(60, numbers[^1]);
        Assert.True(numbers.Count > 8, string.Join(" ", seen));
        // Being equal to its own sorted copy means that the count never runs backwards.
        Assert.Equal(numbers.Order(), numbers);
        Assert.True(scene.Now - prepared > 1.75f);
    }

    [Theory]
    [MemberData(nameof(ShopKind.Both), MemberType = typeof(ShopKind))]
    public void Buying_on_the_offer_charges_owns_and_equips_the_item_shows_the_check_and_ends_0_8_seconds_later(ShopKind kind)
    {
        using var scene = new ShopScene();
        // The player owns items up to 3, so item 4 is new. The 2000 coins already contain the
        // reward of 100, and the purchase therefore takes the price from 2000.
        scene.Player(coins: 2000, ownedCannons: 3, ownedBalls: 3);
        var offer = scene.Offer;
        var ended = 0;
        Prepare(scene, kind, 4, () => ended++, buyable: true, reward: 100);
        offer.SceneObject.SetActive(true);
        scene.RunUntil(scene.Now, 0.1f);

        Assert.True(offer.buyBtn.Press());
        var bought = scene.Now;

        Assert.Equal(2000 - kind.Price(4), scene.Game.coins);
        Assert.True(kind.Owns(scene.Game, 4));
        Assert.Equal(4, kind.Equipped(scene.Game));
        // Reads the saved state as well as the live one, so a purchase that was not written at
        // once would fail here.
        var saved = scene.Saved();
        Assert.Equal((2000 - kind.Price(4), 4), (saved.coins, kind.Equipped(saved)));
        Assert.True(kind.Owns(saved, 4));
        Assert.False(offer.buyBtn.Interactable);
        Assert.False(offer.price.ActiveSelf);
        Assert.True(offer.checkMark.ActiveSelf);
        // The animator is checked only after a frame has run since the press.
        scene.Step();
        Assert.True(offer.checkMark.GetComponent<Animator>()!.IsInState(NewUpgradeUI.ClaimTrigger));
        scene.RunUntil(bought, 0.6f);
        Assert.True(offer.GetComponent<Animator>()!.IsInState(NewUpgradeUI.FadeOutTrigger));
        // 0.75 and 0.85 seconds bracket the 0.8 second delay before the callback.
        scene.RunUntil(bought, 0.75f);
        Assert.Equal(0, ended);
        scene.RunUntil(bought, 0.85f);
        Assert.Equal(1, ended);
        // By now the decline button's usual time has passed. It must stay hidden after a purchase,
        // and a second press on buy must neither charge again nor end the offer again.
        scene.RunUntil(bought, 2f);
        Assert.False(offer.notNowBtn.SceneObject.ActiveSelf);
        Assert.False(offer.buyBtn.Press());
        Assert.Equal(1, ended);
        Assert.Equal(2000 - kind.Price(4), scene.Game.coins);
    }

    [Theory]
    [MemberData(nameof(ShopKind.Both), MemberType = typeof(ShopKind))]
    public void Declining_clears_only_the_reminder_of_the_kind_offered_and_ends_once(ShopKind kind)
    {
        using var scene = new ShopScene();
        scene.Player(coins: 2000, ownedCannons: 3, ownedBalls: 3);
        var ended = 0;
        Prepare(scene, kind, 4, () => ended++, buyable: true, reward: 100);
        scene.Offer.SceneObject.SetActive(true);
        // The decline button appears later than the buy button, so the test waits for it before
        // pressing.
        scene.RunUntil(scene.Now, 2f);

        Assert.True(scene.Offer.notNowBtn.Press());
        scene.Offer.notNowBtn.Press();

        Assert.Equal(1, ended);
        // Only the offered kind's reminder is cleared: for a cannon the pair is (false, true), for
        // a ball (true, false).
        Assert.Equal((kind != ShopKind.Cannons, kind != ShopKind.Balls), (scene.Game.newCannonReminder, scene.Game.newBallReminder));
        Assert.Equal(2000, scene.Game.coins);
        Assert.False(kind.Owns(scene.Game, 4));
    }

    [Fact]
    public void Continue_ends_the_offer_once_however_often_it_is_pressed()
    {
        using var scene = new ShopScene(ShopCatalog.Create(ballPrices: [0, 1000]));
        scene.Player(300);
        var ended = 0;
        scene.Offer.InitBall(scene.Database.ballList[1], () => ended++, false, 100);
        scene.Offer.SceneObject.SetActive(true);
        scene.Step();

        Assert.Equal("NEXT BALL!", scene.Offer.title.Value);
        Assert.Equal("20%", scene.Offer.priceProgressPercentage.Value);
        Assert.True(scene.Offer.continueBtn.Press());
        // The button still accepts the second press, so the offer itself has to guard against
        // ending twice. Unlike declining, continuing leaves the reminder set.
        Assert.True(scene.Offer.continueBtn.Press());

        Assert.Equal(1, ended);
        Assert.True(scene.Game.newBallReminder);
        Assert.Same(scene.Offer.ballImage, scene.Offer.originalImg);
    }

    private static void Prepare(ShopScene scene, ShopKind kind, int id, Action end, bool buyable, int reward)
    {
        if (kind == ShopKind.Cannons) scene.Offer.InitCannon(scene.Database.findCannon(id)!, end, buyable, reward);
        else scene.Offer.InitBall(scene.Database.findBall(id)!, end, buyable, reward);
    }

    /// <summary>
    /// Finds the filling picture among the siblings of the original image. It must be called after
    /// InitCannon or InitBall has chosen that image, and it throws unless exactly one sibling is of
    /// the filled type.
    /// </summary>
    private static Image FillOf(NewUpgradeUI offer) =>
        offer.originalImg!.Parent!.Children.Select(c => c.GetComponent<Image>()).Single(i => i is { Type: ImageType.Filled })!;

    /// <summary>
    /// Turns a label into a fill amount, so "40%" becomes 0.4.
    /// </summary>
    private static float ShareOf(string label) => int.Parse(label.TrimEnd('%')) / 100f;
}
