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

    private static readonly Lazy<Sprite> PanelSprite = new(() => SpriteShapes.Panel("level-panel", 192, 192, 40f, Cream, 24f, new Color(0f, 0f, 0f, 0.4f)));
    private static readonly Lazy<Sprite>[] ButtonSprites = Enum.GetValues<Tone>()
        .Select(tone => new Lazy<Sprite>(() => SpriteShapes.RoundedButton("level-button-" + tone, 96, 104, 26f, Face(tone), 10f, null, 4f, HudSprites.Outline.WithAlpha(0.9f))))
        .ToArray();
    private static readonly Lazy<Sprite> CoinSprite = new(PaintCoin);
    private static readonly Lazy<Sprite> PillSprite = new(() => SpriteShapes.RoundedButton("coin-pill", 96, 64, 30f, HudSprites.Outline.WithAlpha(0.7f)));
    private static readonly Lazy<Sprite> PlaySprite = new(PaintPlay);
    private static readonly Lazy<Sprite> GlowSprite = new(() => SpriteShapes.Ring("glow-ring", 200, 14f, Color.Hex("#FFE27A")));
    private static readonly Lazy<Sprite> DiscSprite = new(() => SpriteShapes.Disc("count-disc", 64, Color.Hex("#E8402F"), 5f, Color.White));
    private static readonly Lazy<Sprite> SparkSprite = new(() => SpriteShapes.Star("spark", 48, Color.White, 4, 0.35f));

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
