/*
 * Paints the interface pictures in code and holds each in a Lazy. Reading a property runs its
 * painter the first time and returns the same Sprite from then on. A painter fills shapes on a
 * SpritePainter, later ones over earlier ones, which is why outlines come first and highlights
 * late. Coordinates are pixels with y growing downwards, and ToSprite turns the finished picture
 * into a Sprite at PixelsPerUnit. The bar fill and the pill come from SpriteShapes instead.
 */
using System.Numerics;
using Rubble.Game.UI;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Art.Map;

/// <summary>
/// The map screen's and the intro panel's own pictures: stars, the boss skull, the settings gear, the
/// daily gift, the ball and super-shot icons, the upgrade arrow, the hint's pointing hand and the
/// boss progress bar. Painted once per run at twice their drawn size, like the other interface
/// sprites. Safe from any thread: each is painted once, then only read.
/// </summary>
public static class MapUiSprites
{
    /// <summary>
    /// Taken from UiSprites so that these pictures and the shared ones draw at the same scale; a
    /// changed canvas size changes the drawn size with it.
    /// </summary>
    public const float PixelsPerUnit = UiSprites.PixelsPerUnit;

    /// <summary>
    /// The default Lazy lets one thread paint while others wait. If a painter throws, the Lazy
    /// keeps the exception and throws it again on every later read. The lambda also puts off
    /// reading the UiLook colours until that first read.
    /// </summary>
    private static readonly Lazy<Sprite> StarSprite = new(() => PaintStar("star", UiLook.Gold, Color.Hex("#B07A0C")));
    private static readonly Lazy<Sprite> SpentStarSprite = new(() => PaintStar("star-spent", Color.Hex("#B9BEC4"), Color.Hex("#7D838A")));
    private static readonly Lazy<Sprite> SkullSprite = new(PaintSkull);
    private static readonly Lazy<Sprite> GearSprite = new(PaintGear);
    private static readonly Lazy<Sprite> GiftSprite = new(PaintGift);
    private static readonly Lazy<Sprite> BallSprite = new(PaintBall);
    private static readonly Lazy<Sprite> SuperShotSprite = new(PaintSuperShot);
    private static readonly Lazy<Sprite> UpgradeSprite = new(PaintUpgrade);
    private static readonly Lazy<Sprite> HandSprite = new(PaintHand);
    private static readonly Lazy<Sprite> NoticeSprite = new(PaintNotice);
    private static readonly Lazy<Sprite> BarFillSprite = new(() => SpriteShapes.RoundedButton("bar-fill", 64, 44, 18f, UiLook.Accent, lowerEdge: 6f));
    private static readonly Lazy<Sprite> BubbleSprite = new(PaintBubble);
    private static readonly Lazy<Sprite> PillSprite = new(() =>
        SpriteShapes.RoundedButton("pill", 96, 80, 36f, UiLook.Outline.WithAlpha(0.55f), outline: 4f, outlineColor: Color.White.WithAlpha(0.8f)));

    public static Sprite Star => StarSprite.Value;
    public static Sprite SpentStar => SpentStarSprite.Value;
    public static Sprite Skull => SkullSprite.Value;
    public static Sprite Gear => GearSprite.Value;
    public static Sprite Gift => GiftSprite.Value;
    public static Sprite Ball => BallSprite.Value;
    public static Sprite SuperShot => SuperShotSprite.Value;
    /// <summary>A red badge with an upward arrow: the equipment is too weak for the level.</summary>
    public static Sprite Upgrade => UpgradeSprite.Value;
    /// <summary>An orange disc with a white "!", beside a tip.</summary>
    public static Sprite Notice => NoticeSprite.Value;
    /// <summary>A pointing hand, for hints.</summary>
    public static Sprite Hand => HandSprite.Value;
    /// <summary>The orange fill of a progress bar; it sits in a <see cref="UiSprites.Well"/>.</summary>
    public static Sprite BarFill => BarFillSprite.Value;
    /// <summary>A white speech bubble with a tail at the bottom; sliced.</summary>
    public static Sprite Bubble => BubbleSprite.Value;
    /// <summary>A dark see-through pill with a white rim, behind counters on the map; sliced.</summary>
    public static Sprite Pill => PillSprite.Value;

    /// <summary>
    /// Both stars go through here and differ only in name and colours, so they keep the same
    /// outline and can replace each other in place.
    /// </summary>
    private static Sprite PaintStar(string name, Color face, Color rim)
    {
        const int size = 128;
        var painter = new SpritePainter(size, size);
        var centre = new Vector2(64f, 68f);
        painter.FillStar(centre, 62f, 30f, 5, UiLook.Outline.WithAlpha(0.9f));
        painter.FillStar(centre, 55f, 26f, 5, rim);
        // Shifting the face up by 3 pixels leaves a wider rim below than above, which gives the
        // star a thick lower edge.
        painter.FillStar(centre + new Vector2(0f, -3f), 50f, 23f, 5, face);
        painter.FillCircle(centre + new Vector2(-12f, -18f), 8f, Color.White.WithAlpha(0.45f));
        return painter.ToSprite(name, pixelsPerUnit: PixelsPerUnit);
    }

