using System.Globalization;
using Rubble.Game.Data;

namespace Rubble.Game.Scenes;

/// <summary>The layouts of every catalog level, read and checked at start beside the rest of the content. Immutable once read.</summary>
public sealed class LevelLayouts
{
    private readonly Dictionary<int, LevelLayout> byLevel;

    private LevelLayouts(Dictionary<int, LevelLayout> byLevel) => this.byLevel = byLevel;

    /// <summary>
    /// Reads the layout of each level of <paramref name="database"/>, naming the files as
    /// <see cref="GameContent.Load"/> does for <paramref name="contentDirectory"/>.
    /// </summary>
    /// <exception cref="ContentException">A layout is malformed or cannot be played.</exception>
    public static LevelLayouts Read(Database database, string contentDirectory)
    {
        var shown = contentDirectory.Replace('\\', '/').TrimEnd('/') + "/" + GameContent.LevelsFolderName + "/";
        var layouts = new Dictionary<int, LevelLayout>();
        foreach (var level in database.levels)
            layouts[level.id] = LayoutReader.Read(shown + level.id.ToString("000", CultureInfo.InvariantCulture) + ".json", level);
        return new LevelLayouts(layouts);
    }

    /// <summary>The layout of a catalog level, or none.</summary>
    public LevelLayout? Of(int levelId) => byLevel.GetValueOrDefault(levelId);
}
