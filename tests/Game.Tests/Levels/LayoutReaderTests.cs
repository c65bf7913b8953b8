/*
 * Runs LayoutReader over layouts written as JSON text and checks the plans it returns or the
 * ContentException it throws. Level wraps the text in a LevelConfig and Read passes it on with a
 * fixed file name, which faults must carry back. Most broken layouts start from one sound tower:
 * the Tower constant is placed into larger texts, while Building rebuilds the same tower with some
 * members replaced or added. The remaining tests hold the limits from the other side, with layouts
 * that come close to a fault and must still load.
 */
using System.Numerics;
using System.Text.Json;
using Rubble.Game.Data;
using Rubble.Game.Scenes;

namespace Rubble.Game.Tests.Levels;

/// <summary>Level layouts as the file gives them: what they read as, and the faults that stop the load with the file, the member and the problem.</summary>
public class LayoutReaderTests
{
    /// <summary>
    /// Faults must name this path. Inside this class the plain name File means this string and not
    /// System.IO.File.
    /// </summary>
    private const string File = "content/levels/007.json";
    /// <summary>
    /// With the default block edge of 0.9 this tower spans -1.35 to 1.35 in x and 18.65 to 21.35 in
    /// z, and its top is at 3.6. Each storey is a ring of 8 blocks round an empty middle. Many
    /// positions and expected messages below depend on these numbers, so a change here moves them
    /// all.
    /// </summary>
    private const string Tower = """{"shape": "tower", "at": [0, 0, 20], "footprint": [3, 3], "storeys": 4, "material": "SandStone"}""";

    /// <summary>
    /// The threshold and percentage decide how many blocks the score counts and needs, and the
    /// defaults leave the sample tower winnable. Clone gives the config an element that does not
    /// depend on the parsed document's lifetime.
    /// </summary>
    private static LevelConfig Level(string layout, float threshold = 0.5f, float percent = 60f) => new()
    {
        id = 7,
        blockTreshold = threshold,
        percentToWin = percent,
        layout = JsonDocument.Parse(layout).RootElement.Clone(),
    };

    /// <summary>
    /// Uses the default threshold and percentage, so a fault met through this helper comes from the
    /// layout text.
    /// </summary>
    private static LevelLayout Read(string layout) => LayoutReader.Read(File, Level(layout));

    [Fact]
    public void A_full_layout_reads_every_part_with_its_defaults()
    {
        // The tower leaves out the optional members and the arch sets them, so defaults and given
        // values are both covered. In a raw string with two dollar signs only double braces insert
        // a value; single ones are plain JSON.
        var layout = Read($$"""
            {
              "buildings": [{{Tower}}, {"shape": "arch", "at": [9, 0.5, 30], "footprint": [5, 2], "storeys": 3, "block": [1, 0.8, 1], "material": ["Everything", "Stone"], "turn": 20, "special54": true}],
              "blocks": [{"at": [-6, 0.45, 16], "material": "StoneBrick"}],
              "props": [{"kind": "bomb", "on": 0, "offset": [0.5, -0.5]}, {"kind": "explosive", "at": [2, 0, 14], "scale": 1.5}, {"kind": "boulder", "on": 1, "scale": 0.8}],
              "water": [{"at": [0, 25], "size": [4, 2]}]
            }
            """);

        var tower = layout.Buildings[0];
        Assert.Equal((BuildingShape.Tower, new Vector3(0, 0, 20), 3, 3, 4), (tower.Shape, tower.At, tower.Width, tower.Depth, tower.Storeys));
        // A building without a block member gets cubes of the default edge.
        Assert.Equal(new Vector3(LayoutReader.DefaultBlockEdge), tower.BlockSize);
        Assert.Equal(0f, tower.Turn);
        var arch = layout.Buildings[1];
        Assert.Equal(new Vector3(1, 0.8f, 1), arch.BlockSize);
        // Materials go storey by storey from the bottom, and the last one carries on upward: with
        // two names, storey 5 is still Stone.
        Assert.Equal([BlockEnum.Everything, BlockEnum.Stone, BlockEnum.Stone], [arch.MaterialOf(0), arch.MaterialOf(1), arch.MaterialOf(5)]);
        Assert.Equal(20f, arch.Turn);
        // The JSON member special54 sets TallStoreysWhenUnderpowered, which is false when the
        // member is absent.
        Assert.Equal((false, true), (tower.TallStoreysWhenUnderpowered, arch.TallStoreysWhenUnderpowered));
        // A loose block also gets the default edge and no turn when the text gives neither.
        Assert.Equal(new LooseBlockPlan(new Vector3(-6, 0.45f, 16), new Vector3(LayoutReader.DefaultBlockEdge), BlockEnum.StoneBrick, 0f), layout.Blocks[0]);
        // A prop has either a point or the index of a building, and the other one stays null. This
        // bomb names building 0, so it has no point, and its scale falls back to 1.
        Assert.Equal(new PropPlan(PropKind.Bomb, null, 0, new Vector2(0.5f, -0.5f), 1f), layout.Props[0]);
        // A prop at a point has no building, and its offset reads as zero.
        Assert.Equal(new PropPlan(PropKind.Explosive, new Vector3(2, 0, 14), null, Vector2.Zero, 1.5f), layout.Props[1]);
        Assert.Equal(new PropPlan(PropKind.Boulder, null, 1, Vector2.Zero, 0.8f), layout.Props[2]);
        // Water lies flat, so its two numbers are x and z, unlike the three of a building.
        Assert.Equal(new WaterPlan(new Vector2(0, 25), new Vector2(4, 2)), layout.Water[0]);
    }