    private static Sprite PaintSkull()
    {
        const int size = 128;
        var painter = new SpritePainter(size, size);
        var bone = Color.Hex("#F4EEE2");
        var dark = Color.Hex("#2B2226");
        painter.FillCircle(new Vector2(64f, 54f), 46f, UiLook.Outline);
        painter.FillRoundedRect(new Rect(36f, 70f, 56f, 46f), 12f, UiLook.Outline);
        // Both outline shapes come before both bone shapes, which are 5 pixels smaller at the
        // sides. Painted in pairs instead, the jaw's outline would draw a dark band across the
        // face.
        painter.FillCircle(new Vector2(64f, 54f), 41f, bone);
        painter.FillRoundedRect(new Rect(41f, 72f, 46f, 39f), 9f, bone);
        painter.FillCircle(new Vector2(47f, 56f), 12f, dark);
        painter.FillCircle(new Vector2(81f, 56f), 12f, dark);
        painter.FillPolygon([new Vector2(64f, 70f), new Vector2(70f, 82f), new Vector2(58f, 82f)], dark);
        for (var i = 0; i < 3; i++) painter.FillRoundedRect(new Rect(51f + i * 10f, 94f, 4f, 14f), 2f, dark);
        return painter.ToSprite("skull", pixelsPerUnit: PixelsPerUnit);
    }

