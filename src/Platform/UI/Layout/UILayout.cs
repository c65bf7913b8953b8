namespace Rubble.Platform.UI;

/// <summary>
/// The layout pass: resolves every rectangle top down from its canvas, sizing elements with a content
/// size fitter and letting layout groups place their children before those are visited. Hidden
/// elements are resolved too, so their positions can be read before they are shown.
/// </summary>
internal static class UILayout
{
    public static void LayoutCanvas(Canvas canvas, IScreen screen)
    {
        canvas.FitToScreen(screen);
        LayoutSubtree(canvas.SceneObject);
    }

    /// <summary>Lays out below an element whose own rectangle is already resolved.</summary>
    public static void LayoutSubtree(SceneObject node)
    {
        if (node.GetComponent<RectTransform>() != null)
        {
            if (node.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter) fitter.Fit();
            if (node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) group.Arrange();
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.GetComponent<Canvas>() != null) continue;
            child.GetComponent<RectTransform>()?.Refresh();
            LayoutSubtree(child);
        }
    }
}
