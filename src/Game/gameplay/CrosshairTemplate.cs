using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Art;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Gameplay;

/// <summary>
/// The aim mark in the middle of the level's screen: a thin white ring with a dot, and an orange ring
/// around it that flashes when a shot lands. Build it under a canvas (or an element of one) on the
/// main thread; its sprites are painted once and shared.
/// </summary>
public static class CrosshairTemplate
{
    public const float Size = 40f;
    public const float HitSize = 64f;
    private static readonly Color Accent = Color.FromBytes(242, 154, 56);

    private static readonly Sprite Ring = SpriteShapes.Ring("CrosshairRing", 64, 6f, Color.White);
    private static readonly Sprite Dot = SpriteShapes.Disc("CrosshairDot", 16, Color.White, outline: 3f, outlineColor: new Color(0f, 0f, 0f, 0.6f));
    private static readonly Sprite HitRing = SpriteShapes.Ring("CrosshairHit", 96, 12f, Accent);

    /// <summary>Adds the crosshair, centred on <paramref name="parent"/>, with its hit indicator wired to <paramref name="gameData"/>.</summary>
    public static CrossairBehaviour Build(SceneObject parent, GameData gameData)
    {
        var crosshair = Element(parent, "Crosshair", Ring, Size, new Color(1f, 1f, 1f, 0.85f));
        Element(crosshair.SceneObject, "Dot", Dot, 8f, Color.White);
        var hit = Element(crosshair.SceneObject, "HitIndicator", HitRing, HitSize, Color.White);
        crosshair.SceneObject.AddComponent<CrosshairPlacement>();
        return crosshair.SceneObject.AddComponent<CrossairBehaviour>(c =>
        {
            c.hitIndicator = hit.SceneObject;
            c.gameData = gameData;
        });
    }

    private static Image Element(SceneObject parent, string name, Sprite sprite, float size, Color color)
    {
        var rect = RectTransform.Create(parent, name);
        rect.SizeDelta = new Vector2(size);
        return rect.SceneObject.AddComponent<Image>(image =>
        {
            image.Sprite = sprite;
            image.Color = color;
            image.RaycastTarget = false; // aiming drags and the fire button must reach what lies under it
        });
    }
}
