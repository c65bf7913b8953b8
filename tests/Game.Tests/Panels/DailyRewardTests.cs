/*
 * Drives the daily reward panel on the map with a device clock that the tests move by hand, and
 * checks the state shown, the coins, the saved status and the pending notifications. Map prepares
 * the fixture, the clock and an optional earlier claim; OpenByButton then opens the map and taps
 * the gift, and State reads the outcome from the panel's active buttons. Two times run side by
 * side: frames of the host drive fades and delays, while only the clock decides when a reward is
 * due. A test therefore moves the clock first and then steps the host, so the panel can notice.
 */
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.Tests.Map;
using Rubble.Game.UI.Daily;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Panels;

public class DailyRewardTests
{
    /// <summary>
    /// The reward of day n stands at index n - 1: day 1 pays 100, day 2 pays 150 and day 3, the
    /// last, pays 200.
    /// </summary>
    private static readonly int[] Rewards = [100, 150, 200];

    /// <summary>The map over a catalog of three daily rewards, with the device clock at <paramref name="now"/>; levels 1 to 5 open, so the map checks by itself.</summary>
    private static (MapFixture Map, ManualClock Clock) Map(DateTime now, string? lastClaim = null, int day = 1)
    {
        var map = new MapFixture(MapCatalog.Build(dailyRewards: Rewards));
        // This clock stands still while the host runs frames, which is what makes exact countdown
        // texts and fire times possible.
        var clock = (ManualClock)map.Engine.Clock;
        clock.LocalNow = now;
        map.Unlock(4);
        // The day is the next one to claim, not the last one paid: day 2 with an earlier claim
        // means that day 1 was taken. Without a claim the fixture's own status stays.
        if (lastClaim != null) map.Game.dailyRewardStatus = new DailyRewardStatus(lastClaim, day);
        return (map, clock);
    }

    private static DailyRewardUIWrapper Panel(MapFixture map) => map.Screen.dailyRewardUIWrapper.GetComponent<DailyRewardUIWrapper>()!;

    /// <summary>
    /// Taps the middle of the element on the screen instead of calling its Press, so the layout
    /// takes part in the test.
    /// </summary>
    private static void Tap(MapFixture map, Component element) => map.Tap(RectTransform.Of(element.SceneObject).ScreenRect.Center);

    private static DailyRewardUIWrapper OpenByButton(MapFixture map)
    {
        map.Open();
        Tap(map, map.Screen.dailyRewardBtn.GetComponent<Button>()!);
        var panel = Panel(map);
        Assert.True(panel.dailyRewardUI.ActiveSelf, "the gift did not open the panel");
        // The opening gets 0.3 seconds before a test taps anything on the panel.
        map.Host.RunFor(0.3f);
        return panel;
    }

    /// <summary>
    /// The first match wins. "claim" needs both the plain and the advert button, so one of them
    /// alone falls through to the later cases. A countdown carries its text along, as in "countdown
    /// 5h 3m 9s".
    /// </summary>
    private static string State(DailyRewardUIWrapper panel) =>
        panel.claimBtn.SceneObject.ActiveSelf && panel.watchAdBtn.SceneObject.ActiveSelf ? "claim"
        : panel.claimedBtn.ActiveSelf ? "claimed"
        : panel.rewardInBtn.ActiveSelf ? "countdown " + panel.rewardInBtn.FindChild("timeTxt")!.GetComponent<Text>()!.Value
        : "none";

    /// <summary>
    /// Month and year are fixed, so tests give only day and time: At(2, 4, 56, 51) is 04:56:51 on
    /// the second day.
    /// </summary>
    private static DateTime At(int day, int hour, int minute = 0, int second = 0) => new(2026, 6, day, hour, minute, second, DateTimeKind.Local);

