/*
 * Checks the map board from three sides: the limits on how far the view can move, the look and
 * numbering of the level buttons, and the failure when a child's name is not a number. The button
 * tests set progress on a MapFixture before Open, then read the built scene objects. The failure
 * test builds its own scene through GameFixture, because it has to add a stray child to the map
 * before the first step.
 */
using System.Numerics;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Game.Scenes;
using Rubble.Game.UI.Map;
using Rubble.Platform;

namespace Rubble.Game.Tests.Map;

public class BoardTests
{
    [Theory]
    [InlineData(-710f, -710f)]
    [InlineData(-800f, -710f)]
    [InlineData(1500f, 1400f)]
    [InlineData(1400f, 1400f)]
    [InlineData(12.5f, 12.5f)]
    public void The_view_stays_between_the_ends_of_the_board(float z, float kept) =>
        Assert.Equal(kept, TouchMove.CheckMapMove(z));

    /// <summary>
    /// A null star count leaves level 6 without an unlock record, which is what makes it locked; 0
    /// is unlocked but unearned. A count of -1 must look the same as one star, "AII" with the
    /// number raised.
    /// </summary>
    public static TheoryData<string, int?, bool, string> Looks => new()
    {
        // name, stars (null: locked), boss, expected: circle | scale | skull | cover | stars shown and earned (A/I/-) | number raised
        { "locked level", null, false, "orange|1|no|cover|---|low" },
        { "locked boss", null, true, "red|2.2|skull|cover|---|low" },
        { "no stars yet", 0, false, "orange|1|no|open|---|low" },
        { "one star", 1, false, "orange|1|no|open|AII|high" },
        { "two stars", 2, false, "orange|1|no|open|AAI|high" },
        { "three stars", 3, false, "orange|1|no|open|AAA|high" },
        { "unbeaten boss", 0, true, "red|2.2|skull|open|---|low" },
        { "boss with two stars", 2, true, "orange|2.2|skull|open|AAI|high" },
        { "damaged stars", -1, false, "orange|1|no|open|AII|high" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_button_shows_its_level_as_the_progress_has_it(string name, int? stars, bool boss, string expected)
    {
        var catalog = MapCatalog.Build(bosses: boss ? [6] : []);
        using var map = new MapFixture(catalog);
        // Levels 1 to 5 get three stars here; level 6, the one under test, gets its record
        // separately so that it can be left out.
        map.Unlock(5, 3, 3, 3, 3, 3);
        if (stars is { } earned) map.Game.userUnlocks.levelUnlocks.Add(new LevelUnlock(6, earned));

        map.Open();

        var button = map.Button(6);
        // An unexpected tint or scale is written out raw, so the failure message shows the actual
        // value.
        var circle = button.circle.Tint == MapArt.ButtonColor ? "orange" : button.circle.Tint == LevelButtonV2.BossWithoutStars ? "red" : button.circle.Tint.ToString();
        var scale = button.Transform.LocalScale == new Vector3(2.2f) ? "2.2" : button.Transform.LocalScale == Vector3.One ? "1" : button.Transform.LocalScale.ToString();
        // A hidden star gives '-', a star drawn with the starActive material gives 'A', and a
        // visible star with another material gives 'I'.
        var starMarks = string.Concat(new[] { button.star1, button.star2, button.star3 }.Select(s =>
            !s.ActiveSelf ? '-' : button.starActive.IsShownBy(s.GetComponent<MeshRenderer>()!) ? 'A' : 'I'));
        var look = string.Join("|", circle, scale, button.skull.ActiveSelf ? "skull" : "no",
            button.circleInactive.SceneObject.ActiveSelf ? "cover" : "open", starMarks, button.levelText.Transform.LocalPosition.Z > 0f ? "high" : "low");
        // Assert.True with its own message is used so that a failure names the row of the table.
        Assert.True(expected == look, $"{name}: expected {expected}, saw {look}");
        Assert.Equal(stars == null, button.isLocked());
    }

    [Fact]
    public void Every_button_is_named_and_numbered_by_its_level_in_order_along_the_board()
    {
        using var map = new MapFixture(MapCatalog.Build(levelCount: 60, bosses: [15, 30, 45, 60]));
        map.Open();

        var buttons = map.Scene.FindPath(MapScene.MapObjectName)!.Children.ToList();
        Assert.Equal(Enumerable.Range(1, 60).Select(i => i.ToString()), buttons.Select(b => b.Name));
        Assert.All(buttons, b => Assert.Equal(b.Name, b.Find("levelNumber")!.GetComponent<NumberLabel>()!.Text));
        Assert.All(buttons, b => Assert.Equal(MapHandler.ButtonTag, b.Tag));
        var depths = buttons.Select(b => b.Transform.Position.Z).ToList();
        // Sorting must leave the depths unchanged, so a later level never lies nearer the start
        // than an earlier one.
        Assert.Equal(depths.Order(), depths);
        // A button's depth less ViewLead is compared with the view's limits: the first and last
        // buttons must fall within 5 units inside the two ends, so both can be reached.
        Assert.InRange(depths[0] - MapHandler.ViewLead, TouchMove.MapLimitStart, TouchMove.MapLimitStart + 5f);
        Assert.InRange(depths[^1] - MapHandler.ViewLead, TouchMove.MapLimitEnd - 5f, TouchMove.MapLimitEnd);
    }

    [Fact]
    public void A_board_with_a_child_that_is_not_a_level_number_stops_with_an_error()
    {
        // The regular map is built first and the stray child added to it, so the name "Decoration"
        // is the only thing wrong.
        using var game = new App.GameFixture(MapCatalog.Build(), map: (scene, gameData, pictures) =>
        {
            MapScene.Build(scene, gameData, pictures, Rubble.Game.Sound.GameMixer.Create());
            scene.FindPath(MapScene.MapObjectName)!.AddChild("Decoration");
        });
        game.Engine.Scenes.LoadScene(MapScene.Name);

        // LoadScene stays outside the assertion, so the FormatException must come from the first
        // step and not from loading.
        Assert.Throws<FormatException>(() => game.Host.Step());
    }
}
