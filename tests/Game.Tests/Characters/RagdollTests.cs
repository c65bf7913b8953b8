/*
 * Checks what killing and throwing do to a RagdollBehaviour, using either a small figure built
 * here with known gaps and masses or the game's own character from CharacterScene. A test builds
 * the scene, usually steps the host once so the figure is set up, calls Kill and then AddExplosion
 * or drops coins, and reads the result. Velocities are read after a further step, while flags,
 * sounds and the trail are read straight after the call. Repeated calls show that a second kill,
 * throw or drop adds nothing.
 */
using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Tests.Characters;

/// <summary>Kill and the throw: what each does, how hard it pushes, and that each acts once.</summary>
public class RagdollTests
{
    /// <summary>
    /// A figure of two floating cubes of 0.2 and masses 1 and 5 whose near faces are <paramref name="gap"/>
    /// from the push centre on either side, and a third one well beyond the push radius.
    /// </summary>
    private static (CharacterScene Level, RagdollBehaviour Character, Rigidbody Light, Rigidbody Heavy, Rigidbody Far) Figure(float gap)
    {
        // The scene callback fills this in. It must have run by the time the CharacterScene
        // constructor returns, because the parts are looked up from it right after.
        RagdollBehaviour character = null!;
        var level = new CharacterScene(s =>
        {
            var root = s.Scene.CreateObject("Figure");
            root.Tag = "Character";
            root.Transform.Position = new Vector3(0f, 5f, 0f);
            root.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.1f, 0.1f, 0.1f));
            root.AddComponent<Animator>();
            var pushFrom = root.AddChild("PushFrom");
            // The cube is 0.2 wide, so its centre sits half a width, 0.1, beyond the gap. With a
            // gap of 1.5 the centre is at 1.6 and the near face at 1.5.
            Cube(root, "Light", new Vector3(-(gap + 0.1f), 0f, 0f), 1f);
            Cube(root, "Heavy", new Vector3(gap + 0.1f, 0f, 0f), 5f);
            Cube(root, "Far", new Vector3(0f, 0f, 3.5f), 1f);
            var tail = root.AddChild("Tail").AddComponent<ParticleEffect>();
            // The push point and the trail are created first, because the behaviour is handed
            // references to them while it is being added.
            character = root.AddComponent<RagdollBehaviour>(r => { r.pushFrom = pushFrom.Transform; r.tail = tail; });
        });
        var parts = CharacterScene.Parts(character);
        return (level, character, parts.Single(p => p.SceneObject.Name == "Light"), parts.Single(p => p.SceneObject.Name == "Heavy"), parts.Single(p => p.SceneObject.Name == "Far"));
    }

    private static void Cube(SceneObject root, string name, Vector3 at, float mass)
    {
        var part = root.AddChild(name);
        part.Transform.LocalPosition = at;
        // Without gravity a step adds no fall, so the velocities the tests read come from the
        // throw alone.
        part.AddComponent<Rigidbody>(b => { b.Mass = mass; b.UseGravity = false; });
        part.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.2f));
    }

    [Theory]
    [InlineData(700f, 1.5f)]
    [InlineData(300f, 0.75f)]
    [InlineData(200f, 2.4f)]
    [InlineData(200f, 0f)]
    public void The_throw_gives_every_part_the_same_speed_whatever_its_mass_and_nothing_beyond_three(float force, float gap)
    {
        var (level, character, light, heavy, far) = Figure(gap);
        level.Host.Step();
        // Standing, the parts are kinematic and physics does not move them; Kill has to release
        // them before a push can show.
        Assert.All(new[] { light, heavy, far }, p => Assert.True(p.IsKinematic));

        character.Kill();
        character.AddExplosion(force, enableTail: false);
        level.Host.Step();

        // The push fades in a straight line from full force at gap 0 to nothing at the radius, and
        // one step turns it into speed. With a radius of 3, force 700 at gap 1.5 leaves 700 * 0.5
        // = 350, times the step length. Mass is absent from the formula, so the cubes of mass 1
        // and 5 must reach the same speed in opposite directions.
        var expected = force * (1f - gap / RagdollBehaviour.PushRadius) * PhysicsWorld.StepSeconds;
        Assert.Equal(new Vector3(-expected, 0f, 0f), light.Velocity, new PositionComparer(1e-3f));
        Assert.Equal(new Vector3(expected, 0f, 0f), heavy.Velocity, new PositionComparer(1e-3f));
        Assert.Equal(Vector3.Zero, far.Velocity);
        // The far cube was released like the others, so its zero speed means that no push reached
        // it, not that it was still held.
        Assert.False(far.IsKinematic);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_trail_plays_only_when_asked_for(bool enableTail)
    {
        var (level, character, _, _, _) = Figure(1f);
        level.Host.Step();
        Assert.False(character.tail!.IsPlaying);

        character.Kill();
        character.AddExplosion(700f, enableTail);

        // No step comes between the throw and this check: the trail has to start within the
        // AddExplosion call itself.
        Assert.Equal(enableTail, character.tail.IsPlaying);
    }

    [Fact]
    public void Kill_hands_the_body_to_physics_once_and_keeps_the_component_running_until_the_throw()
    {
        var (level, character, light, _, _) = Figure(1f);
        level.Host.Step();
        var animator = character.GetComponent<Animator>()!;

        character.Kill();
        character.Kill();

        Assert.False(character.alive);
        Assert.False(animator.Enabled);
        Assert.False(character.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(light.IsKinematic);
        // The component stays enabled and not done after Kill, since the throw that follows still
        // has to be carried out by it.
        Assert.True(character.Enabled);
        Assert.False(character.done);
        Assert.Empty(level.Backend.Starts); // this figure has no knock-over sound: none is asked for
    }

    [Fact]
    public void A_second_throw_reaching_a_thrown_character_changes_nothing()
    {
        var (level, character, light, heavy, _) = Figure(1f);
        level.Host.Step();
        character.Kill();
        character.AddExplosion(300f, enableTail: false);
        level.Host.Step();
        // Vector3 is a value type, so this tuple is a snapshot that later steps cannot change.
        var before = (light.Velocity, heavy.Velocity);

        character.Kill();
        // Both the force and the trail flag differ from the first throw, so a second throw that
        // got through would show in the speeds or in the trail.
        character.AddExplosion(5000f, enableTail: true);
        level.Host.Step();

        Assert.Equal(before, (light.Velocity, heavy.Velocity));
        Assert.False(character.tail!.IsPlaying);
    }

    [Fact]
    public void The_knock_over_sound_plays_once_however_many_times_the_character_is_hit()
    {
        RagdollBehaviour character = null!;
        var level = new CharacterScene(s => character = s.Character(Vector3.Zero));
        level.Host.Step();

        for (var i = 0; i < 3; i++)
        {
            character.Kill();
            character.AddExplosion(700f, enableTail: true);
        }

        // The started sounds must match the clip list exactly, so a second start in the later
        // rounds would make the list too long.
        Assert.Equal(CharacterScene.KnockOverSound.clips, level.Backend.Starts);
    }

    [Fact]
    public void Coins_drop_once_where_the_trail_is_with_the_bursts_own_rotation()
    {
        RagdollBehaviour character = null!;
        // The character stands away from the origin, so a burst left at the origin would not pass
        // for one placed at the trail.
        var level = new CharacterScene(s => character = s.Character(new Vector3(2f, 0f, 1f)));
        level.Host.Step();

        character.DropCoins();
        character.DropCoins();

        var burst = Assert.Single(level.Scene.AllObjects(), o => o.Name == "CoinBurst");
        Assert.Equal(character.tail!.Transform.Position, burst.Transform.Position);
        // A quaternion and its negative are the same rotation, so the dot product of two equal
        // rotations may be 1 or -1; the absolute value accepts both.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(CharacterTemplate.CoinBurst.LocalRotation, burst.Transform.Rotation)), 5);
        Assert.True(burst.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.True(character.coinsDropped);
    }

    [Fact]
    public void Coins_dropped_with_a_delay_wait_on_game_time()
    {
        RagdollBehaviour character = null!;
        var level = new CharacterScene(s => character = s.Character(Vector3.Zero));
        level.Host.Step();

        character.StartRoutine(character.DropCoinsWithDelay(1f));
        // With game time stopped, running for 2 seconds, twice the delay, must not release the
        // coins.
        level.Engine.Time.Scale = 0f;
        level.RunFor(2f);
        Assert.False(character.coinsDropped);

        level.Engine.Time.Scale = 1f;
        // The two runs bracket the delay of 1 second: 0.9 is still short of it, and 0.9 + 0.15 =
        // 1.05 is just past it.
        level.RunFor(0.9f);
        Assert.False(character.coinsDropped);
        level.RunFor(0.15f);
        Assert.True(character.coinsDropped);
    }
}