    [Fact]
    public void A_first_claim_pays_day_one_closes_after_its_delay_and_fade_and_announces_day_two_a_period_later()
    {
        var (map, clock) = Map(At(1, 10));
        using var _ = map;
        var panel = OpenByButton(map);
        Assert.Equal("claim", State(panel));
        Assert.Equal(0f, map.Engine.Time.Scale);
        // Both must be off while the panel is open; either one being true fails.
        Assert.False(map.Handler.enabledClick || map.View.canMove);
        Assert.True(map.Screen.dailyRewardBtn.FindChild("Notif")!.ActiveSelf);

        // Claimed five minutes after the panel read the clock: the next period counts from the reading.
        clock.Advance(TimeSpan.FromMinutes(5));
        Tap(map, panel.claimBtn);
        Assert.Equal(100, map.Game.coins);
        Assert.Equal(2, map.Game.dailyRewardStatus.day);
        Assert.Equal(At(1, 10), map.Game.dailyRewardStatus.GetLastRewardAt());
        // A second GameData loaded from the same engine shows that the claim was written to the
        // save and not just kept in memory.
        var saved = GameData.ForEngine(map.Engine, map.Game.database);
        saved.LoadGame();
        Assert.Equal((100, 2), (saved.coins, saved.dailyRewardStatus.day));
        Assert.False(map.Screen.dailyRewardBtn.FindChild("Notif")!.ActiveSelf);

        // Stops 0.1 seconds before the end of delay and fade, and the next run goes 0.1 seconds
        // past it, so closing too early and closing too late both fail.
        map.Host.RunFor(DailyRewardUIWrapper.ClaimFadeDelay + DailyRewardUIWrapper.FadeOutSeconds - 0.1f);
        Assert.True(panel.dailyRewardUI.ActiveSelf);
        map.Host.RunFor(0.2f);
        Assert.False(panel.dailyRewardUI.ActiveSelf);
        Assert.Equal(1f, map.Engine.Time.Scale);
        Assert.True(map.Handler.enabledClick && map.View.canMove);
        var pending = Assert.Single(map.Fixture.Services.NotificationService.Pending).Notification;
        // The notification counts from the tap at 10:05, while the stored claim time is the 10:00
        // reading, so it fires five minutes after day two can be claimed.
        Assert.Equal((At(1, 10, 5) + TimeSpan.FromHours(24), "150 coins are waiting for you!"), (pending.FireTime, pending.Text));
    }

    /// <summary>
    /// Each row holds the claim, the present and the state expected. From 10:00 to 04:56:51 the
    /// next day 18h 56m 51s have passed, which leaves 5h 3m 9s of the 24 hours. The last row
    /// crosses midnight after two seconds: a new calendar day alone earns nothing.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime, string> MovedClocks => new()
    {
        { "a day later", At(1, 10), At(2, 10), "claim" },
        { "a second short of a day", At(1, 10), At(2, 9, 59, 59), "countdown 0h 0m 1s" },
        { "with hours, minutes and seconds left", At(1, 10), At(2, 4, 56, 51), "countdown 5h 3m 9s" },
        { "days missed", At(1, 10), At(5, 18), "claim" },
        { "a claim at 23:59:59 seen at 00:00:01", At(1, 23, 59, 59), At(2, 0, 0, 1), "countdown 23h 59m 58s" },
    };

    [Theory]
    [MemberData(nameof(MovedClocks))]
    public void After_a_claim_the_clock_decides_the_state(string why, DateTime claimedAt, DateTime now, string state)
    {
        var (map, _) = Map(now, DailyRewardStatus.FormatMoment(claimedAt), day: 2);
        using var __ = map;
        var panel = OpenByButton(map);

        Assert.True(state == State(panel), why + ": " + State(panel));
        if (state != "claim") return;
        // However many days went by, a claim pays the next day of the sequence once.
        Tap(map, panel.claimBtn);
        Assert.Equal((150, 3), (map.Game.coins, map.Game.dailyRewardStatus.day));
        // The second tap follows at once, without waiting for the panel to close, and must not pay
        // again.
        Tap(map, panel.claimBtn);
        Assert.Equal(150, map.Game.coins);
    }

