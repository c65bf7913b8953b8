/*
 * Draws whichever house advert HouseAdverts has current and lets the player close it. Build makes
 * one set of elements that serves both advert kinds and both looks. OnUpdate polls Current: a
 * change shows or hides the window and lets Fill write what stays fixed for that advert, then
 * Follow refreshes the countdown, bar and close button on every frame an advert is up. Timing, the
 * right to close and the reward state are read from HouseAdverts; the view keeps no clock of its
 * own.
 */
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Services;

/// <summary>
/// The full-window house advert: a picture and a few lines about one of the game's features, a
/// countdown, and the close button (held back for the first seconds of an interstitial; always there
/// on a rewarded advert, where closing early forfeits the reward). Follows <see cref="HouseAdverts.Current"/>
/// every frame. Main thread only.
/// </summary>
public sealed class HouseAdvertView : Component
{
    private readonly HouseAdverts adverts;
    private readonly SceneObject window;
    private readonly Sprite cannon;
    private readonly Sprite fortress;
    private readonly Parts parts;
    /// <summary>
    /// The advert last passed to Fill, or null while the window is hidden. It starts null to match
    /// the hidden window that Frame returns.
    /// </summary>
    private ShownAdvert? showing;

    /// <summary>
    /// The two sprites are taken out of the look because Fill swaps them whenever the advert's
    /// topic calls for it.
    /// </summary>
    private HouseAdvertView(HouseAdverts adverts, SceneObject window, OverlayLook look, Parts parts) =>
        (this.adverts, this.window, cannon, fortress, this.parts) = (adverts, window, look.Cannon, look.Fortress, parts);

    /// <summary>What the advert's window shows, as <see cref="Build"/> made it.</summary>
    private sealed record Parts(Image Picture, Text Tag, Text Headline, Text Body, Text Countdown, SceneObject ProgressBar, RectTransform Progress, Button CloseButton, Text CloseCaption);

    public Button CloseButton => parts.CloseButton;
    public Text Headline => parts.Headline;
    public Text Countdown => parts.Countdown;
    public bool IsShown => window.ActiveSelf;

    internal static HouseAdvertView Build(SceneObject canvas, OverlayLook look, HouseAdverts adverts)
    {
        var (root, window) = OverlayLook.Frame(canvas, "HouseAdvert");
        OverlayLook.Cover(window, "Backdrop", OverlayLook.Backdrop);

        var panel = OverlayLook.Place(window, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 520f));
        OverlayLook.Picture(panel, look.Panel, sliced: true);
        var tagPlace = OverlayLook.Place(panel.SceneObject, "Tag", new Vector2(0f, 1f), new Vector2(58f, -36f), new Vector2(64f, 30f));
        OverlayLook.Picture(tagPlace, look.Tag, sliced: true);
        var tag = OverlayLook.Label(tagPlace.SceneObject, "Text", 18f, headline: true);

        var headline = OverlayLook.Label(OverlayLook.Place(panel.SceneObject, "Headline", new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(700f, 80f)), 56f, headline: true);
        headline.Color = OverlayLook.Accent;
        var picture = OverlayLook.Picture(OverlayLook.Place(panel.SceneObject, "Picture", new Vector2(0.5f), new Vector2(-200f, 10f), new Vector2(280f, 280f)), look.Cannon);
        var body = OverlayLook.Label(OverlayLook.Place(panel.SceneObject, "Body", new Vector2(0.5f), new Vector2(150f, 10f), new Vector2(400f, 240f)), 30f, headline: false, TextAnchor.MiddleLeft);

        var bar = OverlayLook.Place(panel.SceneObject, "Progress", new Vector2(0.5f, 0f), new Vector2(-130f, 70f), new Vector2(420f, 26f));
        OverlayLook.Picture(bar, look.Bar, sliced: true).Color = OverlayLook.Ink.WithAlpha(0.25f);
        // The fill grows from the left as a sliced bar of its own, so its rounded ends stay round.
        var progress = RectTransform.Create(bar.SceneObject, "Fill");
        // Starts as wide as the bar; Follow then moves just the right anchor, which leaves the
        // left end in place.
        progress.Stretch();
        OverlayLook.Picture(progress, look.Bar, sliced: true).Color = OverlayLook.Accent;
        var countdown = OverlayLook.Label(OverlayLook.Place(panel.SceneObject, "Countdown", new Vector2(0.5f, 0f), new Vector2(-130f, 112f), new Vector2(420f, 40f)), 26f, headline: false);

