/*
 * Sets up one prop at a time in an otherwise plain level, triggers it and checks its reaction.
 * Scene builds the level and stores the debris effect; each test adds its objects in the callback
 * and keeps references to them for later. The trigger is a thrown ball, a contact, a shift of the
 * transform or, for the storeys, the level's power requirement. Paired cases put the trigger value
 * just either side of a limit where there is one.
 */
using System.Numerics;
using Rubble.Game.Gameplay;
using Rubble.Game.Sound;
using Rubble.Game.Tests.Gameplay;
using Rubble.Game.Tests.Sound;
using Rubble.Platform;

namespace Rubble.Game.Tests.Props;

/// <summary>The props that hold, melt, grow and go out: what sets each off, and that each acts as often as it should.</summary>
public sealed class PropBehaviourTests
{
    private const string DebrisKey = "test-debris";

    /// <summary>
    /// No level is passed on, so ShotScene uses its own default; the storey test at the end needs a
    /// chosen power requirement and therefore builds its ShotScene directly.
    /// </summary>
    private static ShotScene Scene(GameplayWorld world, Action<LevelScene> build)
    {
        var shot = new ShotScene(world, build: build);
        shot.Assets.Add(DebrisKey, ShotAssets.Effect("Shards"));
        return shot;
    }

    [Theory]
    [InlineData(3f, true)]   // below the break height: the first touch of the ground breaks it
    [InlineData(12f, false)] // above it: held in the air, touching nothing, it stays whole
    public void A_held_prop_below_height_ten_breaks_on_its_first_contact_whatever_touched_it(float height, bool breaks)
    {
        using var world = new GameplayWorld();
        TurnKinematickOnHit? prop = null;
        var shot = Scene(world, s =>
        {
            var o = s.Scene.CreateObject("Held");
            o.Transform.Position = new Vector3(0f, height, 10f);
            o.AddComponent<Rigidbody>(b => b.Mass = 1f);
            o.AddComponent<BoxCollider>();
            prop = o.AddComponent<TurnKinematickOnHit>(t => t.breakResource = DebrisKey);
        });
        // The asset library is reachable only once the ShotScene has been built, and the prop
        // needs it before time runs, or there would be nothing to make the debris from.
        prop!.assets = shot.Assets;

        // A free fall of three units takes about 0.8 s at ordinary gravity, so the low prop has
        // time to land and break.
        shot.RunFor(1.5f);

        Assert.Equal(breaks, !prop.SceneObject.IsAlive);
        Assert.Equal(breaks, shot.Level.Scene.Find("Shards") != null);
    }

    [Fact]
    public void A_ball_striking_a_held_prop_lets_it_fall_removes_its_holder_and_counts_as_the_balls_impact()
    {
        using var world = new GameplayWorld();
        TurnKinematickOnHit? prop = null;
        SceneObject? holder = null;
        // Height 12 is above the break height of ten, so the strike has to release the prop rather
        // than shatter it.
        var at = new Vector3(0f, 12f, 10f);
        var shot = Scene(world, s =>
        {
            holder = s.Scene.CreateObject("Rope");
            var o = s.Scene.CreateObject("Held");
            o.Transform.Position = at;
            o.AddComponent<Rigidbody>(b => { b.Mass = 1f; b.IsKinematic = true; });
            o.AddComponent<BoxCollider>();
            prop = o.AddComponent<TurnKinematickOnHit>(t => t.destroyObject = holder);
        });
        var hits = 0;
        // The handler is added before the throw so that no impact is missed; the total must be
        // exactly 1.
        world.Game.BallHitEvent += () => hits++;
        // The ball covers two units at speed 10 in at most 0.2 s, which leaves about 0.3 s of the
        // run for the freed prop to drop measurably.
        var ball = shot.Throw(at - new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 10f));

        shot.RunFor(0.5f);

        Assert.False(prop!.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(holder!.IsAlive);
        Assert.True(ball.GetFirstImpact());
        Assert.Equal(1, hits);
        Assert.True(prop.Transform.Position.Y < at.Y, "the prop stayed in the air");
    }