    private static Sprite PaintGear()
    {
        const int size = 128;
        var painter = new SpritePainter(size, size);
        var centre = new Vector2(64f);
        var teeth = new List<Vector2>();
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.Tau / 16f;
            // Even points lie on the outer radius and odd ones on the inner, so 16 points give 8
            // teeth. The number must stay even, or the last point and the first would both be
            // outer ones.
            var radius = i % 2 == 0 ? 56f : 44f;
            teeth.Add(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
        painter.FillPolygon(teeth, Color.White);
        painter.FillCircle(centre, 40f, Color.White);
        painter.FillCircle(centre, 17f, UiLook.Face(ButtonTone.Blue).Scaled(0.75f));
        return painter.ToSprite("gear", pixelsPerUnit: PixelsPerUnit);
    }

    private static Sprite PaintGift()
    {
        const int size = 128;
        var painter = new SpritePainter(size, size);
        var red = Color.Hex("#E4563F");
        painter.FillRoundedRect(new Rect(14f, 52f, 100f, 68f), 10f, red);
        // The lid spans x 8 to 120 over a box of 14 to 114, so it sticks out 6 pixels on each
        // side; it is painted after the box to cover its top edge.
        painter.FillRoundedRect(new Rect(8f, 38f, 112f, 26f), 8f, red.Scaled(1.1f));
        painter.FillRoundedRect(new Rect(56f, 38f, 16f, 82f), 3f, UiLook.Gold);
        painter.FillRoundedRect(new Rect(8f, 46f, 112f, 10f), 3f, UiLook.Gold);
        painter.FillCircle(new Vector2(48f, 30f), 14f, UiLook.Gold);
        painter.FillCircle(new Vector2(80f, 30f), 14f, UiLook.Gold);
        painter.FillCircle(new Vector2(48f, 30f), 6f, red);
        painter.FillCircle(new Vector2(80f, 30f), 6f, red);
        return painter.ToSprite("gift", pixelsPerUnit: PixelsPerUnit);
    }

    private static Sprite PaintBall()
    {
        const int size = 96;
        var painter = new SpritePainter(size, size);
        var centre = new Vector2(48f);
        painter.FillCircle(centre, 44f, UiLook.Outline);
        painter.FillCircle(centre, 40f, Color.Hex("#3C4048"));
        // Both highlights are set towards the upper left and stay inside the ball: the larger
        // reaches 17 + 14 = 31 pixels from the centre, against a radius of 40.
        painter.FillCircle(centre + new Vector2(-12f, -12f), 14f, Color.Hex("#6B717C"));
        painter.FillCircle(centre + new Vector2(-16f, -16f), 6f, Color.White.WithAlpha(0.6f));
        return painter.ToSprite("ball", pixelsPerUnit: PixelsPerUnit);
    }

    private static Sprite PaintSuperShot()
    {
        const int size = 96;
        var painter = new SpritePainter(size, size);
        painter.FillPolygon([new Vector2(48f, 4f), new Vector2(70f, 40f), new Vector2(88f, 28f), new Vector2(80f, 72f), new Vector2(16f, 72f), new Vector2(10f, 30f), new Vector2(28f, 42f)], Color.Hex("#E4563F"));
        painter.FillPolygon([new Vector2(48f, 26f), new Vector2(64f, 52f), new Vector2(72f, 46f), new Vector2(68f, 74f), new Vector2(28f, 74f), new Vector2(24f, 48f), new Vector2(34f, 54f)], UiLook.Accent);
        // The ball goes on after the flames and spans y 46 to 90, which hides the flat foot of the
        // inner flame at y 74.
        painter.FillCircle(new Vector2(48f, 68f), 22f, UiLook.Outline);
        painter.FillCircle(new Vector2(48f, 68f), 19f, Color.Hex("#3C4048"));
        painter.FillCircle(new Vector2(42f, 62f), 6f, Color.White.WithAlpha(0.6f));
        return painter.ToSprite("super-shot", pixelsPerUnit: PixelsPerUnit);
    }

    private static Sprite PaintUpgrade()
    {
        const int size = 96;
        var painter = new SpritePainter(size, size);
        var centre = new Vector2(48f);
        painter.FillCircle(centre, 46f, UiLook.Outline.WithAlpha(0.9f));
        painter.FillCircle(centre, 42f, UiLook.Face(ButtonTone.Red));
        // Seven corners, clockwise from the tip: a head 52 wide and a shaft 20 wide, mirrored
        // about x 48. The tip, 32 from the centre, is the farthest corner and stays within the red
        // disc's 42.
        painter.FillPolygon([new Vector2(48f, 16f), new Vector2(74f, 46f), new Vector2(58f, 46f), new Vector2(58f, 76f), new Vector2(38f, 76f), new Vector2(38f, 46f), new Vector2(22f, 46f)], Color.White);
        return painter.ToSprite("upgrade", pixelsPerUnit: PixelsPerUnit);
    }

    private static Sprite PaintNotice()
    {
        const int size = 96;
        var painter = new SpritePainter(size, size);
        var centre = new Vector2(48f);
        painter.FillCircle(centre, 46f, UiLook.Outline.WithAlpha(0.9f));
        painter.FillCircle(centre, 42f, UiLook.Accent.Scaled(0.8f));
        // With a radius 3 smaller and a centre 3 higher, this disc touches the darker one at the
        // top (y 6) and leaves a 6-pixel crescent at the bottom, from 84 to 90.
        painter.FillCircle(centre + new Vector2(0f, -3f), 39f, UiLook.Accent);
        painter.FillRoundedRect(new Rect(41f, 18f, 14f, 40f), 7f, Color.White);
        painter.FillCircle(new Vector2(48f, 70f), 8f, Color.White);
        return painter.ToSprite("notice", pixelsPerUnit: PixelsPerUnit);
    }

    private static Sprite PaintHand()
    {
        const int size = 128;
        var painter = new SpritePainter(size, size);
        var skin = Color.Hex("#F6D2AE");
        var line = UiLook.Outline;
        painter.FillRoundedRect(new Rect(48f, 4f, 28f, 72f), 14f, line);
        painter.FillRoundedRect(new Rect(30f, 52f, 76f, 70f), 24f, line);
        // The finger's skin reaches down to y 74, past the palm's outline at 52 to 56, and so
        // wipes out the line between finger and palm. That works only because both outlines are
        // already painted.
        painter.FillRoundedRect(new Rect(52f, 8f, 20f, 66f), 10f, skin);
        painter.FillRoundedRect(new Rect(34f, 56f, 68f, 62f), 20f, skin);
        painter.FillRoundedRect(new Rect(56f, 12f, 8f, 12f), 4f, Color.White.WithAlpha(0.6f));
        return painter.ToSprite("hand", pixelsPerUnit: PixelsPerUnit);
    }

    private static Sprite PaintBubble()
    {
        const int width = 128, height = 112;
        var painter = new SpritePainter(width, height);
        painter.FillRoundedRect(new Rect(0f, 0f, width, height - 20f), 30f, UiLook.Outline.WithAlpha(0.9f));
        painter.FillPolygon([new Vector2(48f, height - 24f), new Vector2(80f, height - 24f), new Vector2(64f, height)], UiLook.Outline.WithAlpha(0.9f));
        painter.FillRoundedRect(new Rect(4f, 4f, width - 8f, height - 28f), 26f, Color.White);
        // The white tail starts at y 86, above the body's white edge at 88, and so opens the
        // outline between body and tail; its tip stops 7 pixels short of the dark tip.
        painter.FillPolygon([new Vector2(52f, height - 26f), new Vector2(76f, height - 26f), new Vector2(64f, height - 7f)], Color.White);
        return painter.ToSprite("bubble", new SpriteBorder(34f, 48f, 34f, 34f), PixelsPerUnit);
    }
}
