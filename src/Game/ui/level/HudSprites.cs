using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The level interface's own sprites, painted in code once per run at twice the size they are drawn at on
/// the 1280 x 720 reference canvas, so they stay crisp on a 2560 x 1440 window: stars lit and spent, the
/// round fire, super-shot, pause and settings buttons, the crosshair, the ball, the level badges and the
/// destruction bar. Safe from any thread: each sprite is painted once, then only read.
/// </summary>
public static class HudSprites
{
    private static readonly Color Outline = UiLook.Outline;
    private static readonly Color Gold = UiLook.Gold;
    private static readonly Color Accent = UiLook.Accent;

    private static readonly Lazy<Sprite> StarSprite = new(() => PaintStar("star", Color.Hex("#D99A16"), Gold, Color.Hex("#FFE27A")));
    private static readonly Lazy<Sprite> GreyStarSprite = new(() => PaintStar("star-grey", Color.Hex("#6F767D"), Color.Hex("#9AA1A8"), Color.Hex("#C3C8CD")));
    private static readonly Lazy<Sprite> FireSprite = new(PaintFire);
    private static readonly Lazy<Sprite> SuperShotDiscSprite = new(() => RoundButton(200, Color.Hex("#9561DA")).ToSprite("super-shot-disc"));
    private static readonly Lazy<Sprite> SuperShotIconSprite = new(PaintSuperShotIcon);
    private static readonly Lazy<Sprite> PauseSprite = new(PaintPause);
    private static readonly Lazy<Sprite> SettingsSprite = new(PaintSettings);
    private static readonly Lazy<Sprite> BallSprite = new(PaintBall);
    private static readonly Lazy<Sprite> BadgeSprite = new(PaintBadge);
    private static readonly Lazy<Sprite> BarBackSprite = new(() => PaintBar("bar-back", Outline.WithAlpha(0.85f), Color.Hex("#3A3340")));
    private static readonly Lazy<Sprite> BarFillSprite = new(() => PaintBar("bar-fill", Color.Hex("#C56F1C"), Accent));

    /// <summary>A lit gold star.</summary>
    public static Sprite Star => StarSprite.Value;
    /// <summary>A spent star in greys.</summary>
    public static Sprite GreyStar => GreyStarSprite.Value;
    /// <summary>The big round fire button with a cannon on it.</summary>
    public static Sprite FireButton => FireSprite.Value;
    /// <summary>The round purple face of the super-shot button.</summary>
    public static Sprite SuperShotDisc => SuperShotDiscSprite.Value;
    /// <summary>The flaming ball drawn on the super-shot button.</summary>
    public static Sprite SuperShotIcon => SuperShotIconSprite.Value;
    public static Sprite Pause => PauseSprite.Value;
    public static Sprite Settings => SettingsSprite.Value;
    /// <summary>A cannonball, for the ball counter.</summary>
    public static Sprite Ball => BallSprite.Value;
    /// <summary>A round white badge with a dark rim, tinted to colour a level number.</summary>
    public static Sprite LevelBadge => BadgeSprite.Value;
    /// <summary>The dark well of the destruction bar; sliced.</summary>
    public static Sprite BarBack => BarBackSprite.Value;
    /// <summary>The orange fill of the destruction bar; sliced.</summary>
    public static Sprite BarFill => BarFillSprite.Value;

    private static Sprite PaintStar(string name, Color shade, Color face, Color shine)
    {
        // Drawn up to 160 canvas units wide on the results, so 256 pixels keep it sharp at twice the reference size.
        const int size = 256;
        var centre = new Vector2(size / 2f, size / 2f + 8f);
        var painter = new SpritePainter(size, size);
        painter.FillStar(centre, 124f, 62f, 5, Outline.WithAlpha(0.95f));
        painter.FillStar(centre, 110f, 53f, 5, shade);
        painter.FillStar(centre - new Vector2(0f, 6f), 100f, 48f, 5, face);
        painter.FillStar(centre - new Vector2(8f, 20f), 36f, 18f, 5, shine.WithAlpha(0.8f));
        return painter.ToSprite(name);
    }

    /// <summary>A round button: a dark outline, a darker lower edge and a face with a soft shine.</summary>
    private static SpritePainter RoundButton(int size, Color face)
    {
        var painter = new SpritePainter(size, size);
        var centre = new Vector2(size / 2f);
        var radius = size / 2f - 1f;
        var line = size * 0.035f;
        var edge = size * 0.05f;
        painter.FillCircle(centre, radius, Outline.WithAlpha(0.95f));
        painter.FillCircle(centre, radius - line, face.Scaled(0.68f));
        painter.FillCircle(centre - new Vector2(0f, edge / 2f), radius - line - edge / 2f, face);
        painter.FillCircle(centre - new Vector2(0f, radius * 0.42f), radius * 0.42f, Color.White.WithAlpha(0.18f));
        return painter;
    }

