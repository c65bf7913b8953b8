/*
 * Loads shipped levels with a chosen player strength and checks two of their special props. The
 * nested Level class starts a headless engine, registers the shipped content, sets the player's
 * ball and cannon and loads the scene, in that order. The weighing test compares two loads of one
 * level that differ only in the player's power, while the boulder test follows one load through
 * rest, release and landing and listens to the sounds it starts.
 */
using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Props;

/// <summary>The held boulder and the storeys weighed against the player's power, as the shipped levels build them.</summary>
public sealed class ShippedPropTests
{
    /// <summary>
    /// The tests use Single on these levels: the boulder level must hold exactly one tagged rock
    /// and one CustomJoin, and the weighed level exactly one Special54, or the lookup throws.
    /// </summary>
    private const int BoulderLevel = 22;
    private const int WeighedLevel = 28;

    private sealed class Level
    {
        public Level(int id, int shortOfPower = 0, MixdownAudioBackend? audio = null)
        {
            Host = audio == null ? new HeadlessHost() : new HeadlessHost(new EngineServices { Audio = audio });
            // Physics is made deterministic before the scene loads, so that separate loads of one
            // level can be compared.
            Host.Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
            var resources = GameScenes.Register(Host.Engine, ShippedContent.Value);
            var config = resources.Content.Database.findLevel(id)!;
            // The whole power in the cannon, so the ball stays the first one, owned or not.
            resources.GameData.currentBallId = 1;
            // Ball 1 supplies one point and the cannon the rest. For a requirement of 6 and a
            // shortfall of 1 the cannon is 6 - 1 - 1 = 4, which gives a power of 5. This has to
            // precede LoadScene, because the level weighs the power as it comes up.
            resources.GameData.currentCannonId = (int)config.levelPowerRequirement - 1 - shortOfPower;
            Host.Engine.Scenes.LoadScene(LevelScene.NameOf(id));
            Scene = Host.Engine.Scenes.Active;
        }

        public HeadlessHost Host { get; }
        public Scene Scene { get; }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void A_marked_building_weighs_its_upper_blocks_heavier_only_for_a_player_short_of_the_levels_power(int shortOfPower, bool heavier)
    {
        var played = new Level(WeighedLevel, shortOfPower);
        var masses = TopMasses(played);
        // A second load at full power gives the masses to compare against, so no figure from the
        // level's design is written into the test.
        var atPower = TopMasses(new Level(WeighedLevel));

        var marked = played.Scene.FindComponents<Special54>().Single().building!;
        Assert.Equal(heavier ? Special54.UnderpoweredBlockSize : LayoutReader.DefaultBlockEdge, marked.GetBlockSize());
        if (heavier) Assert.True(masses.Marked > atPower.Marked * 1.5f, $"the top block weighs {masses.Marked} short of power, {atPower.Marked} at it");
        // The unmarked building must weigh the same in both loads, which shows that the extra
        // weight stays with the marked one.
        Assert.Equal(atPower.Plain, masses.Plain, 4);
    }

    /// <summary>The mass of the highest block of the marked building and of the first unmarked one, once the blocks have started.</summary>
    private static (float Marked, float Plain) TopMasses(Level level)
    {
        // The masses are read through each block's controller, which is ready only after its first
        // frame.
        level.Host.Step();
        var marked = level.Scene.FindComponents<Special54>().Single().building!;
        var plain = level.Scene.FindComponents<BuildingController>().First(b => b.GetComponent<Special54>() == null);
        return (TopMass(marked), TopMass(plain));
    }

    private static float TopMass(BuildingController building) =>
        building.SceneObject.GetComponentsInChildren<BlockController>().MaxBy(b => b.Transform.Position.Y)!.rigidbody!.Mass;

    [Fact]
    public void The_boulder_rests_on_its_perch_until_the_block_is_knocked_from_under_it_then_crashes_once_where_it_lands()
    {
        using var file = new MemoryStream();
        // The mixdown backend is used here for its list of started sounds; what it writes goes to
        // memory and is not examined.
        var audio = new MixdownAudioBackend(new SilentAudioBackend(), file);
        var level = new Level(BoulderLevel, audio: audio);
        var rock = level.Scene.FindWithTag(CrashSoundObject.RockTag).Single();
        var body = rock.GetComponent<Rigidbody>()!;
        var start = rock.Transform.Position;
        var perch = level.Scene.FindComponents<CustomJoin>().Single();
        // The underside of the rock must meet the top of the perch to two decimals, so that it
        // neither floats nor sinks in.
        Assert.Equal(start.Y - PropPlan.BoulderSize / 2f, perch.Transform.Position.Y + perch.Transform.LocalScale.Y / 2f, 2);

        level.Host.RunFor(3f);
        Assert.True(body.IsKinematic);
        Assert.Equal(start, rock.Transform.Position);
        Assert.DoesNotContain(audio.Starts, s => s.ClipName.StartsWith(SoundBank.CrashKey));

        // A ball's strike sends the block under it flying back.
        var block = perch.GetComponent<Rigidbody>()!;
        // After three seconds at rest the block may be asleep, and a sleeping body might not act
        // on a new velocity, so it is woken first.
        block.WakeUp();
        block.Velocity = new Vector3(0f, 2f, 8f);
        level.Host.StepUntil(() => audio.Starts.Any(s => s.ClipName.StartsWith(SoundBank.CrashKey)), 10, "the rock's crash");
        Assert.False(body.IsKinematic);
        // A rock at rest has its centre half its size above what it lies on; the 0.3 is slack for
        // the moment of landing.
        Assert.InRange(rock.Transform.Position.Y, 0f, SpecialPropBuilder.LandingDepth + PropPlan.BoulderSize / 2f + 0.3f);

        // The rock may bounce or roll during these four seconds, and none of that may start a
        // second crash.
        level.Host.RunFor(4f);
        Assert.Single(audio.Starts, s => s.ClipName.StartsWith(SoundBank.CrashKey));
        audio.Dispose();
    }
}
