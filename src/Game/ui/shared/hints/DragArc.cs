using System.Numerics;
using Rubble.Game.Art;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI;

/// <summary>
/// The drag gesture shown by a glove: it presses down left of the middle of the screen, sweeps along a gentle
/// arc to the right leaving a trail of dots, lifts and fades, and starts again. On the root element of the hint,
/// which covers the screen; runs on real time. Set in the scene: <see cref="hand"/> and <see cref="dots"/>.
/// Main thread only.
/// </summary>
public sealed class DragArc : Component
{
    public const float CycleSeconds = 2.4f;
    private const float PressShare = 0.15f;
    private const float SweepShare = 0.7f;
    private const float StartDegrees = 155f;
    private const float EndDegrees = 25f;

    public required Image hand;
    public Image[] dots = [];
    public float radius = 170f;
    /// <summary>The arc's middle from the middle of the screen.</summary>
    public Vector2 offset = new(0f, -70f);
    public float handSize = 150f;

    protected override void OnLateUpdate()
    {
        var centre = RectTransform.Of(SceneObject).Size / 2f + offset;
        var k = Time.RealNow / CycleSeconds % 1f;
        var sweep = Math.Clamp((k - PressShare) / SweepShare, 0f, 1f);
        var eased = sweep * sweep * (3f - 2f * sweep);
        var tip = PointAt(centre, eased);

        var pressed = k < PressShare ? k / PressShare : 1f;
        var fade = k > PressShare + SweepShare ? 1f - (k - PressShare - SweepShare) / (1f - PressShare - SweepShare) : MathF.Min(1f, k / (PressShare * 0.5f));
        var s = handSize * (1.12f - 0.12f * pressed);
        var up = Vector2.UnitY;
        var share = HintSprites.FingertipOf(up);
        hand.Sprite = HintSprites.Glove(up);
        HintFocus.Put(hand.RectTransform, new Rect(tip.X - share.X * s, tip.Y - share.Y * s, s, s));
        hand.Color = Color.White.WithAlpha(fade);

        for (var i = 0; i < dots.Length; i++)
        {
            var at = dots.Length == 1 ? 0.5f : i / (dots.Length - 1f);
            var p = PointAt(centre, at);
            const float dot = 18f;
            HintFocus.Put(dots[i].RectTransform, new Rect(p.X - dot / 2f, p.Y - dot / 2f, dot, dot));
            dots[i].Color = Color.White.WithAlpha(at <= eased ? 0.85f * fade : 0.25f);
        }
    }

    private Vector2 PointAt(Vector2 centre, float along)
    {
        var degrees = StartDegrees + (EndDegrees - StartDegrees) * along;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return centre + new Vector2(radius * cos, radius * (sin - 0.7f));
    }
}
