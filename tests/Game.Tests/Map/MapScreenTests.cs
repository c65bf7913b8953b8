/*
 * Opens the map scene headlessly and checks what surrounds the board: the daily reward panel, the
 * boss counter, the star total, the shop and the shop's hint. Progress goes onto the fixture
 * before Open, which builds the map from it. The tests then press buttons directly and step the
 * host so that delays and fades play out. Expected texts follow from the star lists given to
 * Unlock, whose first entry belongs to level 1.
 */
using Rubble.Game.UI.Daily;
using Rubble.Game.UI.Map;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Map;

public class MapScreenTests
{
    /// <summary>
    /// The cases sit on both sides of two thresholds: the daily check starts with level 5 unlocked,
    /// the boss counter with level 15.
    /// </summary>
    [Theory]
    [InlineData(4, false, false)]
    [InlineData(5, true, false)]
    [InlineData(14, true, false)]
    [InlineData(15, true, true)]
    public void The_daily_reward_check_and_the_boss_counter_come_with_progress(int highest, bool dailyCheck, bool bossCounter)
    {
        using var map = new MapFixture(MapCatalog.Build(levelCount: 20, bosses: [10, 15, 20], dailyRewards: [100, 150]));
        // The list holds ten star counts whatever the case; Unlock ignores those above the highest
        // level, so with 4 unlocked only the first four count.
        map.Unlock(highest, 3, 3, 3, 3, 3, 3, 3, 3, 3, 2);
        var openedAt = map.Engine.Time.RealNow;
        map.Open();

        // A player who never claimed has a reward due, so the check opens the panel.
        var daily = map.Screen.dailyRewardUIWrapper.GetComponent<DailyRewardUIWrapper>()!;
        // A panel that should open is waited for, so its time can be measured. One that should not
        // is given the same span to appear, or its absence would prove nothing.
        if (dailyCheck) map.Host.StepUntil(() => daily.dailyRewardUI.ActiveSelf, MapUI.DailyRewardDelaySeconds + 1f, "the daily reward");
        else map.Host.RunFor(MapUI.DailyRewardDelaySeconds + 1f);
        var checkedAt = map.Engine.Time.RealNow;

        Assert.Equal(dailyCheck, daily.dailyRewardUI.ActiveSelf);
        if (dailyCheck) Assert.InRange(checkedAt - openedAt, MapUI.DailyRewardDelaySeconds, MapUI.DailyRewardDelaySeconds + 2f * map.Host.FrameSeconds + 1e-3f);
        Assert.Equal(bossCounter, map.Screen.bossesWrapper.ActiveSelf);
        // Of the bosses 10, 15 and 20, only level 10 has stars (2). Level 15 is unlocked with
        // none, so one of three counts as beaten.
        if (bossCounter) Assert.Equal("1/3", map.Screen.bossesText.Value);
    }

    [Fact]
    public void The_star_total_counts_every_level_but_the_last()
    {
        using var map = new MapFixture(MapCatalog.Build(levelCount: 20));
        // Nine threes and two twos make 31, and level 12 is unlocked with no stars. The total is
        // 57 because 19 of the 20 levels count, at three stars each.
        map.Unlock(12, 3, 3, 3, 3, 3, 3, 3, 3, 3, 2, 2);

        map.Open();

        Assert.Equal("31/57", map.Screen.stars.Value);
    }

    [Fact]
    public void The_shop_opens_over_the_intro_panel_and_closing_it_fills_the_panel_again_with_the_controls_still_off()
    {
        using var map = new MapFixture();
        map.Unlock(4);
        map.Game.currentLevel = 4;
        map.Game.coins = 1000;
        map.Open();
        map.Handler.playButton.Press();
        map.Host.Step();
        var intro = map.Intro;
        Assert.True(intro.levelTitle.SceneObject.ActiveSelf);

        Assert.True(intro.shopBtn.Press());
        map.Host.Step();
        var shop = map.Screen.upgradesUI;
        Assert.True(shop.ActiveSelf);
        Assert.False(intro.levelTitle.SceneObject.ActiveSelf);
        Assert.True(map.IntroShown);
        // Both are active at this point, so only the draw order tells which one the player sees.
        Assert.True(IsDrawnAbove(map, shop, intro.SceneObject), "the shop is not drawn over the panel");

        shop.GetComponent<UpgradesUI>()!.Close();
        // The shop stays active while it fades, so the checks wait a little longer than the fade.
        map.Host.RunFor(UpgradesUI.FadeOutSeconds + 0.1f);

        Assert.False(shop.ActiveSelf);
        Assert.True(intro.levelTitle.SceneObject.ActiveSelf);
        Assert.Equal("LEVEL 4", intro.levelTitle.Value);
        // The intro panel is still open, so closing the shop must not hand the controls back to
        // the map beneath it.
        Assert.False(map.Handler.enabledClick || map.View.canMove);
        Assert.False(map.Screen.shopBtn.ActiveSelf);
        Assert.True(map.IntroShown);
    }

    [Fact]
    public void The_shop_opened_from_the_map_gives_the_controls_back_when_it_closes()
    {
        using var map = new MapFixture();
        map.Open();

        Assert.True(map.Screen.shopBtn.GetComponent<Button>()!.Press());
        Assert.False(map.Handler.enabledClick || map.View.canMove);
        Assert.False(map.Screen.playBtn.ActiveSelf || map.Screen.shopBtn.ActiveSelf);
        map.Host.Step();
        map.Screen.upgradesUI.GetComponent<UpgradesUI>()!.Close();
        map.Host.RunFor(UpgradesUI.FadeOutSeconds + 0.1f);

        Assert.True(map.Handler.enabledClick && map.View.canMove);
        Assert.True(map.Screen.playBtn.ActiveSelf && map.Screen.shopBtn.ActiveSelf);
    }

    [Fact]
    public void The_shop_hint_appears_for_the_second_cannon_once_affordable_and_goes_when_it_is_bought()
    {
        using var map = new MapFixture();
        map.Unlock(3);
        map.Open();
        var hint = map.Screen.mapShopTutorial;
        Assert.False(hint.SceneObject.ActiveSelf);

        // Exactly the second cannon's price in the default catalog (0, 100, 300, 800), so this
        // also checks that having just enough is enough.
        map.Game.coins = 100;
        map.Host.RunFor(1f);
        Assert.False(hint.SceneObject.ActiveSelf);
        // A second of running with the coins in hand did not bring the hint up; it takes a call to
        // Init, which returns true when it shows the hint.
        Assert.True(hint.Init());
        Assert.True(hint.SceneObject.ActiveSelf);

        Assert.True(map.Game.BuyCannon(2));
        // The hint notices the purchase at its next recheck, so the wait is one recheck interval
        // and a frame.
        map.Host.RunFor(MapShopTutorial.RecheckSeconds + map.Host.FrameSeconds);
        Assert.False(hint.SceneObject.ActiveSelf);
    }

    /// <summary>Whether <paramref name="top"/> comes after <paramref name="below"/> in the draw order of their canvas.</summary>
    private static bool IsDrawnAbove(MapFixture map, SceneObject top, SceneObject below)
    {
        // The flattened tree stands for the draw order: an object listed later is drawn over the
        // earlier ones.
        var order = map.Scene.FindPath("MapScreen")!.SelfAndDescendants().ToList();
        return order.IndexOf(top) > order.IndexOf(below);
    }
}
