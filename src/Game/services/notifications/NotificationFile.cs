/*
 * Turns the channel and pending lists into one JSON document in the data directory and back again.
 * LocalNotificationService calls Read once in its constructor, then Write with its complete state
 * after each change, so a write replaces the whole file. The nullable Stored records mirror the
 * JSON, and Read checks them before building the non-null records used elsewhere.
 */
using System.Globalization;
using System.Text.Json;
using Rubble.Platform;

namespace Rubble.Game.Services;

/// <summary>
/// The stored channels and scheduled notifications. Fire times are kept as the device's local wall-clock
/// time, as they were asked for. A file that cannot be read is set aside under
/// <see cref="UnreadableFileName"/> (so nothing in it is lost) and the service starts empty.
/// Main thread only.
/// </summary>
internal sealed class NotificationFile
{
    public const string FileName = "notifications.json";
    public const string UnreadableFileName = "notifications.unreadable.json";
    /// <summary>
    /// Seven fraction digits hold a full tick, so a fire time reads back equal to the one written.
    /// No offset is stored, and the parsed time has an unspecified kind.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);

    private readonly DataDirectory data;
    private readonly DevLog log;

    public NotificationFile(DataDirectory data, DevLog log)
    {
        this.data = data;
        this.log = log;
    }

    public sealed record Contents(List<NotificationChannel> Channels, List<PostedNotification> Pending, int NextId);

    public Contents Read()
    {
        var text = data.ReadAllText(FileName);
        if (text == null) return Empty();
        try
        {
            var stored = JsonSerializer.Deserialize<StoredFile>(text, Options) ?? throw new JsonException("the file holds null");
            if (stored.Channels is null || stored.Scheduled is null) throw new JsonException("the channels or the scheduled list is missing");
            // ToList runs the conversion here, inside the try; a lazy sequence would throw later,
            // past the catch.
            var pending = stored.Scheduled.Select(FromStored).ToList();
            // A new id must not repeat a pending one, whatever the stored counter says: a counter
            // of 3 with pending ids 2 and 7 gives 8. A missing counter reads as 0, which gives 1
            // when nothing is pending.
            var nextId = Math.Max(stored.NextId, pending.Count == 0 ? 1 : pending.Max(n => n.Id) + 1);
            return new Contents(stored.Channels.Select(Checked).ToList(), pending, nextId);
        }
        catch (Exception e) when (e is JsonException or FormatException or NotSupportedException)
        {
            // The copy is taken before returning because the service's next Write replaces the
            // original.
            var failure = data.WriteAllText(UnreadableFileName, text);
            log.Write($"{FileName} cannot be read ({e.Message}); " +
                (failure == null ? $"kept as {UnreadableFileName}, starting without notifications" : "and could not be set aside: " + failure));
            return Empty();
        }
    }

    public void Write(Contents contents)
    {
        var stored = new StoredFile(contents.Channels, contents.Pending.Select(ToStored).ToList(), contents.NextId);
        var failure = data.WriteAllText(FileName, JsonSerializer.Serialize(stored, Options));
        if (failure != null) log.Write("notifications not stored: " + failure);
    }

    /// <summary>
    /// New lists on each call, since the service keeps them and changes them in place.
    /// </summary>
    private static Contents Empty() => new(new List<NotificationChannel>(), new List<PostedNotification>(), 1);

    private static NotificationChannel Checked(NotificationChannel channel) =>
        string.IsNullOrEmpty(channel.Id) || channel.Name is null || channel.Description is null
            ? throw new JsonException("a channel lacks its id, name or description")
            : channel;

    private static StoredNotification ToStored(PostedNotification posted)
    {
        var n = posted.Notification;
        return new StoredNotification(posted.Id, posted.ChannelId, n.Title, n.Text, n.SmallIcon, n.LargeIcon,
            n.FireTime.ToString(TimeFormat, CultureInfo.InvariantCulture));
    }

    private static PostedNotification FromStored(StoredNotification s)
    {
        // One incomplete entry rejects the whole file through the catch in Read; missing icons
        // merely become empty strings.
        if (s.ChannelId is null || s.Title is null || s.Text is null || s.FireTime is null)
            throw new JsonException($"notification {s.Id} lacks its channel, title, text or fire time");
        var fireTime = DateTime.ParseExact(s.FireTime, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None);
        return new PostedNotification(s.Id, s.ChannelId, new LocalNotification(s.Title, s.Text, s.SmallIcon ?? "", s.LargeIcon ?? "", fireTime));
    }

    private sealed record StoredFile(List<NotificationChannel>? Channels, List<StoredNotification>? Scheduled, int NextId);

    private sealed record StoredNotification(int Id, string? ChannelId, string? Title, string? Text, string? SmallIcon, string? LargeIcon, string? FireTime);
}
