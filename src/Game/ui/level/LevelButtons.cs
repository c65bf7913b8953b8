using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Level;

/// <summary>The level screens' buttons beyond the chunky ones with a caption: round picture buttons and captions set beside an icon. Main thread only.</summary>
public static class LevelButtons
{
    /// <summary>A round button drawn by its sprite alone.</summary>
    public static Button RoundButton(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float diameter)
    {
        var target = Place(parent, name, anchor, position, new Vector2(diameter)).SceneObject;
        AddImage(target, sprite);
        return target.AddComponent<Button>();
    }

    /// <summary>The caption of a chunky button, kept off its darker lower edge and <paramref name="leftInset"/> units clear of an icon on its left.</summary>
    public static Text Caption(SceneObject button, string caption, float fontSize, float leftInset)
    {
        var rect = RectTransform.Create(button, "Label");
        rect.Stretch();
        rect.OffsetMin = new Vector2(leftInset, 14f);
        rect.OffsetMax = new Vector2(-12f, -6f);
        return AddLabel(rect.SceneObject, caption, fontSize);
    }
}
