using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI;

/// <summary>Points of a parent rectangle to anchor an element at (0..1 from its bottom left).</summary>
public static class UiAnchor
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
}

/// <summary>
/// Builds interface elements in the game's look: placed rectangles, pictures, bold outlined labels and
/// chunky buttons with a caption. Used by the builders of every screen; main thread only.
/// </summary>
public static class UiElements
{
    /// <summary>A child placed at <paramref name="anchor"/> of its parent, its pivot at the same point of itself unless told otherwise.</summary>
    public static RectTransform Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Create(parent, name);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A child that covers its parent, inset by <paramref name="inset"/> units on every side.</summary>
    public static RectTransform Fill(SceneObject parent, string name, float inset = 0f)
    {
        var rect = RectTransform.Create(parent, name);
        rect.Stretch();
        rect.OffsetMin = new Vector2(inset);
        rect.OffsetMax = new Vector2(-inset);
        return rect;
    }

    /// <summary>The game's cream panel, named "Panel", centred on <paramref name="parent"/> and popping in each time it is shown.</summary>
    public static SceneObject CreamPanel(SceneObject parent, Vector2 position, Vector2 size)
    {
        var panel = Place(parent, "Panel", UiAnchor.Centre, position, size).SceneObject;
        AddImage(panel, UiSprites.Panel);
        PanelAnimations.AddPopIn(panel);
        return panel;
    }

    /// <summary>An image on an existing element; nine-sliced when the sprite has borders.</summary>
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
    public static Image Picture(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size) =>
        AddImage(Place(parent, name, anchor, position, size).SceneObject, sprite, raycastTarget: false);

    /// <summary>A label on an existing element: bold white lettering with a dark outline unless given a colour without one.</summary>
    public static Text AddLabel(SceneObject target, string value, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool outline = true)
    {
        var text = target.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Bold = true;
        text.Color = color ?? Color.White;
        text.Outline = outline;
        text.OutlineColor = UiLook.Outline;
        text.OutlineWidth = MathF.Max(1.5f, fontSize / 14f);
        text.AutoSize = true;
        text.MinFontSize = MathF.Min(12f, fontSize);
        return text;
    }

    /// <summary>A placed label.</summary>
    public static Text Label(SceneObject parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool outline = true) =>
        AddLabel(Place(parent, name, anchor, position, size).SceneObject, value, fontSize, alignment, color, outline);

    /// <summary>A chunky button of the tone with a centred caption (an empty caption adds no label).</summary>
    public static Button ChunkyButton(SceneObject parent, string name, ButtonTone tone, string caption, float fontSize,
        Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Place(parent, name, anchor, position, size);
        AddImage(rect.SceneObject, UiSprites.Button(tone));
        var button = rect.SceneObject.AddComponent<Button>();
        if (caption.Length > 0)
        {
            var label = Fill(rect.SceneObject, "Label", 6f);
            // The caption sits on the face, above the darker lower edge.
            label.OffsetMin = new Vector2(10f, 10f);
            AddLabel(label.SceneObject, caption, fontSize);
        }
        return button;
    }
}
