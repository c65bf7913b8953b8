using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI;

/// <summary>
/// Dims the whole screen but a soft-edged opening around the hint's control: four plain panels around a frame
/// whose edge fades into the opening. When the dim panels are raycast targets they take every press outside
/// the opening; the opening element, when set (a button that stands in for the control), is laid over exactly
/// the part left clear, so nothing behind the hint can be pressed. Without a control to point at the whole
/// screen is dimmed. Set in the scene: every field. Main thread only.
/// </summary>
public sealed class Spotlight : Component
{
    /// <summary>Units of clear space between the control and the frame's edge.</summary>
    public const float Padding = 12f;
    /// <summary>Units over which the frame's edge fades in: its sprite's soft band.</summary>
    public const float EdgeUnits = 20f;

    public required HintFocus focus;
    public required RectTransform top;
    public required RectTransform bottom;
    public required RectTransform left;
    public required RectTransform right;
    public required RectTransform frame;
    public RectTransform? opening;

    protected override void OnLateUpdate()
    {
        var size = focus.AreaSize;
        var area = new Rect(0f, 0f, size.X, size.Y);
        if (!focus.TryGetTargetRect(out var target))
        {
            HintFocus.Put(top, area);
            foreach (var piece in new[] { bottom, left, right, frame }) HintFocus.Put(piece, default);
            if (opening != null) HintFocus.Put(opening, default);
            return;
        }
        var outer = HintFocus.Grow(target, Padding + EdgeUnits);
        HintFocus.Put(frame, outer);
        if (opening != null) HintFocus.Put(opening, outer);
        HintFocus.Put(top, Rect.FromMinMax(new(area.XMin, outer.YMax), new(area.XMax, MathF.Max(outer.YMax, area.YMax))));
        HintFocus.Put(bottom, Rect.FromMinMax(new(area.XMin, MathF.Min(area.YMin, outer.YMin)), new(area.XMax, outer.YMin)));
        HintFocus.Put(left, Rect.FromMinMax(new(MathF.Min(area.XMin, outer.XMin), outer.YMin), new(outer.XMin, outer.YMax)));
        HintFocus.Put(right, Rect.FromMinMax(new(outer.XMax, outer.YMin), new(MathF.Max(outer.XMax, area.XMax), outer.YMax)));
    }
}
