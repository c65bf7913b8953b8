using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI;

/// <summary>
/// The interface's sprites, painted in code once per run at twice the size they are drawn at on the
/// reference canvas (200 pixels per unit), so they stay crisp on a 2560 x 1440 window. Panels, cards and
/// buttons are nine-sliced and fit any size. Safe from any thread: each sprite is painted once, then only read.
/// </summary>
public static class UiSprites
{
    /// <summary>Sprite pixels per unit: two sprite pixels to one canvas unit.</summary>
    public const float PixelsPerUnit = 200f;

    private static readonly Lazy<Sprite>[] Buttons = Enum.GetValues<ButtonTone>().Select(tone => new Lazy<Sprite>(() => PaintButton(tone))).ToArray();
    private static readonly Lazy<Sprite> PanelSprite = new(PaintPanel);
    private static readonly Lazy<Sprite> CardSprite = new(PaintCard);
    private static readonly Lazy<Sprite> WellSprite = new(() => PaintRounded("well", 96, 28f, UiLook.Well, UiLook.CreamEdge.Scaled(0.92f)));
    private static readonly Lazy<Sprite> CoverSprite = new(() => PaintRounded("cover", 96, 28f, Color.White, null));
    private static readonly Lazy<Sprite> CoinSprite = new(PaintCoin);
    private static readonly Lazy<Sprite> CheckSprite = new(PaintCheck);
    private static readonly Lazy<Sprite> DotSprite = new(() => SpriteShapes.Disc("notification-dot", 64, Color.Hex("#E8402F"), 6f, Color.White));
    private static readonly Lazy<Sprite> CloseSprite = new(PaintClose);
    private static readonly Lazy<Sprite> LockSprite = new(PaintLock);
    private static readonly Lazy<Sprite> PlaySprite = new(PaintPlay);

    /// <summary>A chunky rounded button with a darker lower edge and a dark outline; sliced.</summary>
    public static Sprite Button(ButtonTone tone) => Buttons[(int)tone].Value;

    /// <summary>A cream panel with rounded corners and a soft shadow; sliced.</summary>
    public static Sprite Panel => PanelSprite.Value;

    /// <summary>A light card with a tan rim and a thicker lower edge, for entries of a list; sliced.</summary>
    public static Sprite Card => CardSprite.Value;

    /// <summary>A sunken tan area that lists scroll in; sliced.</summary>
    public static Sprite Well => WellSprite.Value;

    /// <summary>A white rounded rectangle to tint, such as the dark cover of a locked card; sliced.</summary>
    public static Sprite Cover => CoverSprite.Value;

    public static Sprite Coin => CoinSprite.Value;

    /// <summary>A white tick on a green disc.</summary>
    public static Sprite Check => CheckSprite.Value;

    /// <summary>A red disc with a white rim, for a count or a "!" on a button.</summary>
    public static Sprite NotificationDot => DotSprite.Value;

    /// <summary>A round red button with a white cross.</summary>
    public static Sprite Close => CloseSprite.Value;

    public static Sprite Padlock => LockSprite.Value;

    /// <summary>A white play triangle, for buttons that start an advert.</summary>
    public static Sprite Play => PlaySprite.Value;

    private static Sprite PaintButton(ButtonTone tone)
    {
        const int width = 96, height = 104;
        const float radius = 26f, lowerEdge = 10f, line = 4f;
        var face = UiLook.Face(tone);
        var painter = new SpritePainter(width, height);
        painter.FillRoundedRect(new Rect(0, 0, width, height), radius, UiLook.Outline.WithAlpha(0.9f));
        var body = new Rect(line, line, width - 2f * line, height - 2f * line);
        painter.FillRoundedRect(body, radius - line, face.Scaled(0.68f));
        var top = body with { Height = body.Height - lowerEdge };
        painter.FillRoundedRect(top, radius - line, face);
        painter.FillRoundedRect(new Rect(top.X + 8f, top.Y + 5f, top.Width - 16f, top.Height * 0.36f), radius * 0.55f, Color.White.WithAlpha(0.3f));
        return painter.ToSprite("button-" + tone.ToString().ToLowerInvariant(),
            new SpriteBorder(radius + 2f, radius + lowerEdge + 2f, radius + 2f, radius + 2f), PixelsPerUnit);
    }

    private static Sprite PaintPanel()
    {
        const int size = 192;
        const float shadow = 24f, radius = 40f, rim = 5f;
        var painter = new SpritePainter(size, size);
        var drop = shadow / 3f;
        painter.SoftShadow(new Rect(shadow / 2f, shadow / 2f + drop, size - shadow, size - shadow - drop), radius + shadow / 2f, shadow, new Color(0f, 0f, 0f, 0.4f));
        var body = new Rect(shadow, shadow, size - 2f * shadow, size - 2f * shadow - drop);
        painter.FillRoundedRect(body, radius, UiLook.CreamEdge);
        painter.FillRoundedRect(Inset(body, rim), radius - rim, UiLook.Cream);
        var edge = radius + shadow + 2f;
        return painter.ToSprite("panel", new SpriteBorder(edge, edge + drop, edge, edge), PixelsPerUnit);
    }

