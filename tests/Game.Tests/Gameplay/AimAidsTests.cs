/*
 * Fires real shots in a headless level and compares the flown path with what the two aiming aids
 * show. The nested level class builds the scene around a single wall, runs one frame and then
 * looks up the cannon, ghost and preview. Tests set the aids through the shared run resources, and
 * a changed setting shows only after the host has stepped again.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>The ghost of the last shot and the aim preview, in a level scene built by the game's own builder.</summary>
public class AimAidsTests
{

    /// <summary>
    /// Each test makes its own instance, so shots, settings and ball counts do not carry over.
    /// </summary>
    private sealed class Level
    {
        public Level(float wallDistance)
        {
            Host = new HeadlessHost();
            // Exact comparisons of positions below depend on repeatable physics.
            Host.Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
            Resources = new GameRun(Host.Engine, ShippedContent.Value);
            var level = ShippedContent.Value.Database.findLevel(1)!;
            // A wide wall straight ahead, low enough to fly over when aimed up.
            var layout = new LevelLayout([new BuildingPlan(BuildingShape.Wall, new Vector3(0f, 0f, wallDistance), 8, 1, 3, new Vector3(0.9f), [BlockEnum.Everything], 0f)], [], [], []);
            // Only the layout is replaced; the level's data still comes from level 1 of the
            // shipped catalog.
            Host.Engine.Scenes.Add(new SceneDefinition("aids", scene => Rubble.Game.Scenes.LevelScene.Build(scene, Resources, level, layout)));
            Host.Engine.Scenes.LoadScene("aids");
            Host.Step();
            // Single throws unless the scene holds exactly one, so a missing or doubled component
            // fails here and not in a later assertion.
            Cannon = Scene.FindComponents<CannonController>().Single();
            Ghost = Scene.FindComponents<ShotGhost>().Single();
            Preview = Scene.FindComponents<AimPreview>().Single();
        }

        public HeadlessHost Host { get; }
        public GameRun Resources { get; }
        public Scene Scene => Host.Engine.Scenes.Active;
        public CannonController Cannon { get; }
        public ShotGhost Ghost { get; }
        public AimPreview Preview { get; }

        /// <summary>Fires at a pitch (the view's own: negative looks up) and returns the ball's position after each frame.</summary>
        public List<Vector3> Fire(float pitch, int frames)
        {
            Cannon.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
            var before = Resources.LevelData.ballsUsed;
            Cannon.Fire();
            // Proves that the cannon accepted the shot; otherwise the search below could pick up
            // an earlier ball.
            Assert.Equal(before + 1, Resources.LevelData.ballsUsed);
            // Balls from earlier shots may still be in the scene, so the last one found is taken
            // as the new one.
            var ball = Scene.FindComponents<BallBehaviour>().Last();
            var positions = new List<Vector3> { ball.Transform.Position };
            for (var i = 0; i < frames; i++)
            {
                Host.Step();
                // A frame can pass without a physics step and leave the ball where it was. Such
                // repeats are skipped, as are frames after the ball is gone, so the list can match
                // the ghost's path point for point.
                if (ball.IsAlive && ball.Transform.Position != positions[^1]) positions.Add(ball.Transform.Position);
            }
            return positions;
        }

        /// <summary>
        /// Counts the dots by their own active flag, so it checks what is displayed and not just
        /// the lists the aids report.
        /// </summary>
        public int ShownDots(string holder) =>
            Scene.Find(holder)!.Transform.Children.Count(c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_ghost_is_the_path_the_ball_flew_with_a_mark_where_it_first_struck()
    {
        var level = new Level(wallDistance: 14f);

        var flown = level.Fire(pitch: 0f, frames: 45);

        Assert.Equal(flown, level.Ghost.Path);
        // The dots are a selection from the path, so each must equal a position the ball really
        // had, not one interpolated between two.
        Assert.All(level.Ghost.Dots, dot => Assert.Contains(dot, flown));
        Assert.True(level.Ghost.Dots.Count > 5);
        Assert.Equal(level.Ghost.Dots.Count, level.ShownDots("ShotGhostDots"));
        var hit = Assert.NotNull(level.Ghost.FirstHit);
        // The ball must strike at or before the wall's position at 14, and no more than 2.5 units
        // short of it.
        Assert.InRange(hit.Z, 11.5f, 14f);
        Assert.Equal(1, level.ShownDots("ShotGhostHit"));
    }

    [Fact]
    public void The_next_shot_replaces_the_ghost_and_the_setting_hides_it()
    {
        var level = new Level(wallDistance: 14f);
        level.Fire(pitch: 0f, frames: 75);

        var second = level.Fire(pitch: -12f, frames: 20);

        // The second shot's list holds only its own positions, so equality shows that nothing of
        // the first path remains.
        Assert.Equal(second, level.Ghost.Path);
        level.Resources.Aids.ShotGhost = false;
        level.Host.Step();
        Assert.Empty(level.Ghost.Dots);
        Assert.Equal(0, level.ShownDots("ShotGhostDots"));
    }

    /// <summary>
    /// The cases are straight ahead, 20 degrees up, and 4 degrees up with a 30 degree turn. The
    /// wall stands 60 away to keep it clear of the compared stretch of flight.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-20f, 0f)]
    [InlineData(-4f, 30f)]
    public void The_aim_preview_follows_the_real_flight_within_a_ball_over_its_first_half_second(float pitch, float yaw)
    {
        var level = new Level(wallDistance: 60f);
        level.Resources.Aids.AimHelp = true;
        level.Cannon.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        level.Host.Step();
        // Copied before firing, so later frames cannot change the points being compared.
        var predicted = level.Preview.Points.ToList();
        Assert.NotEmpty(predicted);
        // Half a second at 50 steps a second is about 25 points. Odd indexes 1 to 23 then give 12
        // dots, which is also 25 / 2 in whole numbers; the preview may reach further, so only that
        // many are compared.
        var flight = AimPreview.Predict(level.Cannon.ballPos.Position, level.Cannon.mainCamera.Forward, level.Cannon.currentCannon!, level.Preview.ballDrag, 0.5f);
        // The dots stand on every second step of the same flight.
        Assert.Equal(flight.Where((_, i) => i % 2 == 1), predicted.Take(flight.Count / 2));

        // The ball's path, step by step: one step a frame at 50 frames a second.
        level.Host.FrameSeconds = PhysicsWorld.StepSeconds;
        level.Cannon.Fire();
        var ball = level.Scene.FindComponents<BallBehaviour>().Single();
        // Half the ball's world width serves as the tolerance, so it follows the ball's size.
        var radius = ball.Transform.LossyScale.X * 0.5f;
        for (var step = 0; step < flight.Count; step++)
        {
            // Stepping comes before comparing because the first predicted point is the position
            // after one step, not the muzzle.
            level.Host.Step();
            Assert.True(Vector3.Distance(flight[step], ball.Transform.Position) < radius,
                $"after {step + 1} steps the ball is at {ball.Transform.Position}, the preview said {flight[step]}");
        }
    }

    [Fact]
    public void The_aim_preview_is_off_unless_asked_for()
    {
        var level = new Level(wallDistance: 60f);
        level.Host.Step();

        Assert.Empty(level.Preview.Points);
        Assert.Equal(0, level.ShownDots("AimPreviewDots"));
    }
}