    [Fact]
    public void A_clock_set_back_gives_no_second_reward_and_the_wait_is_one_period_from_the_moved_clock()
    {
        var (map, clock) = Map(At(1, 10));
        using var _ = map;
        var panel = OpenByButton(map);
        Tap(map, panel.claimBtn);
        // One second is enough for the panel to close, so the gift can be tapped again.
        map.Host.RunFor(1f);

        // The stored claim now lies 30 days ahead. Counting from it would mean a wait of 31 days;
        // instead a full period starts at this moment, which reads 23h 59m 59s a second later.
        clock.LocalNow = At(1, 10) - TimeSpan.FromDays(30);
        Tap(map, map.Screen.dailyRewardBtn.GetComponent<Button>()!);
        clock.Advance(TimeSpan.FromSeconds(1));
        map.Host.Step();
        Assert.Equal("countdown 23h 59m 59s", State(panel));
        Assert.Equal(100, map.Game.coins);

        clock.Advance(TimeSpan.FromHours(24));
        map.Host.Step();
        Assert.Equal("claim", State(panel));
        Tap(map, panel.claimBtn);
        // 100 from day one and 150 from day two: the moved clock cost a wait but not the place in
        // the sequence.
        Assert.Equal(250, map.Game.coins);
    }

    [Fact]
    public void A_countdown_left_running_by_the_check_after_map_start_opens_the_panel_when_it_reaches_zero()
    {
        // The claim was 23h 59m 58s ago, so two seconds remain when the map opens.
        var (map, clock) = Map(At(2, 9, 59, 58), DailyRewardStatus.FormatMoment(At(1, 10)), day: 2);
        using var _ = map;
        map.Unlock(5);
        map.Open();
        var panel = Panel(map);
        map.Host.RunFor(1f);
        Assert.False(panel.dailyRewardUI.ActiveSelf);
        // Nobody has tapped the gift: the map's own check left the timer running behind a closed
        // panel.
        Assert.True(panel.runTimer);

        clock.Advance(TimeSpan.FromSeconds(2));
        map.Host.Step();

        Assert.True(panel.dailyRewardUI.ActiveSelf);
        Assert.Equal("claim", State(panel));
        Assert.Equal(0f, map.Engine.Time.Scale);
    }

    /// <summary>
    /// A watched advert pays day one's 100 three times; one not watched pays nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 300)]
    [InlineData(false, 0)]
    public void The_advert_claim_pays_the_multiplied_reward_only_when_watched_and_flies_coins_to_the_counter(bool watched, int coins)
    {
        var (map, _) = Map(At(1, 10));
        using var __ = map;
        map.Fixture.Script.WatchRewarded = watched;
        var panel = OpenByButton(map);

        Tap(map, panel.watchAdBtn);
        // The button becomes pressable again once the advert has ended either way, so this waits
        // for the outcome, with a limit in case it never comes.
        map.Host.StepUntil(() => panel.watchAdBtn.Interactable, 10, "the advert button becoming pressable");

        Assert.Equal(coins, map.Game.coins);
        var flying = panel.dailyRewardUI.Find("CoinFlight")!.Children.Count(c => c.ActiveSelf);
        Assert.Equal(watched ? DailyRewardUIWrapper.FlyingCoins : 0, flying);
        Assert.Equal(watched ? "claimed" : "claim", State(panel));
        map.Host.RunFor(DailyRewardUIWrapper.AdvertClaimFadeDelay + DailyRewardUIWrapper.FadeOutSeconds + 0.1f);
        // Only a paid claim closes the panel. After an unwatched advert it stays open with the
        // reward still to claim.
        Assert.Equal(!watched, panel.dailyRewardUI.ActiveSelf);
    }

