/*
 * Checks the bot that plays levels, from the equipment it carries to the report over many plays.
 * The aiming tests build a real scene on a headless host, ask ShotPlanner for a rotation and, in
 * one of them, fire and step the host to watch the flight. The replay tests run
 * AutoplayRunner.Play with fixed seeds and compare whole results, so they rest on play being
 * deterministic. The folder tests give a play a temporary DataFolder, read back what it left there
 * and delete it in a finally block. ShippedContent.Value supplies the game's own catalog and
 * levels, so changes to that content can move the expected values here.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Dev;
using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Levels;

/// <summary>The bot that plays levels: what it carries, where its shots go, and that a run replays exactly.</summary>
public class AutoplayTests
{

    /// <summary>
    /// In these rows the two expected levels add up to the requirement, or to the first whole
    /// number above it: 4.5 gives 2 + 3 = 5. The last row asks for 25 but stops at 10 + 10, so an
    /// unreachable requirement yields the best equipment instead of an error.
    /// </summary>
    [Theory]
    [InlineData(2f, 1, 1)]
    [InlineData(3f, 1, 2)]   // the second ball is cheaper than the second cannon
    [InlineData(4.5f, 2, 3)] // a requirement between two powers is met by the next purchase
    [InlineData(10f, 5, 5)]
    [InlineData(20f, 10, 10)]
    [InlineData(25f, 10, 10)] // the catalog runs out
    public void A_player_of_a_power_carries_what_buying_the_cheaper_next_item_gives(float requirement, int cannon, int ball)
    {
        Assert.Equal(new PlayerEquipment(cannon, ball), PlayerEquipment.ForPower(ShippedContent.Value.Database, requirement));
    }

    [Fact]
    public void On_equal_prices_the_ball_is_bought_first()
    {
        // The first price belongs to the item already carried, so from level 1 the next cannon and
        // the next ball both cost 100.
        var database = TestCatalog.With(cannonPrices: [0, 100, 200], ballPrices: [0, 100, 300]);

        // The tie at 100 goes to the ball, which already meets a requirement of 3.
        Assert.Equal(new PlayerEquipment(1, 2), PlayerEquipment.ForPower(database, 3f));
        // After that first ball the next one costs 300 and the next cannon 100, so the cheaper
        // cannon is bought and both stand at 2.
        Assert.Equal(new PlayerEquipment(2, 2), PlayerEquipment.ForPower(database, 4f));
    }

    [Theory]
    [InlineData(0f, 2.5f, 22f)]
    [InlineData(-6f, 4f, 30f)]
    [InlineData(8f, 0.6f, 16f)]
    public void A_ball_fired_where_the_planner_aims_passes_through_the_point(float x, float y, float z)
    {
        var host = new HeadlessHost();
        var content = ShippedContent.Value;
        var resources = new GameRun(host.Engine, content);
        // Level 1 only lends its configuration; the layout passed to Build below takes the place
        // of its own buildings.
        var level = content.Database.findLevel(1)!;
        // Only a block far off to one side, so nothing stands in the flight.
        var layout = new LevelLayout([new BuildingPlan(BuildingShape.Tower, new Vector3(-30f, 0f, 40f), 1, 1, 1, new Vector3(0.9f), [BlockEnum.Stone], 0f)], [], [], []);
        host.Engine.Scenes.Add(new SceneDefinition("aim", scene => LevelScene.Build(scene, resources, level, layout)));
        host.Engine.Scenes.LoadScene("aim");
        var cannon = host.Engine.Scenes.Active.FindComponents<CannonController>().Single();
        var target = new Vector3(x, y, z);
        // The planner must start from the same ballPos offset and the same cannon that Fire uses,
        // or its computed flight would not match the real one.
        var aim = new ShotPlanner(host.Engine.Scenes.Active, cannon.Transform, cannon.ballPos.LocalPosition).Aim(target, cannon.currentCannon!);
        Assert.NotNull(aim);
        // The rotation is set straight on the transform, so the shot tests the planner's answer
        // without the bot's stray or any input handling.
        cannon.Transform.Rotation = aim.Value;

        cannon.Fire();
        var nearest = float.MaxValue;
        Vector3? last = null;
        // The closest approach over 90 frames is kept, because the ball flies on past the point
        // and its final position says nothing about the aim.
        for (var frame = 0; frame < 90; frame++)
        {
            host.Step();
            // Frames without a ball are skipped. SingleOrDefault throws if there are two, so this
            // also holds the shot to one ball.
            if (host.Engine.Scenes.Active.FindComponents<BallBehaviour>().SingleOrDefault() is not { } ball) continue;
            var now = ball.Transform.Position;
            // The distance is taken to the path between two frames, since a fast ball can be well
            // short of the point in one frame and beyond it in the next. With fewer than two
            // positions seen, nearest stays at float.MaxValue and the test fails.
            if (last is { } before) nearest = MathF.Min(nearest, DistanceToSegment(target, before, now));
            last = now;
        }

        Assert.True(nearest < 0.25f, $"the ball passed {nearest} from the point aimed at");
    }

    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var along = b - a;
        // Clamping t keeps the nearest point between a and b, and a segment of almost no length
        // uses a itself to avoid dividing by zero. For point (1, 1, 0), a at the origin and b at
        // (2, 0, 0), t is 2 / 4 = 0.5 and the distance is 1.
        var t = along.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector3.Dot(point - a, along) / along.LengthSquared(), 0f, 1f);
        return Vector3.Distance(point, a + along * t);
    }

    [Theory]
    [InlineData(0f, 10f, 2f, 0f)]
    [InlineData(30f, -5f, -2f, 2.5f)]
    [InlineData(-50f, 20f, 0f, -4f)]
    public void A_hand_that_strays_turns_the_aim_by_its_yaw_and_pitch(float yaw, float pitch, float strayYaw, float strayPitch)
    {
        // The right-hand factor applies first, so the aim pitches about its own X axis and is then
        // yawed about the vertical. The pitch is negated because a positive turn about X dips +Z
        // downward, while here a positive pitch points up.
        static Quaternion Turn(float yawDegrees, float pitchDegrees) =>
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitchDegrees * MathF.PI / 180f);
        static (float Yaw, float Pitch) Angles(Quaternion aim)
        {
            // Reading the angles back from the turned forward vector compares directions, so two
            // quaternions of opposite sign that mean the same turn still agree. This works while
            // the pitch stays short of straight up or down.
            var forward = Vector3.Transform(Vector3.UnitZ, aim);
            return (MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, MathF.Asin(forward.Y) * 180f / MathF.PI);
        }

        var (strayedYaw, strayedPitch) = Angles(ShotPlanner.Stray(Turn(yaw, pitch), strayYaw, strayPitch));

        // The stray is expected to add to each angle separately: yaw 30 with a stray of -2 gives
        // 28, and pitch -5 with 2.5 gives -2.5.
        Assert.Equal(yaw + strayYaw, strayedYaw, 0.01f);
        Assert.Equal(pitch + strayPitch, strayedPitch, 0.01f);
    }

    [Fact]
    public void A_point_too_high_to_reach_within_the_view_limits_has_no_aim()
    {
        var host = new HeadlessHost();
        var resources = new GameRun(host.Engine, ShippedContent.Value);
        var level = ShippedContent.Value.Database.findLevel(1)!;
        host.Engine.Scenes.Add(new SceneDefinition("aim", scene => LevelScene.Build(scene, resources, level, ShippedContent.Value.Layouts.Of(1)!)));
        host.Engine.Scenes.LoadScene("aim");
        var cannon = host.Engine.Scenes.Active.FindComponents<CannonController>().Single();

        // Seen from the origin the point lies 40 up and only 12 ahead, a climb of about 73
        // degrees. Aim answers null for such a point, so callers have to check before using the
        // rotation.
        Assert.Null(new ShotPlanner(host.Engine.Scenes.Active, cannon.Transform, cannon.ballPos.LocalPosition).Aim(new Vector3(0f, 40f, 12f), cannon.currentCannon!));
    }

    [Fact]
    public void The_same_level_and_seed_replay_the_same_play()
    {
        var options = new AutoplayOptions(3, Seed: 4);

        var first = AutoplayRunner.Play(ShippedContent.Value, options);
        var second = AutoplayRunner.Play(ShippedContent.Value, options);

        // The results are compared by value, so a difference in any compared member breaks the
        // replay, not just a different score.
        Assert.Equal(first, second);
        // Two plays that never fired would also be equal, so this makes sure there was something
        // to replay.
        Assert.True(first.BallsUsed > 0);
    }

    [Fact]
    public void A_play_ends_the_same_with_its_physics_on_the_worker_threads_as_on_one()
    {
        // Level 12 has several buildings and characters: islands solved side by side, and triggers and contacts
        // found on the workers.
        var options = new AutoplayOptions(12, Seed: 3);

        var workers = AutoplayRunner.Play(ShippedContent.Value, options);
        var one = AutoplayRunner.Play(ShippedContent.Value, options with { PhysicsOnWorkers = false });

        // The hash is compared first, so a diverging simulation shows up as such before the wider
        // comparison below.
        Assert.Equal(one.Hash, workers.Hash);
        // Run is blanked on both sides to leave it out of the comparison; the two plays were
        // started with different options.
        Assert.Equal(one with { Run = null }, workers with { Run = null });
    }

    [Fact]
    public void A_play_in_a_named_folder_keeps_one_start_and_one_end_line_of_analytics()
    {
        // A fresh Guid in the name keeps test runs that share the temporary folder from reading
        // each other's files.
        var folder = Path.Combine(Path.GetTempPath(), "rubble-autoplay-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = AutoplayRunner.Play(ShippedContent.Value, new AutoplayOptions(1) { DataFolder = folder });

            var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
            // An exact count catches events written twice as well as missing ones.
            Assert.Equal(2, lines.Length);
            Assert.StartsWith("{\"event\":\"levelStart\"", lines[0]);
            Assert.Contains("\"level\":\"1\"", lines[0]);
            Assert.StartsWith("{\"event\":\"levelEnd\"", lines[1]);
            // The flag is spelled out because C# would format a bool as True or False, while JSON
            // writes it in lower case.
            Assert.Contains($"\"completed\":{(result.Won ? "true" : "false")}", lines[1]);
        }
        finally
        {
            // The play may throw before it has created the folder, and deleting a missing folder
            // would then hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("a save cut short", SaveOutcome.Written)]
    [InlineData("a save that cannot be read", SaveOutcome.Skipped)]
    [InlineData("a folder that cannot be written", SaveOutcome.Failed)]
    public void A_play_in_a_named_folder_never_loses_the_save_it_finds_and_says_what_became_of_its_own(string folderHolds, SaveOutcome outcome)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rubble-autoplay-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, SaveStore.FileName);
        // The text breaks off inside a member name, so it cannot parse as JSON, yet its exact
        // bytes can still be recognised afterwards.
        var original = "{\"currentCannonId\":3,\"currentBallId\":2,\"coins\":4321,\"currentLevel\":5,\"userUnlocks\":{\"cannonUnlockIds\":[1,2,3],\"ballUnl"u8.ToArray();
        File.WriteAllBytes(save, original);
        // A path below the save, which is a file, can never become a directory, so writing there
        // fails without touching any permissions.
        var dataFolder = folderHolds == "a folder that cannot be written" ? Path.Combine(save, "inside") : folder;
        try
        {
            AutoplayResult result;
            // FileShare.None holds the save closed to other opens for the length of the play. In
            // the other cases the resource is null, which using accepts, and the lock is gone
            // before the files are read back below.
            using (folderHolds == "a save that cannot be read" ? new FileStream(save, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
            {
                result = AutoplayRunner.Play(ShippedContent.Value, new AutoplayOptions(1) { DataFolder = dataFolder });
            }

            Assert.Equal(outcome, result.Save);
            Assert.Contains($"\"save\":\"{outcome.ToString().ToLowerInvariant()}\"", result.ToJson(1.0));
            // Files are matched by content and not by name, so the check finds the old bytes
            // wherever they ended up in the folder.
            var holding = Directory.GetFiles(folder).Where(file => File.ReadAllBytes(file).AsSpan().SequenceEqual(original)).Select(Path.GetFileName);
            // The bytes it found are still in the folder: copied aside before a save replaced them, or never touched.
            var keeper = Assert.Single(holding);
            // When a save was written, the usual file name holds the new one and the old bytes
            // must sit under the damaged-copy prefix. Otherwise they must still be under the usual
            // name.
            if (outcome == SaveOutcome.Written) Assert.StartsWith(SaveStore.DamagedCopyPrefix, keeper);
            else Assert.Equal(SaveStore.FileName, keeper);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_weaker_player_than_the_level_asks_gets_less_far_with_the_same_balls()
    {
        // Both plays use level 12 and seed 1 and differ only in equipment: this one leaves Cannon
        // and Ball at their defaults.
        var asked = AutoplayRunner.Play(ShippedContent.Value, new AutoplayOptions(12, Seed: 1));
        // The first cannon and ball cannot break the stone brick the level is built of.
        var weaker = AutoplayRunner.Play(ShippedContent.Value, new AutoplayOptions(12, Cannon: 1, Ball: 1, Seed: 1));

        // The comparison below means something only if the level can be won with the equipment it
        // asks for.
        Assert.True(asked.Won);
        // Less far: a lower score, or the same score for more balls (the blocks may still topple without breaking).
        Assert.True(weaker.Score < asked.Score || (weaker.Score == asked.Score && weaker.BallsUsed > asked.BallsUsed),
            $"underpowered: {weaker}, as asked: {asked}");
    }

    [Fact]
    public void The_table_shows_each_level_with_its_wins_stars_and_balls_and_the_totals()
    {
        // Each level has two plays, mixing wins and losses: both won, one won, none won. That
        // gives three different win counts to look for in the table.
        AutoplayResult[] results =
        [
            new(1, true, 3, 100, 1, 5f), new(1, true, 2, 100, 3, 9f),
            new(2, false, 0, 40, 5, 20f), new(2, true, 1, 100, 5, 18f),
            new(3, false, 0, 70, 5, 20f), new(3, false, 0, 90, 5, 21f),
        ];

        var lines = AutoplayReport.Table(ShippedContent.Value, results).Split('\n');

        // One heading, three levels and the totals make five; a trailing line break would add an
        // empty sixth.
        Assert.Equal(5, lines.Length);
        Assert.Contains(" 2/2 ", lines[1]);
        Assert.Contains("3 2", lines[1]);
        Assert.Contains(" 1/2 ", lines[2]);
        Assert.Contains(" 0/2 ", lines[3]);
        // Levels 1 and 2 were won at least once, three of the six plays were won, and their stars
        // are 3 + 2 + 1 = 6.
        Assert.Equal("levels won at least once: 2/3; plays won: 3/6; stars in won plays: 6", lines[4]);
    }
}
