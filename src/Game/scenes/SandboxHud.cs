/*
 * Builds a fixed display on one canvas laid out in 1280 x 720 units. Element places a rectangle by
 * its centre, measured from an anchor point on its parent, and Build then puts an image or,
 * through Label, a text on it. The coin count, stars and reload level are constants, and nothing
 * here updates them after Build returns.
 */
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Scenes;

/// <summary>A stand-in heads-up display for the sandbox, to see the interface drawn over the world: coins, stars, a title panel, a fire button with a reload ring.</summary>
internal static class SandboxHud
{
    private static readonly Color Gold = Color.FromBytes(255, 200, 40);
    private static readonly Color Accent = Color.FromBytes(242, 154, 56);
    private static readonly Color Cream = Color.FromBytes(255, 246, 226);

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateObject("Hud");
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280, 720));

        var coin = Element(canvas, "Coin", new Vector2(0f, 1f), new Vector2(52f, -46f), new Vector2(56f, 56f));
        coin.SceneObject.AddComponent<Image>(i => i.Sprite = SpriteShapes.Disc("Coin", 64, Gold, 5f, Gold.Scaled(0.7f)));
        Label(Element(canvas, "Coins", new Vector2(0f, 1f), new Vector2(170f, -46f), new Vector2(150f, 56f)), "1250", 38f, TextAnchor.MiddleLeft);

        // Centres fall at -170, -110 and -50 from the right edge; stars 54 wide at steps of 60
        // leave gaps of 6. The first two are gold, the third grey.
        for (var i = 0; i < 3; i++)
        {
            var star = Element(canvas, "Star", new Vector2(1f, 1f), new Vector2(-170f + i * 60f, -46f), new Vector2(54f, 54f));
            var earned = i < 2;
            star.SceneObject.AddComponent<Image>(img => img.Sprite = SpriteShapes.Star("Star", 64, earned ? Gold : new Color(0.62f, 0.62f, 0.66f), outline: 4f));
        }

        var panel = Element(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(340f, 74f));
        panel.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = SpriteShapes.Panel("Panel", 96, 96, 22f, Cream, 10f);
            i.Type = ImageType.Sliced;
        });
        // The text is a child of the panel, so it is placed from the panel's centre and moves with
        // it. The hex colour in the markup is Accent written out (242, 154, 56), so the two must
        // be changed together.
        var title = Label(Element(panel.SceneObject, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, 3f), new Vector2(320f, 60f)),
            "<color=#F29A38>Rubble</color> sandbox", 34f, TextAnchor.MiddleCenter);
        // Label turns the outline on for every text, so this has to come after the call.
        title.Outline = false;
        title.Color = new Color(0.3f, 0.22f, 0.16f);

        // Shares its anchor and centre with the fire button below; at 168 against 136 it shows 16
        // units beyond the button on each side. Move both together.
        var reload = Element(canvas, "Reload", new Vector2(1f, 0f), new Vector2(-110f, 110f), new Vector2(168f, 168f));
        reload.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = SpriteShapes.Ring("Ring", 128, 14f, Color.White.WithAlpha(0.85f));
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0.7f;
        });
        var fire = Element(canvas, "Fire", new Vector2(1f, 0f), new Vector2(-110f, 110f), new Vector2(136f, 136f));
        fire.SceneObject.AddComponent<Image>(i =>
        {
            // A corner radius of 64 is half of 128, so the corners meet and the button is round.
            i.Sprite = SpriteShapes.RoundedButton("FireButton", 128, 128, 64f, Accent, 10f);
            i.Type = ImageType.Sliced;
        });
        fire.SceneObject.AddComponent<Button>();
        Label(Element(fire.SceneObject, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(136f, 60f)), "FIRE", 36f, TextAnchor.MiddleCenter);
    }

    private static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(parent, name);
        // Equal minimum and maximum anchors keep the rectangle from stretching with its parent, so
        // SizeDelta is its actual size.
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Text Label(RectTransform rect, string value, float size, TextAnchor alignment) =>
        rect.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Bold = true;
            t.Alignment = alignment;
            t.Outline = true;
            t.OutlineWidth = 3f;
            t.Wrap = false;
        });
}
