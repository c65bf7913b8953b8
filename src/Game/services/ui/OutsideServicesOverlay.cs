using System.Numerics;
using Rubble.Platform;
using Rubble.Game.UI;
using Rubble.Platform.UI;

namespace Rubble.Game.Services;

/// <summary>
/// The screens of the outside services, kept across scene loads: the banner strip on a canvas beneath
/// the game's screens, and over everything the cross-promotion card, the full-window house adverts, the
/// privacy screen and the notification toast. Build it once, after <see cref="OutsideServices.Create"/>.
/// Main thread only.
/// </summary>
public sealed class OutsideServicesOverlay : Component
{
    /// <summary>Draw order of the banner's canvas: beneath every screen of the game.</summary>
    public const int BannerSortOrder = -100;
    /// <summary>Draw order of the overlay's canvas: above every screen of the game.</summary>
    public const int OverlaySortOrder = 1000;

    /// <summary>Null when adverts are off.</summary>
    public HouseAdvertView? HouseAdvert { get; private init; }
    /// <summary>Null when adverts are off.</summary>
    public BannerView? Banner { get; private init; }
    public required CrossPromotionView CrossPromotion { get; init; }
    public required ConsentView Consent { get; init; }
    public required NotificationToastView Toast { get; init; }

    public static OutsideServicesOverlay Build(Engine engine)
    {
        var services = OutsideServices.Of(engine) ?? throw new InvalidOperationException("Create the outside services before their overlay.");
        var look = new OverlayLook();
        var top = NewCanvas(engine, "OutsideServicesOverlay", OverlaySortOrder);
        var adverts = services.Adverts;
        var banner = adverts == null ? null : BannerView.Build(NewCanvas(engine, "OutsideServicesBanner", BannerSortOrder), look, adverts);
        var crossPromotion = CrossPromotionView.Build(top, look, services.CrossPromotion);
        var houseAdvert = adverts == null ? null : HouseAdvertView.Build(top, look, adverts);
        var overlay = top.AddComponent(new OutsideServicesOverlay
        {
            Banner = banner,
            CrossPromotion = crossPromotion,
            HouseAdvert = houseAdvert,
            Consent = ConsentView.Build(top, look, services.Privacy),
            Toast = NotificationToastView.Build(top, look, services.Toasts, services.NotificationService),
        });
        Wiring.Check(top);
        if (overlay.Banner != null) Wiring.Check(overlay.Banner.SceneObject);
        return overlay;
    }

    private static SceneObject NewCanvas(Engine engine, string name, int sortOrder)
    {
        var root = engine.Scenes.Persistent.CreateObject(name);
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.FitReferenceInside = true;
            c.SortOrder = sortOrder;
        });
        return root;
    }
}
