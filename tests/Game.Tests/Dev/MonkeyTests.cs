using Rubble.Game.Dev;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Game.UI.Map;

namespace Rubble.Game.Tests.Dev;

/// <summary>The monkey let loose on the shipped game, a new player's data folder each time.</summary>
public class MonkeyTests
{
    private static readonly Lazy<LevelContent> Shipped = new(() => LevelContent.Load(RepoPaths.Content));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_minute_of_random_presses_from_a_new_game_meets_no_exception_and_no_soft_lock(int seed)
    {
        using var folder = new TempFolder();
        var log = new List<string>();

        var report = MonkeyRunner.Play(Shipped.Value, new MonkeyOptions(seed, 1.0, folder.Path), log.Add);

        Assert.True(report.Exceptions == 0, "exceptions:\n" + string.Join('\n', log.Where(l => l.StartsWith("monkey:", StringComparison.Ordinal))));
        Assert.Equal(0, report.Softlocks);
        Assert.True(report.MaxStuckSeconds < SoftLockWatch.DeadEndSeconds);
        Assert.Equal(BootScene.Name, report.Scenes[0]);
        // A new player starts in level 1; from there the map is one result screen away.
        Assert.Contains(LevelScene.NameOf(1), report.Scenes);
        Assert.Contains(MapScene.Name, report.Scenes);
        Assert.Contains(nameof(LevelIntroUI), report.Panels);
        Assert.True(report.Presses > 0);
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
