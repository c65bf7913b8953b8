/*
 * Draws a cannon ball's icon for a rank. Paint picks a Style by rank, then works from back to
 * front, since later shapes cover earlier ones: ground shadow, spikes if any, one or three shaded
 * spheres, surface marks, and last the trim. Crack and facet corners are fixed pixels on the 256
 * canvas, so a change of Size, Centre or Radius means moving them by hand.
 */
using System.Numerics;
using Rubble.Game.UI;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Art;

/// <summary>
/// Paints the picture of a cannon ball: a shaded sphere lit from the upper left, in the ball's material,
/// with the marks of the special ones (spikes, a cluster, glowing cracks, facets, an emblem). Ranks past
/// the last style keep the last one. The sprite is cut down to the drawing. Safe from any thread.
/// </summary>
internal static class BallIconPainter
{
    private const int Size = 256;
    private static readonly Vector2 Centre = new(128f, 128f);
    private const float Radius = 96f;
    private const int Margin = 4;

    /// <summary>
    /// Spikes and Cluster change how the body itself is drawn, so Paint handles them and PaintMark
    /// passes them over, as it does None.
    /// </summary>
    private enum Mark { None, Spots, Speckles, Spikes, Cluster, Cracks, Facets, Emblem }

    private readonly record struct Style(Color Body, Mark Mark, float Shine);

    /// <summary>
    /// Ordered by rank, with rank 1 first. Paint clamps to the array's length, so a style added at
    /// the end is picked up without other changes.
    /// </summary>
    private static readonly Style[] Styles =
    [
        new(Color.Hex("#9A948A"), Mark.Spots, 0.45f),
        new(Color.Hex("#4D535C"), Mark.None, 0.6f),
        new(Color.Hex("#A7998C"), Mark.Speckles, 0.45f),
        new(Color.Hex("#6F7C8C"), Mark.None, 0.55f),
        new(Color.Hex("#555B63"), Mark.Spikes, 0.65f),
        new(Color.Hex("#B7C0C9"), Mark.None, 0.9f),
        new(Color.Hex("#8C6A3E"), Mark.Cluster, 0.6f),
        new(Color.Hex("#4A1E16"), Mark.Cracks, 0.35f),
        new(Color.Hex("#2A2238"), Mark.Facets, 0.8f),
        new(Color.Hex("#E0AE2A"), Mark.Emblem, 0.85f),
    ];

    public static Sprite Paint(string name, int rank)
    {
        var style = Styles[Math.Clamp(rank, 1, Styles.Length) - 1];
        var painter = new SpritePainter(Size, Size);
        painter.FillPolygon(Shapes.Ellipse(new Vector2(128f, 238f), 78f, 11f), new Color(0f, 0f, 0f, 0.2f));
        switch (style.Mark)
        {
            case Mark.Spikes:
                // Spikes go first so that the sphere, shrunk to about 82.6 pixels, covers their
                // bases at 76.8.
                PaintSpikes(painter, style.Body);
                PaintSphere(painter, Centre, Radius * 0.86f, style);
                break;
            case Mark.Cluster:
                foreach (var (offset, radius) in new[] { (new Vector2(-38f, 26f), 54f), (new Vector2(38f, 26f), 54f), (new Vector2(0f, -34f), 56f) })
                    PaintSphere(painter, Centre + offset, radius, style);
                break;
            default:
                PaintSphere(painter, Centre, Radius, style);
                break;
        }
        PaintMark(painter, style, rank);
        return SpriteTrim.ToContent(painter.ToSprite(name), Margin);
    }

