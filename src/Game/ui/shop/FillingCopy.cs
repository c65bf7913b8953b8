using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

/// <summary>Makes a copy of a picture that fills up from its bottom edge, drawn over the original. Main thread only.</summary>
public static class FillingCopy
{
    /// <summary>A sibling of <paramref name="original"/> placed and scaled as it is, showing its sprite and colour as a bottom-up fill.</summary>
    public static Image Make(SceneObject original)
    {
        var source = original.GetComponent<Image>() ?? throw new ArgumentException($"'{original.Name}' has no image to copy.", nameof(original));
        var parent = original.Parent ?? throw new ArgumentException($"'{original.Name}' has no parent to put a copy under.", nameof(original));
        var from = RectTransform.Of(original);
        var rect = RectTransform.Create(parent, original.Name + "Fill");
        rect.SetAnchors(from.AnchorMin, from.AnchorMax);
        rect.Pivot = from.Pivot;
        rect.SizeDelta = from.SizeDelta;
        rect.AnchoredPosition = from.AnchoredPosition;
        rect.LocalScale = from.LocalScale;
        var copy = rect.SceneObject.AddComponent<Image>();
        copy.Sprite = source.Sprite;
        copy.Color = source.Color;
        copy.PreserveAspect = source.PreserveAspect;
        copy.RaycastTarget = false;
        copy.Type = ImageType.Filled;
        copy.FillMethod = FillMethod.Vertical;
        copy.FillOrigin = FillOrigin.Bottom;
        return copy;
    }
}
