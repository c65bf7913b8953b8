/*
 * Exercises the daily reward notification from scheduling to toast. A manager component or the
 * service itself queues a notification against the fixture's hand-moved device clock, and frames
 * stepped on the host then move due ones from the pending list to the toast display. Restart
 * builds new services over the same data directory, so whatever a test reads afterwards has come
 * through the stored file. Because Restart replaces the services, tests reach them through the
 * fixture each time or fetch them again.
 */
using Rubble.Game.Services;
using Rubble.Platform;

namespace Rubble.Game.Tests.Services;

public class NotificationTests
{
    /// <summary>
    /// Builds a local-mode fixture whose only scene holds one object carrying the manager, then
    /// takes the manager from that scene's first root. The services are not stepped to readiness
    /// here, so scheduling has to work before any frame has run. The caller owns the fixture and
    /// must dispose it, which deletes its data folder.
    /// </summary>
    private static (ServicesFixture Fixture, MobileNotificationsManager Manager) WithManager()
    {
        var f = new ServicesFixture(OutsideServicesMode.Local);
        f.Engine.Scenes.Add(new SceneDefinition("Map", scene => scene.CreateObject("Daily").AddComponent<MobileNotificationsManager>()));
        f.Engine.Scenes.LoadScene("Map");
        return (f, f.Engine.Scenes.Active.Roots[0].GetComponent<MobileNotificationsManager>()!);
    }

    [Fact]
    public void Two_schedules_in_a_row_leave_only_the_later_one_pending()
    {
        var (f, manager) = WithManager();
        using var _ = f;
        manager.ScheduleDailyRewardNotification(TimeSpan.FromHours(24), 100);
        // No frame is stepped, so only the device clock differs between the two calls. It starts
        // at noon: 12:00 plus 5 minutes plus 24 hours gives the 12:05 on the next day expected
        // below, which proves that the second schedule survived and not the first.
        f.Clock.Advance(TimeSpan.FromMinutes(5));
        manager.ScheduleDailyRewardNotification(TimeSpan.FromHours(24), 250);

        var pending = Assert.Single(f.Services.NotificationService.Pending);
        Assert.Equal("250 coins are waiting for you!", pending.Notification.Text);
        Assert.Equal(new DateTime(2026, 6, 2, 12, 5, 0), pending.Notification.FireTime);
    }

    [Fact]
    public void Removing_all_leaves_nothing_pending_or_shown()
    {
        var (f, manager) = WithManager();
        using var _ = f;
        // One second is short enough for the first notification to fall due and become a toast.
        // The 24 hour one scheduled afterwards stays pending, so the removal below has both a
        // shown and a waiting notification to clear.
        manager.ScheduleDailyRewardNotification(TimeSpan.FromSeconds(1), 100);
        f.Clock.Advance(TimeSpan.FromSeconds(2));
        f.Host.Step();
        Assert.NotNull(f.Services.Toasts.Current);
        manager.ScheduleDailyRewardNotification(TimeSpan.FromHours(24), 200);

        manager.RemoveAllNotifications();
        Assert.Empty(f.Services.NotificationService.Pending);
        Assert.Null(f.Services.Toasts.Current);
        // The restart reads the stored file again, so a removal made only in memory would bring
        // the 24 hour notification back here.
        f.Restart();
        Assert.Empty(f.Services.NotificationService.Pending);
    }

    [Fact]
    public void Without_translations_the_texts_are_the_fallbacks_with_the_amount()
    {
        var (f, manager) = WithManager();
        using var _ = f;
        // No translation table has been loaded at this point, so the title and text have to come
        // from the built-in fallbacks.
        manager.ScheduleDailyRewardNotification(TimeSpan.FromHours(24), 250);

        var posted = Assert.Single(f.Services.NotificationService.Pending);
        Assert.Equal("Collect your daily reward!", posted.Notification.Title);
        Assert.Equal("250 coins are waiting for you!", posted.Notification.Text);
        Assert.Equal(("small_ico", "large_ico"), (posted.Notification.SmallIcon, posted.Notification.LargeIcon));
        Assert.Equal(AndroidNotificationsManager.dailyRewardChannelId, posted.ChannelId);
    }

    [Fact]
    public void A_translation_places_the_amount_through_its_token()
    {
        var (f, manager) = WithManager();
        using var _ = f;
        Directory.CreateDirectory(f.TablesFolder);
        // The table's file name is the language code passed to SetLanguage. The token stands at
        // the start of this text, and the expected result puts 1250 exactly there, without a
        // thousands separator.
        File.WriteAllText(Path.Combine(f.TablesFolder, "de.json"),
            """{"DailyRewardNotificationTitle":"Tägliche Belohnung!","DailyRewardNotificationText":"{notificationAmountToken} Münzen warten auf dich!"}""");
        f.Engine.Localization.TablesFolder = f.TablesFolder;
        f.Engine.Localization.SetLanguage("de");
        manager.ScheduleDailyRewardNotification(TimeSpan.FromHours(24), 1250);

        var posted = Assert.Single(f.Services.NotificationService.Pending).Notification;
        Assert.Equal(("Tägliche Belohnung!", "1250 Münzen warten auf dich!"), (posted.Title, posted.Text));
    }

