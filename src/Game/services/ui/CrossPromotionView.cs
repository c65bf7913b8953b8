/*
 * Shows a small promotional card while CrossPromotion says it should be up. Build makes the
 * picture, title and line once inside a hidden window and attaches the view to the active root
 * above it. OnUpdate then compares the service's flag with the window and acts on a difference.
 * The card has no button, so it comes and goes by that flag alone.
 */
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Services;

/// <summary>The small cross-promotion card at the right edge of the window, shown while the services say so. Main thread only.</summary>
public sealed class CrossPromotionView : Component
{
    private readonly CrossPromotion promotion;
    private readonly SceneObject window;
    private readonly Text title;
    private readonly Text line;

    private CrossPromotionView(CrossPromotion promotion, SceneObject window, Text title, Text line) =>
        (this.promotion, this.window, this.title, this.line) = (promotion, window, title, line);

    public bool IsShown => window.ActiveSelf;

    internal static CrossPromotionView Build(SceneObject canvas, OverlayLook look, CrossPromotion promotion)
    {
        var (root, window) = OverlayLook.Frame(canvas, "CrossPromotion");
        // An upright card narrow enough for the strip beside a centred panel, so it never covers one.
        var card = RectTransform.Create(window, "Card");
        card.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        // Anchor and pivot both sit on the right edge, so x -10 is a margin. At the 1280-unit
        // reference width the card spans 1074 to 1270, while the 820-wide house advert panel ends
        // at 1050; widening either one eats into those 24 units.
        card.Pivot = new Vector2(1f, 0.5f);
        card.AnchoredPosition = new Vector2(-10f, -40f);
        card.SizeDelta = new Vector2(196f, 250f);
        OverlayLook.Picture(card, look.Panel, sliced: true);
        OverlayLook.Picture(OverlayLook.Place(card.SceneObject, "Picture", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(96f, 96f)), look.Fortress);
        var title = OverlayLook.Label(OverlayLook.Place(card.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -134f), new Vector2(176f, 32f)), 24f, headline: true);
        title.Color = OverlayLook.Accent;
        var line = OverlayLook.Label(OverlayLook.Place(card.SceneObject, "Line", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(176f, 76f)), 17f, headline: false);
        return root.AddComponent(new CrossPromotionView(promotion, window, title, line));
    }

    protected override void OnUpdate()
    {
        if (promotion.IsShown == window.ActiveSelf) return;
        window.SetActive(promotion.IsShown);
        title.Value = Engine.Localization.Translate("CrossPromotionTitle", "BOSS LEVELS");
        line.Value = Engine.Localization.Translate("CrossPromotionText", "Power up and storm every fortress!");
    }
}
