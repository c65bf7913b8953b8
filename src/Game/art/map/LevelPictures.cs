using Rubble.Game.Data;
using Rubble.Game.Scenes;
using Rubble.Platform.UI;

namespace Rubble.Game.Art.Map;

/// <summary>
/// The pictures of the levels on their intro panels: each level's own layout as the camera behind the
/// cannon sees it (<see cref="LevelPainting"/>). A picture is painted the first time its panel asks for
/// it and kept for the run, keyed by the level and the content's version. Main thread only.
/// </summary>
public sealed class LevelPictures(Func<int, LevelLayout?> layoutOf, string contentVersion)
{
    public const int Width = 384;
    public const int Height = 240;

    private readonly Dictionary<string, Sprite> painted = new(StringComparer.Ordinal);

    public Sprite For(LevelConfig level)
    {
        var key = contentVersion + "/level-" + level.id;
        if (painted.TryGetValue(key, out var sprite)) return sprite;
        var layout = layoutOf(level.id) ?? new LevelLayout([], [], [], []);
        var painting = LevelPainting.Paint(layout, Width, Height, PlayerRigBuilder.CameraOffset);
        sprite = new Sprite(key, Width, Height, painting.Pixels());
        painted[key] = sprite;
        return sprite;
    }
}
