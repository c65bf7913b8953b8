using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Scenes;

namespace Rubble.Game.Tests.Levels;

/// <summary>The blocks each building shape is made of: how many, where, and that they stand as built.</summary>
public class BuildingShapeTests
{
    public static TheoryData<BuildingShape, int, int, int, int> Counts => new()
    {
        { BuildingShape.Tower, 3, 3, 2, 16 },   // a ring of 8 a storey
        { BuildingShape.Tower, 4, 3, 1, 10 },
        { BuildingShape.Tower, 2, 2, 3, 12 },   // too narrow to be hollow
        { BuildingShape.Tower, 1, 1, 5, 5 },
        { BuildingShape.Wall, 4, 2, 3, 24 },
        { BuildingShape.Pyramid, 5, 1, 5, 15 }, // 5 + 4 + 3 + 2 + 1
        { BuildingShape.Pyramid, 4, 4, 4, 30 }, // 16 + 9 + 4 + 1
        { BuildingShape.Pyramid, 5, 2, 3, 17 }, // 10 + 4 + 3: the depth stops at one block
        { BuildingShape.Arch, 5, 2, 4, 14 },    // pillars of 2 x 3 on each side and one beam a row
        { BuildingShape.Arch, 3, 1, 2, 3 },
        { BuildingShape.Bridge, 9, 2, 4, 30 },  // piers at 0, 3, 5 and 8, three spans
        { BuildingShape.Bridge, 5, 1, 2, 5 },   // piers at 0, 2 and 4, two spans
        { BuildingShape.Castle, 5, 5, 2, 76 },  // walls 20 + 20, merlons and corners 20, corners 16
        { BuildingShape.Castle, 7, 7, 3, 124 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Each_shape_has_the_blocks_its_footprint_and_storeys_give(BuildingShape shape, int width, int depth, int storeys, int blocks)
    {
        Assert.Equal(blocks, BuildingShapes.Cells(shape, width, depth, storeys).Count());
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void Blocks_stay_inside_the_footprint_never_overlap_and_each_rests_on_the_ground_or_a_block(BuildingShape shape, int width, int depth, int storeys, int _)
    {
        var cells = BuildingShapes.Cells(shape, width, depth, storeys).ToList();

        foreach (var cell in cells)
        {
            var (low, high) = (cell.Centre - cell.Size / 2f, cell.Centre + cell.Size / 2f);
            Assert.True(low.X >= 0f && low.Z >= 0f && high.X <= width && high.Z <= depth, $"{cell} leaves the footprint");
            Assert.Equal(cell.Storey, (int)low.Y);
            Assert.True(cell.Storey == 0 || cells.Any(below => below.Storey == cell.Storey - 1 && Overlap(below, cell)), $"{cell} hangs in the air");
        }
        for (var a = 0; a < cells.Count; a++)
            for (var b = a + 1; b < cells.Count; b++)
                Assert.False(cells[a].Storey == cells[b].Storey && Overlap(cells[a], cells[b]), $"{cells[a]} and {cells[b]} overlap");
    }

    /// <summary>Shapes whose parts reach past the footprint on purpose: the sail beam, the corbels at the ends, the lean.</summary>
    public static TheoryData<BuildingShape, int, int, int, int> ReachingCounts => new()
    {
        { BuildingShape.Windmill, 3, 4, 5, 39 },  // a body ring of 8 on 4 storeys, 4 sail blocks up the face, the beam and 2 above
        { BuildingShape.Viaduct, 9, 2, 4, 22 },   // piers at 0, 4 and 8 of 2 x 2, a corbel on each, and 2 spans
        { BuildingShape.Viaduct, 5, 1, 3, 5 },
        { BuildingShape.Temple, 7, 7, 6, 163 },   // steps of 49 + 49 and 25 + 25, and the shrine's 2 x 5 pillars and 5 beams
        { BuildingShape.Temple, 3, 3, 3, 18 },    // one step of 9, two pillars of 3 and 3 beams
        { BuildingShape.Leaning, 3, 3, 4, 32 },   // a ring of 8 a storey
        { BuildingShape.Fortress, 9, 9, 2, 168 },  // the castle's 116 and a keep ring of 8 on 6 storeys with 4 merlons
    };

    [Theory]
    [MemberData(nameof(ReachingCounts))]
    public void Shapes_that_reach_out_have_their_blocks_and_each_rests_on_the_ground_or_a_block(BuildingShape shape, int width, int depth, int storeys, int blocks)
    {
        var cells = BuildingShapes.Cells(shape, width, depth, storeys).ToList();

        Assert.Equal(blocks, cells.Count);
        foreach (var cell in cells)
        {
            Assert.Equal(cell.Storey, (int)(cell.Centre.Y - cell.Size.Y / 2f));
            Assert.True(cell.Storey == 0 || cells.Any(below => below.Storey == cell.Storey - 1 && Overlap(below, cell)), $"{cell} hangs in the air");
        }
        for (var a = 0; a < cells.Count; a++)
            for (var b = a + 1; b < cells.Count; b++)
                Assert.False(cells[a].Storey == cells[b].Storey && Overlap(cells[a], cells[b]), $"{cells[a]} and {cells[b]} overlap");
    }

    [Fact]
    public void A_leaning_tower_keeps_its_top_over_its_base()
    {
        var most = BuildingShapes.MostStoreys(BuildingShape.Leaning, 3, 3);
        var top = BuildingShapes.Cells(BuildingShape.Leaning, 3, 3, most).Where(c => c.Storey == most - 1).ToList();

        // The middle of the top storey stands over by at most a third of the width.
        Assert.InRange(top.Average(c => c.Centre.X) - 1.5f, 0.5f, 1f);
    }

    private static bool Overlap(BlockCell a, BlockCell b) =>
        MathF.Abs(a.Centre.X - b.Centre.X) < (a.Size.X + b.Size.X) / 2f - 1e-4f && MathF.Abs(a.Centre.Z - b.Centre.Z) < (a.Size.Z + b.Size.Z) / 2f - 1e-4f;

    [Fact]
    public void A_pyramid_narrows_evenly_round_its_middle()
    {
        var top = BuildingShapes.Cells(BuildingShape.Pyramid, 4, 1, 4).Where(c => c.Storey == 3).ToList();
        var second = BuildingShapes.Cells(BuildingShape.Pyramid, 4, 1, 4).Where(c => c.Storey == 1).Select(c => c.Centre.X).Order().ToList();

        Assert.Equal(new Vector3(2f, 3.5f, 0.5f), Assert.Single(top).Centre);
        Assert.Equal([1f, 2f, 3f], second);
    }

    [Fact]
    public void Spans_are_single_beams_resting_on_their_supports()
    {
        var archTop = BuildingShapes.Cells(BuildingShape.Arch, 6, 1, 3).Single(c => c.Storey == 2);
        var deck = BuildingShapes.Cells(BuildingShape.Bridge, 9, 1, 2).Where(c => c.Storey == 1).OrderBy(c => c.Centre.X).ToList();

        Assert.Equal((new Vector3(3f, 2.5f, 0.5f), new Vector3(6f, 1f, 1f)), (archTop.Centre, archTop.Size));
        Assert.Equal([0, 3, 5, 8], BuildingShapes.BridgePiers(9));
        Assert.Equal([(2f, 3f), (4.5f, 2f), (7f, 3f)], deck.Select(b => (b.Centre.X, b.Size.X)));
    }

    [Fact]
    public void A_building_places_its_blocks_round_its_bottom_centre_scaled_turned_and_in_its_materials()
    {
        var plan = new BuildingPlan(BuildingShape.Wall, new Vector3(10f, 2f, 20f), 2, 1, 2, new Vector3(1f, 0.5f, 1f),
            [BlockEnum.Everything, BlockEnum.SandStone], Turn: 90f);

        var world = plan.Blocks().Select(plan.ToWorld).ToList();

        // Local x runs from -1 to 1; a quarter turn takes +x to -z.
        var expected = new[]
        {
            (new Vector3(10f, 2.25f, 20.5f), BlockEnum.Everything), (new Vector3(10f, 2.25f, 19.5f), BlockEnum.Everything),
            (new Vector3(10f, 2.75f, 20.5f), BlockEnum.SandStone), (new Vector3(10f, 2.75f, 19.5f), BlockEnum.SandStone),
        };
        Assert.Equal(expected.Length, world.Count);
        foreach (var (position, material) in expected)
            Assert.Contains(world, b => Vector3.Distance(b.Position, position) < 1e-4f && b.Material == material && b.Size == new Vector3(1f, 0.5f, 1f));
    }
}
