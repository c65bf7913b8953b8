using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Services;

/// <summary>
/// The banner strip along the bottom of the window, once the banner has been asked for. It lets taps
/// through, and its canvas draws beneath the game's own screens so it never hides a button. Main thread only.
/// </summary>
public sealed class BannerView : Component
{
    private readonly HouseAdverts adverts;
    private readonly SceneObject window;
    private readonly Text line;

    private BannerView(HouseAdverts adverts, SceneObject window, Text line) => (this.adverts, this.window, this.line) = (adverts, window, line);

    public const float Height = 56f;

    public bool IsShown => window.ActiveSelf;
    public Text Line => line;

    internal static BannerView Build(SceneObject canvas, OverlayLook look, HouseAdverts adverts)
    {
        var (root, window) = OverlayLook.Frame(canvas, "Banner");
        var strip = RectTransform.Create(window, "Strip");
        strip.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.AnchoredPosition = new Vector2(0f, 6f);
        strip.SizeDelta = new Vector2(760f, Height);
        OverlayLook.Picture(strip, look.Strip, sliced: true).Color = Color.White.WithAlpha(0.92f);
        var star = OverlayLook.Place(strip.SceneObject, "Star", new Vector2(0f, 0.5f), new Vector2(36f, 2f), new Vector2(40f, 40f));
        OverlayLook.Picture(star, look.Star);
        var text = OverlayLook.Place(strip.SceneObject, "Line", new Vector2(0.5f), new Vector2(20f, 2f), new Vector2(660f, Height - 14f));
        return root.AddComponent(new BannerView(adverts, window, OverlayLook.Label(text, 24f, headline: true)));
    }

    protected override void OnUpdate()
    {
        if (adverts.IsBannerShown == window.ActiveSelf) return;
        window.SetActive(adverts.IsBannerShown);
        line.Value = Engine.Localization.Translate("BannerLine", "Power up in the shop and beat the boss levels!");
    }
}
