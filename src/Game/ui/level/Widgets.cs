using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// Builds the level screens' elements: placed rectangles, pictures, bold outlined labels and chunky
/// buttons. Used by the screen builders while a scene is built; main thread only.
/// </summary>
public static class Widgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A child at <paramref name="anchor"/> of its parent, its pivot at the same point of itself unless told otherwise.</summary>
    public static SceneObject Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Create(parent, name);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect.SceneObject;
    }

    /// <summary>A child covering its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var rect = RectTransform.Create(parent, name);
        rect.Stretch();
        return rect.SceneObject;
    }

    public static Image AddImage(SceneObject target, Sprite? sprite, Color? color = null, bool raycastTarget = true)
    {
        var image = target.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is { Border.IsZero: false } ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = sprite is { Border.IsZero: true };
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A placed picture that lets pointers through.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null) =>
        AddImage(Place(parent, name, anchor, position, size), sprite, color, raycastTarget: false);

    /// <summary>Bold white lettering with a dark outline, shrunk to fit its rectangle.</summary>
    public static Text AddLabel(SceneObject target, string value, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = target.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Bold = true;
        text.Color = color ?? Color.White;
        text.Outline = true;
        text.OutlineColor = HudSprites.Outline;
        text.OutlineWidth = MathF.Max(1.5f, fontSize / 12f);
        text.AutoSize = true;
        text.MinFontSize = MathF.Min(12f, fontSize);
        return text;
    }

    public static Text Label(SceneObject parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null) =>
        AddLabel(Place(parent, name, anchor, position, size), value, fontSize, alignment, color);

    /// <summary>A chunky button of the tone; its caption, when given, is a child label "Label" above the darker lower edge.</summary>
    public static Button ChunkyButton(SceneObject parent, string name, Tone tone, string caption, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var target = Place(parent, name, anchor, position, size);
        AddImage(target, LevelLook.Button(tone));
        var button = target.AddComponent<Button>();
        if (caption.Length > 0) Caption(target, caption, fontSize);
        return button;
    }

    /// <summary>The caption of a chunky button, kept off its darker lower edge.</summary>
    public static Text Caption(SceneObject button, string caption, float fontSize)
    {
        var rect = RectTransform.Create(button, "Label");
        rect.Stretch();
        rect.OffsetMin = new Vector2(12f, 14f);
        rect.OffsetMax = new Vector2(-12f, -6f);
        return AddLabel(rect.SceneObject, caption, fontSize);
    }

    /// <summary>A round button drawn by its sprite alone.</summary>
    public static Button RoundButton(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float diameter)
    {
        var target = Place(parent, name, anchor, position, new Vector2(diameter));
        AddImage(target, sprite);
        return target.AddComponent<Button>();
    }
}