    [Fact]
    public void The_channel_is_registered_as_the_daily_reward_channel()
    {
        var (f, manager) = WithManager();
        using var _ = f;
        manager.ScheduleDailyRewardNotification(TimeSpan.FromHours(24), 10);
        // Scheduling registers the channel as a side effect. Restarting before the checks means
        // that every property compared below has been written to the file and read back.
        f.Restart();

        var channel = Assert.Single(f.Services.NotificationService.Channels);
        Assert.Equal(("dailyRewardChannel", "Daily Reward", "Daily reward notifications"), (channel.Id, channel.Name, channel.Description));
        Assert.Equal((NotificationImportance.Default, LockScreenVisibility.Private), (channel.Importance, channel.LockScreenVisibility));
        // Stored as the platform numbers importance, where the default is 3.
        Assert.Contains("\"importance\":3,", f.Engine.Data.ReadAllText(NotificationFile.FileName));
        Assert.False(channel.CanBypassDnd || channel.CanShowBadge || channel.EnableLights || channel.EnableVibration);
        Assert.Null(channel.Group);
        Assert.Null(channel.VibrationPattern);
    }

    [Fact]
    public void A_notification_that_falls_due_while_the_game_runs_shows_as_a_toast_for_a_while()
    {
        var (f, manager) = WithManager();
        using var _ = f;
        manager.ScheduleDailyRewardNotification(TimeSpan.FromHours(24), 250);
        // 23.9 hours is just short of the 24 hour delay and the further 0.2 makes 24.1, so the two
        // steps bracket the due moment. Moving the clock alone shows nothing; a frame has to run
        // for the service to notice.
        f.Clock.Advance(TimeSpan.FromHours(23.9));
        f.Host.Step();
        Assert.Null(f.Services.Toasts.Current);

        f.Clock.Advance(TimeSpan.FromHours(0.2));
        f.Host.Step();
        Assert.Equal("250 coins are waiting for you!", f.Services.Toasts.Current?.Notification.Text);
        Assert.Empty(f.Services.NotificationService.Pending);
        // The toast's lifetime passes in stepped frames, and the extra 0.1 seconds carries the
        // check past the boundary.
        f.Host.RunFor(NotificationToasts.ToastSeconds + 0.1f);
        Assert.Null(f.Services.Toasts.Current);
    }

    [Fact]
    public void A_notification_due_while_the_game_was_closed_shows_when_it_next_starts()
    {
        var (f, manager) = WithManager();
        using var _ = f;
        manager.ScheduleDailyRewardNotification(TimeSpan.FromHours(24), 250);
        f.Clock.Advance(TimeSpan.FromDays(2));
        f.Restart();
        // Loading keeps an overdue notification pending. Only the first frame after the start
        // turns it into a toast, so this check must come before the step.
        Assert.Single(f.Services.NotificationService.Pending);

        f.Host.Step();
        Assert.Equal("Collect your daily reward!", f.Services.Toasts.Current?.Notification.Title);
        f.Restart();
        Assert.Empty(f.Services.NotificationService.Pending); // shown once, not again at the next start
    }

    [Fact]
    public void Notifications_due_together_show_one_after_the_other()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        var service = f.Services.NotificationService;
        service.RegisterChannel(AndroidNotificationsManager.DailyRewardChannel);
        var at = f.Clock.LocalNow.AddMinutes(1);
        // The later notification is sent first, so the expected order can only come from the fire
        // times and not from the order of sending. Advancing by 2 minutes makes both due before
        // the first frame.
        service.SendNotification(new LocalNotification("Second", "b", "small_ico", "large_ico", at.AddSeconds(1)), "dailyRewardChannel");
        service.SendNotification(new LocalNotification("First", "a", "small_ico", "large_ico", at), "dailyRewardChannel");
        f.Clock.Advance(TimeSpan.FromMinutes(2));

        var titles = new List<string>();
        // Twelve seconds of frames leave room for both toasts to come and go. The small tolerance
        // stops rounding in the summed frame times from adding a frame, and a title is recorded
        // only when it differs from the last one.
        for (var end = f.Now + 12f; f.Now < end - 1e-4f;)
        {
            f.Host.Step();
            if (f.Services.Toasts.Current is { } toast && (titles.Count == 0 || titles[^1] != toast.Notification.Title)) titles.Add(toast.Notification.Title);
        }
        Assert.Equal(["First", "Second"], titles);
        Assert.Null(f.Services.Toasts.Current);
    }

    [Fact]
    public void A_notification_on_an_unknown_channel_is_refused()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        // The fire time is the current moment, so the unregistered channel is the only thing that
        // sets this notification apart. Refusal is a null id, not an exception.
        var id = f.Services.NotificationService.SendNotification(new LocalNotification("t", "x", "small_ico", "large_ico", f.Clock.LocalNow), "nowhere");
        Assert.Null(id);
        Assert.Empty(f.Services.NotificationService.Pending);
    }

    /// <summary>
    /// The cases go from text that is no JSON, through a fire time that cannot be parsed, an entry
    /// with only an id and an object without its lists, to a bare JSON null, which parses but
    /// yields no object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"channels\":[],\"scheduled\":[{\"id\":1,\"channelId\":\"dailyRewardChannel\",\"title\":\"t\",\"text\":\"x\",\"fireTime\":\"tomorrow\"}],\"nextId\":2}")]
    [InlineData("{\"channels\":[],\"scheduled\":[{\"id\":1}],\"nextId\":2}")]
    [InlineData("{\"nextId\":2}")]
    [InlineData("null")]
    public void A_damaged_file_is_set_aside_and_the_game_starts_without_notifications(string stored)
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        // The file is written after the fixture's first engine has been built, so it is the
        // restart that reads it.
        f.Data.WriteAllText("notifications.json", stored);
        f.Restart();

        Assert.Empty(f.Services.NotificationService.Pending);
        Assert.Equal(stored, f.Data.ReadAllText("notifications.unreadable.json"));
        // Stepping and registering a channel show that the service goes on working after a bad
        // load, beyond merely starting empty.
        f.Host.Step();
        f.Services.NotificationService.RegisterChannel(AndroidNotificationsManager.DailyRewardChannel);
        Assert.Single(f.Services.NotificationService.Channels);
    }
}
