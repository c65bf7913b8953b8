namespace Rubble.Game.Services;

/// <summary>
/// The daily reward panel's way to the device's notifications. Set <see cref="services"/> when the
/// scene is built; without it the engine's registered <see cref="OutsideServices"/> are used, and
/// without those there is no notification service and nothing is scheduled. Main thread only.
/// </summary>
public sealed class MobileNotificationsManager : Rubble.Platform.Component
{
    public OutsideServices? services;

    public void ScheduleDailyRewardNotification(TimeSpan triggerInTimeSpan, int amount)
    {
        if (Device() is { } device) AndroidNotificationsManager.ScheduleDailyRewardNotification(device, triggerInTimeSpan, amount);
    }

    public void RemoveAllNotifications()
    {
        if (Device() is { } device) AndroidNotificationsManager.RemoveAllNotifications(device);
    }

    private DeviceNotifications? Device() => (services ?? OutsideServices.Of(Engine))?.Notifications;
}
