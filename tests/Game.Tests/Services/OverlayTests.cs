/*
 * Drives the overlay's screens through real touches and compares what they show with what the
 * services report. Each test builds the overlay over an empty scene, asks the SDK for something,
 * steps frames so the screens catch up, and taps at the centre of an element. Time passes only
 * through stepped frames, so a check made straight after a request would still see the previous
 * state. Some tests add a button of the game's own to find out whether a tap gets past the
 * overlay.
 */
using System.Numerics;
using Rubble.Game.Services;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Services;

public class OverlayTests
{
    /// <summary>
    /// Loads the scene and builds the overlay before the services are stepped to readiness.
    /// Initialize runs one more frame after readiness is reported, so tests start from a settled
    /// state. The caller must dispose the fixture.
    /// </summary>
    private static (ServicesFixture Fixture, OutsideServicesOverlay Overlay) Shown(OutsideServicesMode mode = OutsideServicesMode.Local)
    {
        var f = new ServicesFixture(mode);
        f.Engine.Scenes.Add(new SceneDefinition("Map", _ => { }));
        f.Engine.Scenes.LoadScene("Map");
        var overlay = OutsideServicesOverlay.Build(f.Engine);
        f.Initialize();
        return (f, overlay);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the input is seen going down and then coming
    /// up, as a click needs. Two frames have passed on return.
    /// </summary>
    private static void Tap(ServicesFixture f, Vector2 at)
    {
        f.Host.Input.Touch(0, at);
        f.Host.Step();
        f.Host.Input.Lift(0);
        f.Host.Step();
    }

    private static Vector2 CentreOf(Component element) => RectTransform.Of(element.SceneObject).ScreenRect.Center;

    [Fact]
    public void An_interstitial_fills_the_window_and_offers_its_close_button_after_2_s()
    {
        var (f, overlay) = Shown();
        using var _ = f;
        var results = new List<InterstitialResult>();
        f.Sdk.ShowInterstitial(results.Add);
        f.Host.Step();
        var view = overlay.HouseAdvert!;
        Assert.True(view.IsShown);
        // Either headline is accepted, since the test does not control which advert is picked.
        Assert.Contains(view.Headline.Value, new[] { "BIGGER CANNONS!", "BOSS LEVELS!" });
        Assert.False(view.CloseButton.SceneObject.ActiveInHierarchy);
        Assert.Equal("You can close this in 2", view.Countdown.Value);

        f.Host.RunFor(2f);
        Assert.True(view.CloseButton.SceneObject.ActiveInHierarchy);
        Tap(f, CentreOf(view.CloseButton));
        Assert.Equal([InterstitialResult.Shown], results);
        Assert.False(view.IsShown);
    }

    [Theory]
    [InlineData(1f, false, "Reward in 4", "CLOSE")]
    [InlineData(5.5f, true, "Reward earned!", "COLLECT")]
    public void The_rewarded_close_button_reports_what_the_countdown_reached(float after, bool watched, string countdown, string caption)
    {
        var (f, overlay) = Shown();
        using var _ = f;
        // A rewarded advert must finish loading before it can be shown; without this wait the
        // request would be answered as not watched.
        f.Host.RunFor(HouseAdverts.RewardedLoadSeconds);
        var answers = new List<bool>();
        f.Sdk.ShowRewarded(answers.Add);
        // The countdown starts at 5. After 1 second it reads 4 and closing reports false; after
        // 5.5 seconds it has run out and closing reports true.
        f.Host.RunFor(after);
        var view = overlay.HouseAdvert!;
        Assert.Equal(countdown, view.Countdown.Value);
        Assert.Equal(caption, view.CloseButton.SceneObject.GetComponentInChildren<Text>()!.Value);

        Tap(f, CentreOf(view.CloseButton));
        Assert.Equal([watched], answers);
        Assert.False(view.IsShown);
    }

    [Fact]
    public void A_full_window_advert_keeps_taps_from_the_game_beneath()
    {
        var (f, overlay) = Shown();
        using var _ = f;
        // The point is the middle of the 1280 by 720 canvas, which the interstitial covers. The
        // same button is tapped again once the advert has closed, proving that the first tap was
        // blocked and had not simply missed.
        var (game, clicks) = GameButton(f, new Vector2(640f, 360f));
        f.Sdk.ShowInterstitial(_ => { });
        f.Host.Step();
        Tap(f, new Vector2(640f, 360f));
        Assert.Equal(0, clicks());

        // The interstitial offers its close button only after 2 seconds, so the tap has to wait
        // for it.
        f.Host.RunFor(2f);
        Tap(f, CentreOf(overlay.HouseAdvert!.CloseButton));
        f.Host.Step();
        Tap(f, CentreOf(game));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void The_banner_shows_once_asked_and_lets_taps_reach_the_game()
    {
        var (f, overlay) = Shown();
        using var _ = f;
        Assert.False(overlay.Banner!.IsShown);
        f.Sdk.ShowBanner();
        f.Host.Step();
        Assert.True(overlay.Banner.IsShown);
        Assert.Equal("Power up in the shop and beat the boss levels!", overlay.Banner.Line.Value);

        // The game's button is placed exactly beneath the banner's text, so the click counts only
        // if the banner does not catch the touch.
        var bannerCentre = CentreOf(overlay.Banner.Line);
        var (_, clicks) = GameButton(f, bannerCentre);
        Tap(f, bannerCentre);
        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData(true, ConsentChoice.Granted)]
    [InlineData(false, ConsentChoice.Refused)]
    public void The_consent_screen_stores_the_answer_tapped(bool allow, ConsentChoice choice)
    {
        var (f, overlay) = Shown();
        using var _ = f;
        f.Sdk.ShowPrivacySettings();
        f.Host.Step();
        Assert.True(overlay.Consent.IsShown);

        Tap(f, CentreOf(allow ? overlay.Consent.AllowButton : overlay.Consent.RefuseButton));
        Assert.False(overlay.Consent.IsShown);
        Assert.Equal(choice, f.Services.Privacy.Choice);
        // The analytics log shows whether the answer takes effect: one level start writes one line
        // after consent and none after refusal.
        f.Sdk.ReportLevelStart("1");
        Assert.Equal(allow ? 1 : 0, f.AnalyticsLines().Length);
    }

    [Fact]
    public void A_fired_notification_shows_as_a_toast_that_a_tap_dismisses()
    {
        var (f, overlay) = Shown();
        using var _ = f;
        // The static method schedules straight through the services, so this test needs no manager
        // component in the scene.
        AndroidNotificationsManager.ScheduleDailyRewardNotification(f.Services.Notifications, TimeSpan.FromMinutes(1), 250);
        f.Clock.Advance(TimeSpan.FromMinutes(2));
        f.Host.Step(2);
        Assert.True(overlay.Toast.IsShown);
        Assert.Equal(("Collect your daily reward!", "250 coins are waiting for you!"), (overlay.Toast.Title.Value, overlay.Toast.Line.Value));

        Tap(f, CentreOf(overlay.Toast.Card));
        f.Host.Step();
        Assert.False(overlay.Toast.IsShown);
    }

    [Fact]
    public void The_cross_promotion_card_follows_show_and_hide_across_a_scene_load()
    {
        var (f, overlay) = Shown();
        using var _ = f;
        f.Sdk.ShowCrossPromotion();
        f.Host.Step();
        Assert.True(overlay.CrossPromotion.IsShown);
        // A second scene is loaded while the card is showing. The card must stay up without being
        // asked for again, and hiding it must still work afterwards.
        f.Engine.Scenes.Add(new SceneDefinition("1", _ => { }));
        f.Engine.Scenes.LoadScene("1");
        f.Host.Step();
        Assert.True(overlay.CrossPromotion.IsShown);
        f.Sdk.HideCrossPromotion();
        f.Host.Step();
        Assert.False(overlay.CrossPromotion.IsShown);
    }

    [Fact]
    public void With_adverts_off_the_overlay_has_no_advert_screens()
    {
        var (f, overlay) = Shown(OutsideServicesMode.Off);
        using var _ = f;
        // With the services off the advert screens are absent altogether, not merely hidden, so
        // code using them must allow for null. The consent screen exists in this mode too.
        Assert.Null(overlay.HouseAdvert);
        Assert.Null(overlay.Banner);
        f.Sdk.ShowPrivacySettings();
        f.Host.Step();
        Assert.True(overlay.Consent.IsShown);
    }

    /// <summary>A button of the game's own screen, on a canvas of the active scene, that counts its clicks.</summary>
    private static (Button Button, Func<int> Clicks) GameButton(ServicesFixture f, Vector2 centre)
    {
        var root = f.Engine.Scenes.Active.CreateObject("GameScreen");
        root.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280f, 720f));
        var rect = RectTransform.Create(root, "Button");
        // Both anchors sit at the canvas origin, so the anchored position is measured from that
        // corner and the given centre can be used as a window point.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = centre;
        rect.SizeDelta = new Vector2(120f, 60f);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        // The listener and the returned function share this one variable, so a test reads the
        // current count at each call and not a copy taken at creation.
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Host.Step();
        return (button, () => clicks);
    }
}
