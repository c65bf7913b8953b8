using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// Fits a full-screen panel to the part of the window clear of notches and rounded corners by moving
/// its anchors; the panel's offsets are left as they are (zero for a panel that fills its parent).
/// Checked every frame, touching the layout only when the safe area changed. Main thread only.
/// </summary>
public sealed class SafeArea : Component
{
    public RectTransform? Panel;
    /// <summary>The safe area last applied, in pixels from the bottom left; all zero until the first.</summary>
    public Rect LastSafeArea;

    protected override void OnCreate()
    {
        Panel = RectTransform.Of(SceneObject);
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    public void Refresh()
    {
        var area = GetSafeArea();
        if (area != LastSafeArea) ApplySafeArea(area);
    }

    public void ApplySafeArea(Rect area)
    {
        LastSafeArea = area;
        var width = (float)Engine.Screen.Width;
        var height = (float)Engine.Screen.Height;
        // A minimised window reports no size; the anchors keep their last good values until it has one again.
        if (Panel == null || width <= 0f || height <= 0f) return;
        Panel.SetAnchors(
            new Vector2(area.X / width, area.Y / height),
            new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height));
    }

    public Rect GetSafeArea() => Engine.Screen.SafeArea;
}
