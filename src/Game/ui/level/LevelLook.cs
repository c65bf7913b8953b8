using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>The colours of a chunky button's face.</summary>
public enum Tone { Green, Blue, Orange, Purple, Grey }

/// <summary>
/// The level screens' panels, chunky buttons and coin, painted once per run at twice their drawn size
/// (sliced where they stretch), and the colours the screens use. Safe from any thread: each sprite is
/// painted once, then only read.
/// </summary>
public static class LevelLook
{
    public static readonly Color Cream = Color.Hex("#FFF4DC");
    public static readonly Color Ink = Color.Hex("#4A3422");
    public static readonly Color Dim = new(0.05f, 0.04f, 0.08f, 0.6f);

    private static readonly Lazy<Sprite> PanelSprite = new(PaintPanel);
    private static readonly Lazy<Sprite>[] ButtonSprites = Enum.GetValues<Tone>().Select(tone => new Lazy<Sprite>(() => PaintButton(tone))).ToArray();
    private static readonly Lazy<Sprite> CoinSprite = new(PaintCoin);
    private static readonly Lazy<Sprite> PillSprite = new(PaintPill);
    private static readonly Lazy<Sprite> PlaySprite = new(PaintPlay);
    private static readonly Lazy<Sprite> GlowSprite = new(() => SpriteShapes.Ring("glow-ring", 200, 14f, Color.Hex("#FFE27A")));
    private static readonly Lazy<Sprite> DiscSprite = new(() => SpriteShapes.Disc("count-disc", 64, Color.Hex("#E8402F"), 5f, Color.White));
    private static readonly Lazy<Sprite> SparkSprite = new(() => SpriteShapes.Star("spark", 64, Color.White, 4, 0.38f, 5f, Color.Hex("#E07A10")));

    /// <summary>A cream panel with rounded corners and a soft shadow; sliced.</summary>
    public static Sprite Panel => PanelSprite.Value;
    /// <summary>A chunky rounded button with a darker lower edge and a dark outline; sliced.</summary>
    public static Sprite Button(Tone tone) => ButtonSprites[(int)tone].Value;
    public static Sprite Coin => CoinSprite.Value;
    /// <summary>A dark translucent pill behind the coin counter; sliced.</summary>
    public static Sprite Pill => PillSprite.Value;
    /// <summary>A white play triangle for advert buttons.</summary>
    public static Sprite Play => PlaySprite.Value;
    /// <summary>A bright ring drawn round the super-shot button while it is on.</summary>
    public static Sprite Glow => GlowSprite.Value;
    /// <summary>A red disc with a white rim for a count.</summary>
    public static Sprite CountDisc => DiscSprite.Value;
    /// <summary>A four-pointed white spark, tinted for particles drawn on the interface.</summary>
    public static Sprite Spark => SparkSprite.Value;

    public static Color Face(Tone tone) => tone switch
    {
        Tone.Green => Color.Hex("#5CC13B"),
        Tone.Blue => Color.Hex("#3F92E2"),
        Tone.Orange => HudSprites.Accent,
        Tone.Purple => Color.Hex("#9561DA"),
        _ => Color.Hex("#A3A8AE"),
    };

    /// <summary>Cream with a tan rim and a soft shadow that falls a little below.</summary>
    private static Sprite PaintPanel()
    {
        const int size = 384;
        const float shadow = 48f, radius = 80f, rim = 10f;
        var painter = new SpritePainter(size, size);
        var drop = shadow / 3f;
        painter.SoftShadow(new Rect(shadow / 2f, shadow / 2f + drop, size - shadow, size - shadow - drop), radius + shadow / 2f, shadow, new Color(0f, 0f, 0f, 0.4f));
        var body = new Rect(shadow, shadow, size - 2f * shadow, size - 2f * shadow - drop);
        painter.FillRoundedRect(body, radius, Color.Hex("#E2C99A"));
        painter.FillRoundedRect(Inset(body, rim), radius - rim, Cream);
        var edge = radius + shadow + 4f;
        return painter.ToSprite("level-panel", new SpriteBorder(edge, edge + drop, edge, edge), HudSprites.PixelsPerUnit);
    }

    private static Sprite PaintButton(Tone tone)
    {
        const int width = 192, height = 208;
        const float radius = 52f, lowerEdge = 20f, line = 8f;
        var face = Face(tone);
        var painter = new SpritePainter(width, height);
        painter.FillRoundedRect(new Rect(0, 0, width, height), radius, HudSprites.Outline.WithAlpha(0.9f));
        var body = Inset(new Rect(0, 0, width, height), line);
        painter.FillRoundedRect(body, radius - line, face.Scaled(0.68f));
        var top = body with { Height = body.Height - lowerEdge };
        painter.FillRoundedRect(top, radius - line, face);
        painter.FillRoundedRect(new Rect(top.X + 16f, top.Y + 10f, top.Width - 32f, top.Height * 0.36f), radius * 0.55f, Color.White.WithAlpha(0.28f));
        return painter.ToSprite("level-button-" + tone.ToString().ToLowerInvariant(),
            new SpriteBorder(radius + 4f, radius + lowerEdge + 4f, radius + 4f, radius + 4f), HudSprites.PixelsPerUnit);
    }

    private static Sprite PaintPill()
    {
        const int width = 192, height = 128;
        var painter = new SpritePainter(width, height);
        painter.FillRoundedRect(new Rect(0, 0, width, height), 62f, HudSprites.Outline.WithAlpha(0.72f));
        return painter.ToSprite("coin-pill", SpriteBorder.All(64f), HudSprites.PixelsPerUnit);
    }

    private static Rect Inset(Rect rect, float by) => new(rect.X + by, rect.Y + by, rect.Width - 2f * by, rect.Height - 2f * by);

    private static Sprite PaintCoin()
    {
        const int size = 96;
        var centre = new Vector2(size / 2f);
        var painter = new SpritePainter(size, size);
        painter.FillCircle(centre, 47f, Color.Hex("#9C6508"));
        painter.FillCircle(centre + new Vector2(0f, -2f), 43f, Color.Hex("#D99A16"));
        painter.FillCircle(centre + new Vector2(0f, -4f), 39f, HudSprites.Gold);
        painter.FillRing(centre + new Vector2(0f, -4f), 31f, 27f, Color.Hex("#E0A419"));
        painter.FillStar(centre + new Vector2(0f, -4f), 19f, 8.5f, 5, Color.Hex("#E0A419"));
        painter.FillCircle(centre + new Vector2(-16f, -20f), 7f, Color.White.WithAlpha(0.55f));
        return painter.ToSprite("coin");
    }

    private static Sprite PaintPlay()
    {
        const int size = 64;
        var painter = new SpritePainter(size, size);
        painter.FillPolygon([new Vector2(14f, 6f), new Vector2(58f, 32f), new Vector2(14f, 58f)], HudSprites.Outline);
        painter.FillPolygon([new Vector2(19f, 14f), new Vector2(49f, 32f), new Vector2(19f, 50f)], Color.White);
        return painter.ToSprite("play");
    }
}
