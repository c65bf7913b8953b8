/*
 * Sets off bombs and explosives with thrown balls, or by calling RegularExplosion directly, and
 * checks who is pushed and what is spent. The bomb and the explosive are triggers at BombAt, so a
 * ball enters them without bouncing off. A bomb uses up the ball's impact, raises BallHitEvent and
 * is removed, while an explosive stays in place and leaves the impact alone. Both go off once,
 * which their exploded flag records. Pushes are read one step after the explosion, when they have
 * become velocity.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Sound;
using Rubble.Game.Tests.Sound;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>Bombs and explosives set off by balls: once, whatever the blocks are made of, and what else they touch.</summary>
public sealed class BombTests
{
    private static readonly Vector3 BombAt = new(0f, 2f, 0f);
    private static readonly ObjectTemplate Fire = ShotAssets.Effect("BombFire");
    /// <summary>
    /// The bang of the bomb and the thud of the ball are separate definitions, so a test can look
    /// for each one's clip among the started sounds.
    /// </summary>
    private static readonly SoundDef Bang = SoundFixture.Def(seconds: 0.2f);
    private static readonly SoundDef Thud = SoundFixture.Def(seconds: 0.2f);

    [Fact]
    public void A_fresh_ball_sets_the_bomb_off_once_pushing_every_block_and_throwing_characters()
    {
        using var world = new GameplayWorld();
        BombBehaviour? bomb = null;
        BlockController? hardest = null;
        RagdollBehaviour? figure = null;
        var shot = Scene(world, s =>
        {
            bomb = Bomb(s, world);
            // This material shows that the bomb's push does not depend on what a block is made of.
            hardest = s.Block(BombAt + new Vector3(2f, 0f, 0f), material: BlockEnum.Everything);
            var root = s.Scene.CreateObject("Character");
            root.Transform.Position = new Vector3(-4f, 0f, 0f);
            figure = CharacterTemplate.Build(root);
        });
        var hits = 0;
        world.Game.BallHitEvent += () => hits++;
        var ball = shot.Throw(BombAt - new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 8f));

        shot.StepUntil(() => bomb!.exploded, 2f, "the bomb");
        // The extra step lets the push become velocity, the sounds start and the bomb be removed.
        shot.Host.Step();

        Assert.False(bomb!.IsAlive);
        Assert.True(ball.GetFirstImpact());
        // The bomb spends the ball's impact, but the ball does not explode as well.
        Assert.False(ball.exploded);
        Assert.Equal(1, hits);
        Assert.True(hardest!.rigidbody!.Velocity.X > 1f, "the hardest block was not pushed");
        Assert.False(figure!.alive);
        Assert.True(figure.tail!.IsPlaying);
        Assert.Contains(Bang.clips[0], world.Audio.Starts);
        Assert.Contains(Thud.clips[0], world.Audio.Starts);
    }

    [Fact]
    public void A_ball_that_has_made_its_impact_passes_through_the_bomb()
    {
        using var world = new GameplayWorld();
        BombBehaviour? bomb = null;
        var shot = Scene(world, s => bomb = Bomb(s, world));
        var ball = shot.Throw(BombAt - new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 8f));
        // The impact is marked as spent by hand before the ball moves, as if it had struck
        // something earlier.
        ball.firstImpact = true;

        // At speed 8 the ball covers 8 units in a second and the bomb is 3 away, so it has
        // certainly crossed the trigger.
        shot.RunFor(1f);

        Assert.False(bomb!.exploded);
        Assert.True(bomb.IsAlive);
    }

    [Fact]
    public void Of_two_balls_reaching_the_bomb_together_only_one_sets_it_off()
    {
        using var world = new GameplayWorld();
        BombBehaviour? bomb = null;
        var shot = Scene(world, s => bomb = Bomb(s, world));
        var hits = 0;
        world.Game.BallHitEvent += () => hits++;
        // Both balls start 3 away at speed 8 from opposite sides, so they reach the bomb together.
        var left = shot.Throw(BombAt - new Vector3(3f, 0f, 0f), new Vector3(8f, 0f, 0f));
        var right = shot.Throw(BombAt + new Vector3(3f, 0f, 0f), new Vector3(-8f, 0f, 0f));

        shot.StepUntil(() => bomb!.exploded, 2f, "the bomb");
        shot.RunFor(0.5f);

        Assert.Equal(1, hits);
        // The two flags must differ: one ball spent its impact on the bomb and the other still has
        // its own.
        Assert.NotEqual(left.GetFirstImpact(), right.GetFirstImpact());
    }

    /// <summary>
    /// The multiplier stops falling at 0.75, so requirements of 2.5 and 3 push equally hard.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(2.5f, 0.75f)]
    [InlineData(3f, 0.75f)] // never weaker than a little underpowered
    public void The_bomb_pushes_with_its_strength_times_the_power_multiplier_but_at_least_three_quarters(float requirement, float multiplier)
    {
        using var world = new GameplayWorld();
        BombBehaviour? bomb = null;
        BlockController? block = null;
        var shot = Scene(world, s =>
        {
            bomb = Bomb(s, world);
            block = s.Block(BombAt + new Vector3(2f, 0f, 0f), mass: 4f);
        }, requirement);

        // The explosion is called directly, so no ball can touch the block and disturb the
        // measured speed.
        bomb!.RegularExplosion(BombAt);
        shot.Host.Step();

        // The block's centre is 2 away and its near face half a unit closer, which leaves 1.5.
        var gap = 1.5f;
        // The push fades evenly to nothing at 3.5: 350 × (1 - 1.5 / 3.5) = 200, or 150 with a
        // multiplier of 0.75. One physics step turns that into speed, and the block's mass has no
        // part in it.
        Assert.Equal(350f * multiplier * (1f - gap / 3.5f) * PhysicsWorld.StepSeconds, block!.rigidbody!.Velocity.X, 2);
    }

    [Fact]
    public void The_blast_is_sized_by_the_bomb_and_centred_on_its_remote_point()
    {
        using var world = new GameplayWorld();
        BombBehaviour? bomb = null;
        BlockController? block = null;
        var shot = Scene(world, s =>
        {
            bomb = Bomb(s, world);
            bomb.Transform.LocalScale = new Vector3(1.4f);
            var remote = s.Scene.CreateObject("Remote");
            // The remote point is 10 from the bomb and the block is 2 beyond it, so a push along
            // +X has to come from the remote point.
            remote.Transform.Position = new Vector3(10f, 2f, 0f);
            bomb.remoteExplosionPosition = remote.Transform;
            block = s.Block(new Vector3(12f, 2f, 0f));
        });
        var ball = shot.Throw(BombAt - new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 8f));

        shot.StepUntil(() => bomb!.exploded, 2f, "the bomb");

        var fire = shot.Level.Scene.Find("BombFire")!;
        // The effects appear at the bomb itself, even though the push starts at the remote point.
        Assert.Equal(BombAt, fire.Transform.Position);
        Assert.Equal(new Vector3(1f), fire.Transform.LocalScale, new Vector3Comparer());
        // The smoke takes the bomb's own scale of 1.4, while the fire above comes out at 1.
        Assert.Equal(new Vector3(1.4f), shot.Level.Scene.Find("BombSmoke")!.Transform.LocalScale, new Vector3Comparer());
        shot.Host.Step();
        Assert.True(block!.rigidbody!.Velocity.X > 1f, "the block by the remote point was not pushed");
        Assert.True(ball.GetFirstImpact());
    }

    [Fact]
    public void A_bomb_without_a_fire_effect_explodes_silently()
    {
        using var world = new GameplayWorld();
        BombBehaviour? bomb = null;
        var shot = Scene(world, s =>
        {
            bomb = Bomb(s, world);
            // Smoke and bang depend on the fire effect: with none set, neither appears, yet the
            // bomb is still removed.
            bomb.explosionParticles = null;
        });

        bomb!.RegularExplosion(BombAt);
        shot.Host.Step();

        Assert.Null(shot.Level.Scene.Find("BombSmoke"));
        Assert.DoesNotContain(Bang.clips[0], world.Audio.Starts);
        Assert.False(bomb.IsAlive);
    }

    [Fact]
    public void An_explosive_pushes_from_itself_once_and_stays_without_spending_the_ball_s_impact()
    {
        using var world = new GameplayWorld();
        Explosive? explosive = null;
        BlockController? block = null, later = null;
        var shot = Scene(world, s =>
        {
            var prop = s.Scene.CreateObject("Explosive");
            prop.Transform.Position = BombAt;
            prop.AddComponent<SphereCollider>(c => { c.Radius = 0.6f; c.IsTrigger = true; });
            explosive = prop.AddComponent<Explosive>();
            block = s.Block(BombAt + new Vector3(2f, 0f, 0f), material: BlockEnum.Everything);
            later = s.Block(BombAt + new Vector3(-2f, 0f, 0f));
            // Kept inactive during the first blast, so that blast cannot push it and any later
            // movement would be the work of a second one.
            later.SceneObject.SetActive(false);
        });
        var ball = shot.Throw(BombAt - new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 8f));

        shot.StepUntil(() => explosive!.exploded, 2f, "the explosive");
        shot.Host.Step();

        Assert.True(block!.rigidbody!.Velocity.X > 1f, "the block beside the explosive was not pushed");
        Assert.True(explosive!.IsAlive);
        // Unlike a bomb, an explosive leaves the ball its impact for whatever it strikes next.
        Assert.False(ball.GetFirstImpact());

        // A second pass finds it spent: a block put beside it now stays where it is.
        later!.SceneObject.SetActive(true);
        // The same ball is sent through again from its first position, as its impact is still
        // unspent and cannot be the reason for nothing happening.
        ball.Transform.Position = BombAt - new Vector3(0f, 0f, 3f);
        ball.ballsRigidbody!.Velocity = new Vector3(0f, 0f, 8f);
        shot.RunFor(1f);
        Assert.Equal(Vector3.Zero, later.rigidbody!.Velocity);
    }

    /// <summary>
    /// The default requirement of 2 is the one at which the bomb pushes with its full strength.
    /// </summary>
    private static ShotScene Scene(GameplayWorld world, Action<LevelScene> build, float requirement = 2f)
    {
        var shot = new ShotScene(world, Catalog.Level(1, threshold: -10f, power: requirement), build);
        shot.Assets.BallGravity = false;
        return shot;
    }

    private static BombBehaviour Bomb(LevelScene scene, GameplayWorld world)
    {
        var bomb = scene.Scene.CreateObject("Bomb");
        bomb.Transform.Position = BombAt;
        bomb.AddComponent<SphereCollider>(c => { c.Radius = 0.6f; c.IsTrigger = true; });
        // The behaviour is handed over with its fields already filled in, so it has its data and
        // effects from the moment it is attached.
        return bomb.AddComponent(new BombBehaviour
        {
            gameData = world.Game,
            explosionParticles = Fire,
            smokeParticles = ShotAssets.Effect("BombSmoke"),
            explosionSound = Bang,
            ballImpact = Thud,
            ShakePreset = CameraShakePreset.Explosion,
        });
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that are nearly equal must share a hash code, and a constant is the simple way
        /// to promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
