/*
 * Runs the start of the game on a simulated clock, from the boot scene to the first scene the
 * player sees. Most tests prepare a save, settings or a service delay, call Boot to open the
 * loading screen, and then step the host until that scene is left. They check when it is left,
 * where it leads, how the bar fills and what start-up does to the mixer, quality, frame rate and
 * save. The preparation has to come before Boot, because start-up acts on what it finds. The last
 * class opens the map and level 2 with the game's own registered scenes.
 */
using Rubble.Game.App;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.UI;
using Rubble.Game.UI.Map;
using Rubble.Platform;
using Rubble.Platform.UI;
using Rubble.Game.Tests.Data;

namespace Rubble.Game.Tests.App;

public class StartUpTests
{
    private static InitGame Boot(GameFixture game)
    {
        // Opening the scene creates the InitGame component, so its fields can be read as soon as
        // this returns; Single fails the test if there is not exactly one.
        game.Open(BootScene.Name);
        return game.Engine.Scenes.Active.FindComponents<InitGame>().Single();
    }

    private static float Bar(GameFixture game) => game.Engine.Scenes.Active.FindComponents<Slider>().Single().Value;

    /// <summary>The bar's value as the loading screen goes away.</summary>
    private static Func<float> BarAtExit(GameFixture game)
    {
        // NaN stays in place if the boot scene is not unloaded, and no comparison with 1 accepts
        // it. The returned function reads the captured variable late, so it can be made before the
        // boot and called after it.
        var value = float.NaN;
        // The slider has to be read during the unloading event, since Bar searches the active
        // scene and would find another scene there afterwards.
        game.Engine.Scenes.SceneUnloading += scene => { if (scene.Name == BootScene.Name) value = Bar(game); };
        return () => value;
    }

    [Theory]
    [InlineData(0, "1", true)]  // no save file: a new game
    [InlineData(1, "1", true)]  // only level 1 unlocked
    [InlineData(2, "Map", false)] // level 1 won
    [InlineData(9, "Map", false)]
    public void A_new_player_goes_straight_to_level_one_with_the_free_pass_and_everyone_else_to_the_map(int unlocked, string first, bool freePass)
    {
        using var game = new GameFixture();
        if (unlocked > 0) game.SaveProgress(unlocked);
        // Starting from the opposite of the expected flag means the check below passes only if
        // start-up itself wrote it.
        game.Game.freeAdPass = !freePass;

        Boot(game);

        Assert.Equal(first, game.StepUntilSceneChanges(BootScene.Name));
        Assert.Equal(freePass, game.Game.freeAdPass);
        // No save and a save at level 1 both end with progress 1; a higher progress has to come
        // through unchanged.
        Assert.Equal(unlocked < 2 ? 1 : unlocked, game.Game.userUnlocks.GetLevelProgress());
    }

    /// <summary>
    /// With services ready at 0.3 s, the bar is read at the report, again near 0.65 s, and as the
    /// scene goes near 1 s. With 0.9 s the middle reading falls near 0.95 s, so the fill has to
    /// adapt to the time that is left.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    public void Services_ready_before_a_second_fill_the_bar_over_what_remains_and_load_at_one_second(float ready)
    {
        using var game = new GameFixture(initializationDelay: ready);
        var barAtExit = BarAtExit(game);
        var init = Boot(game);
        // The field holds the clock time at which the shortest loading time ends, so taking off
        // its length gives the moment loading began.
        var start = init.minLoadingTime - InitGame.MinimumLoadingSeconds;

        game.Host.StepUntil(() => init.loaded, 2, "the services reporting ready");
        var reportedAt = game.Now;
        var barAtReport = Bar(game);
        game.Host.StepUntil(() => game.Now >= reportedAt + (start + 1f - reportedAt) / 2f, 2, "half the way from the report to the load");
        var barHalfway = Bar(game);
        game.StepUntilSceneChanges(BootScene.Name);

        // The report can be noticed only on a frame, hence the allowance of one frame after the
        // delay; 1e-3 covers rounding.
        Assert.InRange(reportedAt, ready - 1e-3f, ready + game.Host.FrameSeconds + 1e-3f);
        Assert.True(barAtReport < 0.8f, $"the bar was at {barAtReport} when the services reported");
        // The bar must have moved since the report but not be full yet, which rules out both a
        // jump to the end and a stall.
        Assert.InRange(barHalfway, barAtReport + 0.01f, 0.999f);
        var loadedAt = game.Loads[^1].At;
        Assert.InRange(loadedAt - start, 1f - 1e-3f, 1f + game.Host.FrameSeconds + 1e-3f);
        Assert.Equal(1f, barAtExit(), 3);
    }

