/*
 * Throws single balls at blocks, ground, characters and water, and checks what the first contact
 * sets off. Every test makes a GameplayWorld, fills a level through the local Scene helper, throws
 * a ball with a known velocity and steps until a condition holds or the time limit runs out. Three
 * separate facts about a ball are followed: whether its impact is spent (GetFirstImpact), whether
 * it exploded, and whether BallHitEvent was raised. They differ by case, since a ball can spend
 * its impact without exploding, and a super shot can blast without spending it. Results such as
 * sounds and pushes are read after one further step.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Tests.Characters;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>
/// Balls striking blocks, the ground and water in headless scenes. The player has cannon 1 and ball 1, which
/// breaks sandstone: its explosion against sandstone has strength 700 and reach 5.
/// </summary>
public sealed class BallImpactTests
{
    private static readonly Vector3 BlockCentre = new(0f, 2f, 0f);

    /// <summary>
    /// The limit itself does not count: 5 is no impact and 5.01 is one.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(5.01f, true)]
    public void Only_a_contact_faster_than_5_is_the_ball_s_impact(float speed, bool impact)
    {
        using var world = new GameplayWorld();
        var shot = Scene(world, s => s.Block(BlockCentre, material: BlockEnum.SandStone));
        var hits = 0;
        world.Game.BallHitEvent += () => hits++;
        var ball = shot.Throw(BlockCentre - new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, speed));
        // The recorder is added before any step, so it sees the very first contact.
        var speeds = ball.SceneObject.AddComponent<ContactSpeeds>();

        shot.StepUntil(() => speeds.Seen.Count > 0, 2f, "the contact");

        // The speed at the contact is checked first, because the case means nothing if the ball
        // sped up or slowed down on its way.
        Assert.Equal(speed, speeds.Seen[0].Speed, 4);
        Assert.Equal(impact, ball.GetFirstImpact());
        Assert.Equal(impact, ball.exploded);
        // The event goes with the impact, so a contact that is too slow raises none.
        Assert.Equal(impact ? 1 : 0, hits);
    }

    [Fact]
    public void A_ball_that_strikes_a_block_it_cannot_break_sounds_and_shakes_and_pushes_nothing_then_or_later()
    {
        using var world = new GameplayWorld();
        BlockController? sand = null;
        var shot = Scene(world, s =>
        {
            s.Block(BlockCentre, material: BlockEnum.Stone);
            sand = s.Block(BlockCentre + new Vector3(2f, 0f, 0f), material: BlockEnum.SandStone);
        });
        var ball = shot.Throw(BlockCentre - new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 12f));

        shot.StepUntil(ball.GetFirstImpact, 2f, "the impact");
        // The sound and any push on a body show up after one more step.
        shot.Host.Step();

        Assert.False(ball.exploded);
        Assert.True(CameraShake.IsShaking(world.Engine));
        Assert.Contains(shot.Assets.Impact.clips[0], world.Audio.Starts);
        Assert.Null(shot.Level.Scene.Find("Debris"));
        Assert.Null(shot.Level.Scene.Find("Smoke"));
        // The sandstone block is 2 away, inside the sandstone reach of 5, so an explosion would
        // have moved it.
        Assert.Equal(Vector3.Zero, sand!.rigidbody!.Velocity);

        // The impact is spent: striking a breakable block afterwards does nothing more either.
        ball.ballsRigidbody!.Velocity = Vector3.Zero;
        ball.Transform.Position = sand.Transform.Position - new Vector3(0f, 0f, 2f);
        ball.ballsRigidbody.Velocity = new Vector3(0f, 0f, 12f);
        shot.RunFor(0.5f);

        Assert.False(ball.exploded);
        Assert.Null(shot.Level.Scene.Find("Debris"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Breaking_a_block_throws_debris_in_its_colour_and_smoke_sized_by_the_strength(bool superShot)
    {
        using var world = new GameplayWorld();
        BlockController? block = null;
        var shot = Scene(world, s => block = s.Block(BlockCentre, material: BlockEnum.SandStone));
        // The tint is not plain white, so the checks can tell apart the debris, which multiplies
        // the sandstone colour by it, and the smoke, which has the sandstone colour alone.
        var tint = new Color(1.05f, 0.95f, 1f);
        // The build callback has already run when Scene returns, so the block is set here.
        block!.GetComponent<MeshRenderer>()!.Tint = tint;
        var ball = shot.Throw(BlockCentre - new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 12f), superShot);

        shot.StepUntil(ball.GetFirstImpact, 2f, "the impact");

        Assert.True(ball.exploded);
        var debris = shot.Level.Scene.Find("Debris")!;
        var dust = debris.GetComponent<ParticleEffect>()!;
        Assert.Equal(new FloatRange(9f, 33f), dust.StartSpeed);
        Assert.Equal(LevelScene.Sandstone.Color * tint, dust.StartColor);
        AssertTurn(ShotAssets.DebrisTurn, debris.Transform.Rotation);
        var smoke = shot.Level.Scene.Find("Smoke");
        // A super shot leaves debris but no smoke, so the smoke checks below are for a plain ball.
        if (superShot)
        {
            Assert.Null(smoke);
            return;
        }
        Assert.Equal(LevelScene.Sandstone.Color, smoke!.GetComponent<ParticleEffect>()!.StartColor);
        // The smoke's scale follows the explosion's strength: 700 gives 0.7.
        Assert.Equal(new Vector3(0.7f), smoke.Transform.LocalScale);
        AssertTurn(ShotAssets.DebrisTurn, smoke.Transform.Rotation);
    }

    [Fact]
    public void A_super_shot_that_hits_the_ground_first_blasts_as_sandstone_and_is_gone_a_second_later()
    {
        using var world = new GameplayWorld();
        BlockController? near = null;
        // 4.5 from where the ball lands: within the reach of a sandstone blast (5), not of a blast of no material (4).
        var shot = Scene(world, s => near = s.Block(new Vector3(5f, 0.5f, 0f), material: BlockEnum.SandStone));
        var hits = 0;
        world.Game.BallHitEvent += () => hits++;
        // The ball falls straight down at 10 from a height of 2 and comes down at x = 0, away from
        // the block, so the ground is its first contact.
        var ball = shot.Throw(new Vector3(0f, 2f, 0f), new Vector3(0f, -10f, 0f), superShot: true);

        shot.StepUntil(() => ball.exploded, 2f, "the blast");
        var blastAt = world.Now;

        // This blast comes from the ground, so the ball explodes while its impact stays unspent
        // and no hit is reported.
        Assert.True(ball.superShotBlast);
        Assert.False(ball.GetFirstImpact());
        Assert.Equal(0, hits);
        Assert.NotNull(shot.Level.Scene.Find("SuperShotBoom"));
        Assert.True(CameraShake.IsShaking(world.Engine));
        shot.Host.Step();
        Assert.Contains(shot.Assets.Boom.clips[0], world.Audio.Starts);
        // The push proves the reach was that of sandstone, as the shorter reach would have stopped
        // before the block.
        Assert.True(near!.rigidbody!.Velocity.X > 1f, "the sandstone block in reach of the blast was not pushed");

        // Two checks close in on the removal: still alive 0.9 s after the blast, gone within a
        // further 0.2 s.
        shot.StepUntil(() => world.Now >= blastAt + 0.9f, 2f, "0.9 s");
        Assert.True(ball.IsAlive);
        shot.StepUntil(() => !ball.IsAlive, 0.2f, "the ball's removal");
    }

    [Fact]
    public void A_plain_ball_that_hits_the_ground_first_loses_its_trail_and_keeps_its_impact_for_a_block()
    {
        using var world = new GameplayWorld();
        var shot = Scene(world, s => s.Block(new Vector3(0f, 0.5f, 3f), material: BlockEnum.SandStone));
        var ball = shot.Throw(new Vector3(0f, 2f, 0f), new Vector3(0f, -10f, 0f));
        var trail = ball.trailInstance!.GetComponent<ParticleEffect>()!;
        var speeds = ball.SceneObject.AddComponent<ContactSpeeds>();

        shot.StepUntil(() => speeds.Seen.Count > 0, 2f, "the ground");

        Assert.Equal("Ground", speeds.Seen[0].Other);
        // The ground stops the trail from emitting, yet leaves the impact for the block that comes
        // next.
        Assert.False(trail.IsEmitting);
        Assert.False(ball.GetFirstImpact());
        Assert.False(ball.exploded);

        // The same ball is sent along the ground at the block 2 ahead of it, now faster than the
        // limit of 5.
        ball.ballsRigidbody!.Velocity = new Vector3(0f, 0f, 12f);
        ball.Transform.Position = new Vector3(0f, 0.6f, 1f);
        shot.StepUntil(ball.GetFirstImpact, 2f, "the block");
        Assert.True(ball.exploded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_explosion_throws_the_characters_in_reach_with_a_tail_only_for_a_super_shot(bool superShot)
    {
        using var world = new GameplayWorld();
        RagdollBehaviour? figure = null;
        var shot = Scene(world, s =>
        {
            s.Block(BlockCentre, material: BlockEnum.SandStone);
            var root = s.Scene.CreateObject("Character");
            // The figure stands 2.5 to the side of the block, out of the ball's path but within
            // the sandstone reach of 5.
            root.Transform.Position = new Vector3(2.5f, 0f, 0f);
            figure = CharacterTemplate.Build(root);
        });
        var ball = shot.Throw(BlockCentre - new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 12f), superShot);

        shot.StepUntil(() => ball.exploded, 2f, "the explosion");

        Assert.False(figure!.alive);
        Assert.True(figure.done);
        // Both kinds of shot throw the figure, and the tail is what tells them apart.
        Assert.Equal(superShot, figure.tail!.IsPlaying);
    }

    [Fact]
    public void A_ball_that_falls_into_water_is_removed()
    {
        using var world = new GameplayWorld();
        var shot = Scene(world, s =>
        {
            var water = s.Scene.CreateObject("Water");
            water.Tag = "Water";
            water.Transform.Position = new Vector3(0f, 0.5f, 0f);
            // The box is 1 high around y = 0.5, so the water fills 0 to 1. It is a trigger, which
            // the ball enters without bouncing off.
            water.AddComponent<BoxCollider>(c => { c.Size = new Vector3(6f, 1f, 6f); c.IsTrigger = true; });
        });
        // From a height of 3 at speed 4 the ball is at the water's surface in about half a second,
        // well within the limit of 2 s.
        var ball = shot.Throw(new Vector3(0f, 3f, 0f), new Vector3(0f, -4f, 0f));

        shot.StepUntil(() => !ball.IsAlive, 2f, "the ball's removal");
    }

    /// <summary>
    /// The absolute value accepts a quaternion and its negative as the same turn. A product of
    /// 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"turned {actual}, not {expected}");

    private static ShotScene Scene(GameplayWorld world, Action<LevelScene> build)
    {
        var shot = new ShotScene(world, Catalog.Level(1, threshold: -10f), build);
        // Gravity is switched off before any ball is thrown, so balls fly straight and arrive at
        // the speed they were given.
        shot.Assets.BallGravity = false;
        return shot;
    }
}
