using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI;

/// <summary>
/// How the keyboard and gamepad focus looks: a rounded accent-orange ring with a dark rim, standing a little
/// out of the focused control, painted once per run at twice its drawn size. Safe from any thread: the
/// sprite is painted once, then only read.
/// </summary>
public static class FocusLook
{
    private const int Size = 128;
    private static readonly Lazy<Sprite> RingSprite = new(Paint);

    public static Sprite Ring => RingSprite.Value;

    /// <summary>Gives the engine's focus this look.</summary>
    public static void Apply(Engine engine)
    {
        var focus = engine.RequireSystem<UIFocus>();
        focus.OutlineSprite = Ring;
        focus.OutlineColor = Color.White;
        focus.OutlinePadding = 9f;
    }

    private static Sprite Paint()
    {
        var painter = new SpritePainter(Size, Size);
        var body = new Rect(0, 0, Size, Size);
        painter.StrokeRoundedRect(body, 46f, 18f, UiLook.Outline.WithAlpha(0.85f));
        painter.StrokeRoundedRect(new Rect(3, 3, Size - 6, Size - 6), 43f, 11f, UiLook.Accent);
        return painter.ToSprite("focus-ring", SpriteBorder.All(56f), UiSprites.PixelsPerUnit);
    }
}