    [Fact]
    public void Services_ready_after_the_shortest_loading_time_fill_the_bar_at_once_and_load_at_once()
    {
        using var game = new GameFixture(initializationDelay: 5f);
        var barAtExit = BarAtExit(game);
        var init = Boot(game);

        // This stops 0.1 s before the report, long after the one-second minimum, to show that the
        // bar rests at its first target and the scene stays.
        game.Host.StepUntil(() => game.Now >= 4.9f, 7, "the real clock at 4.9 s");
        Assert.Equal(BootScene.Name, game.ActiveScene);
        Assert.Equal(InitGame.FirstFillTarget, Bar(game), 3);

        game.Host.StepUntil(() => init.loaded, 0.5, "the services reporting ready");
        var reportedAt = game.Now;
        game.StepUntilSceneChanges(BootScene.Name);
        // A tolerance of 1 ms means the load is recorded at the clock time of the report itself,
        // with no second fill animation in between.
        Assert.InRange(game.Loads[^1].At - reportedAt, 0f, 1e-3f);
        Assert.Equal(1f, barAtExit(), 3);
    }

    [Fact]
    public void Without_the_services_report_the_loading_screen_waits_at_the_first_fill()
    {
        // The delay lies far beyond the 10 s run, so no report arrives during the test.
        using var game = new GameFixture(initializationDelay: 1000f);
        Boot(game);

        game.Host.RunFor(10f);

        Assert.Equal(BootScene.Name, game.ActiveScene);
        Assert.Equal(InitGame.FirstFillTarget, Bar(game), 3);
    }

    [Fact]
    public void The_loading_screen_goes_on_only_once_the_sounds_made_behind_it_are_in_place()
    {
        // The planned sounds are not made until StartSynthesis is called below, which lets the
        // test hold back this one condition.
        var sounds = SoundBank.Plan(1);
        using var game = new GameFixture(initializationDelay: 0.1f, sounds: sounds);
        var init = Boot(game);

        // Three seconds outlast both the 0.1 s service delay and the minimum loading time, leaving
        // the sounds as what the screen waits for.
        game.Host.RunFor(3f);
        Assert.True(init.loaded);
        Assert.Equal(BootScene.Name, game.ActiveScene);

        // Each poll also steps the game by one frame, because its clock moves only when stepped.
        // The limit around it is in wall-clock time, since making the sounds takes real work.
        bool LeftTheLoadingScreen()
        {
            game.Host.Step();
            return game.ActiveScene != BootScene.Name;
        }
        sounds.StartSynthesis();
        Assert.True(SpinWait.SpinUntil(LeftTheLoadingScreen, TimeSpan.FromMinutes(2)), "still on the loading screen");
        Assert.All(sounds.Keys, key => Assert.NotEmpty(sounds.Find(key)!.clips));
    }

    [Fact]
    public void A_second_report_of_the_services_changes_nothing()
    {
        using var game = new GameFixture(initializationDelay: 0.2f);
        var init = Boot(game);
        game.Host.StepUntil(() => init.loaded, 2, "the services reporting ready");

        // The fixture's own report has already arrived, so these are the second and third. The 30
        // frames after the scene change give a repeated load time to show up in the list.
        init.LoadLevel(InitializationResult.Ready);
        init.LoadLevel(InitializationResult.Ready);
        game.StepUntilSceneChanges(BootScene.Name);
        game.Host.Step(30);

        Assert.Equal(["Boot", "1"], game.Loads.Select(l => l.Scene));
        Assert.True(game.Services.Adverts!.IsBannerShown);
    }

