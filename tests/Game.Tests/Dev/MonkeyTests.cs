using Rubble.Game.Dev;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Game.UI.Map;

namespace Rubble.Game.Tests.Dev;

/// <summary>The monkey let loose on the shipped game, a new player's data folder each time.</summary>
public class MonkeyTests
{
    private static readonly Lazy<LevelContent> Shipped = new(() => LevelContent.Load(RepoPaths.Content));

    [Fact]
    public void Minutes_of_random_presses_from_a_new_game_meet_no_exception_and_no_soft_lock_and_reach_the_map()
    {
        var reports = new[] { 1, 2, 3 }.AsParallel().Select(seed =>
        {
            using var folder = new TempFolder();
            var log = new List<string>();
            var report = MonkeyRunner.Play(Shipped.Value, new MonkeyOptions(seed, 1.0, folder.Path), log.Add);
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

        var a = MonkeyRunner.Play(Shipped.Value, new MonkeyOptions(7, 0.5, first.Path), _ => { });
        var b = MonkeyRunner.Play(Shipped.Value, new MonkeyOptions(7, 0.5, second.Path), _ => { });

        Assert.Equal(a.ToJson(), b.ToJson());
    }
}
