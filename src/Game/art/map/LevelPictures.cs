using Rubble.Game.Data;
using Rubble.Platform.UI;

namespace Rubble.Game.Art.Map;

/// <summary>
/// The pictures of the levels on their intro panels, painted from each level's record: its buildings
/// grow taller and harder with the power the level asks for, and a boss level shows a castle. A
/// picture is painted the first time it is asked for and kept by its image key. Main thread only.
/// </summary>
public sealed class LevelPictures
{
    public const int Width = 384;
    public const int Height = 240;

    private readonly Dictionary<string, Sprite> painted = new(StringComparer.Ordinal);

    public Sprite For(LevelConfig level)
    {
        var key = level.image.Length > 0 ? level.image : "level-" + level.id;
        if (painted.TryGetValue(key, out var sprite)) return sprite;
        sprite = Paint(level, key);
        painted[key] = sprite;
        return sprite;
    }

    private static Sprite Paint(LevelConfig level, string name)
    {
        var random = new Random(level.id * 7919);
        var hardest = Math.Clamp((int)(level.levelPowerRequirement / 3f), 0, 2);
        var picture = new Landscape(Width, Height).Ground(level.id);
        const float block = 15f;
        if (level.isBossLevel)
        {
            picture.Castle(170f, block, Math.Min(hardest + 1, 3), level.id);
        }
        else
        {
            var buildings = 1 + level.id % 3;
            var left = 130f;
            for (var i = 0; i < buildings; i++)
            {
                var columns = 2 + random.Next(3);
                var rows = Math.Min(3 + (int)level.levelPowerRequirement / 2 + random.Next(3), 8);
                picture.Building(left, columns, rows, block, random.Next(hardest + 1), level.id + i);
                left += columns * block + 12f + random.Next(20);
            }
        }
        return picture.Cannon(26f).ToSprite(name);
    }
}