    /// <summary>
    /// Switched off, either volume is -80 dB; switched on, effects sit at -6 dB and music at 0 dB.
    /// The second row turns off effects alone, which would expose swapped parameters.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, -6f, 0f, 2)]
    [InlineData(false, true, true, -80f, 0f, 2)]
    [InlineData(true, false, false, -6f, -80f, 0)]
    [InlineData(false, false, false, -80f, -80f, 0)]
    public void The_stored_settings_set_the_mixer_and_the_quality(bool sfx, bool music, bool highQuality, float sfxDb, float musicDb, int quality)
    {
        using var game = new GameFixture();
        game.Game.settings = new Settings { SFXVolume = sfx, MusicVolume = music, HighQuality = highQuality };
        Assert.True(game.Game.SaveGame());
        // Level 1 is neither of the expected results, 0 and 2, so start-up has to set the level
        // for any row to pass.
        game.Engine.Quality.Level = 1;

        Boot(game);

        Assert.True(game.Mixer.GetFloat(InitGame.SfxVolumeParameter, out var sfxNow));
        Assert.True(game.Mixer.GetFloat(InitGame.MusicVolumeParameter, out var musicNow));
        Assert.Equal((sfxDb, musicDb, quality), (sfxNow, musicNow, game.Engine.Quality.Level));
    }

    [Fact]
    public void Start_up_sets_thirty_frames_without_vertical_sync_and_a_lasting_translation_object_each_run()
    {
        using var game = new GameFixture();
        // Both values are the opposite of what start-up should leave behind.
        game.Engine.Time.TargetFrameRate = 60;
        game.Engine.Time.VSync = true;

        Boot(game);
        game.StepUntilSceneChanges(BootScene.Name);
        // The restart runs the boot scene a second time within the same engine.
        game.Loader.RestartApp();
        game.Host.Step();

        Assert.Equal((30, false), (game.Engine.Time.TargetFrameRate, game.Engine.Time.VSync));
        var services = game.Engine.Scenes.Persistent.FindComponents<LocalizationService>().ToList();
        // One service comes from each boot: the persistent scene is not unloaded with the boot
        // scene, so the first object is still there.
        Assert.Equal(2, services.Count);
        Assert.Equal("", services[0].CurrentLanguage);
        Assert.Equal(Localization.SystemLanguage, game.Engine.Localization.ActiveLanguage);
    }

    [Fact]
    public void Restarting_the_app_after_the_save_was_deleted_starts_a_whole_new_game_at_level_one()
    {
        using var game = new GameFixture();
        game.SaveProgress(6, stars: 3);
        Boot(game);
        Assert.Equal("Map", game.StepUntilSceneChanges(BootScene.Name));

        // The player has used every part of the progress before resetting it.
        var used = game.Game;
        used.AddCoins(900);
        used.BuyCannon(2);
        used.SetCurrentCannonId(2);
        used.settings.SetSFXVolume(false);
        used.settings.SetVibrations(false);
        used.SetGameplayTutorialCompleted(true);
        used.SetMapLevelTutorialCompleted(true);
        used.dailyRewardStatus.ClaimToday(new DateTime(2026, 5, 31, 9, 0, 0, DateTimeKind.Local));
        used.SetNewBallReminder(false);
        Assert.True(used.SaveGame());

        // The file has to go before the restart, while the used progress is still in memory; the
        // new game must therefore replace that state too.
        Assert.True(game.Data.Delete(SaveStore.FileName));
        game.Loader.RestartApp();
        game.Host.Step();
        Assert.Equal(BootScene.Name, game.ActiveScene);

        Assert.Equal("1", game.StepUntilSceneChanges(BootScene.Name));
        Assert.Equal((1, 0), (game.Game.userUnlocks.GetLevelProgress(), game.Game.CountMyStars()));
        // Comparing the written text of a newly initialised game covers the whole of the saved
        // data at once, so a field left over from the old run shows up without being named here.
        var fresh = TestCatalog.Game(game.Database);
        fresh.InitNewGameData();
        Assert.Equal(SaveDataWriter.Write(fresh.ToSaveData()), SaveDataWriter.Write(game.Game.ToSaveData()));
        Assert.True(game.Game.IsnNewCannonReminder() && game.Game.IsNewBallReminder());
    }