    private static Sprite PaintCard()
    {
        const int width = 96, height = 104;
        const float radius = 24f, rim = 4f, lowerEdge = 8f;
        var painter = new SpritePainter(width, height);
        painter.FillRoundedRect(new Rect(0, 0, width, height), radius, UiLook.CreamEdge.Scaled(0.85f));
        var face = new Rect(rim, rim, width - 2f * rim, height - 2f * rim - lowerEdge);
        painter.FillRoundedRect(face, radius - rim, UiLook.CardFace);
        return painter.ToSprite("card", new SpriteBorder(radius + 2f, radius + lowerEdge + 2f, radius + 2f, radius + 2f), PixelsPerUnit);
    }

    private static Sprite PaintRounded(string name, int size, float radius, Color fill, Color? rim)
    {
        var painter = new SpritePainter(size, size);
        var body = new Rect(0, 0, size, size);
        if (rim is { } rimColor)
        {
            painter.FillRoundedRect(body, radius, rimColor);
            body = Inset(body, 4f);
        }
        painter.FillRoundedRect(body, radius - (rim == null ? 0f : 4f), fill);
        return painter.ToSprite(name, SpriteBorder.All(radius + 2f), PixelsPerUnit);
    }

    private static Sprite PaintCoin()
    {
        const int size = 96;
        var centre = new Vector2(size / 2f);
        var painter = new SpritePainter(size, size);
        painter.FillCircle(centre, 47f, Color.Hex("#9C6508"));
        painter.FillCircle(centre + new Vector2(0f, -2f), 43f, Color.Hex("#D99A16"));
        painter.FillCircle(centre + new Vector2(0f, -4f), 39f, UiLook.Gold);
        painter.FillRing(centre + new Vector2(0f, -4f), 31f, 27f, Color.Hex("#E0A419"));
        painter.FillStar(centre + new Vector2(0f, -4f), 19f, 8.5f, 5, Color.Hex("#E0A419"));
        painter.FillCircle(centre + new Vector2(-16f, -20f), 7f, Color.White.WithAlpha(0.55f));
        return painter.ToSprite("coin");
    }

    private static Sprite PaintCheck()
    {
        const int size = 96;
        var centre = new Vector2(size / 2f);
        var painter = new SpritePainter(size, size);
        painter.FillCircle(centre, 47f, UiLook.Outline.WithAlpha(0.9f));
        painter.FillCircle(centre, 43f, Color.Hex("#3E9E2A"));
        painter.FillCircle(centre + new Vector2(0f, -3f), 40f, Color.Hex("#5CC13B"));
        painter.FillPolygon(Stroke(new Vector2(26f, 50f), new Vector2(42f, 66f), 7f), Color.White);
        painter.FillPolygon(Stroke(new Vector2(40f, 66f), new Vector2(71f, 32f), 7f), Color.White);
        painter.FillCircle(new Vector2(41f, 66f), 7f, Color.White);
        return painter.ToSprite("check");
    }

    private static Sprite PaintClose()
    {
        const int size = 96;
        var centre = new Vector2(size / 2f);
        var face = UiLook.Face(ButtonTone.Red);
        var painter = new SpritePainter(size, size);
        painter.FillCircle(centre, 47f, UiLook.Outline.WithAlpha(0.9f));
        painter.FillCircle(centre, 43f, face.Scaled(0.68f));
        painter.FillCircle(centre + new Vector2(0f, -4f), 39f, face);
        var middle = centre + new Vector2(0f, -4f);
        painter.FillPolygon(Stroke(middle + new Vector2(-17f, -17f), middle + new Vector2(17f, 17f), 7f), Color.White);
        painter.FillPolygon(Stroke(middle + new Vector2(-17f, 17f), middle + new Vector2(17f, -17f), 7f), Color.White);
        return painter.ToSprite("close");
    }

    private static Sprite PaintLock()
    {
        const int size = 128;
        var painter = new SpritePainter(size, size);
        painter.FillRing(new Vector2(64f, 54f), 32f, 19f, Color.Hex("#C9CED4"));
        painter.FillRoundedRect(new Rect(22f, 52f, 84f, 68f), 14f, Color.Hex("#8F6410"));
        painter.FillRoundedRect(new Rect(26f, 54f, 76f, 60f), 11f, UiLook.Gold);
        painter.FillCircle(new Vector2(64f, 78f), 9f, Color.Hex("#5A3E0A"));
        painter.FillRoundedRect(new Rect(60f, 80f, 8f, 20f), 3f, Color.Hex("#5A3E0A"));
        return painter.ToSprite("padlock");
    }

    private static Sprite PaintPlay()
    {
        const int size = 64;
        var painter = new SpritePainter(size, size);
        painter.FillPolygon([new Vector2(16f, 8f), new Vector2(56f, 32f), new Vector2(16f, 56f)], Color.White);
        return painter.ToSprite("play");
    }

    /// <summary>A straight stroke from <paramref name="a"/> to <paramref name="b"/> of half-width <paramref name="half"/>, as a polygon.</summary>
    internal static Vector2[] Stroke(Vector2 a, Vector2 b, float half)
    {
        var along = Vector2.Normalize(b - a);
        var across = new Vector2(-along.Y, along.X) * half;
        return [a + across, b + across, b - across, a - across];
    }

    private static Rect Inset(Rect rect, float by) => new(rect.X + by, rect.Y + by, rect.Width - 2f * by, rect.Height - 2f * by);
}