    [Fact]
    public void Claiming_the_last_day_removes_every_notification_and_reopening_shows_every_cell_checked()
    {
        // The last claim was at 09:59 the day before, 24 hours and one minute ago, so day 3 of 3
        // is due.
        var (map, _) = Map(At(9, 10), DailyRewardStatus.FormatMoment(At(8, 10) - TimeSpan.FromMinutes(1)), day: 3);
        using var _ = map;
        map.Fixture.Services.Notifications.Service.RegisterChannel(AndroidNotificationsManager.DailyRewardChannel);
        // A notification is planted first; without it the empty list below would prove nothing
        // about removal.
        map.Fixture.Services.Notifications.Service.SendNotification(new LocalNotification("t", "x", "s", "l", At(9, 10)), AndroidNotificationsManager.dailyRewardChannelId);
        var panel = OpenByButton(map);

        Tap(map, panel.claimBtn);
        map.Host.RunFor(1f);
        Assert.Equal(200, map.Game.coins);
        Assert.Empty(map.Fixture.Services.NotificationService.Pending);

        Tap(map, map.Screen.dailyRewardBtn.GetComponent<Button>()!);
        Assert.Equal("claimed", State(panel));
        Assert.All(Enumerable.Range(1, Rewards.Length), day => Assert.True(panel.panel.Find($"Day{day}/Check")!.ActiveSelf));
    }

    [Fact]
    public void The_cells_show_each_days_amount_bright_for_today_and_faint_for_later_days()
    {
        // Day 1 is paid and two days have passed, so day 2 is today's cell and day 3 a later one.
        var (map, _) = Map(At(3, 10), DailyRewardStatus.FormatMoment(At(1, 10)), day: 2);
        using var _ = map;
        var panel = OpenByButton(map);

        Assert.Equal(["+100", "+150", "+200"], Enumerable.Range(1, 3).Select(d => panel.panel.Find($"Day{d}/Text")!.GetComponent<Text>()!.Value));
        Assert.True(panel.panel.Find("Day1/Check")!.ActiveSelf);
        map.Host.RunFor(1f);
        var check = RectTransform.Of(panel.panel.Find("Day1/Check")!).ScreenRect;
        foreach (var label in new[] { "DayLabel", "Text" })
            Assert.False(ScreenLayoutCheck.Overlap(check, ScreenLayoutCheck.DrawnText(map.Engine, panel.panel.Find("Day1/" + label)!)!.Value),
                $"the claimed mark covers day 1's {label}");
        Assert.Equal(DailyRewardUIWrapper.TodayColor, panel.panel.Find("Day2/Image")!.GetComponent<Image>()!.Color);
        Assert.Equal(DailyRewardUIWrapper.LaterColor, panel.panel.Find("Day3/Text")!.GetComponent<Text>()!.Color);
        Assert.False(panel.panel.Find("Day2/Check")!.ActiveSelf || panel.panel.Find("Day3/Check")!.ActiveSelf);
    }

    [Fact]
    public void Closing_gives_the_map_back_and_resuming_the_app_with_the_panel_open_reads_the_clock_again()
    {
        // 23 hours have passed since the claim, which leaves one; the two hours spent paused then
        // take it past the full period.
        var (map, clock) = Map(At(2, 9), DailyRewardStatus.FormatMoment(At(1, 10)), day: 2);
        using var _ = map;
        var panel = OpenByButton(map);
        Assert.StartsWith("countdown 1h", State(panel));

        map.Engine.SetAppPaused(true);
        clock.Advance(TimeSpan.FromHours(2));
        map.Engine.SetAppPaused(false);
        map.Host.Step();
        Assert.Equal("claim", State(panel));

        Tap(map, panel.closeBtn);
        map.Host.RunFor(DailyRewardUIWrapper.FadeOutSeconds + 0.1f);
        Assert.False(panel.dailyRewardUI.ActiveSelf);
        Assert.Equal(1f, map.Engine.Time.Scale);
        Assert.True(map.Handler.enabledClick && map.View.canMove);
        // Closing is not claiming: the reward was due and stays unpaid.
        Assert.Equal(0, map.Game.coins);
    }
}