    [Theory]
    [InlineData("a damaged save", true)]
    [InlineData("a whole save", false)]
    [InlineData("no save", false)]
    public void A_damaged_save_is_told_once_on_screen_in_plain_words_and_the_banner_outlasts_the_loading_screen(string file, bool told)
    {
        using var game = new GameFixture();
        if (file != "no save") game.SaveProgress(3);
        // The JSON breaks off in the middle of an object, so it cannot be parsed.
        if (file == "a damaged save") File.WriteAllText(game.Data.PathOf(SaveStore.FileName), "{\"coins\":43");

        Boot(game);
        var notices = game.Engine.Scenes.Persistent.FindComponents<SaveNotice>().ToList();
        Assert.Equal(told, notices.Count == 1);
        if (!told) return;
        var text = notices[0].SceneObject.GetComponentInChildren<Text>()!;
        Assert.Equal(SaveNotice.Fallback, text.Value);
        Assert.True(text.SceneObject.ActiveInHierarchy);

        game.StepUntilSceneChanges(BootScene.Name);
        Assert.True(text.SceneObject.ActiveInHierarchy);
        // Part of the display time has already passed on the loading screen, so running for the
        // full time and one second more is certain to reach its end.
        game.Host.RunFor(SaveNotice.ShownSeconds + 1f);
        Assert.Empty(game.Engine.Scenes.Persistent.FindComponents<SaveNotice>());

        // The first save keeps the copy it spoke of; the next start finds a whole save and says nothing.
        Assert.True(game.Game.SaveGame());
        Assert.Equal("{\"coins\":43", game.Data.ReadAllText(Assert.Single(game.Data.FileNames(SaveStore.DamagedCopyPrefix))));
        game.Loader.RestartApp();
        game.Host.Step();
        Assert.Empty(game.Engine.Scenes.Persistent.FindComponents<SaveNotice>());
    }
}

public class GameStartTests
{
    [Fact]
    public void With_the_games_own_scenes_a_player_who_won_level_one_opens_on_the_map_and_plays_level_two_from_its_panel()
    {
        using var folder = new Data.TempFolder();
        var host = new HeadlessHost(new EngineServices { Data = new DataDirectory(folder.Path) });
        var resources = GameScenes.Register(host.Engine, Data.ShippedContent.Value);
        // Level 1 is finished and level 2 is open, so the player no longer counts as new and
        // start-up leads to the map.
        resources.GameData.userUnlocks = new UserUnlocks([1], [1], [new LevelUnlock(1, 3), new LevelUnlock(2, 0)]);
        resources.GameData.newUnlockedLevel = 2;
        Assert.True(resources.GameData.SaveGame());
        var scenes = host.Engine.Scenes;

        // Only the first scene is loaded by hand; the map has to follow from start-up itself.
        scenes.LoadScene(0);
        host.StepUntil(() => scenes.ActiveSceneName == MapScene.Name, 2, "the map opening");
        Assert.Single(scenes.Active.FindComponents<LevelLoader>());

        host.StepUntil(() => scenes.Active.FindComponents<LevelIntroUI>().Any(), 2, "the level's intro");
        host.Step();
        // Press has to report success, so a button that cannot be pressed fails here rather than
        // as a timeout below.
        Assert.True(scenes.Active.FindComponents<LevelIntroUI>().Single().playBtn.Press());
        host.StepUntil(() => scenes.ActiveSceneName == "2", 1, "level 2 opening");
        Assert.Single(scenes.Active.FindComponents<LevelLoader>());
    }
}
