using Rubble.Game.Dev;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;

namespace Rubble.Game.Tests.Levels;

/// <summary>Every shipped level can be won: the expert bot, equipped for the level's power, wins it with one of five seeds.</summary>
public class WinnableTests
{
    private const int Seeds = 5;

    [Fact]
    public void The_expert_wins_every_shipped_level_at_its_power_with_one_seed_of_five()
    {
        var content = ShippedContent.Value;
        var unwon = content.Database.levels.Select(l => l.id).ToList();
        // A seed is tried only on the levels no earlier seed has won, all of them side by side.
        for (var seed = 1; seed <= Seeds && unwon.Count > 0; seed++)
        {
            var results = AutoplayReport.Play(content, unwon.Select(id => new AutoplayOptions(id, Seed: seed)).ToList());
            unwon = unwon.Where((_, i) => !results[i].Won).ToList();
        }

        Assert.Empty(unwon);
    }
}
