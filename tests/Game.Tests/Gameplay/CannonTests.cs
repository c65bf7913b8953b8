/*
 * Fires the player's cannon in a headless level and checks the ball, the reload, the effects and
 * the swapping of models. A ShotScene puts the rig and its recording HUD into a level, and Fire
 * stands for the player's shot. Which cannon and ball are used comes from the player's state, so
 * an item is unlocked and then equipped, usually before the scene is built. Some results are there
 * as soon as Fire returns, such as the ball, its mass and the shaking. Others need steps first:
 * velocity and sound take one, and the super shot's trail is checked after two.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>The cannon's model, its shots along the view, the reload and what a shot sets going.</summary>
public sealed class CannonTests
{
    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(1, -10f, 30f)]
    [InlineData(2, 5f, -50f)] // looking down a little: further down, the muzzle is so near the grass that the ball touches it at once
    public void A_fired_ball_leaves_along_the_camera_s_forward_at_a_speed_its_mass_does_not_change(int ballId, float pitch, float yaw)
    {
        using var world = new GameplayWorld();
        world.Game.userUnlocks.AddBallId(ballId);
        world.Game.SetCurrentBallId(ballId);
        var shot = new ShotScene(world, facing: EulerAngles.ToQuaternion(pitch, yaw, 0f));
        // The direction is read before the shot, so nothing the shot sets moving can change what
        // is expected.
        var forward = shot.Rig.Root.Transform.Forward;
        var cannon = world.Database.findCannon(1)!;
        var ball = world.Database.findBall(ballId)!;
        shot.Assets.BallGravity = false;

        shot.Fire();
        var body = shot.Balls.Single().ballsRigidbody!;
        Assert.Equal(cannon.additionalMass + ball.mass, body.Mass);
        Assert.Equal(ball.size, body.Transform.LocalScale);
        // The launch becomes velocity in this first step, whereas mass and size were right at
        // once.
        shot.Host.Step();

        // One physics step turns the cannon's forward and upward power into speed. The mass is
        // left out on purpose: a heavier ball must leave just as fast.
        var expected = (forward * cannon.power + Vector3.UnitY * cannon.upPower) * PhysicsWorld.StepSeconds;
        Assert.Equal(expected.X, body.Velocity.X, 2);
        Assert.Equal(expected.Y, body.Velocity.Y, 2);
        Assert.Equal(expected.Z, body.Velocity.Z, 2);
    }

    /// <summary>
    /// Each pair lies just either side of a reload time: 1.9 and 2.05 around 2 s, 0.45 and 0.55
    /// around half a second.
    /// </summary>
    [Theory]
    [InlineData(1, 1.9f, false)]
    [InlineData(1, 2.05f, true)]
    [InlineData(2, 0.45f, false)]
    [InlineData(2, 0.55f, true)]
    public void The_cannon_reloads_for_2_s_or_half_a_second_when_fast(int cannonId, float secondShotAfter, bool fires)
    {
        using var world = new GameplayWorld();
        world.Game.userUnlocks.AddCannonId(cannonId);
        world.Game.SetCurrentCannonId(cannonId);
        var shot = new ShotScene(world);
        var written = new List<string>();
        // The sink collects the lines that are written out, while Recent holds trace lines as
        // well, so the two can be compared below.
        world.Engine.Log.AddSink(written.Add);

        shot.Fire();
        shot.Host.RunFor(secondShotAfter);
        shot.Fire();

        // A shot during the reload uses no ball and leaves the HUD alone.
        Assert.Equal(fires ? 2 : 1, world.Level.ballsUsed);
        Assert.Equal(fires ? 2 : 1, shot.Rig.Hud.Refreshes);
        Assert.Contains(cannonId == 2 ? "Reload 0.5" : "Reload 2", world.Engine.Log.Recent);
        // A trace line: kept for a developer who asks, not written to the log a player's run leaves.
        Assert.DoesNotContain(written, line => line.StartsWith("Reload", StringComparison.Ordinal));
    }

    [Fact]
    public void A_shot_plays_the_fire_particles_kicks_back_sounds_shakes_vibrates_and_refreshes_the_hud()
    {
        using var world = new GameplayWorld();
        var shot = new ShotScene(world);
        var fire = shot.Rig.Cannon.fireParticles!.SceneObject.GetComponentsInChildren<ParticleEffect>().ToList();
        Assert.Equal(2, fire.Count);
        // The effects must be idle beforehand, or finding them playing later would not show that
        // the shot started them.
        Assert.All(fire, effect => Assert.False(effect.IsPlaying));

        shot.Fire();

        Assert.All(fire, effect => Assert.True(effect.IsPlaying));
        Assert.True(shot.Rig.Wrapper.GetComponent<Animator>()!.IsTriggerSet(CannonController.KickbackTrigger));
        Assert.True(CameraShake.IsShaking(world.Engine));
        Assert.Equal(1, shot.Rig.Hud.Refreshes);
        Assert.Equal(1, world.Vibration.Requests);
        // The sound starts with the next step, while everything checked above happens within Fire
        // itself.
        shot.Host.Step();
        Assert.Contains(shot.Assets.CannonShot.clips[0], world.Audio.Starts);
    }

    [Fact]
    public void Without_vibrations_a_shot_only_notes_that_it_could_not_vibrate()
    {
        using var world = new GameplayWorld();
        world.Game.settings.Vibrations = false;
        var shot = new ShotScene(world);

        shot.Fire();

        Assert.Equal(0, world.Vibration.Requests);
        Assert.Contains(SpecialEffects.CantVibrateLine, world.Engine.Log.Recent);
    }

    [Fact]
    public void A_refused_super_shot_fires_nothing_and_takes_no_ball()
    {
        using var world = new GameplayWorld();
        // The level has balls but no super shots, so the refusal can only be due to the empty
        // stock.
        var shot = new ShotScene(world, Catalog.Level(1, ballLimit: 3, superShots: 0));
        shot.Rig.Hud.SuperShotOn = true;

        shot.Fire();
        shot.Host.Step();

        Assert.Empty(shot.Balls);
        Assert.Equal(3, world.Level.ballsLeft);
        // The refusal starts no reload, so the player need not wait before firing a regular ball.
        Assert.False(world.Level.reloading);
        Assert.Equal(0, shot.Rig.Hud.Refreshes);
        Assert.False(CameraShake.IsShaking(world.Engine));
        Assert.Empty(world.Audio.Starts);
    }

    /// <summary>
    /// Cannon 1 needs the toggle and takes the stock from 1 to 0. Cannon 2 fires super shots with
    /// the toggle off and leaves the stock at 1.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0)]  // a super shot spent from the level's stock
    [InlineData(2, false, 1)] // every ball of a fast cannon, with the stock untouched
    public void Super_shots_are_marked_at_once_and_get_their_trail_a_moment_later(int cannonId, bool toggle, int superShotsLeft)
    {
        using var world = new GameplayWorld();
        world.Game.userUnlocks.AddCannonId(cannonId);
        world.Game.SetCurrentCannonId(cannonId);
        var shot = new ShotScene(world, Catalog.Level(1, superShots: 1));
        shot.Rig.Hud.SuperShotOn = toggle;

        shot.Fire();
        var ball = shot.Balls.Single();

        Assert.True(ball.superShot);
        // The ball is marked on firing but has no trail yet, which is why the trail is looked for
        // two steps later.
        Assert.Null(ball.superShotTrailInstance);
        Assert.Equal(superShotsLeft, world.Level.superShotsAmount);
        shot.Host.Step(2);
        Assert.Equal(ball.SceneObject, ball.superShotTrailInstance?.Parent);
    }

    [Fact]
    public void A_regular_shot_is_no_super_shot()
    {
        using var world = new GameplayWorld();
        var shot = new ShotScene(world);

        shot.Fire();
        // Three steps are more than a super shot's trail needs to appear, so its absence
        // afterwards means something.
        shot.Host.Step(3);

        var ball = shot.Balls.Single();
        Assert.False(ball.superShot);
        Assert.Null(ball.superShotTrailInstance);
        Assert.Equal(ball.SceneObject, ball.trailInstance?.Parent);
    }

    [Fact]
    public void A_cannon_with_a_special_ball_fires_it_in_the_equipped_ball_s_look_mass_and_size()
    {
        using var world = new GameplayWorld();
        world.Game.userUnlocks.AddCannonId(3);
        world.Game.SetCurrentCannonId(3);
        var shot = new ShotScene(world);

        shot.Fire();

        var ball = shot.Balls.Single();
        Assert.Equal("SpecialBall", ball.SceneObject.Name);
        // The special ball comes from its own template but must carry the very material of the
        // equipped ball.
        Assert.Same(ShotAssets.BallLook, ball.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(0.5f + 1f, ball.ballsRigidbody!.Mass);
        Assert.Equal(world.Database.findBall(1)!.size, ball.Transform.LocalScale);
    }

    [Fact]
    public void Equipping_another_cannon_replaces_the_model_at_its_rest_pose()
    {
        using var world = new GameplayWorld();
        var shot = new ShotScene(world);
        var cannon = shot.Rig.Cannon;
        // The old model is kept in a local, because the cannon's own field will point to its
        // successor after the swap.
        var first = cannon.cannon!;
        Assert.Equal(shot.Rig.Wrapper, first.Parent);
        Assert.Equal(ShotAssets.CannonRestPosition, first.Transform.LocalPosition);
        Assert.Equal(ShotAssets.CannonRest, first.Transform.LocalRotation);

        world.Game.userUnlocks.AddCannonId(2);
        // The cannon is not called here: changing the player's state is enough to make it swap its
        // model.
        world.Game.SetCurrentCannonId(2);
        shot.Host.Step();

        Assert.False(first.IsAlive);
        Assert.Equal(2, cannon.currentCannon!.id);
        Assert.Equal(shot.Rig.Wrapper, cannon.cannon!.Parent);
        // The particles must belong to the new model, as the old ones went away with the old
        // model.
        Assert.Equal(cannon.cannon, cannon.fireParticles!.SceneObject.Parent);
    }

    [Fact]
    public void A_cannon_model_without_fire_particles_still_fires()
    {
        using var world = new GameplayWorld();
        var shot = new ShotScene(world);
        // The template is replaced after the scene was built, so the model already standing there
        // is still the old one.
        shot.Assets.Add(Catalog.CannonModel, new ObjectTemplate("PlainCannon", _ => { }));
        // Equipping cannon 1 again makes it rebuild its model, this time from the empty template.
        world.Game.SetCurrentCannonId(1);

        shot.Fire();

        Assert.Null(shot.Rig.Cannon.fireParticles);
        Assert.Single(shot.Balls);
    }
}
