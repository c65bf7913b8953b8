/*
 * Checks that LitKind.Of picks the build with edge lines for the look of each BlockEnum value and
 * the one without for three other materials, while the tap count passes through unchanged.
 * Materials pairs every material with its expected flag.
 */
using Rubble.Game.Art;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Desktop.Tests.Rendering;

public class LitKindTests
{
    public static TheoryData<string, Material, bool> Materials()
    {
        var data = new TheoryData<string, Material, bool>();
        foreach (var hardness in Enum.GetValues<BlockEnum>()) data.Add($"block {hardness}", BlockLook.For(hardness), true);
        data.Add("the map's ground", MapArt.Ground, false);
        data.Add("the map's painted props", MapArt.Painted, false);
        data.Add("a plain material", new Material("Plain", Color.White), false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Materials))]
    public void Only_blocks_are_drawn_by_the_build_with_edge_lines_and_every_build_takes_the_frames_shadow_taps(string what, Material material, bool edgeLines)
    {
        // The tap counts loop inside one case, so the message names the count that failed.
        foreach (var taps in new[] { 0, 1, 9 })
            Assert.True(new LitKind(taps, edgeLines) == LitKind.Of(taps, material), $"{what} at {taps} taps");
    }
}