    private static Sprite PaintFire()
    {
        const int size = 320;
        var painter = RoundButton(size, Color.Hex("#E4563F"));
        // A cannonball rushing to the upper right, with speed lines behind it.
        var ball = new Vector2(186f, 128f);
        for (var i = 0; i < 3; i++)
        {
            var offset = new Vector2(-14f * i, 30f * i - 30f);
            var start = ball + offset + new Vector2(-54f, 42f);
            var end = start + new Vector2(-62f + 14f * i, 46f - 10f * i);
            painter.FillPolygon(UiStroke(start, end, 11f), Outline.WithAlpha(0.45f));
            painter.FillPolygon(UiStroke(start, end, 7f), Color.White);
            painter.FillCircle(end, 7f, Color.White);
            painter.FillCircle(start, 7f, Color.White);
        }
        painter.FillCircle(ball, 62f, Outline);
        painter.FillCircle(ball, 55f, Color.Hex("#3B3842"));
        painter.FillCircle(ball - new Vector2(6f, 7f), 45f, Color.Hex("#5A5663"));
        painter.FillCircle(ball - new Vector2(22f, 24f), 14f, Color.White.WithAlpha(0.55f));
        return painter.ToSprite("fire-button");
    }

    /// <summary>A straight stroke of half-width <paramref name="half"/> as a polygon.</summary>
    private static Vector2[] UiStroke(Vector2 a, Vector2 b, float half)
    {
        var along = Vector2.Normalize(b - a);
        var across = new Vector2(-along.Y, along.X) * half;
        return [a + across, b + across, b - across, a - across];
    }

    private static Sprite PaintSuperShotIcon()
    {
        const int size = 200;
        var painter = new SpritePainter(size, size);
        var ball = new Vector2(112f, 112f);
        // Flames streaming up and to the left behind the ball.
        painter.FillPolygon([ball + new Vector2(-30f, 22f), new Vector2(34f, 40f), ball + new Vector2(-6f, -34f)], Color.Hex("#F29A38"));
        painter.FillPolygon([ball + new Vector2(-24f, 10f), new Vector2(52f, 30f), ball + new Vector2(6f, -28f)], Color.Hex("#FFD447"));
        painter.FillCircle(ball, 36f, Outline);
        painter.FillCircle(ball, 31f, Color.Hex("#4A4550"));
        painter.FillCircle(ball + new Vector2(-10f, -11f), 9f, Color.White.WithAlpha(0.5f));
        return painter.ToSprite("super-shot-icon");
    }

    private static Sprite PaintPause()
    {
        const int size = 128;
        var painter = RoundButton(size, Color.Hex("#3F92E2"));
        painter.FillRoundedRect(new Rect(40f, 36f, 17f, 52f), 6f, Color.White);
        painter.FillRoundedRect(new Rect(71f, 36f, 17f, 52f), 6f, Color.White);
        return painter.ToSprite("pause");
    }

    private static Sprite PaintSettings()
    {
        const int size = 128;
        var painter = RoundButton(size, Color.Hex("#A3A8AE"));
        var centre = new Vector2(64f, 61f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var across = new Vector2(-along.Y, along.X);
            painter.FillPolygon([centre + along * 20f - across * 8f, centre + along * 37f - across * 6f, centre + along * 37f + across * 6f, centre + along * 20f + across * 8f], Color.White);
        }
        painter.FillRing(centre, 30f, 11f, Color.White);
        return painter.ToSprite("settings");
    }

    private static Sprite PaintBall()
    {
        const int size = 96;
        var centre = new Vector2(size / 2f);
        var painter = new SpritePainter(size, size);
        painter.FillCircle(centre, 46f, Outline);
        painter.FillCircle(centre, 41f, Color.Hex("#3B3842"));
        painter.FillCircle(centre - new Vector2(4f, 5f), 34f, Color.Hex("#5A5663"));
        painter.FillCircle(centre - new Vector2(14f, 15f), 10f, Color.White.WithAlpha(0.55f));
        return painter.ToSprite("ball");
    }

    private static Sprite PaintBadge()
    {
        const int size = 128;
        var centre = new Vector2(size / 2f);
        var painter = new SpritePainter(size, size);
        painter.FillCircle(centre, 63f, Outline.WithAlpha(0.95f));
        painter.FillCircle(centre, 57f, new Color(0.78f, 0.78f, 0.78f));
        painter.FillCircle(centre - new Vector2(0f, 3f), 53f, Color.White);
        painter.FillCircle(centre - new Vector2(0f, 24f), 26f, Color.White.WithAlpha(0.4f));
        return painter.ToSprite("level-badge");
    }

    private static Sprite PaintBar(string name, Color rim, Color face)
    {
        const int width = 96, height = 56;
        const float radius = 18f;
        var painter = new SpritePainter(width, height);
        painter.FillRoundedRect(new Rect(0f, 0f, width, height), radius, rim);
        painter.FillRoundedRect(new Rect(5f, 5f, width - 10f, height - 10f), radius - 5f, face);
        painter.FillRoundedRect(new Rect(12f, 9f, width - 24f, 12f), 6f, Color.White.WithAlpha(0.25f));
        return painter.ToSprite(name, SpriteBorder.All(radius + 2f), UiSprites.PixelsPerUnit);
    }
}
