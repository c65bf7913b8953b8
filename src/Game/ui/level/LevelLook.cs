using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The level screens' sprites beyond the game's common ones: the coin counter's pill, the super-shot
/// glow, the count disc and the sparks of the result stars, painted once per run at twice their drawn
/// size. Safe from any thread: each sprite is painted once, then only read.
/// </summary>
public static class LevelLook
{
    private static readonly Lazy<Sprite> PillSprite = new(PaintPill);
    private static readonly Lazy<Sprite> GlowSprite = new(() => SpriteShapes.Ring("glow-ring", 200, 14f, Color.Hex("#FFE27A")));
    private static readonly Lazy<Sprite> DiscSprite = new(() => SpriteShapes.Disc("count-disc", 64, Color.Hex("#E8402F"), 5f, Color.White));
    private static readonly Lazy<Sprite> SparkSprite = new(() => SpriteShapes.Star("spark", 64, Color.White, 4, 0.38f, 5f, Color.Hex("#E07A10")));

    /// <summary>A dark translucent pill behind the coin counter and the ball counter; sliced.</summary>
    public static Sprite Pill => PillSprite.Value;
    /// <summary>A bright ring drawn round the super-shot button while it is on.</summary>
    public static Sprite Glow => GlowSprite.Value;
    /// <summary>A red disc with a white rim for a count.</summary>
    public static Sprite CountDisc => DiscSprite.Value;
    /// <summary>A four-pointed white spark with an orange rim, tinted for particles drawn on the interface.</summary>
    public static Sprite Spark => SparkSprite.Value;

    private static Sprite PaintPill()
    {
        const int width = 192, height = 128;
        var painter = new SpritePainter(width, height);
        painter.FillRoundedRect(new Rect(0, 0, width, height), 62f, UiLook.Outline.WithAlpha(0.72f));
        return painter.ToSprite("coin-pill", SpriteBorder.All(64f), UiSprites.PixelsPerUnit);
    }
}
