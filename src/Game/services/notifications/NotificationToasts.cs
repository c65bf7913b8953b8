using Rubble.Platform;

namespace Rubble.Game.Services;

/// <summary>
/// Shows fired notifications one at a time as a toast for <see cref="ToastSeconds"/> of real time, then
/// dismisses it; the next waits its turn. Main thread only.
/// </summary>
public sealed class NotificationToasts
{
    public const float ToastSeconds = 4f;

    private readonly LocalNotificationService service;
    private readonly GameTime time;
    private int? showingId;
    private float shownAt;

    public NotificationToasts(LocalNotificationService service, GameTime time)
    {
        this.service = service;
        this.time = time;
    }

    /// <summary>The notification on screen as a toast, or null.</summary>
    public PostedNotification? Current => service.Shown.Count > 0 ? service.Shown[0] : null;

    /// <summary>Once a frame: fires due notifications and times the toast on screen.</summary>
    internal void Tick()
    {
        service.ShowDue();
        if (Current is not { } toast)
        {
            showingId = null;
            return;
        }
        if (showingId != toast.Id)
        {
            showingId = toast.Id;
            shownAt = time.RealNow;
        }
        else if (time.RealNow - shownAt >= ToastSeconds - 1e-4f)
        {
            service.Dismiss(toast.Id);
        }
    }
}
