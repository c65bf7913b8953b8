namespace Rubble.Game.Services;

/// <summary>How loudly a channel's notifications may interrupt, as the device's settings name the levels.</summary>
public enum NotificationImportance { None = 0, Min = 1, Low = 2, Default = 3, High = 4 }

/// <summary>How much of a notification the lock screen shows.</summary>
public enum LockScreenVisibility { Secret = -1, Private = 0, Public = 1 }

/// <summary>A category of notifications that the player can tune in the device's settings. Immutable.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    NotificationImportance Importance = NotificationImportance.Default,
    string? Group = null,
    bool CanBypassDnd = false,
    bool CanShowBadge = false,
    bool EnableLights = false,
    bool EnableVibration = false,
    long[]? VibrationPattern = null,
    LockScreenVisibility LockScreenVisibility = LockScreenVisibility.Private);

/// <summary>A notification to post on a channel at a local time. Immutable.</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime);

/// <summary>A notification the service holds, with its id and channel.</summary>
public sealed record PostedNotification(int Id, string ChannelId, LocalNotification Notification);

/// <summary>
/// The device's local notifications: channels, notifications scheduled for a local time, and cancel all.
/// Calls return at once; main thread only.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>Adds the channel, or replaces the one with the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules the notification on a registered channel; null (and nothing scheduled) when the channel is unknown.</summary>
    int? SendNotification(LocalNotification notification, string channelId);

    /// <summary>Cancels every notification of the app, scheduled or already shown.</summary>
    void CancelAllNotifications();

    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>Scheduled notifications that have not fired yet, earliest first.</summary>
    IReadOnlyList<PostedNotification> Pending { get; }
}
