using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// The list content of a shop tab: a column of cards as wide as the viewport that grows with its cards.
/// It hangs from the middle of the viewport, so the offset the shop gives it to show a card lands that
/// card in the upper half of the list. Main thread only.
/// </summary>
public static class ShopListTemplate
{
    public const float Spacing = 14f;
    public const float EdgeSpace = 14f;

    public static ObjectTemplate Create() => new("Content", Build);

    private static void Build(SceneObject root)
    {
        var rect = RectTransform.Of(root);
        rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        root.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Padding = Padding.All(EdgeSpace);
            g.Spacing = Spacing;
            g.ChildAlignment = TextAnchor.UpperCenter;
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandWidth = true;
        });
        root.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
    }
}
