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
    private HouseAdverts adverts = null!;
    private SceneObject window = null!;
    private Image picture = null!;
    private Text tag = null!;
    private Text headline = null!;
    private Text body = null!;
    private Text countdown = null!;
    private SceneObject progressBar = null!;
    private RectTransform progress = null!;
    private Button closeButton = null!;
    private Text closeCaption = null!;
    private Sprite cannon = null!;
    private Sprite fortress = null!;
    private ShownAdvert? showing;

    public Button CloseButton => closeButton;
    public Text Headline => headline;
    public Text Countdown => countdown;
    public bool IsShown => window.ActiveSelf;

    internal static HouseAdvertView Build(SceneObject canvas, OverlayLook look, HouseAdverts adverts)
    {
        var (view, window) = OverlayLook.View<HouseAdvertView>(canvas, "HouseAdvert");
        view.adverts = adverts;
        view.cannon = look.Cannon;
        view.fortress = look.Fortress;
        view.window = window;
        OverlayLook.Cover(window, "Backdrop", OverlayLook.Backdrop);

        var panel = OverlayLook.Place(window, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 520f));
        OverlayLook.Picture(panel, look.Panel, sliced: true);
        var tag = OverlayLook.Place(panel.SceneObject, "Tag", new Vector2(0f, 1f), new Vector2(58f, -36f), new Vector2(64f, 30f));
        OverlayLook.Picture(tag, look.Tag, sliced: true);
        view.tag = OverlayLook.Label(tag.SceneObject, "Text", 18f, headline: true);

        view.headline = OverlayLook.Label(OverlayLook.Place(panel.SceneObject, "Headline", new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(700f, 80f)), 56f, headline: true);
        view.headline.Color = OverlayLook.Accent;
        view.picture = OverlayLook.Picture(OverlayLook.Place(panel.SceneObject, "Picture", new Vector2(0.5f), new Vector2(-200f, 10f), new Vector2(280f, 280f)), look.Cannon);
        view.body = OverlayLook.Label(OverlayLook.Place(panel.SceneObject, "Body", new Vector2(0.5f), new Vector2(150f, 10f), new Vector2(400f, 240f)), 30f, headline: false, TextAnchor.MiddleLeft);

        var bar = OverlayLook.Place(panel.SceneObject, "Progress", new Vector2(0.5f, 0f), new Vector2(-130f, 70f), new Vector2(420f, 26f));
        OverlayLook.Picture(bar, look.Bar, sliced: true).Color = OverlayLook.Ink.WithAlpha(0.25f);
        view.progressBar = bar.SceneObject;
        // The fill grows from the left as a sliced bar of its own, so its rounded ends stay round.
        view.progress = RectTransform.Create(bar.SceneObject, "Fill");
        view.progress.Stretch();
        OverlayLook.Picture(view.progress, look.Bar, sliced: true).Color = OverlayLook.Accent;
        view.countdown = OverlayLook.Label(OverlayLook.Place(panel.SceneObject, "Countdown", new Vector2(0.5f, 0f), new Vector2(-130f, 112f), new Vector2(420f, 40f)), 26f, headline: false);

        var close = OverlayLook.Place(panel.SceneObject, "Close", new Vector2(0.5f, 0f), new Vector2(250f, 84f), new Vector2(220f, 76f));
        (view.closeButton, view.closeCaption) = OverlayLook.ChunkyButton(close, look.AccentButton, () => adverts.Close());
        return view;
    }

    protected override void OnUpdate()
    {
        var current = adverts.Current;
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
        var upgrades = advert.Topic == HouseAdvertTopic.Upgrades;
        picture.Sprite = upgrades ? cannon : fortress;
        tag.Value = texts.Translate("HouseAdvertTag", "AD");
        headline.Value = upgrades
            ? texts.Translate("HouseAdvertUpgradesTitle", "BIGGER CANNONS!")
            : texts.Translate("HouseAdvertBossTitle", "BOSS LEVELS!");
        body.Value = upgrades
            ? texts.Translate("HouseAdvertUpgradesText", "Buy stronger cannons and heavier balls in the shop, and bring every tower down in fewer shots.")
            : texts.Translate("HouseAdvertBossText", "Grow your power and storm the boss fortresses. The first win of a boss level pays double!");
    }

    private void Follow(ShownAdvert advert)
    {
        var texts = Engine.Localization;
        texts.SetToken("SecondsToken", adverts.SecondsLeft);
        var length = advert.Kind == AdvertKind.Interstitial ? HouseAdverts.InterstitialCloseDelay : HouseAdverts.RewardedCountdown;
        progress.AnchorMax = new Vector2(Math.Clamp(adverts.Elapsed / length, 0f, 1f), 1f);
        progressBar.SetActive(advert.Kind == AdvertKind.Rewarded || !adverts.CanClose);
        if (advert.Kind == AdvertKind.Interstitial)
        {
            closeButton.SceneObject.SetActive(adverts.CanClose);
            countdown.Value = adverts.CanClose ? "" : texts.Translate("HouseAdvertCloseIn", "You can close this in {SecondsToken}");
            closeCaption.Value = texts.Translate("HouseAdvertClose", "CLOSE");
        }
        else
        {
            closeButton.SceneObject.SetActive(true);
            countdown.Value = adverts.IsWatched
                ? texts.Translate("HouseAdvertRewardEarned", "Reward earned!")
                : texts.Translate("HouseAdvertRewardIn", "Reward in {SecondsToken}");
            closeCaption.Value = adverts.IsWatched ? texts.Translate("HouseAdvertCollect", "COLLECT") : texts.Translate("HouseAdvertClose", "CLOSE");
        }
    }
}