    /// <summary>
    /// Each row holds a layout, the exact member the fault must name and a piece of its message.
    /// Some rows turn on geometry. A bomb on the tower without an offset lands over the hollow
    /// middle, where no block carries it. A building at x 20, z 5 is near enough but about 76
    /// degrees off straight ahead, past the 65 allowed. The bridge at z 30 has a gap from -1.35 to
    /// -0.45, which holds the pool from -1.25 to -0.55, while the other pool, from 1.4 to 2.0, lies
    /// under its last pier.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLayouts => new()
    {
        { "[]", "layout", "must be an object" },
        { "{}", "layout", "holds no block to knock down" },
        { """{"buildings": []}""", "layout", "holds no block to knock down" },
        { """{"houses": []}""", "layout.houses", "is not a known member" },
        { """{"buildings": {}}""", "layout.buildings", "must be a list of objects" },
        { """{"buildings": [7]}""", "layout.buildings[0]", "must be an object" },
        { Building("\"shape\": \"dome\""), "layout.buildings[0].shape", "must be one of tower, wall, pyramid, arch, bridge, castle" },
        { Building("\"at\": [0, 20]"), "layout.buildings[0].at", "must be a list of 3 numbers" },
        { Building("\"at\": [0, -1, 20]"), "layout.buildings[0].at[1]", "nothing stands under the ground" },
        { Building("\"at\": [0, 0, \"far\"]"), "layout.buildings[0].at[2]", "must be a number" },
        { Building("\"footprint\": [3, 2.5]"), "layout.buildings[0].footprint[1]", "must be a whole number from 1 to 30" },
        { Building("\"footprint\": [0, 3]"), "layout.buildings[0].footprint[0]", "must be a whole number from 1 to 30" },
        { Building("\"storeys\": 0"), "layout.buildings[0].storeys", "must be a whole number >= 1" },
        { Building("\"storeys\": 31"), "layout.buildings[0].storeys", "must be a whole number from 1 to 30" },
        { Building("\"material\": \"Wood\""), "layout.buildings[0].material", "must be one of" },
        { Building("\"material\": \"Nothing\""), "layout.buildings[0].material", "SandStone, StoneBrick, Stone or Everything" },
        { Building("\"material\": []"), "layout.buildings[0].material", "must be a list of names that is not empty" },
        { Building("\"material\": [\"Stone\", 3]"), "layout.buildings[0].material[1]", "must be one of" },
        { Building("\"block\": 0"), "layout.buildings[0].block", "must be a number > 0 and <= 4" },
        { Building("\"shape\": \"viaduct\", \"footprint\": [7, 2]"), "layout.buildings[0].footprint", "a viaduct's piers stand 4 blocks apart, so its width is 5, 9, 13" },
        { Building("\"shape\": \"leaning\", \"storeys\": 10"), "layout.buildings[0].storeys", "a building of shape leaning on 3 x 3 has at most 9 storeys" },
        { Building("\"shape\": \"fortress\", \"footprint\": [7, 9]"), "layout.buildings[0].footprint", "a building of shape fortress needs a footprint of at least 9 x 9" },
        { Building("\"stone\": \"grey\""), "layout.buildings[0].stone", "must be a colour written #rrggbb, not 'grey'" },
        { Building("\"banner\": \"#12345678\""), "layout.buildings[0].banner", "must be a colour written #rrggbb" },
        // The tower's bottom ring runs from 18.65 to 21.35 along z: a pool reaching 18.8 takes in its front row.
        { Building("") [..^1] + ", \"water\": [{\"at\": [0, 16], \"size\": [4, 5.6]}]}", "layout.buildings[0]", "stands in water[0]" },
        // A pool between two piers of a bridge is at home; one under a pier is not.
        { $$"""{"buildings": [{{Tower}}, {"shape": "bridge", "at": [0, 0, 30], "footprint": [5, 1], "storeys": 2, "material": "Stone"}], "water": [{"at": [-0.9, 30], "size": [0.7, 3]}, {"at": [1.7, 30], "size": [0.6, 3]}]}""", "layout.buildings[1]", "stands in water[1]" },
        { Building("\"block\": [1, 1]"), "layout.buildings[0].block", "must be a list of 3 numbers" },
        { Building("\"block\": [1, 5, 1]"), "layout.buildings[0].block[1]", "must be a number > 0 and <= 4" },
        { Building("\"turn\": 400"), "layout.buildings[0].turn", "from -360 to 360" },
        { Building("\"floors\": 3"), "layout.buildings[0].floors", "is not a known member" },
        { Building("\"shape\": \"arch\", \"footprint\": [2, 1]"), "layout.buildings[0].footprint", "a building of shape arch needs a footprint of at least 3 x 1" },
        { Building("\"shape\": \"castle\", \"footprint\": [5, 5], \"storeys\": 1"), "layout.buildings[0].storeys", "a building of shape castle needs at least 2 storeys" },
        { Building("\"shape\": \"pyramid\", \"footprint\": [4, 2], \"storeys\": 5"), "layout.buildings[0].storeys", "a building of shape pyramid on 4 x 2 has at most 4 storeys" },
        { """{"buildings": [{"shape": "tower", "at": [0, 0, 20], "footprint": [3, 3], "material": "Stone"}]}""", "layout.buildings[0].storeys", "is missing" },
        { Building("\"at\": [0, 0, 6]"), "layout.buildings[0]", "from the cannon; blocks stand from 8 to 90 away" },
        { Building("\"at\": [0, 0, 95]"), "layout.buildings[0]", "from the cannon" },
        { Building("\"at\": [20, 0, 5]"), "layout.buildings[0]", "degrees off the cannon's straight ahead; the view reaches 65" },
        { Building("\"at\": [0, 0, -20]"), "layout.buildings[0]", "degrees off the cannon's straight ahead" },
        { Building("\"footprint\": [30, 30], \"storeys\": 30, \"shape\": \"wall\", \"at\": [0, 0, 40]"), "layout", "holds 27000 blocks; a level may hold at most 1500" },
        { $$"""{"buildings": [{{Tower}}, {{Tower}}]}""", "layout.buildings[1]", "overlaps buildings[0]" },
        { $$"""{"buildings": [{{Tower}}], "blocks": [{"at": [1.2, 0.45, 20], "material": "Stone"}]}""", "layout.blocks[0]", "overlaps buildings[0]" },
        { """{"blocks": [{"at": [0, 0, 20], "size": 2, "material": "Stone"}]}""", "layout.blocks[0].at", "puts the block's bottom under the ground" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "cart", "at": [0, 0, 12]}]}""", "layout.props[0].kind", "must be one of bomb, explosive, character, root, torch, held" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "bomb"}]}""", "layout.props[0].at", "either at a point (\"at\") or on a building (\"on\")" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "bomb", "at": [0, 0, 12], "on": 0}]}""", "layout.props[0].on", "not both or neither" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "bomb", "on": 1}]}""", "layout.props[0].on", "there is no buildings[1]; the layout has 1 buildings" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "bomb", "at": [0, 0, 12], "offset": [1, 0]}]}""", "layout.props[0].offset", "only a prop placed on a building has an offset" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "bomb", "on": 0, "scale": 0}]}""", "layout.props[0].scale", "must be a number > 0 and <= 4" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "bomb", "on": 0}]}""", "layout.props[0].offset", "no block of buildings[0] stands there to carry the bomb" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "character", "at": [0, 0, 12]}]}""", "layout.props[0].at", "a character stands on a building" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "character", "on": 0, "offset": [0, -0.9], "scale": 2}]}""", "layout.props[0].scale", "characters are all of one size" },
        { $$"""{"buildings": [{{Tower}}], "water": [{"at": [0, 10], "size": [0, 3]}]}""", "layout.water[0].size[0]", "must be a number > 0" },
        { Building("\"glass\": [4]"), "layout.buildings[0].glass[0]", "the building has storeys 0 to 3" },
        { Building("\"ice\": [1, 1]"), "layout.buildings[0].ice[1]", "names storey 1 twice" },
        { Building("\"glass\": [2], \"ice\": [2]"), "layout.buildings[0].ice", "a storey is either glass or ice, not both" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "root", "on": 0, "offset": [0, -0.9]}]}""", "layout.props[0].on", "a root is placed at a point" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "bomb", "on": 0, "offset": [0, -0.9]}, {"kind": "character", "on": 0, "offset": [0, -0.9]}]}""", "layout.props[1]", "overlaps props[0]: the character and the bomb stand 0 apart and need 0.87" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "character", "on": 0, "offset": [-0.9, -0.9]}, {"kind": "character", "on": 0, "offset": [-0.3, -0.9]}]}""", "layout.props[1]", "overlaps props[0]" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "explosive", "at": [3, 0, 14]}, {"kind": "explosive", "at": [3.5, 0, 14], "scale": 1.5}]}""", "layout.props[1]", "overlaps props[0]: the explosive and the explosive" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "boulder", "at": [0, 0, 12]}]}""", "layout.props[0].at", "a boulder rests on a block of a building" },
        // A single storey of 0.9 is too low a perch to fall from.
        { """{"buildings": [{"shape": "wall", "at": [0, 0, 20], "footprint": [3, 1], "storeys": 1, "material": "Stone"}], "props": [{"kind": "boulder", "on": 0}]}""", "layout.props[0].on", "a boulder rests at least 1 over the ground" },
        { $$"""{"buildings": [{{Tower}}], "props": [{"kind": "boulder", "on": 0, "offset": [0, -0.9]}, {"kind": "character", "on": 0, "offset": [0.3, -0.9]}]}""", "layout.props[1]", "overlaps props[0]: the character and the boulder" },
        { Building("\"special54\": 1"), "layout.buildings[0].special54", "must be true or false" },
    };

    /// <summary>
    /// Takes JSON members without their outer braces and returns a layout with one building. An
    /// empty change gives the plain tower. The result ends with the brace of the whole layout, and
    /// one row above cuts that brace off to append a water list.
    /// </summary>
    private static string Building(string change)
    {
        // The same values as the Tower constant; the two should stay in step, since the expected
        // messages quote its 3 x 3 footprint and storeys 0 to 3.
        var fields = new Dictionary<string, string>
        {
            ["shape"] = "\"tower\"", ["at"] = "[0, 0, 20]", ["footprint"] = "[3, 3]", ["storeys"] = "4", ["material"] = "\"SandStone\"",
        };
        // Members the tower does not have, such as turn, glass or a misspelt name, are added after
        // the usual ones.
        var extra = new List<string>();
        // GetRawText copies each value as written, so wrong types and odd numbers reach the reader
        // unchanged. The change itself must be valid JSON, because it is parsed here first; a
        // layout missing a member has to be written out in full.
        foreach (var part in JsonDocument.Parse("{" + change + "}").RootElement.EnumerateObject())
            if (fields.ContainsKey(part.Name)) fields[part.Name] = part.Value.GetRawText();
            else extra.Add($"\"{part.Name}\": {part.Value.GetRawText()}");
        // Base members and extras are joined into one object, so a replaced member appears once
        // and not twice.
        return "{\"buildings\": [{" + string.Join(", ", fields.Select(f => $"\"{f.Key}\": {f.Value}").Concat(extra)) + "}]}";
    }

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_broken_layout_stops_the_load_naming_the_file_the_member_and_the_problem(string layout, string field, string problem)
    {
        // Throws accepts exactly ContentException, so a stray parsing or index error from the
        // reader fails the test.
        var fault = Assert.Throws<ContentException>(() => Read(layout));

        Assert.Equal(File, fault.File);
        // The path must match in full, down to the list index, as in layout.buildings[0].at[1].
        Assert.Equal(field, fault.Field);
        // Only a part of the message is compared, which leaves room for details such as the
        // measured distance.
        Assert.Contains(problem, fault.Problem);
    }

    /// <summary>
    /// The last number of a row is the storeys and the flag says whether the layout loads. In the
    /// final row three storeys of 0.9 make a tower 2.7 high, so no block can stand 3 over the
    /// bottom and even 100 % of nothing gives no target.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60f, 4, true)]   // one storey over the bottom one counts 8 blocks: 4.8 rounds to 5
    [InlineData(0.5f, 6f, 2, false)]   // 8 x 6 % = 0.48: no block to win by
    [InlineData(0.5f, 6.5f, 2, true)]  // 0.52 rounds to 1
    [InlineData(3.0f, 100f, 3, false)] // nothing stands as high as 3 over the bottom
    public void The_counted_blocks_must_give_the_score_a_target_of_at_least_one(float threshold, float percent, int storeys, bool playable)
    {
        var level = Level($$"""{"buildings": [{"shape": "tower", "at": [0, 0, 20], "footprint": [3, 3], "storeys": {{storeys}}, "material": "Stone"}]}""", threshold, percent);

        // Record.Exception returns null when nothing is thrown, which lets one test body serve the
        // rows that load and those that do not.
        var read = Record.Exception(() => LayoutReader.Read(File, level));

        // A playable row must load without any exception; the others must fail for the missing
        // target and not for some other fault in the text.
        if (playable) Assert.Null(read);
        else Assert.Contains("the level needs more to knock down", Assert.IsType<ContentException>(read).Problem);
    }

    /// <summary>
    /// The bomb and the character stand 0.9 apart, just over the 0.87 that the broken layouts show
    /// they need. The other two props share x and z and differ only in height, by 0.9, so the
    /// overlap test has to take height into account.
    /// </summary>
    [Fact]
    public void Props_may_stand_side_by_side_and_one_on_top_of_another()
    {
        // A bomb beside a character on the tower's front, and a keg at a point right over a bomb at the same spot.
        var layout = Read($$"""
            {
              "buildings": [{{Tower}}],
              "props": [
                {"kind": "bomb", "on": 0, "offset": [-0.9, -0.9]}, {"kind": "character", "on": 0, "offset": [0, -0.9]},
                {"kind": "bomb", "at": [4, 0, 14]}, {"kind": "explosive", "at": [4, 0.9, 14]}
              ]
            }
            """);

        // All four props must be kept, each as an entry of its own.
        Assert.Equal(4, layout.Props.Count);
    }

    /// <summary>
    /// The contacts are exact. The wall is 3 x 0.9 = 2.7 wide round x 2.7, so it begins at 1.35,
    /// where the tower ends. The loose block's bottom is 4.05 - 0.45 = 3.6, the tower's top, and z
    /// 20.9 puts it over the back row. An overlap test without a small tolerance could reject these
    /// through rounding.
    /// </summary>
    [Fact]
    public void Blocks_may_touch_across_buildings_and_stand_on_them()
    {
        // A wall flush against the tower's side, and a loose block resting on the tower's top.
        var layout = Read($$"""
            {
              "buildings": [{{Tower}}, {"shape": "wall", "at": [2.7, 0, 20], "footprint": [3, 1], "storeys": 2, "material": "Stone"}],
              "blocks": [{"at": [0, 4.05, 20.9], "material": "Stone"}]
            }
            """);

        // Both buildings are kept apart although their sides meet.
        Assert.Equal(2, layout.Buildings.Count);
        // The loose block stays in its own list and is not taken into the building it rests on.
        Assert.Single(layout.Blocks);
    }
}
