/*
 * Checks the level pictures at two stages. LevelPainting.Paint is run directly on shipped and
 * handmade layouts, and its per-pixel building ids are examined to see what is visible.
 * LevelPictures is then checked for giving different levels different pixels and for reusing a
 * finished picture.
 */
using System.Numerics;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Game.Scenes;

namespace Rubble.Game.Tests.Map;

/// <summary>The intro panel's picture of a level is that level's own layout, seen from behind the cannon.</summary>
public class LevelPictureTests
{
    /// <summary>
    /// Content is loaded on first use and then shared by the tests, which only read it.
    /// </summary>
    private static readonly Lazy<ContentBundle> Shipped = new(() => ContentBundle.Load(Data.RepoPaths.Content));

    public static TheoryData<int> ShippedLevels() => new() { 1, 2, 3, 5, 8, 12 };

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_levels_picture_shows_each_of_its_buildings(int level)
    {
        var layout = Shipped.Value.Layouts.Of(level)!;

        var painting = LevelPainting.Paint(layout, LevelPictures.Width, LevelPictures.Height, PlayerRigBuilder.CameraOffset);

        // Building holds one id per pixel. With the background removed, the distinct ids must be
        // exactly 0 to Count - 1, so a building wholly hidden behind others would fail.
        var shown = painting.Building.Where(id => id != LevelPainting.NoBuilding).Distinct().Order().ToArray();
        Assert.Equal(Enumerable.Range(0, layout.Buildings.Count).ToArray(), shown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Towers_standing_apart_show_as_as_many_runs_of_building_across_a_line(int towers)
    {
        // Centres lie 6 apart and symmetric about x = 0: three towers stand at -6, 0 and 6, two at
        // -3 and 3.
        var plans = Enumerable.Range(0, towers)
            .Select(i => new BuildingPlan(BuildingShape.Tower, new Vector3((i - (towers - 1) / 2f) * 6f, 0f, 22f), 2, 2, 4, new Vector3(0.9f), [BlockEnum.SandStone], 0f))
            .ToList();
        var painting = LevelPainting.Paint(new LevelLayout(plans, [], [], []), LevelPictures.Width, LevelPictures.Height, PlayerRigBuilder.CameraOffset);

        // Flattens the picture to one flag per column, true if a building pixel appears at any
        // height; pixels are stored row by row, hence y * Width + x.
        var row = Enumerable.Range(0, painting.Width).Select(x => Enumerable.Range(0, painting.Height).Any(y => painting.Building[y * painting.Width + x] != LevelPainting.NoBuilding)).ToArray();
        // Counts the columns where a run starts: filled, with an empty left neighbour or none.
        // Filled, empty, filled gives 2. Testing x == 0 first keeps row[x - 1] in range.
        var runs = row.Where((filled, x) => filled && (x == 0 || !row[x - 1])).Count();
        Assert.Equal(towers, runs);
    }

    [Fact]
    public void Levels_with_different_layouts_get_different_pictures_and_each_is_painted_once()
    {
        var content = Shipped.Value;
        var pictures = new LevelPictures(content.Layouts.Of, content.Version);
        var one = pictures.For(content.Database.findLevel(1)!);
        var two = pictures.For(content.Database.findLevel(2)!);

        Assert.NotEqual(one.Pixels, two.Pixels);
        // Asking again must return the same object, not merely an equal picture, which shows the
        // first painting was kept.
        Assert.Same(one, pictures.For(content.Database.findLevel(1)!));
    }
}
