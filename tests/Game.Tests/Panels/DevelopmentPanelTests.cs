/*
 * Drives the development panel on a map of twenty levels, with coins set to seven before it opens.
 * Map builds the fixture, with or without the DevelopmentTools system, and PressF12 and Tap feed
 * it keyboard and pointer input. The tests then read the live game, the active scene and, for the
 * unlock cheats, a second copy loaded from the save. Tapping a panel button only works after
 * PressF12 has shown the panel.
 */
using Rubble.Game.Dev;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Map;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Panels;

public class DevelopmentPanelTests
{
    /// <summary>
    /// The tools and the coins go in before Open, so the map starts with both. Expected totals
    /// elsewhere count from these seven coins.
    /// </summary>
    private static MapFixture Map(bool development)
    {
        var map = new MapFixture(MapCatalog.Build(levelCount: 20));
        if (development) map.Engine.AddSystem(new DevelopmentTools());
        map.Game.coins = 7;
        map.Open();
        return map;
    }

    /// <summary>
    /// One frame with the key down and one with it up, so the key is released again before the test
    /// goes on.
    /// </summary>
    private static void PressF12(MapFixture map)
    {
        map.Input.PressKey(Key.F12);
        map.Host.Step();
        map.Input.ReleaseKey(Key.F12);
        map.Host.Step();
    }

    private static void Tap(MapFixture map, Component element) => map.Tap(RectTransform.Of(element.SceneObject).ScreenRect.Center);

    [Fact]
    public void A_normal_start_has_no_development_panel_and_F12_does_nothing()
    {
        using var map = Map(development: false);
        PressF12(map);

        Assert.Empty(map.Scene.FindComponents<DevelopmentFeatures>(includeInactive: true));
        Assert.Null(map.Scene.FindPath("MapScreen/Screen/" + DevelopmentPanel.Name));
    }

    [Fact]
    public void F12_opens_the_panel_and_its_close_button_hides_it()
    {
        using var map = Map(development: true);
        // The panel exists from the start but is inactive, so the search has to include inactive
        // objects.
        var panel = map.Scene.FindComponents<DevelopmentFeatures>(includeInactive: true).Single();
        Assert.False(panel.SceneObject.ActiveSelf);

        PressF12(map);
        Assert.True(panel.SceneObject.ActiveSelf);
        Tap(map, panel.SceneObject.Find("Panel/CloseBtn")!.GetComponent<Button>()!);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both buttons share one count, and the button of the press that passes ten picks the cheat:
    /// "aaaaabbbbbb" is five plus six, so the eleventh press is b and the boss cheat runs.
    /// </summary>
    public static TheoryData<string, string, int[], int> Presses => new()
    {
        // presses (a = unlock all, b = unlock for boss), the cheat expected, then the highest unlocked level and the coins.
        { "aaaaaaaaaa", "none", [1], 7 },
        { "aaaaaaaaaaa", "all", [20], 4500000 },
        { "bbbbbbbbbbb", "boss", [15], 4536 },
        { "aaaaabbbbbb", "boss", [15], 4536 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_unlock_cheats_run_from_the_eleventh_press_of_either_button_and_restart_the_game(string presses, string cheat, int[] highest, int coins)
    {
        using var map = Map(development: true);
        var panel = map.Scene.FindComponents<DevelopmentFeatures>(includeInactive: true).Single();
        PressF12(map);

        foreach (var press in presses) Tap(map, press == 'a' ? panel.unlockAllBtn! : panel.unlockBossBtn!);

        // Read before any further stepping, so the cheat must change the running game within the
        // last tap itself.
        Assert.Equal(highest[0], map.Game.userUnlocks.GetLevelProgress());
        Assert.Equal(coins, map.Game.coins);
        if (cheat == "none")
        {
            Assert.Equal(MapScene.Name, map.Fixture.ActiveScene);
            return;
        }
        // Steps until the map is left and expects the start-up scene next.
        Assert.Equal(BootScene.Name, map.Fixture.StepUntilSceneChanges(MapScene.Name));
        // A separate GameData loaded from storage shows that the cheat was saved, not only applied
        // in memory.
        var saved = Game.Data.GameData.ForEngine(map.Engine, map.Game.database);
        saved.LoadGame();
        Assert.Equal((highest[0], coins), (saved.userUnlocks.GetLevelProgress(), saved.coins));
        var stars = saved.userUnlocks.levelUnlocks.Select(l => l.stars).ToList();
        if (cheat == "all") Assert.All(stars, s => Assert.Equal(1, s));
        else Assert.Equal([.. Enumerable.Repeat(1, 14), 0], stars);
    }

    [Fact]
    public void Every_press_of_add_coins_adds_ten_thousand_at_once()
    {
        using var map = Map(development: true);
        var panel = map.Scene.FindComponents<DevelopmentFeatures>(includeInactive: true).Single();
        PressF12(map);

        Tap(map, panel.addCoinsBtn!);
        Tap(map, panel.addCoinsBtn!);

        // 7 + 2 × 10000, with no threshold of presses and no restart.
        Assert.Equal(20007, map.Game.coins);
        Assert.Equal(MapScene.Name, map.Fixture.ActiveScene);
    }
}
