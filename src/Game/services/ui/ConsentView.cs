/*
 * Puts the privacy question on screen and passes the player's answer to PrivacyConsent. Build lays
 * out a hidden window under a root that stays active and puts the view on that root, so OnUpdate
 * keeps running while the window is hidden. OnUpdate copies IsScreenShown to the window, and the
 * two buttons just call Answer. No button hides the window itself, so the screen closes once
 * IsScreenShown turns false.
 */
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Services;

/// <summary>The privacy-consent screen: what the game keeps and the player's allow or refuse, stored at once. Main thread only.</summary>
public sealed class ConsentView : Component
{
    private readonly PrivacyConsent privacy;
    /// <summary>
    /// Its active flag doubles as the record of what is on screen, so there is no separate field to
    /// keep in step.
    /// </summary>
    private readonly SceneObject window;
    private readonly Text title;
    private readonly Text body;
    private readonly Text allowCaption;
    private readonly Text refuseCaption;

    private ConsentView(PrivacyConsent privacy, SceneObject window, Text title, Text body, (Button Button, Text Caption) allow, (Button Button, Text Caption) refuse)
    {
        (this.privacy, this.window, this.title, this.body) = (privacy, window, title, body);
        (AllowButton, allowCaption) = allow;
        (RefuseButton, refuseCaption) = refuse;
    }

    public Button AllowButton { get; }
    public Button RefuseButton { get; }
    public bool IsShown => window.ActiveSelf;

    internal static ConsentView Build(SceneObject canvas, OverlayLook look, PrivacyConsent privacy)
    {
        var (root, window) = OverlayLook.Frame(canvas, "Consent");
        OverlayLook.Cover(window, "Backdrop", OverlayLook.Backdrop);
        var panel = OverlayLook.Place(window, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(680f, 420f));
        OverlayLook.Picture(panel, look.Panel, sliced: true);
        var title = OverlayLook.Label(OverlayLook.Place(panel.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(580f, 70f)), 50f, headline: true);
        title.Color = OverlayLook.Accent;
        var body = OverlayLook.Label(OverlayLook.Place(panel.SceneObject, "Body", new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(580f, 160f)), 27f, headline: false);
        // The anchor is the panel's bottom centre and the offset places the button's middle: Allow
        // spans x 20 to 260 and Refuse -260 to -20, leaving 40 units between them.
        var allow = OverlayLook.Place(panel.SceneObject, "Allow", new Vector2(0.5f, 0f), new Vector2(140f, 78f), new Vector2(240f, 76f));
        var allowButton = OverlayLook.ChunkyButton(allow, look.PositiveButton, () => privacy.Answer(granted: true));
        var refuse = OverlayLook.Place(panel.SceneObject, "Refuse", new Vector2(0.5f, 0f), new Vector2(-140f, 78f), new Vector2(240f, 76f));
        var refuseButton = OverlayLook.ChunkyButton(refuse, look.QuietButton, () => privacy.Answer(granted: false));
        return root.AddComponent(new ConsentView(privacy, window, title, body, allowButton, refuseButton));
    }

    protected override void OnUpdate()
    {
        // Past this check the two flags differ, so the texts are written on a change and not every
        // frame. Translating here rather than in Build uses the localization as it stands when the
        // screen opens.
        if (privacy.IsScreenShown == window.ActiveSelf) return;
        window.SetActive(privacy.IsScreenShown);
        var texts = Engine.Localization;
        title.Value = texts.Translate("PrivacyTitle", "YOUR PRIVACY");
        body.Value = texts.Translate("PrivacyText", "Rubble can keep a record of the levels you play, to help make the game better. It stays on this computer.");
        allowCaption.Value = texts.Translate("PrivacyAllow", "ALLOW");
        refuseCaption.Value = texts.Translate("PrivacyRefuse", "NO, THANKS");
    }
}
