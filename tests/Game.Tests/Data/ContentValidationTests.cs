/*
 * Damages a private copy of the shipped content in one named way, loads it and compares the
 * ContentException with the expected file, field and problem. The constructor makes the copy,
 * Break applies the damage, and GameContent.Load has to throw. xUnit creates a new instance of the
 * class for each case, so one breakage cannot leak into another. A second group leaves the files
 * intact and passes a KnownAssets resolver to Load, to check how asset keys are looked up and
 * reported.
 */
using System.Text.Json.Nodes;
using Rubble.Game.Data;

namespace Rubble.Game.Tests.Data;

/// <summary>Broken copies of the shipped content: each stops the load with the file, the field and the problem.</summary>
public sealed class ContentValidationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time the
    /// content path is built from it.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly string content;

    public ContentValidationTests()
    {
        content = Path.Combine(folder.Path, "content");
        // The breakages delete and rewrite files, so they have to work on this copy and not on the
        // repository's content.
        CopyFolder(RepoPaths.Content, content);
    }

    /// <summary>
    /// xUnit calls this after each case, so the temporary copies do not pile up.
    /// </summary>
    public void Dispose() => folder.Dispose();

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        // Calls itself for subfolders, so the levels folder comes along with the catalog.
        foreach (var sub in Directory.GetDirectories(from)) CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }

    /// <summary>
    /// Parses the file, lets the caller change the tree and writes it back. It suits breakages that
    /// are still valid JSON; those that are not, or that repeat a member, have to be written as
    /// text.
    /// </summary>
    private void EditJson(string file, Action<JsonNode> edit)
    {
        var path = Path.Combine(content, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>
    /// Maps the breakage name used in the test rows to one change of the copied content. List
    /// indexes count from 0, so cannons[2] is the third cannon, the one with id 3.
    /// </summary>
    private void Break(string breakage)
    {
        const string catalog = GameContent.CatalogFileName;
        switch (breakage)
        {
            case "catalog missing": File.Delete(Path.Combine(content, catalog)); break;
            case "catalog not json": File.WriteAllText(Path.Combine(content, catalog), "{\n  \"cannons\": [\n    { \"id\": 1,, }\n"); break;
            case "catalog an array": File.WriteAllText(Path.Combine(content, catalog), "[]"); break;
            case "negative price": EditJson(catalog, n => n["cannons"]![2]!["price"] = -5); break;
            case "fractional price": EditJson(catalog, n => n["balls"]![1]!["price"] = 99.5); break;
            case "price as text": EditJson(catalog, n => n["cannons"]![0]!["price"] = "free"); break;
            case "unknown cannon member": EditJson(catalog, n => n["cannons"]![1]!["colour"] = "red"); break;
            case "unknown top member": EditJson(catalog, n => n["shop"] = new JsonObject()); break;
            case "member missing": EditJson(catalog, n => n["balls"]![3]!.AsObject().Remove("mass")); break;
            // This record should hold id 4. Giving it 3 breaks two rules, and the expected message
            // is the one about the duplicate.
            case "duplicate cannon id": EditJson(catalog, n => n["cannons"]![3]!["id"] = 3); break;
            // An id has to be its index plus one, so balls[4] must hold 5.
            case "gap in ball ids": EditJson(catalog, n => n["balls"]![4]!["id"] = 7); break;
            // This also collides with the second cannon's id, but the fault is expected on the
            // first record, which must be 1.
            case "ids not from one": EditJson(catalog, n => n["cannons"]![0]!["id"] = 2); break;
            case "unknown material": EditJson(catalog, n => n["cannons"]![4]!["canBreak"] = "Granite"); break;
            // Differs from the accepted "Fast" just by its capital, so names are matched by case.
            case "unknown cannon type": EditJson(catalog, n => n["cannons"]![4]!["cannonType"] = "fast"); break;
            case "bad asset key": EditJson(catalog, n => n["cannons"]![2]!["cannonPrefab"] = "Cannon 3"); break;
            case "empty asset key": EditJson(catalog, n => n["balls"]![0]!["image"] = ""); break;
            case "zero power": EditJson(catalog, n => n["cannons"]![6]!["power"] = 0); break;
            // 1e39 is a valid JSON number but lies beyond the float range, about 3.4e38. It must
            // be refused as not a number > 0 instead of being loaded as infinity.
            case "infinite force": EditJson(catalog, n => n["cannons"]![6]!["explosionForce"] = 1e39); break;
            case "short size": EditJson(catalog, n => n["balls"]![2]!["size"] = new JsonArray(1, 1)); break;
            case "negative size": EditJson(catalog, n => n["balls"]![2]!["size"] = new JsonArray(1, -1, 1)); break;
            case "no daily rewards": EditJson(catalog, n => n["dailyRewards"] = new JsonArray()); break;
            case "negative daily reward": EditJson(catalog, n => n["dailyRewards"]![3] = -100); break;
            case "super shot missing": EditJson(catalog, n => n.AsObject().Remove("superShot")); break;
            // A single space counts as empty.
            case "empty display name": EditJson(catalog, n => n["cannons"]![0]!["displayName"] = " "); break;
            // A JSON object tree cannot hold the same member twice, so the text is edited
            // directly. The replacement needs the catalog to spell the price exactly this way; if
            // it no longer does, nothing changes, the load succeeds and the test fails.
            case "repeated member": File.WriteAllText(Path.Combine(content, catalog), File.ReadAllText(Path.Combine(content, catalog)).Replace("\"price\": 200,", "\"price\": 200, \"price\": 0,")); break;
            case "levels folder missing": Directory.Delete(Path.Combine(content, "levels"), recursive: true); break;
            case "level file missing": File.Delete(Path.Combine(content, "levels", "007.json")); break;
            // The number is right but lacks its zeros. The fault is expected on the misnamed
            // 7.json, not on the absent 007.json.
            case "level file badly named": File.Move(Path.Combine(content, "levels", "007.json"), Path.Combine(content, "levels", "7.json")); break;
            // The text ends inside the object after 10 characters, so the error is expected at
            // position 11, just past the end.
            case "level not json": File.WriteAllText(Path.Combine(content, "levels", "012.json"), "{ \"id\": 12"); break;
            // An id taken by an earlier level is reported as a duplicate, whereas the 40 in the
            // next case is reported as not matching the file name.
            case "level id duplicated": EditJson("levels/004.json", n => n["id"] = 3); break;
            case "level id not its file": EditJson("levels/004.json", n => n["id"] = 40); break;
            case "no balls": EditJson("levels/009.json", n => n["ballLimit"] = 0); break;
            case "stars out of order": EditJson("levels/010.json", n => n["ballsToAllStars"] = 6); break;
            case "percent too high": EditJson("levels/011.json", n => n["percentToWin"] = 120); break;
            case "percent zero": EditJson("levels/011.json", n => n["percentToWin"] = 0); break;
            case "early boss": EditJson("levels/005.json", n => n["isBossLevel"] = true); break;
            case "unreachable boss": EditJson("levels/030.json", n => n["bossLevelPowerRequirement"] = 25); break;
            case "layout missing": EditJson("levels/020.json", n => n.AsObject().Remove("layout")); break;
            case "layout a number": EditJson("levels/020.json", n => n["layout"] = 3); break;
            case "unknown level member": EditJson("levels/021.json", n => n["music"] = "calm"); break;
            case "flag as text": EditJson("levels/022.json", n => n["infiniteLevel"] = "yes"); break;
            case "too few levels":
                // The names are padded with zeros, so ordinal order is number order and this
                // removes 006.json and later. GetFiles returns a finished array, so deleting
                // during the loop does not disturb it. With 005.json removed as well, four levels
                // remain, one fewer than the required five.
                foreach (var file in Directory.GetFiles(Path.Combine(content, "levels")).Where(f => string.CompareOrdinal(Path.GetFileName(f), "005.json") > 0)) File.Delete(file);
                File.Delete(Path.Combine(content, "levels", "005.json"));
                break;
            // A misspelt name in a test row fails the test here, outside the check for
            // ContentException.
            default: throw new ArgumentException("no such breakage: " + breakage);
        }
    }

    /// <summary>
    /// A row holds the breakage, the file blamed, the field and a piece of the problem text. The
    /// field is empty when the whole file or folder is at fault, and holds the line and position
    /// when the JSON cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("catalog missing", "catalog.json", "", "the file is missing")]
    [InlineData("catalog not json", "catalog.json", "line 3, position 15", "is not valid JSON")]
    [InlineData("catalog an array", "catalog.json", "", "must hold one JSON object")]
    [InlineData("negative price", "catalog.json", "cannons[2].price", "must be a whole number >= 0")]
    [InlineData("fractional price", "catalog.json", "balls[1].price", "must be a whole number >= 0")]
    [InlineData("price as text", "catalog.json", "cannons[0].price", "must be a whole number >= 0")]
    [InlineData("unknown cannon member", "catalog.json", "cannons[1].colour", "is not a known member")]
    [InlineData("unknown top member", "catalog.json", "shop", "is not a known member")]
    [InlineData("member missing", "catalog.json", "balls[3].mass", "is missing")]
    [InlineData("duplicate cannon id", "catalog.json", "cannons[3].id", "3 is already the id of cannons[2]")]
    [InlineData("gap in ball ids", "catalog.json", "balls[4].id", "must be 5")]
    [InlineData("ids not from one", "catalog.json", "cannons[0].id", "must be 1")]
    [InlineData("unknown material", "catalog.json", "cannons[4].canBreak", "must be one of Nothing, SandStone, StoneBrick, Stone, Everything")]
    [InlineData("unknown cannon type", "catalog.json", "cannons[4].cannonType", "must be one of Regular, Electric, Fast")]
    [InlineData("bad asset key", "catalog.json", "cannons[2].cannonPrefab", "must be an asset key")]
    [InlineData("empty asset key", "catalog.json", "balls[0].image", "must be an asset key")]
    [InlineData("zero power", "catalog.json", "cannons[6].power", "must be a number > 0")]
    [InlineData("infinite force", "catalog.json", "cannons[6].explosionForce", "must be a number > 0")]
    [InlineData("short size", "catalog.json", "balls[2].size", "must be a list of three numbers > 0")]
    [InlineData("negative size", "catalog.json", "balls[2].size[1]", "must be a number > 0")]
    [InlineData("no daily rewards", "catalog.json", "dailyRewards", "must be a list of whole numbers that is not empty")]
    [InlineData("negative daily reward", "catalog.json", "dailyRewards[3]", "must be a whole number >= 0")]
    [InlineData("super shot missing", "catalog.json", "superShot", "is missing")]
    [InlineData("empty display name", "catalog.json", "cannons[0].displayName", "must be a text that is not empty")]
    [InlineData("repeated member", "catalog.json", "cannons[1].price", "appears twice")]
    [InlineData("levels folder missing", "levels", "", "the folder is missing")]
    [InlineData("level file missing", "levels/007.json", "", "the file is missing")]
    [InlineData("level file badly named", "levels/7.json", "", "named by its id")]
    [InlineData("level not json", "levels/012.json", "line 1, position 11", "is not valid JSON")]
    [InlineData("level id duplicated", "levels/004.json", "id", "3 is already the id of")]
    [InlineData("level id not its file", "levels/004.json", "id", "must be 4, as the file name says")]
    [InlineData("no balls", "levels/009.json", "ballLimit", "must be a whole number >= 1")]
    [InlineData("stars out of order", "levels/010.json", "ballsToAllStars", "must not be greater than ballsToTwoStars")]
    [InlineData("percent too high", "levels/011.json", "percentToWin", "must be a number > 0 and <= 100")]
    [InlineData("percent zero", "levels/011.json", "percentToWin", "must be a number > 0 and <= 100")]
    [InlineData("early boss", "levels/005.json", "isBossLevel", "only levels 11 and later can be boss levels")]
    [InlineData("unreachable boss", "levels/030.json", "bossLevelPowerRequirement", "must be a number from 0 to 20")]
    [InlineData("layout missing", "levels/020.json", "layout", "is missing")]
    [InlineData("layout a number", "levels/020.json", "layout", "must be an object or a list")]
    [InlineData("unknown level member", "levels/021.json", "music", "is not a known member")]
    [InlineData("flag as text", "levels/022.json", "infiniteLevel", "must be true or false")]
    [InlineData("too few levels", "levels", "", "holds 4 level files; the game needs at least 5")]
    public void A_broken_content_file_stops_the_load_naming_the_file_and_the_field(string breakage, string file, string field, string problem)
    {
        Break(breakage);
        var fault = Assert.Throws<ContentException>(() => GameContent.Load(content));
        // The reported path uses forward slashes on every platform, so the backslashes of a
        // Windows path are replaced before comparing.
        Assert.Equal(content.Replace('\\', '/') + "/" + file, fault.File);
        Assert.Equal(field, fault.Field);
        Assert.Contains(problem, fault.Problem);
        // With an empty field the message goes straight from the file to the problem, without an
        // empty part between two colons.
        var where = field.Length == 0 ? fault.File : fault.File + ": " + field;
        Assert.StartsWith(where + ": ", fault.Message);
    }

    [Fact]
    public void The_message_reads_as_one_line_with_file_field_and_problem()
    {
        Break("negative price");
        var fault = Assert.Throws<ContentException>(() => GameContent.Load(content));
        // Compares the whole message, so extra text after the problem or a line break would fail
        // here, which the start-of-message check in the table test would let through.
        Assert.Equal(content.Replace('\\', '/') + "/catalog.json: cannons[2].price: must be a whole number >= 0", fault.Message);
    }

    /// <summary>
    /// Stands in for the game's assets: it claims to have every key except the named ones, whatever
    /// their kind, and records what it was asked.
    /// </summary>
    private sealed class KnownAssets(params string[] missing) : IAssetResolver
    {
        public List<(AssetKind, string)> Asked { get; } = [];

        public bool Has(AssetKind kind, string key)
        {
            // Recorded before answering, so a missing key is listed too.
            Asked.Add((kind, key));
            return !missing.Contains(key);
        }
    }

    /// <summary>
    /// The rows cover the four kinds of asset, as the problem text words each kind differently:
    /// sound, object template, camera-shake preset and sprite.
    /// </summary>
    [Theory]
    [InlineData("cannon-fire-03", "catalog.json", "cannons[2].cannonSound", "no sound named \"cannon-fire-03\" exists")]
    [InlineData("fireball", "catalog.json", "cannons[7].specialBall", "no object template named \"fireball\" exists")]
    [InlineData("super-shot", "catalog.json", "superShot.superShotShake", "no camera-shake preset named \"super-shot\" exists")]
    [InlineData("level-017", "levels/017.json", "image", "no sprite named \"level-017\" exists")]
    public void A_key_the_game_cannot_resolve_stops_the_load(string missing, string file, string field, string problem)
    {
        // The copied files are unbroken here, so the key the resolver denies is the one reason for
        // the load to fail.
        var fault = Assert.Throws<ContentException>(() => GameContent.Load(content, new KnownAssets(missing)));
        Assert.Equal(content.Replace('\\', '/') + "/" + file, fault.File);
        Assert.Equal(field, fault.Field);
        Assert.Equal(problem, fault.Problem);
    }

    [Fact]
    public void Every_key_of_the_shipped_content_is_asked_for_by_its_kind()
    {
        var assets = new KnownAssets();
        // Nothing is missing, so the load has to finish, and the list then shows which keys it
        // looked up.
        GameContent.Load(content, assets);
        // One known key per kind is checked as a pair, so a key looked up under the wrong kind
        // would not match.
        Assert.Contains((AssetKind.Sound, "cannon-fire-01"), assets.Asked);
        Assert.Contains((AssetKind.Template, "ball-10"), assets.Asked);
        Assert.Contains((AssetKind.Sprite, "level-060"), assets.Asked);
        Assert.Contains((AssetKind.ShakePreset, "super-shot"), assets.Asked);
    }
}
