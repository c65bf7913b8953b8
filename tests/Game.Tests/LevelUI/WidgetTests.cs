/*
 * Checks the small parts of the level's interface: the coin bar's counting label, the pooled coins
 * that fly to it, the safe area panel and the state of the advert button. The tests change the
 * balance, the screen or the advert script on a LevelFixture, step frames by hand and read the
 * result from the components. The coin bar is hidden with the HUD up, so tests of its label first
 * open a screen that shows it, mostly the pause menu.
 */
using System.Numerics;
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.LevelUI;

public class WidgetTests
{
    /// <summary>Every new number of the coin bar's label after the balance moves from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static List<int> CountsBetween(int from, int to, bool hideHalfWay = false)
    {
        using var f = new LevelFixture(prepare: game => game.coins = from);
        var bar = f.Ui.CoinBar;
        f.Ui.ScreenFlow.ShowPauseMenu();
        f.Step(2);
        f.GameData.coins = to;
        // No frame has passed since the balance changed, so the list starts with the old number.
        var seen = new List<int> { int.Parse(bar.coins!.Value) };
        for (var frame = 0; frame < 400; frame++)
        {
            // Going to the HUD hides the bar for five frames in the middle of the count. Numbers
            // shown in that time are not recorded.
            if (hideHalfWay && frame == 20) { f.Ui.ScreenFlow.ShowGameUI(); f.Step(5); f.Ui.ScreenFlow.ShowPauseMenu(); }
            f.Step();
            var shown = int.Parse(bar.coins!.Value);
            if (shown != seen[^1]) seen.Add(shown);
        }
        return seen;
    }

    [Fact]
    public void The_coin_bar_counts_up_in_steps_of_two_and_stops_on_the_balance()
    {
        // The 126 entries run from 2 * 50 = 100 to 2 * 175 = 350, both ends included.
        Assert.Equal(Enumerable.Range(50, 126).Select(i => 2 * i), CountsBetween(100, 350));
    }

    [Fact]
    public void The_coin_bar_counts_down_by_one_when_the_step_rounds_to_nothing()
    {
        // A difference of 50 is too small for a whole step, and a step of zero would never arrive;
        // the label takes 51 values from 350 down to 300 instead.
        Assert.Equal(Enumerable.Range(0, 51).Select(i => 350 - i), CountsBetween(350, 300));
    }

    [Fact]
    public void A_count_cut_short_by_hiding_the_bar_goes_on_when_it_is_shown_again()
    {
        var counts = CountsBetween(100, 350, hideHalfWay: true);
        Assert.Equal(350, counts[^1]);
        // Sorting must change nothing: after the break the label may skip numbers but not fall
        // back.
        Assert.Equal(counts.OrderBy(n => n), counts);
    }

    [Fact]
    public void The_level_reward_counts_up_on_the_coin_bar_as_the_results_open()
    {
        using var f = new LevelFixture(LevelFixture.LevelWith(reward: 100), prepare: game =>
        {
            game.coins = 500;
            game.freeAdPass = true;
        });
        Assert.False(f.Ui.CoinBar.SceneObject.ActiveSelf);
        f.FireAndReload();
        f.Win();
        Assert.Equal(600, f.GameData.coins);
        f.Step();
        // The balance is 600 at once, while the label starts from the old 500 and has made one
        // step of 1 after the first frame.
        Assert.Equal("501", f.Ui.CoinBar.coins!.Value);
        f.StepUntil(() => f.Ui.CoinBar.coins!.Value == "600", 5, "the coin bar counting up to 600");
    }

    [Fact]
    public void A_new_balance_during_a_count_is_where_the_label_ends()
    {
        using var f = new LevelFixture(prepare: game => game.coins = 0);
        f.Ui.ScreenFlow.ShowPauseMenu();
        f.Step();
        f.GameData.coins = 1000;
        f.Step(10);
        // The target changes while the label is still on its way to 1000, so the count has to take
        // up the new balance and not finish the old one.
        f.GameData.coins = 20;
        f.Step(200);
        Assert.Equal("20", f.Ui.CoinBar.coins!.Value);
    }

    [Fact]
    public void The_coin_pool_drops_coins_beyond_its_fifteen()
    {
        using var f = new LevelFixture();
        var flight = f.Ui.CoinFlight;
        var inFlight = () => flight.SceneObject.Children.Count(c => c.ActiveSelf);
        Assert.Equal(15, flight.coinsQueue.Count);
        Assert.Equal(0, inFlight());
        flight.AddCoins(new Vector3(300f, 200f, 0f), 10);
        Assert.Equal(10, inFlight());
        // Five coins are left in the pool, so five of these fifteen fly and the other ten are
        // dropped without an error.
        flight.AddCoins(new Vector3(300f, 200f, 0f), 15);
        Assert.Equal(15, inFlight());
        Assert.Empty(flight.coinsQueue);

        // With the game clock stopped the coins must still land, so their flight runs on real
        // time. All fifteen then return to the queue, and the child count shows that no extra coin
        // was created.
        f.Engine.Time.Scale = 0f;
        f.RunFor(flight.maxAnimDuration + 0.1f);
        Assert.Equal(0, inFlight());
        Assert.Equal(15, flight.coinsQueue.Count);
        Assert.Equal(15, flight.SceneObject.ChildCount);
    }

