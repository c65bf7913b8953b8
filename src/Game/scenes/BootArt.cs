/*
 * Holds the loading screen's three sprites as lazy values, which BootScene reads while building
 * the screen or forces earlier through PaintPictures.
 */
using Rubble.Game.Art.Map;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Scenes;

/// <summary>The loading screen's pictures, painted once per run on first use. Main thread only.</summary>
internal static class BootArt
{
    /// <summary>
    /// Lazy's default mode lets one thread paint while others wait, then hands out the same sprite;
    /// an exception from the painter is kept and rethrown on later reads.
    /// </summary>
    public static readonly Lazy<Sprite> Backdrop = new(PaintBackdrop);
    public static readonly Lazy<Sprite> BarTrack = new(() =>
        SpriteShapes.RoundedButton("LoadingBarTrack", 96, 48, 22f, Color.Hex("#3A2A1C").WithAlpha(0.75f), outline: 3f, outlineColor: Color.White.WithAlpha(0.85f)));
    /// <summary>
    /// Drawn sliced inside the track's 5-unit inset, so a full bar covers 550 by 24 of the 560 by
    /// 34.
    /// </summary>
    public static readonly Lazy<Sprite> BarFill = new(() =>
        SpriteShapes.RoundedButton("LoadingBarFill", 64, 40, 17f, Color.FromBytes(242, 154, 56), lowerEdge: 6f));

    /// <summary>
    /// Half the 1280 by 720 reference resolution in each direction, so the stretched picture keeps
    /// its proportions at 16:9.
    /// </summary>
    private static Sprite PaintBackdrop() =>
        new Landscape(640, 360, horizonShare: 0.66f)
            .Ground(seed: 7)
            .Building(60f, 3, 5, 22f, 0, seed: 1)
            .Building(470f, 2, 8, 22f, 2, seed: 2)
            .Castle(300f, 18f, 1, seed: 3)
            .Building(560f, 2, 4, 22f, 0, seed: 4, lean: 6f)
            .Cannon(34f)
            .ToSprite("BootBackdrop");
}
