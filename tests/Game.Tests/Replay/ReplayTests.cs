/*
 * Lets the autoplay bot play a level, takes the run description it recorded, and has ReplayRunner
 * play the level again from that description alone. The results are then compared, down to a hash
 * of the final state. The tests cover a replay against a second replay, replays against the bot's
 * own play, and what the description holds.
 */
using Rubble.Game.Dev;
using Rubble.Game.Replay;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;

namespace Rubble.Game.Tests.Replay;

/// <summary>Runs written down as they are played and played again from the description alone.</summary>
public class ReplayTests
{

    [Fact]
    public void The_same_description_played_twice_ends_with_every_body_in_the_same_place()
    {
        var run = AutoplayRunner.Play(ShippedContent.Value, new AutoplayOptions(7, Seed: 2)).Run!;

        var first = ReplayRunner.Play(ShippedContent.Value, run);
        var second = ReplayRunner.Play(ShippedContent.Value, run);

        Assert.Equal(first, second);
        // Two runs without a shot would be equal as well, so at least one ball has to be fired for
        // the comparison to mean anything.
        Assert.True(first.BallsUsed > 0);
    }

    // Short levels of every kind: towers, characters, bombs, water, and the first boss.
    public static TheoryData<int[]> Levels => new() { new[] { 1, 2, 3, 5, 6, 7, 9, 11, 12, 15 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_recorded_bot_run_replays_to_the_same_score_stars_and_final_state(int[] levels)
    {
        var content = ShippedContent.Value;
        // Guards the list itself: an edit to Levels that drops the boss level fails here.
        Assert.Contains(levels, id => content.Database.findLevel(id)!.isBossLevel);
        var outcomes = new (AutoplayResult Played, ReplayResult Replayed)[levels.Length];
        // Each pass writes only its own slot of the array, so no lock is needed, and the
        // comparison waits until all have finished. Seeds follow the position: level 1 gets seed
        // 1, level 15, the tenth, gets seed 10.
        Parallel.For(0, levels.Length, i =>
        {
            var played = AutoplayRunner.Play(content, new AutoplayOptions(levels[i], Seed: i + 1));
            // Through the file, as a shared replay goes.
            var read = ReplayFile.Parse(ReplayFile.ToJson(played.Run!), content.Version, content.Database, "run");
            outcomes[i] = (played, ReplayRunner.Play(content, read.Run!));
        });

        foreach (var (played, replayed) in outcomes)
        {
            Assert.True(played.BallsUsed > 0, $"level {played.Level} was played without a shot");
            Assert.Equal((played.Level, played.Won, played.Stars, played.Score, played.BallsUsed, played.Hash),
                (replayed.Level, replayed.Won, replayed.Stars, replayed.Score, replayed.BallsUsed, replayed.Hash));
        }
    }

    [Fact]
    public void A_run_records_its_level_equipment_seed_and_each_accepted_shot()
    {
        var played = AutoplayRunner.Play(ShippedContent.Value, new AutoplayOptions(3, Cannon: 2, Ball: 1, Seed: 9));

        var run = played.Run!;
        // Level 3, cannon 2, ball 1 and seed 9 all differ, so two fields swapped in the recording
        // would show.
        Assert.Equal((3, 2, 1, 9, ShippedContent.Value.Version), (run.Level, run.Cannon, run.Ball, run.Seed, run.ContentVersion));
        Assert.Equal(played.BallsUsed, run.Shots.Count);
        // OrderBy is stable, so the sorted list equals the recorded one exactly when the frames
        // never go down; two shots on one frame would pass.
        Assert.Equal(run.Shots.OrderBy(s => s.Frame), run.Shots);
        Assert.Equal(1f / 30f, run.FrameSeconds);
    }
}