    [Fact]
    public void A_coin_flies_from_its_start_to_the_counter_icon()
    {
        using var f = new LevelFixture();
        var flight = f.Ui.CoinFlight;
        f.Ui.ScreenFlow.ShowPauseMenu();
        f.Step();
        // The pool is a queue, so the coin at its head is the one that AddCoins will send off
        // next.
        var coin = flight.coinsQueue.Peek();
        flight.AddCoins(new Vector3(640f, 100f, 0f), 1);
        Assert.InRange(coin.Transform.Position.X, 640f - flight.spread, 640f + flight.spread);
        Assert.Equal(100f, coin.Transform.Position.Y, 3);
        var target = flight.targetPosition;
        for (var frame = 0; frame < 60 && coin.ActiveSelf; frame++)
        {
            f.Step();
            // On its way the coin may rise past the icon, but by less than 80 units. After landing
            // it is inactive and its position no longer counts.
            if (coin.ActiveSelf) Assert.True(coin.Transform.Position.Y < target.Y + 80f);
        }
        Assert.False(coin.ActiveSelf);
        Assert.Equal(flight.target!.Position, target);
    }

    [Fact]
    public void Without_a_target_no_coin_flies()
    {
        using var f = new LevelFixture();
        f.Ui.CoinFlight.target = null;
        f.Ui.CoinFlight.AddCoins(Vector3.Zero, 15);
        // All fifteen are still queued, so no coin was taken out before the missing target was
        // noticed.
        Assert.Equal(15, f.Ui.CoinFlight.coinsQueue.Count);
    }

    /// <summary>
    /// Anchors are the edges of the safe area divided by the screen size. In the first row the
    /// lower edge is 63 / 2400 = 0.02625 and the upper one (63 + 2277) / 2400 = 0.975. A safe area
    /// as large as the screen gives anchors from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f, 63f, 1080f, 2277f, 0f, 0.02625f, 1f, 0.975f)]
    [InlineData(2400, 1080, 88f, 0f, 2224f, 1080f, 0.036666f, 0f, 0.963333f, 1f)]
    [InlineData(1280, 720, 0f, 0f, 1280f, 720f, 0f, 0f, 1f, 1f)]
    public void The_safe_area_sets_the_panel_anchors(int width, int height, float x, float y, float w, float h,
        float minX, float minY, float maxX, float maxY)
    {
        var screen = new FixedScreen(width, height) { SafeAreaOverride = new Rect(x, y, w, h) };
        using var f = new LevelFixture(screen: screen);
        var panel = f.Ui.Hud.SceneObject.FindChild("Safe")!.GetComponent<RectTransform>()!;
        Assert.Equal(minX, panel.AnchorMin.X, 4);
        Assert.Equal(minY, panel.AnchorMin.Y, 4);
        Assert.Equal(maxX, panel.AnchorMax.X, 4);
        Assert.Equal(maxY, panel.AnchorMax.Y, 4);
    }

    [Fact]
    public void The_safe_area_follows_a_change_on_the_next_frame()
    {
        var screen = new FixedScreen(1000, 500);
        using var f = new LevelFixture(screen: screen);
        var area = f.Ui.Hud.SceneObject.FindChild("Safe")!.GetComponent<SafeArea>()!;
        // The area changes after the panel was laid out, and one frame must be enough: 100 / 1000
        // = 0.1 on the left and (100 + 800) / 1000 = 0.9 on the right.
        screen.SafeAreaOverride = new Rect(100f, 0f, 800f, 500f);
        f.Step();
        Assert.Equal(new Rect(100f, 0f, 800f, 500f), area.LastSafeArea);
        Assert.Equal(0.1f, area.Panel!.AnchorMin.X, 4);
        Assert.Equal(0.9f, area.Panel.AnchorMax.X, 4);
    }

    [Theory]
    [InlineData(true, 1f, 1f, true)]
    [InlineData(false, 0.8f, 0.7f, false)]
    public void The_advert_button_greys_out_while_no_rewarded_advert_is_ready(bool available, float tint, float alpha, bool interactable)
    {
        using var f = new LevelFixture(script: new Game.Services.AdvertScript { InitializationDelay = 0f, RewardedAvailable = available });
        f.GameData.freeAdPass = true;
        f.Ui.ScreenFlow.ShowGameEndUI(true, 50, 3);
        f.Step(3);
        var button = f.Ui.Results.watchAdForRewardBtn;
        Assert.Equal(interactable, button.Interactable);
        Assert.Equal(new Color(tint, tint, tint, 1f), button.GetComponent<Image>()!.Color);
        Assert.Equal(alpha, button.GetComponent<CanvasGroup>()!.Alpha);
        // The log entry is expected in both rows, whether or not an advert is ready.
        Assert.Contains("REWARD BUTTON - rewardMultiplier", f.Engine.Log.Recent);
    }
}