    [Fact]
    public void Each_hard_strike_on_a_root_makes_it_flinch_creak_and_grow_back_a_second_later()
    {
        using var world = new GameplayWorld();
        // The two sounds are separate definitions, so their clips can be told apart in the list of
        // started sounds.
        var creak = SoundFixture.Def(seconds: 0.1f);
        var grow = SoundFixture.Def(seconds: 0.1f);
        LivingRoot? root = null;
        var shot = Scene(world, s =>
        {
            var o = s.Scene.CreateObject("Root");
            o.Transform.Position = new Vector3(0f, 1f, 10f);
            // A kinematic body is not pushed back by the strikes, so the second ball meets the
            // root in the same place as the first.
            o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 0.5f));
            var animator = o.AddComponent<Animator>(a => a.Controller = Art.RootArt.Moves);
            root = o.AddComponent<LivingRoot>(r => { r.animator = animator; r.rootHit = creak; r.rootGrow = grow; });
        });
        var grown = new List<float>();
        var strikes = new List<float>();

        // The second strike lands roughly 0.5 to 0.66 s after the first, before the first regrowth
        // is due at one second. The two delays therefore overlap, and the second strike must
        // neither cancel nor restart the first one's regrowth.
        foreach (var second in new[] { 0f, 0.5f })
        {
            shot.RunFor(second);
            var ball = shot.Throw(new Vector3(0f, 1f, 8.5f), new Vector3(0f, 0f, 8f));
            // The count is taken anew for each ball, so the wait below ends on this ball's creak
            // and not on the earlier one.
            var before = world.Audio.Starts.Count(c => c == creak.clips[0]);
            shot.Level.StepUntil(() => world.Audio.Starts.Count(c => c == creak.clips[0]) > before, 1f, "the strike");
            strikes.Add(world.Now);
            Assert.True(root!.animator!.IsInState(LivingRoot.HitState));
            // The spent ball is removed so that it cannot touch the root again and add a strike of
            // its own.
            ball.SceneObject.Scene.Engine.Destroy(ball.SceneObject);
        }
        // Regrowth is recorded only from here on, which works because both strikes are over before
        // the first second has passed. The count is compared around each step to give the time of
        // the frame in which the sound began.
        for (var frame = 0; frame < 90; frame++)
        {
            var before = world.Audio.Starts.Count(c => c == grow.clips[0]);
            shot.Host.Step();
            if (world.Audio.Starts.Count(c => c == grow.clips[0]) > before) grown.Add(world.Now);
        }

        Assert.Equal(2, grown.Count);
        // Regrowths are matched to strikes in order. The range allows for whole frames around the
        // one-second delay, yet is far too narrow to fit a regrowth timed from the other strike.
        for (var i = 0; i < 2; i++) Assert.InRange(grown[i] - strikes[i], 0.95f, 1.1f);
    }

    [Fact]
    public void A_torch_goes_out_on_the_first_frame_it_moves_at_all_and_puffs_once()
    {
        using var world = new GameplayWorld();
        StopParticles? stop = null;
        ParticleEffect? fire = null;
        ParticleEffect? puff = null;
        var shot = Scene(world, s =>
        {
            var torch = s.Scene.CreateObject("Torch");
            torch.Transform.Position = new Vector3(0f, 1f, 10f);
            // A looping fire would burn on by itself, so its end can be put down to the movement.
            fire = torch.AddChild("Fire").AddComponent<ParticleEffect>(e => e.Looping = true);
            // The puff does not play when enabled, so finding it playing later shows that the
            // torch started it.
            puff = torch.AddChild("Puff").AddComponent<ParticleEffect>(e => { e.Looping = false; e.PlayOnEnable = false; });
            stop = torch.AddComponent<StopParticles>(p => { p.particleSystemsToStop.Add(fire); p.playOnStop = puff; });
        });
        shot.RunFor(0.5f);
        Assert.True(fire!.IsPlaying);

        // A thousandth of a unit is enough, which shows that there is no tolerance to speak of.
        stop!.Transform.Position += new Vector3(0.001f, 0f, 0f);
        shot.Host.Step();

        // Emission is checked rather than playing, since flames already in the air may live on
        // after the source stops.
        Assert.False(fire.IsEmitting);
        Assert.True(puff!.IsPlaying);
        // The component switches itself off once it has acted, and that keeps a torch that goes on
        // moving from puffing again.
        Assert.False(stop.Enabled);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void A_join_lets_its_body_fall_once_its_anchor_has_moved_more_than_half_a_unit(float moved, bool released)
    {
        using var world = new GameplayWorld();
        CustomJoin? join = null;
        Rigidbody? roof = null;
        var shot = Scene(world, s =>
        {
            var held = s.Scene.CreateObject("Roof");
            held.Transform.Position = new Vector3(0f, 4f, 10f);
            roof = held.AddComponent<Rigidbody>(b => { b.Mass = 1f; b.IsKinematic = true; });
            held.AddComponent<BoxCollider>();
            var anchor = s.Scene.CreateObject("Anchor");
            anchor.Transform.Position = new Vector3(0f, 2f, 10f);
            join = anchor.AddComponent<CustomJoin>(j => j.connectedBody = roof);
        });

        // The test runs no frame of its own before this shift, so the join must know its anchor's
        // starting place as soon as the scene is built. The shifts of 0.4 and 0.6 lie either side
        // of the half-unit limit.
        join!.Transform.Position += new Vector3(moved, 0f, 0f);
        shot.RunFor(0.5f);

        Assert.Equal(released, !roof!.IsKinematic);
        // The height is checked as well as the flag, because a body that is no longer kinematic
        // could still hang in place if nothing set it moving.
        Assert.Equal(released, roof.Transform.Position.Y < 4f);
    }

    [Fact]
    public void Ice_knocks_over_a_character_it_touches_though_it_is_no_block()
    {
        using var world = new GameplayWorld();
        RagdollBehaviour? figure = null;
        Rigidbody? iceBody = null;
        var shot = Scene(world, s =>
        {
            var root = s.Scene.CreateObject("Character");
            root.Transform.Position = new Vector3(0f, 0f, 10f);
            figure = CharacterTemplate.Build(root);
            var ice = s.Scene.CreateObject("Ice");
            ice.Transform.Position = new Vector3(1.2f, 0.5f, 10f);
            iceBody = ice.AddComponent<Rigidbody>(b => b.Mass = 1f);
            ice.AddComponent<BoxCollider>();
            // The ice gets IceHit but no BlockController, so the knock-over cannot come from the
            // handling of ordinary blocks.
            ice.AddComponent<IceHit>();
        });
        // Sliding at 2 units a second, the ice needs at most 0.6 s to cover the 1.2 units to the
        // figure, so the two-second limit leaves room for friction.
        iceBody!.Velocity = new Vector3(-2f, 0f, 0f);

        shot.StepUntil(() => !figure!.alive, 2f, "the knock-over");

        Assert.True(figure!.done);
    }

    [Theory]
    [InlineData(2f, 1f)]   // the player's power 2 meets it
    [InlineData(2.5f, 3f)] // half a point short
    public void A_level_asking_more_power_than_the_player_has_gets_storeys_three_units_high(float requirement, float size)
    {
        using var world = new GameplayWorld();
        BuildingController? building = null;
        _ = new ShotScene(world, Catalog.Level(1, power: requirement), s =>
        {
            var root = s.Building();
            building = root.GetComponent<BuildingController>();
            // The fields are filled before the component is added, and the size is read below
            // without the test stepping a frame, so the choice between 1 and 3 must be made while
            // the scene is being built.
            root.AddComponent(new Special54 { building = building, gameData = world.Game, levelSystem = s.System });
        });

        Assert.Equal(size, building!.GetBlockSize());
    }
}
