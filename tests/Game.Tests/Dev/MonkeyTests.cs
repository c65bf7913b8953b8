using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Dev;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Game.UI;
using Rubble.Game.UI.Daily;
using Rubble.Game.UI.Level;
using Rubble.Game.UI.Map;
using Rubble.Game.UI.Settings;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Dev;

/// <summary>The monkey let loose on the shipped game, a new player's data folder each time.</summary>
public class MonkeyTests
{

    [Fact]
    public void Minutes_of_random_presses_from_a_new_game_meet_no_exception_and_no_soft_lock_and_reach_the_map()
    {
        var reports = new[] { 1, 2, 3 }.AsParallel().Select(seed =>
        {
            using var folder = new TempFolder();
            var log = new List<string>();
            var report = MonkeyRunner.Play(ShippedContent.Value, new MonkeyOptions(seed, 1.0, folder.Path), log.Add);
            return (report, log);
        }).ToList();

        foreach (var (report, log) in reports)
        {
            Assert.True(report.Exceptions == 0, $"seed {report.Seed}, exceptions:\n" + string.Join('\n', log.Where(l => l.StartsWith("monkey:", StringComparison.Ordinal))));
            Assert.True(report.Softlocks == 0, $"seed {report.Seed}, soft-locks:\n" + string.Join('\n', log.Where(l => l.StartsWith("monkey:", StringComparison.Ordinal))));
            Assert.True(report.MaxStuckSeconds < SoftLockWatch.DeadEndSeconds);
            Assert.Equal(BootScene.Name, report.Scenes[0]);
            // A new player starts in level 1.
            Assert.Contains(LevelScene.NameOf(1), report.Scenes);
            Assert.True(report.Presses > 0);
        }
        // Where a minute of random pressing leads depends on the seed; between them the three reach the map and its intro panel.
        Assert.Contains(MapScene.Name, reports.SelectMany(r => r.report.Scenes));
        Assert.Contains(nameof(LevelIntroUI), reports.SelectMany(r => r.report.Panels));
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();

        var a = MonkeyRunner.Play(ShippedContent.Value, new MonkeyOptions(7, 0.5, first.Path), _ => { });
        var b = MonkeyRunner.Play(ShippedContent.Value, new MonkeyOptions(7, 0.5, second.Path), _ => { });

        Assert.Equal(a.ToJson(), b.ToJson());
    }

    /// <summary>
    /// A player back at level 4 (its super-shot hint still shown there) with the coins for the next cannon and
    /// nothing bought, so the shop tour is due on the map, and a daily reward to claim.
    /// </summary>
    private static void ReturningPlayer(TempFolder folder)
    {
        var game = TestCatalog.Game(ShippedContent.Value.Database, folder);
        game.LoadGame();
        game.gameplayTutorialCompleted = true;
        game.coins = ShippedContent.Value.Database.cannonList.Single(c => c.id == 2).price;
        game.userUnlocks.levelUnlocks = TestCatalog.Levels(4);
        for (var level = 1; level <= 3; level++) game.userUnlocks.LevelCompleted(level, 3);
        game.currentLevel = 4;
        Assert.True(game.SaveGame());
    }

    [Fact]
    public void A_returning_player_s_run_reaches_every_panel_of_the_map_and_of_a_level_and_plays_through_its_quits()
    {
        // Which panels three minutes reach depends on the seed; together six seeds reach them all.
        var runs = Enumerable.Range(1, 6).AsParallel().Select(seed =>
        {
            using var folder = new TempFolder();
            ReturningPlayer(folder);
            var log = new List<string>();
            var report = MonkeyRunner.Play(ShippedContent.Value, new MonkeyOptions(seed, 3.0, folder.Path), log.Add);
            return (report, log);
        }).ToList();

        foreach (var (report, log) in runs)
            Assert.True(report.Clean, $"seed {report.Seed}:\n" + string.Join('\n', log.Where(l => l.StartsWith("monkey", StringComparison.Ordinal))));
        IEnumerable<string> Shown(string place) => runs.SelectMany(r => r.report.PanelsByPlace.GetValueOrDefault(place) ?? []);
        // Each list names what was never shown there: empty when everything was.
        Assert.Empty(new[] { nameof(SettingsUI), nameof(DailyRewardUIWrapper), nameof(QuitDialog), nameof(TutorialUI), nameof(UpgradesUI), nameof(LevelIntroUI) }
            .Except(Shown(MapScene.Name)));
        Assert.Empty(new[] { nameof(SettingsUI), nameof(SuperShotTutorial), nameof(PauseMenu), nameof(GameUI) }.Except(Shown(Monkey.LevelPlace)));
        // Yes on the quit question or the settings' quit button: the game started again from its start-up scene, and the run went on.
        Assert.Contains(runs, r => r.report.Quits > 0);
    }

    /// <summary>One screen with one button, which quits the game.</summary>
    private static HeadlessHost QuitScreen()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Add(new SceneDefinition("Fixture", scene =>
        {
            var canvas = scene.CreateObject("Screen");
            canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280f, 720f));
            var quit = UiElements.Place(canvas, "GoBtn", UiAnchor.Centre, Vector2.Zero, new Vector2(200f, 100f)).SceneObject;
            UiElements.AddImage(quit, null, Color.White);
            quit.AddComponent<Button>().OnClick.AddListener(scene.Engine.Quit);
        }));
        host.Engine.Scenes.LoadScene("Fixture");
        return host;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quit_starts_the_game_again_when_it_can_and_otherwise_ends_the_run(bool startAgain)
    {
        var started = 0;
        var setup = new MonkeySetup(4, 0.5, "Fixture", _ => false) { StartAgain = startAgain ? () => { started++; return QuitScreen(); } : null };
        var log = new List<string>();

        var report = new Monkey(QuitScreen(), setup, log.Add).Run();

        Assert.True(report.Clean);
        if (startAgain)
        {
            // Every quit led to a new start, and the run kept pressing for its half minute.
            Assert.True(report.Quits > 1);
            Assert.Equal(report.Quits, started);
            Assert.True(report.Presses > report.Quits);
        }
        else
        {
            Assert.Equal(1, report.Quits);
            Assert.Contains(log, line => line.Contains("the run ends", StringComparison.Ordinal));
        }
    }
}
