using Rubble.Platform;

namespace Rubble.Game.Services;

/// <summary>
/// Local notifications on this machine: channels and scheduled notifications are kept in
/// <see cref="NotificationFile.FileName"/> in the data directory, so they outlive the run. A notification
/// whose time has come (checked every frame against the device clock, and at once when the game next
/// starts) moves to <see cref="Shown"/>, where the toast shows it. Main thread only.
/// </summary>
public sealed class LocalNotificationService : ILocalNotificationService
{
    private readonly NotificationFile file;
    private readonly IDeviceClock clock;
    private readonly List<NotificationChannel> channels;
    private readonly List<PostedNotification> pending;
    private readonly List<PostedNotification> shown = new();
    private int nextId;

    public LocalNotificationService(DataDirectory data, IDeviceClock clock, DevLog log)
    {
        this.clock = clock;
        file = new NotificationFile(data, log);
        var stored = file.Read();
        channels = stored.Channels;
        pending = stored.Pending;
        pending.Sort(ByFireTime);
        nextId = stored.NextId;
    }

    public IReadOnlyList<NotificationChannel> Channels => channels;
    public IReadOnlyList<PostedNotification> Pending => pending;

    /// <summary>Notifications that have fired and not been dismissed or cancelled, oldest first.</summary>
    public IReadOnlyList<PostedNotification> Shown => shown;

    public void RegisterChannel(NotificationChannel channel)
    {
        var index = channels.FindIndex(c => c.Id == channel.Id);
        if (index >= 0) channels[index] = channel;
        else channels.Add(channel);
        Save();
    }

    public int? SendNotification(LocalNotification notification, string channelId)
    {
        if (!channels.Exists(c => c.Id == channelId)) return null;
        var posted = new PostedNotification(nextId++, channelId, notification);
        pending.Add(posted);
        pending.Sort(ByFireTime);
        Save();
        return posted.Id;
    }

    public void CancelAllNotifications()
    {
        pending.Clear();
        shown.Clear();
        Save();
    }

    /// <summary>Removes a shown notification, as the player does by closing its toast.</summary>
    public void Dismiss(int id) => shown.RemoveAll(n => n.Id == id);

    /// <summary>Moves every notification whose time has come to <see cref="Shown"/>.</summary>
    internal void ShowDue()
    {
        if (pending.Count == 0 || pending[0].Notification.FireTime > clock.LocalNow) return;
        var now = clock.LocalNow;
        var due = pending.TakeWhile(n => n.Notification.FireTime <= now).ToList();
        pending.RemoveRange(0, due.Count);
        shown.AddRange(due);
        Save();
    }

    private void Save() => file.Write(new NotificationFile.Contents(channels, pending, nextId));

    // Stable for equal times (List.Sort is not), so two notifications for one moment keep their order.
    private static int ByFireTime(PostedNotification a, PostedNotification b)
    {
        var byTime = a.Notification.FireTime.Ticks.CompareTo(b.Notification.FireTime.Ticks);
        return byTime != 0 ? byTime : a.Id.CompareTo(b.Id);
    }
}
