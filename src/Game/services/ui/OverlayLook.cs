using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Services;

/// <summary>
/// The look of the service screens, in the game's style: cream panels with rounded corners and a soft
/// shadow, chunky buttons with a darker lower edge, bold white lettering with a dark outline, the HUD's
/// accent orange. The sprites are painted once per overlay and shared by its elements. Main thread only.
/// </summary>
internal sealed class OverlayLook
{
    public static readonly Color Accent = Color.FromBytes(242, 154, 56);
    public static readonly Color Cream = Color.FromBytes(255, 244, 220);
    public static readonly Color Ink = Color.FromBytes(92, 62, 40);
    public static readonly Color Positive = Color.FromBytes(108, 194, 74);
    public static readonly Color Quiet = Color.FromBytes(150, 156, 164);
    public static readonly Color Gold = Color.FromBytes(250, 200, 60);
    public static readonly Color Slate = Color.FromBytes(74, 81, 96);
    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.12f, 0.72f);

    public Sprite Panel { get; } = SpriteShapes.Panel("service-panel", 96, 96, 22f, Cream, shadow: 12f);
    public Sprite AccentButton { get; } = SpriteShapes.RoundedButton("service-button-accent", 96, 64, 18f, Accent, lowerEdge: 8f, outline: 3f, outlineColor: Accent.Scaled(0.55f));
    public Sprite PositiveButton { get; } = SpriteShapes.RoundedButton("service-button-positive", 96, 64, 18f, Positive, lowerEdge: 8f, outline: 3f, outlineColor: Positive.Scaled(0.55f));
    public Sprite QuietButton { get; } = SpriteShapes.RoundedButton("service-button-quiet", 96, 64, 18f, Quiet, lowerEdge: 8f, outline: 3f, outlineColor: Quiet.Scaled(0.55f));
    public Sprite Tag { get; } = SpriteShapes.RoundedButton("service-tag", 40, 28, 9f, Quiet, lowerEdge: 3f);
    public Sprite Strip { get; } = SpriteShapes.RoundedButton("service-strip", 64, 64, 14f, Slate, lowerEdge: 5f);
    public Sprite Bar { get; } = SpriteShapes.RoundedButton("service-bar", 32, 32, 10f, Color.White);
    public Sprite Star { get; } = SpriteShapes.Star("service-star", 96, Gold, outline: 5f, outlineColor: Gold.Scaled(0.6f));
    public Sprite Cannon { get; } = AdvertArt.Cannon(256);
    public Sprite Fortress { get; } = AdvertArt.Fortress(256);

    /// <summary>
    /// A view component on an element that stays active (so it can follow its service every frame) and
    /// the hidden full-window element it shows and hides.
    /// </summary>
    public static (SceneObject Root, SceneObject Window) Frame(SceneObject canvas, string name)
    {
        var root = RectTransform.Create(canvas, name);
        root.Stretch();
        var window = RectTransform.Create(root.SceneObject, "Window");
        window.Stretch();
        window.SceneObject.SetActive(false);
        return (root.SceneObject, window.SceneObject);
    }

    /// <summary>A full-window element that catches every pointer, so nothing beneath it can be touched.</summary>
    public static Image Cover(SceneObject parent, string name, Color color)
    {
        var rect = RectTransform.Create(parent, name);
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>An element placed at <paramref name="anchor"/> of its parent (0..1 from the bottom left), centred on it.</summary>
    public static RectTransform Place(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = RectTransform.Create(parent, name);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Picture(RectTransform rect, Sprite sprite, bool sliced = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = !sliced;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Lettering filling its parent: bold white with a dark outline, or plain ink for body text on cream.</summary>
    public static Text Label(RectTransform rect, float size, bool headline, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.AutoSize = true;
        text.MinFontSize = MathF.Min(size, 14f);
        text.Bold = headline;
        text.Outline = headline;
        text.OutlineWidth = MathF.Max(2f, size / 14f);
        text.Color = headline ? Color.White : Ink;
        return text;
    }

    public static Text Label(SceneObject parent, string name, float size, bool headline, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = RectTransform.Create(parent, name);
        rect.Stretch();
        return Label(rect, size, headline, alignment);
    }

    /// <summary>A chunky button with a bold caption; the caption is returned so it can be translated again.</summary>
    public static (Button Button, Text Caption) ChunkyButton(RectTransform rect, Sprite face, Action onClick)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = face;
        image.Type = ImageType.Sliced;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var captionRect = RectTransform.Create(rect.SceneObject, "Caption");
        captionRect.Stretch();
        captionRect.OffsetMin = new Vector2(10f, 12f);
        captionRect.OffsetMax = new Vector2(-10f, -6f);
        var caption = Label(captionRect, rect.SizeDelta.Y * 0.42f, headline: true);
        return (button, caption);
    }
}
