/*
 * Checks where LevelLoader sends the player and what it does to startedFromBossLevel, the mark of
 * a boss run kept in GameData. Random destinations are tested by repeating a load many times
 * through Draws and looking at the spread; GameFixture's fixed default seed makes the draws
 * repeatable. A load is only asked for at first and happens after a short transition, so tests
 * step the host until the active scene changes. Each scene has its own loader, and game.Loader
 * finds the one of the active scene.
 */
using Rubble.Game.App;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.App;

public class LevelLoaderTests
{
    /// <summary>Repeats a load from the same starting scene and collects where each one went.</summary>
    private static List<int> Draws(GameFixture game, string from, int startedFromBoss, Action<LevelLoader> load, int count = 80)
    {
        var landed = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Every draw starts over in the same scene, with a fresh loader, because a loader that
            // has begun a load takes no second one.
            game.Open(from);
            // Set again for each draw, since the load before may have changed it.
            game.Game.startedFromBossLevel = startedFromBoss;
            load(game.Loader);
            // Parsing also checks the kind of scene: landing on the map would throw here.
            landed.Add(int.Parse(game.StepUntilSceneChanges(from)));
        }
        return landed;
    }

    [Fact]
    public void A_boss_run_from_level_twenty_plays_the_levels_ten_to_seventeen_and_remembers_the_boss()
    {
        using var game = new GameFixture(TestCatalog.With(levelCount: 20));
        var bosses = new List<int>();

        var landed = Draws(game, "5", 0, loader =>
        {
            loader.LoadBossLevel(20);
            // Read right after the call, while the old scene is still active, so the boss is known
            // to be stored at once.
            bosses.Add(game.Game.startedFromBossLevel);
        });

        // Boss 20 draws from 20 - 10 to 20 - 3. With 80 draws over eight levels, missing one of
        // them is very unlikely.
        Assert.Equal(Enumerable.Range(10, 8), landed.Distinct().Order());
        Assert.All(bosses, boss => Assert.Equal(20, boss));
    }

    [Theory]
    [InlineData(8, 1, 5)]  // the range would reach below level 1
    [InlineData(3, 1, 1)]  // and would be empty
    public void A_boss_run_from_a_boss_low_on_the_board_stays_on_the_levels_that_exist(int boss, int lowest, int highest)
    {
        using var game = new GameFixture(TestCatalog.With(levelCount: 20));

        var landed = Draws(game, "12", 0, loader => loader.LoadBossLevel(boss), count: 40);

        // The same offsets give -2 to 5 for boss 8, cut to 1 to 5, and -7 to 0 for boss 3, which
        // leaves only level 1.
        Assert.Equal((lowest, highest), (landed.Min(), landed.Max()));
    }

    [Theory]
    [InlineData("15", new[] { 10, 11, 12, 13, 14, 16, 17 }, 16)] // never 15 again; 16 takes its draws
    [InlineData("17", new[] { 10, 11, 12, 13, 14, 15, 16, 18 }, 18)] // the level above the range is possible
    public void Going_on_with_a_boss_run_never_repeats_the_level_just_played(string playing, int[] possible, int doubled)
    {
        using var game = new GameFixture(TestCatalog.With(levelCount: 20));

        // Without an argument the loader goes on with the run of the stored boss, here 20.
        var landed = Draws(game, playing, 20, loader => loader.LoadBossLevel(), count: 240);

        Assert.Equal(possible, landed.Distinct().Order());
        var share = landed.Count(l => l == doubled) / (float)landed.Count;
        // Eight numbers, 10 to 17, are equally likely, and drawing the level just played moves up
        // by one. After 15, level 16 has its own draws and those of 15, so 2/8 over seven levels;
        // after 17, level 18 only replaces it, so 1/8 over eight.
        var expected = possible.Length == 7 ? 2f / 8f : 1f / 8f;
        Assert.InRange(share, expected - 0.08f, expected + 0.08f);
        Assert.Equal(20, game.Game.startedFromBossLevel);
    }

    [Fact]
    public void Going_on_without_a_boss_run_goes_to_the_map()
    {
        using var game = new GameFixture();
        game.Open("4");

        // Nothing here has started a boss run, so there is no boss to draw levels from.
        game.Loader.LoadBossLevel();

        Assert.Equal("Map", game.StepUntilSceneChanges("4"));
    }

    [Fact]
    public void A_random_level_of_sixty_is_one_of_three_to_fifty_eight_and_ends_a_boss_run()
    {
        using var game = new GameFixture(TestCatalog.With(levelCount: 60));

        var landed = Draws(game, "1", 45, loader => loader.LoadRandomLevel(), count: 400);

        // The range leaves out the first two and last two levels of 60. Both ends are expected to
        // turn up in 400 draws over 56 levels.
        Assert.Equal(3, landed.Min());
        Assert.Equal(58, landed.Max());
        Assert.Equal(0, game.Game.startedFromBossLevel);
    }

    [Theory]
    [InlineData(20, 7, 20)] // the boss run ends with the boss selected
    [InlineData(0, 7, 7)]   // outside a run the selection stays
    public void Back_to_the_map_ends_a_boss_run_on_the_boss(int startedFromBoss, int current, int currentAfter)
    {
        using var game = new GameFixture();
        game.Open("12");
        game.Game.startedFromBossLevel = startedFromBoss;
        game.Game.currentLevel = current;

        game.Loader.LoadMap();

        Assert.Equal("Map", game.StepUntilSceneChanges("12"));
        // The boss becomes the current level before its mark is cleared; with no run, level 7
        // stays selected.
        Assert.Equal((currentAfter, 0), (game.Game.currentLevel, game.Game.startedFromBossLevel));
    }

    [Fact]
    public void Playing_a_level_ends_a_boss_run_and_playing_it_again_keeps_it()
    {
        using var game = new GameFixture();
        game.Open("12");
        game.Game.startedFromBossLevel = 15;

        game.Loader.RestartLevel();
        // A restart loads a scene of the same name, so waiting for another name would time out.
        // Clearing the list lets the next entry stand for the restart.
        game.Loads.Clear();
        game.Host.StepUntil(() => game.Loads.Count > 0, 2, "a scene load");
        Assert.Equal(("12", 15), (game.ActiveScene, game.Game.startedFromBossLevel));

        // The loader is looked up anew, as the restart replaced the scene and its loader.
        game.Loader.LoadLevel(13);
        Assert.Equal("13", game.StepUntilSceneChanges("12"));
        Assert.Equal(0, game.Game.startedFromBossLevel);
    }

    [Fact]
    public void Only_the_first_of_two_loads_in_one_scene_happens()
    {
        using var game = new GameFixture();
        game.Open("3");

        game.Loader.LoadLevel(4);
        game.Loader.LoadMap();
        // Steps well past the first load, so a map load that was merely delayed would show up as
        // well.
        game.Host.Step(30);

        Assert.Equal(["3", "4"], game.Loads.Select(l => l.Scene).TakeLast(2));
        Assert.Equal("4", game.ActiveScene);
    }

    [Fact]
    public void A_level_without_a_scene_is_ignored_and_a_later_load_still_works()
    {
        using var game = new GameFixture();
        game.Open("3");
        var curtain = game.Engine.Scenes.Active.FindComponents<Animator>().Single();

        game.Loader.LoadLevel(999);
        game.Host.Step(15);
        // The loading flag must stay false, or the valid load below would be refused as a second
        // one.
        Assert.Equal(("3", false), (game.ActiveScene, game.Loader.loading));
        Assert.False(curtain.IsInState(LevelLoader.TransitionTrigger));

        game.Loader.LoadLevel(5);
        game.Host.Step();
        // The curtain starts on the first frame after a valid request, while the scene changes
        // only later.
        Assert.True(curtain.IsInState(LevelLoader.TransitionTrigger));
        Assert.Equal("5", game.StepUntilSceneChanges("3"));
    }

    [Fact]
    public void A_paused_level_leaves_behind_the_curtain_after_a_fifth_of_a_second_of_real_time()
    {
        using var game = new GameFixture();
        game.Open("8");
        // Game time stands still at scale 0, so a transition counted in it would never end.
        game.Engine.Time.Scale = 0f;
        var askedAt = game.Now;

        game.Loader.LoadLevel(9);
        game.StepUntilSceneChanges("8");

        // Two frames are allowed on top of the transition because a load can only happen on a
        // frame; 1e-3 covers float rounding.
        Assert.InRange(game.Loads[^1].At - askedAt, LevelLoader.TransitionSeconds - 1e-3f, LevelLoader.TransitionSeconds + 2f * game.Host.FrameSeconds + 1e-3f);
    }
}
