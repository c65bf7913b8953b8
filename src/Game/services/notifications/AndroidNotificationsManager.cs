using System.Globalization;
using Rubble.Platform;

namespace Rubble.Game.Services;

/// <summary>What a notification is posted with: the device's notification service, the texts and the clock.</summary>
public sealed record DeviceNotifications(ILocalNotificationService Service, Localization Texts, IDeviceClock Clock);

/// <summary>
/// Posts the daily reward notification on the device's notification service; at most one is ever
/// pending. Stateless apart from the channel id; the device it posts to is passed in, so every engine
/// (and every test) has its own. Main thread only.
/// </summary>
public static class AndroidNotificationsManager
{
    public static readonly string dailyRewardChannelId = "dailyRewardChannel";

    public static NotificationChannel DailyRewardChannel { get; } = new(
        dailyRewardChannelId,
        "Daily Reward",
        "Daily reward notifications",
        NotificationImportance.Default,
        Group: null,
        CanBypassDnd: false,
        CanShowBadge: false,
        EnableLights: false,
        EnableVibration: false,
        VibrationPattern: null,
        LockScreenVisibility.Private);

    /// <summary>Replaces any notification of the app with one announcing <paramref name="amount"/> coins after <paramref name="triggerInTimeSpan"/>.</summary>
    public static void ScheduleDailyRewardNotification(DeviceNotifications device, TimeSpan triggerInTimeSpan, int amount)
    {
        RemoveAllNotifications(device);
        device.Service.RegisterChannel(DailyRewardChannel);
        var amountText = amount.ToString(CultureInfo.InvariantCulture);
        device.Texts.SetToken("notificationAmountToken", amountText);
        var title = device.Texts.Translate("DailyRewardNotificationTitle", "Collect your daily reward!");
        var text = device.Texts.Translate("DailyRewardNotificationText", amountText + " coins are waiting for you!");
        var fireTime = device.Clock.LocalNow + triggerInTimeSpan;
        device.Service.SendNotification(new LocalNotification(title, text, "small_ico", "large_ico", fireTime), dailyRewardChannelId);
    }

    /// <summary>Cancels every notification of the app, scheduled or shown.</summary>
    public static void RemoveAllNotifications(DeviceNotifications device) => device.Service.CancelAllNotifications();
}
