/*
 * Shows the current notification toast and turns a tap on it into a dismissal. OnUpdate follows
 * NotificationToasts.Current by id and rewrites the card when the id changes. A tap goes the other
 * way, through Dismiss to LocalNotificationService, and the window hides only when Current is next
 * seen to be null.
 */
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Services;

/// <summary>A fired notification as a toast at the top of the window; a tap dismisses it early. Main thread only.</summary>
public sealed class NotificationToastView : Component
{
    private readonly NotificationToasts toasts;
    private readonly LocalNotificationService service;
    private readonly SceneObject window;
    /// <summary>
    /// Id of the toast on screen, null when there is none; OnUpdate compares against it and Dismiss
    /// acts on it.
    /// </summary>
    private int? showingId;

    private NotificationToastView(NotificationToasts toasts, LocalNotificationService service, SceneObject window, Text title, Text line, Button card)
    {
        (this.toasts, this.service, this.window) = (toasts, service, window);
        (Title, Line, Card) = (title, line, card);
    }

    public Text Title { get; }
    public Text Line { get; }
    public Button Card { get; }
    public bool IsShown => window.ActiveSelf;

    internal static NotificationToastView Build(SceneObject canvas, OverlayLook look, NotificationToasts toasts, LocalNotificationService service)
    {
        var (root, window) = OverlayLook.Frame(canvas, "Toast");
        var card = RectTransform.Create(window, "Card");
        card.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        card.Pivot = new Vector2(0.5f, 1f);
        card.AnchoredPosition = new Vector2(0f, -14f);
        card.SizeDelta = new Vector2(600f, 116f);
        var image = OverlayLook.Picture(card, look.Panel, sliced: true);
        // Picture switches raycasts off, so the card's image must take them again or the button
        // would receive no taps.
        image.RaycastTarget = true;
        var button = card.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // From the card's left edge the star spans 30 to 94 and both text boxes 114 to 574, inside
        // the 600-unit width.
        OverlayLook.Picture(OverlayLook.Place(card.SceneObject, "Star", new Vector2(0f, 0.5f), new Vector2(62f, 2f), new Vector2(64f, 64f)), look.Star);
        var title = OverlayLook.Label(OverlayLook.Place(card.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(44f, -38f), new Vector2(460f, 38f)), 28f, headline: true, TextAnchor.MiddleLeft);
        title.Color = OverlayLook.Accent;
        var line = OverlayLook.Label(OverlayLook.Place(card.SceneObject, "Line", new Vector2(0.5f, 0f), new Vector2(44f, 34f), new Vector2(460f, 34f)), 22f, headline: false, TextAnchor.MiddleLeft);
        var view = root.AddComponent(new NotificationToastView(toasts, service, window, title, line, button));
        // Dismiss is an instance method, so the listener can be added only after the view exists.
        button.OnClick.AddListener(view.Dismiss);
        return view;
    }

    protected override void OnUpdate()
    {
        var current = toasts.Current;
        // With no toast both sides are null and nothing happens. Going straight from id 3 to id 4
        // passes this check, and the window stays up while its texts are replaced.
        if (current?.Id == showingId) return;
        showingId = current?.Id;
        window.SetActive(current != null);
        if (current == null) return;
        Title.Value = current.Notification.Title;
        Line.Value = current.Notification.Text;
    }

    private void Dismiss()
    {
        // Uses the id last drawn rather than asking for Current again, so the tap applies to the
        // toast the player saw; with none showing it does nothing.
        if (showingId is { } id) service.Dismiss(id);
    }
}
