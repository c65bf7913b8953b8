using System.Globalization;
using System.Text.RegularExpressions;

namespace Rubble.Game.Data;

/// <summary>
/// Loads and checks the catalog from the content folder: catalog.json and levels/001.json, 002.json, ...
/// Any fault stops the load with a <see cref="ContentException"/> naming the file, the field and the
/// problem; nothing else (the save file included) is touched. Call once at start, before the game runs.
/// </summary>
public static partial class GameContent
{
    public const string CatalogFileName = "catalog.json";
    public const string LevelsFolderName = "levels";
    /// <summary>Random levels are drawn from level 3 to the third-last, so fewer levels leave nothing to draw.</summary>
    public const int FewestLevels = 5;

    /// <param name="assets">When given, every asset key must name an asset it has.</param>
    public static Database Load(string contentDirectory, IAssetResolver? assets = null)
    {
        var shown = contentDirectory.Replace('\\', '/').TrimEnd('/');
        var catalogFile = new ContentFile(shown + "/" + CatalogFileName, assets);
        var catalog = catalogFile.Read(Path.Combine(contentDirectory, CatalogFileName), CatalogReader.Read);
        var mostPower = catalog.Cannons.Count + catalog.Balls.Count;
        var levels = LoadLevels(Path.Combine(contentDirectory, LevelsFolderName), shown + "/" + LevelsFolderName, assets, mostPower);
        return new Database
        {
            cannonList = catalog.Cannons,
            ballList = catalog.Balls,
            levels = levels,
            dailyRewardConfig = catalog.DailyRewards,
            superShotConfig = catalog.SuperShot,
        };
    }

    private static List<LevelConfig> LoadLevels(string folder, string shownFolder, IAssetResolver? assets, int mostPower)
    {
        if (!Directory.Exists(folder)) throw new ContentException(shownFolder, "", "the folder is missing");
        var files = Directory.GetFiles(folder, "*.json").Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList();
        var byNumber = new SortedDictionary<int, string>();
        foreach (var name in files)
        {
            var match = LevelFileName().Match(name);
            var number = match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
            if (!match.Success || number < 1 || name != LevelFile(number))
                throw new ContentException($"{shownFolder}/{name}", "", "a level file is named by its id in at least three digits, as 001.json");
            byNumber[number] = name;
        }
        if (byNumber.Count < FewestLevels)
            throw new ContentException(shownFolder, "", $"holds {byNumber.Count} level files; the game needs at least {FewestLevels}");

        var levels = new List<LevelConfig>();
        var fileOfId = new Dictionary<int, string>();
        foreach (var (number, name) in byNumber)
        {
            var expected = levels.Count + 1;
            if (number != expected)
                throw new ContentException($"{shownFolder}/{LevelFile(expected)}", "", "the file is missing: level ids run 1, 2, 3, ... without gaps");
            var file = new ContentFile($"{shownFolder}/{name}", assets);
            var level = file.Read(Path.Combine(folder, name), json => LevelReader.Read(json, mostPower));
            if (fileOfId.TryGetValue(level.id, out var other))
                throw file.Fault("id", $"{level.id} is already the id of {other}");
            if (level.id != number)
                throw file.Fault("id", $"must be {number}, as the file name says");
            fileOfId[level.id] = file.DisplayPath;
            levels.Add(level);
        }
        return levels;
    }

    private static string LevelFile(int id) => id.ToString("000", CultureInfo.InvariantCulture) + ".json";

    [GeneratedRegex("^([0-9]{3,9})\\.json$")]
    private static partial Regex LevelFileName();
}
