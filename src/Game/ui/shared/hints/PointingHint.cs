using System.Numerics;
using Rubble.Game.Art;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI;

/// <summary>
/// A glove that taps towards the hint's control from beside it, a ring that pulses out of the control and a
/// bubble with the hint's words beyond the glove. The glove stays on the side of the control that faces the
/// middle of the screen (or the side it is told), always clear of the control; the bubble is kept on the
/// screen and off the control. It animates on real time, so it runs over a paused level. Set in the scene:
/// <see cref="focus"/>, <see cref="hand"/>, and the optional parts. Main thread only.
/// </summary>
public sealed class PointingHint : Component
{
    public const float TapSeconds = 0.9f;
    public const float PulseSeconds = 1.2f;
    /// <summary>Units kept between the screen's edge and the bubble.</summary>
    public const float Margin = 12f;

    public required HintFocus focus;
    public required Image hand;
    public RectTransform? bubble;
    public Image? ring;
    /// <summary>The side of the control the glove stands on, each axis -1, 0 or 1; zero: the side facing the middle of the screen.</summary>
    public Vector2 side;
    public float handSize = 150f;
    public float gap = 8f;
    /// <summary>How far the glove draws back from the control between taps.</summary>
    public float tapTravel = 16f;

    protected override void OnLateUpdate()
    {
        var found = focus.TryGetTargetRect(out var target);
        hand.Enabled = found;
        if (ring != null) ring.Enabled = found;
        bubble?.SceneObject.SetActive(found);
        if (!found) return;

        var size = focus.AreaSize;
        var d = side != Vector2.Zero ? side : FacingMiddle(target, size);
        var now = Time.RealNow;
        var back = tapTravel * 0.5f * (1f - MathF.Cos(MathF.Tau * now / TapSeconds));
        var rest = HandRect(target, d, gap);
        HintFocus.Put(hand.RectTransform, HandRect(target, d, gap + back));
        hand.Sprite = HintSprites.Glove(-d);

        if (ring != null)
        {
            var k = now / PulseSeconds % 1f;
            var diameter = MathF.Max(target.Width, target.Height) + 12f + 40f * k;
            var centre = target.Center;
            HintFocus.Put(ring.RectTransform, new Rect(centre.X - diameter / 2f, centre.Y - diameter / 2f, diameter, diameter));
            ring.Color = UiLook.Gold.WithAlpha(0.9f * (1f - k));
        }
        if (bubble != null) HintFocus.Put(bubble, BubbleRect(target, rest, d, bubble.SizeDelta, size));
    }

    /// <summary>Each axis points from the control towards the middle of the screen, or 0 when the control is near the middle on that axis.</summary>
    public static Vector2 FacingMiddle(Rect target, Vector2 area)
    {
        var towards = area / 2f - target.Center;
        var d = new Vector2(Axis(towards.X, area.X), Axis(towards.Y, area.Y));
        return d == Vector2.Zero ? new Vector2(1f, -1f) : d;
    }

    private static float Axis(float towards, float length) => MathF.Abs(towards) > 0.12f * length ? MathF.Sign(towards) : 0f;

    private Rect HandRect(Rect target, Vector2 d, float away)
    {
        var s = handSize;
        var x = d.X > 0f ? target.XMax + away : d.X < 0f ? target.XMin - away - s : target.Center.X - s / 2f;
        var y = d.Y > 0f ? target.YMax + away : d.Y < 0f ? target.YMin - away - s : target.Center.Y - s / 2f;
        return new Rect(x, y, s, s);
    }

    private static Rect BubbleRect(Rect target, Rect hand, Vector2 d, Vector2 size, Vector2 area)
    {
        var tuck = hand.Width * 0.15f;
        var x = d.X > 0f ? hand.XMax - tuck : d.X < 0f ? hand.XMin + tuck - size.X : target.Center.X - size.X / 2f;
        var y = d.Y > 0f ? hand.YMax - tuck : d.Y < 0f ? hand.YMin + tuck - size.Y : hand.Center.Y - size.Y / 2f;
        var placed = Clamp(new Rect(x, y, size.X, size.Y), area);
        if (!HintFocus.Overlap(placed, target)) return placed;
        // Pushed back onto the control by the screen's edge: above or below it instead, where there is more room.
        y = target.Center.Y > area.Y / 2f ? target.YMin - Margin - size.Y : target.YMax + Margin;
        return Clamp(placed with { Y = y }, area);
    }

    private static Rect Clamp(Rect r, Vector2 area) => r with
    {
        X = Math.Clamp(r.X, Margin, MathF.Max(Margin, area.X - Margin - r.Width)),
        Y = Math.Clamp(r.Y, Margin, MathF.Max(Margin, area.Y - Margin - r.Height)),
    };
}