        // Around the panel's bottom centre the button spans x 140 to 360 and the progress bar -340
        // to 80, so the two stay 60 units apart.
        var close = OverlayLook.Place(panel.SceneObject, "Close", new Vector2(0.5f, 0f), new Vector2(250f, 84f), new Vector2(220f, 76f));
        // The click asks the service to close and leaves the window alone; OnUpdate hides it once
        // Current has changed.
        var (closeButton, closeCaption) = OverlayLook.ChunkyButton(close, look.AccentButton, () => adverts.Close());
        var parts = new Parts(picture, tag, headline, body, countdown, bar.SceneObject, progress, closeButton, closeCaption);
        return root.AddComponent(new HouseAdvertView(adverts, window, look, parts));
    }

    protected override void OnUpdate()
    {
        var current = adverts.Current;
        // Covers opening, closing and one advert directly replacing another. Follow runs after
        // Fill in the same update, so a new advert does not keep the previous one's countdown or
        // button state.
        if (current != showing)
        {
            showing = current;
            window.SetActive(current != null);
            if (current != null) Fill(current);
        }
        if (current != null) Follow(current);
    }

    private void Fill(ShownAdvert advert)
    {
        var texts = Engine.Localization;
        // Any topic other than Upgrades gets the fortress picture and the boss texts, so a new
        // topic needs its own case here.
        var upgrades = advert.Topic == HouseAdvertTopic.Upgrades;
        parts.Picture.Sprite = upgrades ? cannon : fortress;
        parts.Tag.Value = texts.Translate("HouseAdvertTag", "AD");
        parts.Headline.Value = upgrades
            ? texts.Translate("HouseAdvertUpgradesTitle", "BIGGER CANNONS!")
            : texts.Translate("HouseAdvertBossTitle", "BOSS LEVELS!");
        parts.Body.Value = upgrades
            ? texts.Translate("HouseAdvertUpgradesText", "Buy stronger cannons and heavier balls in the shop, and bring every tower down in fewer shots.")
            : texts.Translate("HouseAdvertBossText", "Grow your power and storm the boss fortresses. The first win of a boss level pays double!");
    }

    private void Follow(ShownAdvert advert)
    {
        var texts = Engine.Localization;
        // Set before the Translate calls below, because their texts contain {SecondsToken} and
        // would otherwise be filled with an earlier value.
        texts.SetToken("SecondsToken", adverts.SecondsLeft);
        // The bar measures a different wait for each kind: until closing is allowed, or until the
        // reward is earned. Half of that wait puts the fill's right edge at 0.5, and the clamp
        // holds it at 1 once the wait is over.
        var length = advert.Kind == AdvertKind.Interstitial ? HouseAdverts.InterstitialCloseDelay : HouseAdverts.RewardedCountdown;
        parts.Progress.AnchorMax = new Vector2(Math.Clamp(adverts.Elapsed / length, 0f, 1f), 1f);
        // An interstitial's bar goes away as soon as it can be closed; a rewarded advert keeps its
        // full bar beside the earned message.
        parts.ProgressBar.SetActive(advert.Kind == AdvertKind.Rewarded || !adverts.CanClose);
        if (advert.Kind == AdvertKind.Interstitial)
        {
            parts.CloseButton.SceneObject.SetActive(adverts.CanClose);
            parts.Countdown.Value = adverts.CanClose ? "" : texts.Translate("HouseAdvertCloseIn", "You can close this in {SecondsToken}");
            parts.CloseCaption.Value = texts.Translate("HouseAdvertClose", "CLOSE");
        }
        else
        {
            // Both kinds share this button, and an interstitial may have left it hidden, so it has
            // to be switched on again here.
            parts.CloseButton.SceneObject.SetActive(true);
            parts.Countdown.Value = adverts.IsWatched
                ? texts.Translate("HouseAdvertRewardEarned", "Reward earned!")
                : texts.Translate("HouseAdvertRewardIn", "Reward in {SecondsToken}");
            // Only the caption changes when the reward is earned; the click calls the same Close
            // either way.
            parts.CloseCaption.Value = adverts.IsWatched ? texts.Translate("HouseAdvertCollect", "COLLECT") : texts.Translate("HouseAdvertClose", "CLOSE");
        }
    }
}
