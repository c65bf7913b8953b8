/*
 * Builds a promotion card once in code, then polls the promotion each frame and copies its shown
 * state onto the window. Build must hand over the promotion and the window before the first
 * update, since both fields start as null and OnUpdate reads them unchecked.
 */
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Platform;

/// <summary>The small cross-promotion card at the right edge of the window, shown while the services say so. Main thread only.</summary>
public sealed class CrossPromotionView : Component
{
    private CrossPromotion promotion = null!;
    private SceneObject window = null!;
    private Text title = null!;
    private Text line = null!;

    public bool IsShown => window.ActiveSelf;

    internal static CrossPromotionView Build(SceneObject canvas, OverlayLook look, CrossPromotion promotion)
    {
        var (view, window) = OverlayLook.View<CrossPromotionView>(canvas, "CrossPromotion");
        view.promotion = promotion;
        view.window = window;
        var card = RectTransform.Create(window, "Card");
        // Both anchors are the same point, the middle of the parent's right edge, so the card
        // keeps its fixed size when the parent is resized. With the pivot on the card's own right
        // edge, the offset of -16 leaves a 16-unit gap there.
        card.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        card.Pivot = new Vector2(1f, 0.5f);
        card.AnchoredPosition = new Vector2(-16f, -40f);
        card.SizeDelta = new Vector2(360f, 130f);
        OverlayLook.Picture(card, look.Panel, sliced: true);
        OverlayLook.Picture(OverlayLook.Place(card.SceneObject, "Picture", new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(100f, 100f)), look.Fortress);
        view.title = OverlayLook.Label(OverlayLook.Place(card.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(50f, -38f), new Vector2(230f, 36f)), 26f, headline: true);
        view.title.Color = OverlayLook.Accent;
        view.line = OverlayLook.Label(OverlayLook.Place(card.SceneObject, "Line", new Vector2(0.5f, 0f), new Vector2(50f, 44f), new Vector2(230f, 56f)), 18f, headline: false);
        return view;
    }

    protected override void OnUpdate()
    {
        // Work is done only when the two states differ, so the texts are translated at a change,
        // not every frame.
        if (promotion.IsShown == window.ActiveSelf) return;
        window.SetActive(promotion.IsShown);
        title.Value = Engine.Localization.Translate("CrossPromotionTitle", "BOSS LEVELS");
        line.Value = Engine.Localization.Translate("CrossPromotionText", "Power up and storm every fortress!");
    }
}
