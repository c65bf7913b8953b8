using System.Numerics;
using Rubble.Game.UI;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Art;

/// <summary>
/// The sprites of the tutorials' hints: a cartoon glove with a soft shadow pointing its index finger in one of
/// eight directions, the soft-edged frame of a spotlight, a ring for the tap pulse and a dot for the drag's
/// trail. Painted at 200 pixels per unit like the rest of the interface. Safe from any thread: each sprite is
/// painted once, then only read.
/// </summary>
public static class HintSprites
{
    public const float PixelsPerUnit = UiSprites.PixelsPerUnit;
    /// <summary>Sprite pixels of the spotlight frame's soft edge, from the hole out to the full dim.</summary>
    public const int FrameEdgePixels = 64;
    private const int GloveSize = 184;

    private static readonly Lazy<Sprite>[] Gloves = Enumerable.Range(0, 8).Select(i => new Lazy<Sprite>(() => PaintGlove(i))).ToArray();
    private static readonly Lazy<Sprite> FrameSprite = new(PaintFrame);
    private static readonly Lazy<Sprite> RingSprite = new(() => SpriteShapes.Ring("hint-ring", 160, 12f, Color.White));
    private static readonly Lazy<Sprite> DotSprite = new(() => SpriteShapes.Disc("hint-dot", 40, Color.White, 4f, UiLook.Outline));

    /// <summary>
    /// The glove whose finger points along <paramref name="direction"/> (screen axes, y up), rounded to the
    /// nearest eighth of a turn. The fingertip sits at <see cref="FingertipOf"/> of the sprite.
    /// </summary>
    public static Sprite Glove(Vector2 direction) => Gloves[Octant(direction)].Value;

    /// <summary>Where the fingertip of <see cref="Glove"/> for the direction lies, as a share of the sprite from its bottom-left corner.</summary>
    public static Vector2 FingertipOf(Vector2 direction)
    {
        var along = Along(Octant(direction));
        // The sprite's rows run down; the share is given with y up.
        var tip = Centre + along * FingertipReach;
        return new Vector2(tip.X / GloveSize, 1f - tip.Y / GloveSize);
    }

    /// <summary>A white frame that is clear in its middle and fades in over its edge; sliced, to tint with the dim colour.</summary>
    public static Sprite SpotlightFrame => FrameSprite.Value;

    public static Sprite Ring => RingSprite.Value;

    public static Sprite TrailDot => DotSprite.Value;

    private static readonly Vector2 Centre = new(GloveSize / 2f);
    private const float FingertipReach = 70f;

    private static int Octant(Vector2 direction)
    {
        if (direction == Vector2.Zero) return 2;
        var degrees = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        return ((int)MathF.Round(degrees / 45f) % 8 + 8) % 8;
    }

    /// <summary>The unit direction of an octant in sprite pixels (y down): 0 right, 2 up, 4 left, 6 down.</summary>
    private static Vector2 Along(int octant)
    {
        var radians = octant * MathF.PI / 4f;
        return new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
    }

    /// <summary>A white cartoon glove: the index finger out, the other fingers curled into the palm, the thumb along it, a cuff.</summary>
    private static Sprite PaintGlove(int octant)
    {
        // Drawn pointing up about the origin, then turned so the finger points along the octant.
        var along = Along(octant);
        var turn = MathF.Atan2(along.Y, along.X) + MathF.PI / 2f;
        var (sin, cos) = MathF.SinCos(turn);
        Vector2 At(float x, float y) => Centre + new Vector2(x * cos - y * sin, x * sin + y * cos);

        var finger = (A: At(2f, -54f), B: At(2f, -6f), R: 12f);
        var palm = (A: At(-6f, 16f), B: At(10f, 16f), R: 27f);
        var thumb = (A: At(-22f, 14f), B: At(-34f, -8f), R: 10f);
        var cuff = (A: At(-17f, 50f), B: At(21f, 50f), R: 13f);
        (Vector2 A, Vector2 B, float R)[] curled =
        [
            (At(14f, 0f), At(29f, 4f), 10f),
            (At(14f, 18f), At(31f, 20f), 10f),
            (At(12f, 35f), At(27f, 36f), 9f),
        ];
        var body = new[] { finger, palm, thumb, cuff };

        var painter = new SpritePainter(GloveSize, GloveSize);
        var shadowShift = new Vector2(6f, 8f);
        foreach (var (grow, alpha) in new[] { (9f, 0.07f), (6f, 0.09f), (3f, 0.12f) })
            foreach (var part in body.Concat(curled))
                Capsule(painter, part.A + shadowShift, part.B + shadowShift, part.R + grow, new Color(0f, 0f, 0f, alpha));
        foreach (var part in body) Capsule(painter, part.A, part.B, part.R + 4f, UiLook.Outline);
        var shade = Color.Hex("#D9E0EA");
        var white = Color.Hex("#FFFFFF");
        Capsule(painter, palm.A, palm.B, palm.R, shade);
        Capsule(painter, palm.A + At(-2f, -3f) - Centre, palm.B + At(-2f, -3f) - Centre, palm.R - 4f, white);
        Capsule(painter, thumb.A, thumb.B, thumb.R, white);
        Capsule(painter, finger.A, finger.B, finger.R, shade);
        Capsule(painter, finger.A + At(-2f, 0f) - Centre, finger.B + At(-2f, 0f) - Centre, finger.R - 3f, white);
        foreach (var (a, b, r) in curled)
        {
            Capsule(painter, a, b, r + 3.5f, UiLook.Outline);
            Capsule(painter, a, b, r, shade);
            Capsule(painter, a + At(-1f, -2f) - Centre, b + At(-1f, -2f) - Centre, r - 3f, white);
        }
        Capsule(painter, cuff.A, cuff.B, cuff.R, Color.Hex("#E6EBF2"));
        Capsule(painter, cuff.A + At(0f, -5f) - Centre, cuff.B + At(0f, -5f) - Centre, 3f, Color.Hex("#B9C3D0"));
        // A shine on the fingertip reads as a glossy glove.
        painter.FillCircle(At(-3f, -44f), 4f, Color.White.WithAlpha(0.9f));
        return painter.ToSprite("hint-glove-" + octant, pixelsPerUnit: PixelsPerUnit);
    }

    private static void Capsule(SpritePainter painter, Vector2 a, Vector2 b, float radius, Color color)
    {
        if (Vector2.DistanceSquared(a, b) > 1e-4f) painter.FillPolygon(UiSprites.Stroke(a, b, radius), color);
        painter.FillCircle(a, radius, color);
        painter.FillCircle(b, radius, color);
    }

    /// <summary>Alpha rises from clear at a rounded hole's edge to full at the sprite's edge; the middle slice is clear.</summary>
    private static Sprite PaintFrame()
    {
        const int size = 2 * FrameEdgePixels + 8;
        const float radius = 24f;
        var pixels = new byte[size * size * 4];
        // The hole's corners are centred on the corners of the middle slice, so slicing keeps them round.
        var hole = new Rect(FrameEdgePixels - radius, FrameEdgePixels - radius, size - 2f * (FrameEdgePixels - radius), size - 2f * (FrameEdgePixels - radius));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var q = Vector2.Abs(p - hole.Center) - hole.Size / 2f + new Vector2(radius);
                var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                var t = Math.Clamp(outside / (FrameEdgePixels - radius), 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * t * t * (3f - 2f * t));
            }
        return new Sprite("hint-spotlight", size, size, pixels, PixelsPerUnit, SpriteBorder.All(FrameEdgePixels));
    }
}
