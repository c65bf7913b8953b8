namespace Rubble.Platform.UI;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>
/// Sizes its element to what the layout group on the same object asks for (the content of a
/// scrolling list grows with its cards), along the axes set to <see cref="FitMode.PreferredSize"/>.
/// Main thread only.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Fit()
    {
        var group = GetComponent<LayoutGroup>();
        if (group is not { IsActiveAndEnabled: true }) return;
        var rect = RectTransform.Of(SceneObject);
        if (HorizontalFit == FitMode.PreferredSize) rect.SetSizeAlongAxis(0, group.PreferredSize(0));
        if (VerticalFit == FitMode.PreferredSize) rect.SetSizeAlongAxis(1, group.PreferredSize(1));
    }
}

/// <summary>Lays out now instead of at the end of the frame, so positions read right after a change are current.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the whole canvas that holds <paramref name="rect"/> (or its own subtree outside any canvas). Main thread only.</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        var canvas = rect.Canvas;
        if (canvas != null) rect.Engine.RequireSystem<UISystem>().LayoutCanvas(canvas);
        else UILayout.LayoutSubtree(rect.SceneObject);
    }
}