    private static void PaintSphere(SpritePainter painter, Vector2 centre, float radius, Style style)
    {
        painter.FillCircle(centre, radius + 4f, UiLook.Outline);
        painter.FillCircle(centre, radius, style.Body.Scaled(0.62f));
        // Circles shrinking towards the light build the shading of a lit sphere.
        const int steps = 12;
        var light = new Vector2(-0.3f, -0.34f) * radius;
        // Thirteen circles, from 0.94 of the radius at the centre down to 0.32 at the light. Large
        // ones must come first or they would hide the small ones. The last reaches 0.45 + 0.32 =
        // 0.77 of the radius, so it stays inside the first, and the dark rim stays visible.
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var shade = Color.Lerp(style.Body.Scaled(0.8f), style.Body.Scaled(1.3f), t);
            painter.FillCircle(centre + light * t, radius * (0.94f - 0.62f * t), shade);
        }
        painter.FillCircle(centre + light * 1.25f, radius * 0.16f, Color.White.WithAlpha(0.5f * style.Shine));
        painter.FillCircle(centre + light * 1.3f, radius * 0.07f, Color.White.WithAlpha(0.9f * style.Shine));
    }

    private static void PaintSpikes(SpritePainter painter, Color body)
    {
        const int count = 12;
        for (var i = 0; i < count; i++)
        {
            // Spikes stand 30 degrees apart and each base spans 22, which leaves gaps of 8.
            var angle = i * 360f / count + 15f;
            var tip = Centre + Shapes.Direction(angle) * (Radius + 24f);
            var left = Centre + Shapes.Direction(angle - 11f) * (Radius * 0.8f);
            var right = Centre + Shapes.Direction(angle + 11f) * (Radius * 0.8f);
            painter.FillPolygon([left, tip, right], UiLook.Outline);
            var inset = Vector2.Lerp(tip, Centre, 0.06f);
            painter.FillPolygon([Vector2.Lerp(left, right, 0.1f), inset, Vector2.Lerp(left, right, 0.9f)], body.Scaled(1.15f));
        }
    }

    private static void PaintMark(SpritePainter painter, Style style, int rank)
    {
        // Seeding with the rank gives the same spots on each call. The order of the draws matters
        // too: one more call to random shifts the marks after it.
        var random = new Random(rank);
        switch (style.Mark)
        {
            case Mark.Spots:
                for (var i = 0; i < 7; i++)
                    painter.FillCircle(PointOnFace(random, 0.75f), 5f + random.NextSingle() * 7f, style.Body.Scaled(0.72f).WithAlpha(0.8f));
                break;
            case Mark.Speckles:
                for (var i = 0; i < 60; i++)
                    painter.FillCircle(PointOnFace(random, 0.85f), 1.5f + random.NextSingle() * 2.5f, i % 3 == 0 ? Color.White.WithAlpha(0.7f) : Color.Hex("#3B3330").WithAlpha(0.7f));
                break;
            case Mark.Cracks:
                // The halo is painted after the sphere, so it starts at 101, just beyond the
                // outline's edge at 100.
                painter.FillRing(Centre, Radius + 16f, Radius + 5f, Color.Hex("#FF7A1A").WithAlpha(0.35f));
                foreach (var crack in new[]
                {
                    new[] { new Vector2(70f, 90f), new Vector2(104f, 116f), new Vector2(96f, 150f), new Vector2(128f, 186f) },
                    new[] { new Vector2(104f, 116f), new Vector2(150f, 104f), new Vector2(176f, 70f) },
                    new[] { new Vector2(150f, 104f), new Vector2(170f, 150f), new Vector2(204f, 160f) },
                })
                {
                    foreach (var segment in Shapes.Polyline(crack, 5f)) painter.FillPolygon(segment, Color.Hex("#FF8A1F"));
                    foreach (var segment in Shapes.Polyline(crack, 2f)) painter.FillPolygon(segment, Color.Hex("#FFE07A"));
                }
                break;
            case Mark.Facets:
                // The facets share corners, so they meet without gaps, and their low alpha lets
                // the sphere's shading through.
                painter.FillPolygon([new(80f, 70f), new(128f, 52f), new(118f, 110f)], Color.Hex("#8E6BD6").WithAlpha(0.45f));
                painter.FillPolygon([new(128f, 52f), new(186f, 86f), new(118f, 110f)], Color.Hex("#B497F0").WithAlpha(0.35f));
                painter.FillPolygon([new(118f, 110f), new(186f, 86f), new(190f, 160f), new(140f, 186f)], Color.Hex("#6A4FB0").WithAlpha(0.3f));
                break;
            case Mark.Emblem:
                // The larger dark star leaves a rim around the bright one.
                painter.FillStar(Centre + new Vector2(4f, 8f), 44f, 20f, 5, Color.Hex("#9C6508").WithAlpha(0.8f));
                painter.FillStar(Centre + new Vector2(4f, 8f), 36f, 16f, 5, Color.Hex("#FFE07A"));
                break;
        }
    }

    /// <summary>A point on the visible face of the ball, within <paramref name="share"/> of its radius.</summary>
    private static Vector2 PointOnFace(Random random, float share)
    {
        var angle = random.NextSingle() * 360f;
        // The square root spreads points evenly over the disc; without it they would crowd at the
        // centre. A draw of 0.25 with a share of 0.75 gives 0.5 × 96 × 0.75 = 36 pixels.
        var distance = MathF.Sqrt(random.NextSingle()) * Radius * share;
        return Centre + Shapes.Direction(angle) * distance;
    }
}
