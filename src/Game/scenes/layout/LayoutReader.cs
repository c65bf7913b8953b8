/*
 * Turns the layout member of a level's JSON into an immutable LevelLayout, or throws at the first
 * fault. Read walks the four optional lists, and a reader for each kind of entry checks what can
 * be judged from that entry alone, such as ranges, shapes and members that exclude each other.
 * Only when all entries have passed does LayoutChecks compare them with one another. Each reader
 * rejects unknown members last, after its own members have been asked for, so a new member has to
 * be read above that call. The only shared state is the two name tables, which are filled once and
 * then only read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rubble.Game.Data;

namespace Rubble.Game.Scenes;

/// <summary>
/// Reads and checks the <c>layout</c> member of a level's file. A fault stops the load with a
/// <see cref="ContentException"/> naming the file, the member (layout.buildings[2].storeys) and the
/// problem, like every other content fault. One loader, one thread.
/// </summary>
public static class LayoutReader
{
    /// <summary>
    /// Used when a building gives no "block" or a loose block gives no "size".
    /// </summary>
    public const float DefaultBlockEdge = 0.9f;
    public const float LargestBlockSide = 4f;
    /// <summary>
    /// The limits on storeys and sides bound each number alone; 30 x 30 x 30 would still be far
    /// over MostBlocks, so the total is checked after reading.
    /// </summary>
    public const int MostStoreys = 30;
    public const int MostSide = 30;
    /// <summary>The physics keeps its pace up to this many blocks in one level.</summary>
    public const int MostBlocks = 1500;
    /// <summary>Nothing may stand closer to the cannon than this, measured along the ground.</summary>
    public const float NearestToCannon = 8f;
    /// <summary>
    /// Measured along the ground to a block's centre; a block at exactly this distance is allowed.
    /// </summary>
    public const float FarthestFromCannon = 90f;
    /// <summary>The view turns at most 70 degrees each way; targets keep a little inside that.</summary>
    public const float WidestAngle = 65f;

    /// <summary>
    /// File names are the enum names in lower case and match exactly, so "tower" is found and
    /// "Tower" is not. A new enum member becomes a legal name in the file with no change here.
    /// </summary>
    private static readonly Dictionary<string, BuildingShape> ShapeNames =
        Enum.GetValues<BuildingShape>().ToDictionary(s => s.ToString().ToLowerInvariant(), StringComparer.Ordinal);
    private static readonly Dictionary<string, PropKind> PropNames =
        Enum.GetValues<PropKind>().ToDictionary(s => s.ToString().ToLowerInvariant(), StringComparer.Ordinal);

    /// <summary>The layout of <paramref name="level"/>, read from its file shown as <paramref name="displayPath"/>.</summary>
    public static LevelLayout Read(string displayPath, LevelConfig level)
    {
        var file = new ContentFile(displayPath, null);
        // A missing layout, a null and a list all fail here, before anything tries to read members
        // from them.
        if (level.layout.ValueKind != JsonValueKind.Object) throw file.Fault("layout", "must be an object");
        var json = new ContentObject(file, "layout", level.layout);
        // ToList reads the entries at once, so their faults come up in file-member order and
        // before the whole-layout checks.
        var buildings = json.OptionalObjects("buildings").Select(ReadBuilding).ToList();
        var blocks = json.OptionalObjects("blocks").Select(ReadBlock).ToList();
        var props = json.OptionalObjects("props").Select(ReadProp).ToList();
        var water = json.OptionalObjects("water").Select(ReadWater).ToList();
        json.RejectUnknownMembers();
        var layout = new LevelLayout(buildings, blocks, props, water);
        LayoutChecks.Check(file, json, layout, level);
        return layout;
    }

    private static BuildingPlan ReadBuilding(ContentObject json)
    {
        var shapeName = json.Text("shape");
        if (!ShapeNames.TryGetValue(shapeName, out var shape))
            throw json.Fault("shape", "must be one of " + string.Join(", ", ShapeNames.Keys));
        var at = Ground(json, "at");
        var footprint = json.Numbers("footprint", 2);
        // The footprint arrives as floats, so each side is proved whole and within 1 to MostSide
        // before it is used as a count.
        var width = Whole(json, "footprint[0]", footprint[0], 1, MostSide);
        var depth = Whole(json, "footprint[1]", footprint[1], 1, MostSide);
        var storeys = json.WholeNumber("storeys", 1);
        if (storeys > MostStoreys) throw json.Fault("storeys", $"must be a whole number from 1 to {MostStoreys}");
        // The shape's own limits run from simple to dependent: the smallest size first, then rules
        // on the footprint, and last the storey cap, which depends on a footprint already
        // accepted.
        var smallest = BuildingShapes.Smallest(shape);
        if (width < smallest.Width || depth < smallest.Depth)
            throw json.Fault("footprint", $"a building of shape {shapeName} needs a footprint of at least {smallest.Width} x {smallest.Depth}");
        if (BuildingShapes.FootprintProblem(shape, width, depth) is { } footprintProblem) throw json.Fault("footprint", footprintProblem);
        if (storeys < smallest.Storeys) throw json.Fault("storeys", $"a building of shape {shapeName} needs at least {smallest.Storeys} storeys");
        var most = BuildingShapes.MostStoreys(shape, width, depth);
        if (storeys > most) throw json.Fault("storeys", $"a building of shape {shapeName} on {width} x {depth} has at most {most} storeys");
        // One name or a list from the bottom storey up. With two materials and five storeys,
        // storey 0 takes the first and storeys 1 to 4 the second.
        var materials = json.IsList("material") ? json.Choices<BlockEnum>("material") : [json.Choice<BlockEnum>("material")];
        CheckMaterials(json, materials);
        var glass = Storeys(json, "glass", storeys);
        var ice = Storeys(json, "ice", storeys);
        // FinishOf asks for glass first, so a storey named in both lists would silently become
        // glass.
        if (glass.Overlaps(ice)) throw json.Fault("ice", "a storey is either glass or ice, not both");
        // Absent means false; the value becomes the plan's TallStoreysWhenUnderpowered.
        var tall = json.Has("special54") && json.Flag("special54");
        var plan = new BuildingPlan(shape, at, width, depth, storeys, BlockSize(json), materials, Turn(json), glass, ice,
            Colour(json, "stone"), Colour(json, "banner"), tall);
        json.RejectUnknownMembers();
        return plan;
    }

    /// <summary>A list of storeys (0 the bottom one) of the building, each named once.</summary>
    private static IReadOnlySet<int> Storeys(ContentObject json, string name, int storeys)
    {
        var set = new HashSet<int>();
        // An absent list gives an empty set, so the overlap test needs no null case.
        if (!json.Has(name)) return set;
        var numbers = json.WholeNumbers(name, 0);
        for (var i = 0; i < numbers.Count; i++)
        {
            // Storeys count from 0, so a building of 5 accepts 0 to 4 and refuses 5.
            if (numbers[i] >= storeys) throw json.Fault($"{name}[{i}]", $"the building has storeys 0 to {storeys - 1}");
            if (!set.Add(numbers[i])) throw json.Fault($"{name}[{i}]", $"names storey {numbers[i]} twice");
        }
        return set;
    }

    private static LooseBlockPlan ReadBlock(ContentObject json)
    {
        var material = json.Choice<BlockEnum>("material");
        CheckMaterials(json, [material]);
        var plan = new LooseBlockPlan(Ground(json, "at"), BlockSize(json, "size"), material, Turn(json));
        // For a loose block "at" is the centre, not the base as for a building. A 0.9 cube
        // therefore needs a height of at least 0.45; at height 0 its bottom would be at -0.45.
        if (plan.ToPlaced().Bottom < 0f) throw json.Fault("at", "puts the block's bottom under the ground");
        json.RejectUnknownMembers();
        return plan;
    }

    private static PropPlan ReadProp(ContentObject json)
    {
        var kindName = json.Text("kind");
        if (!PropNames.TryGetValue(kindName, out var kind))
            throw json.Fault("kind", "must be one of " + string.Join(", ", PropNames.Keys));
        var placedAt = json.Has("at");
        var placedOn = json.Has("on");
        // Equal flags mean both or neither. The fault names "on" when both are given and "at" when
        // both are missing.
        if (placedAt == placedOn) throw json.Fault(placedAt ? "on" : "at", "a prop is placed either at a point (\"at\") or on a building (\"on\"), not both or neither");
        if (kind == PropKind.Character && !placedOn) throw json.Fault("at", "a character stands on a building: give \"on\" instead");
        // The pattern covers both kinds before && applies, so a root and a held crate alike need
        // "at". Bombs, explosives and torches may use either placing.
        if (kind is PropKind.Root or PropKind.Held && !placedAt) throw json.Fault("on", $"a {kindName} is placed at a point: give \"at\" instead");
        if (kind == PropKind.Boulder && !placedOn) throw json.Fault("at", "a boulder rests on a block of a building, which holds it: give \"on\" instead");
        // Exactly one of the two is set from here on, which PropPlan.Footing relies on when it
        // falls back from the point to the building. Whether the building exists is left to
        // LayoutChecks.
        Vector3? at = placedAt ? Ground(json, "at") : null;
        int? on = placedOn ? json.WholeNumber("on", 0) : null;
        // Without an offset the prop stands over the building's centre. The two numbers run along
        // the building's own x and z, before its turn.
        var offset = Vector2.Zero;
        if (json.Has("offset"))
        {
            if (!placedOn) throw json.Fault("offset", "only a prop placed on a building has an offset");
            var numbers = json.Numbers("offset", 2);
            offset = new Vector2(numbers[0], numbers[1]);
        }
        // A character's radius and height ignore Scale, so a value given here would have no effect
        // on them.
        if (kind == PropKind.Character && json.Has("scale")) throw json.Fault("scale", "characters are all of one size");
        var scale = json.Has("scale") ? json.Number("scale", 0f, minExclusive: true, max: 4f) : 1f;
        json.RejectUnknownMembers();
        return new PropPlan(kind, at, on, offset, scale);
    }

    /// <summary>
    /// Both pairs are x and z on the ground; a pool has no height or turn to give.
    /// </summary>
    private static WaterPlan ReadWater(ContentObject json)
    {
        var at = json.Numbers("at", 2);
        var size = json.Numbers("size", 2);
        for (var i = 0; i < 2; i++)
            if (!(size[i] > 0f)) throw json.Fault($"size[{i}]", "must be a number > 0");
        json.RejectUnknownMembers();
        return new WaterPlan(new Vector2(at[0], at[1]), new Vector2(size[0], size[1]));
    }

    /// <summary>A point [x, y, z] on or above the ground.</summary>
    private static Vector3 Ground(ContentObject json, string name)
    {
        // The middle number is the height: y points up.
        var numbers = json.Numbers(name, 3);
        if (numbers[1] < 0f) throw json.Fault(name + "[1]", "must be a height of 0 or more: nothing stands under the ground");
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    /// <summary>A cube's edge, or [x, y, z] sides; absent, a cube of <see cref="DefaultBlockEdge"/>.</summary>
    private static Vector3 BlockSize(ContentObject json, string name = "block")
    {
        if (!json.Has(name)) return new Vector3(DefaultBlockEdge);
        // A single number is the edge of a cube; a list gives each side its own length, under the
        // same limit.
        if (!json.IsList(name)) return new Vector3(json.Number(name, 0f, minExclusive: true, max: LargestBlockSide));
        var sides = json.Numbers(name, 3);
        for (var i = 0; i < 3; i++)
            if (!(sides[i] > 0f && sides[i] <= LargestBlockSide))
                throw json.Fault($"{name}[{i}]", $"must be a number > 0 and <= {LargestBlockSide.ToString(CultureInfo.InvariantCulture)}");
        return new Vector3(sides[0], sides[1], sides[2]);
    }

    /// <summary>An optional "#rrggbb" colour.</summary>
    private static Rubble.Platform.Color? Colour(ContentObject json, string name)
    {
        if (!json.Has(name)) return null;
        var text = json.Text(name);
        // The extra tests hold the text to a # and six digits whatever else the parser accepts:
        // "#fff" has 4 characters, not 7, and is refused.
        if (!Rubble.Platform.Color.TryParseHex(text, out var colour) || !text.StartsWith('#') || text.Length != 7)
            throw json.Fault(name, $"must be a colour written #rrggbb, not '{text}'");
        return colour;
    }

    /// <summary>
    /// Degrees about the vertical, 0 when absent; the plans convert them to radians.
    /// </summary>
    private static float Turn(ContentObject json) => json.Has("turn") ? json.Number("turn", -360f, max: 360f) : 0f;

    private static int Whole(ContentObject json, string name, float value, int min, int max)
    {
        // 3.5 differs from its floor of 3 and is refused, while 4 passes, so the cast below loses
        // nothing.
        if (value != MathF.Floor(value) || value < min || value > max) throw json.Fault(name, $"must be a whole number from {min} to {max}");
        return (int)value;
    }

    private static void CheckMaterials(ContentObject json, IReadOnlyList<BlockEnum> materials)
    {
        // Nothing is a value of BlockEnum like the real materials, so it has to be refused by
        // name.
        if (materials.Contains(BlockEnum.Nothing)) throw json.Fault("material", "a block is made of SandStone, StoneBrick, Stone or Everything");
    }
}
