/*
 * Puts characters into a headless physics level and checks what knocks them over: a fast block, a
 * ball in their trigger, or a support that moves away or is destroyed. Each test places its
 * objects in the CharacterScene callback, before the first frame, and then steps the host and
 * reads the character's flags. A knock-over shows as alive turning false and done turning true,
 * with the body parts released from kinematic. The comparer at the end matches positions within a
 * tolerance and serves other tests of this namespace too.
 */
using System.Numerics;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Tests.Characters;

/// <summary>The ways a character is knocked over, and what it looks like when it is.</summary>
public class KnockOverTests
{
    /// <summary>
    /// The limit is exclusive: exactly 1 leaves the character standing and 1.01 does not. The last
    /// row repeats a speed that is enough with another tag, so the tag has to matter as well.
    /// </summary>
    [Theory]
    [InlineData("Block", 0.5f, false)]
    [InlineData("Block", 1f, false)]
    [InlineData("Block", 1.01f, true)]
    [InlineData("Block", 4f, true)]
    [InlineData("Rock", 4f, false)]
    public void A_block_striking_the_character_faster_than_1_knocks_it_over(string tag, float speed, bool knockedOver)
    {
        RagdollBehaviour character = null!;
        ContactSpeeds contacts = null!;
        var level = new CharacterScene(s =>
        {
            character = s.Character(Vector3.Zero);
            var block = s.Block(new Vector3(-1.5f, 0.7f, 0f), new Vector3(0.4f, 0.4f, 0.4f), tag: tag);
            contacts = block.AddComponent<ContactSpeeds>();
            var body = block.GetComponent<Rigidbody>()!;
            // Without gravity the block keeps its height and its starting speed until it strikes,
            // which makes the speed in the row the speed of the contact.
            body.UseGravity = false;
            body.Velocity = new Vector3(speed, 0f, 0f);
        });

        // The slowest block covers 1.25 in this time, nearly all of the 1.3 from its front face to
        // the character's centre line, so even that row reaches contact.
        level.RunFor(2.5f);

        // The contact is looked up and its speed checked first, so a row expecting no knock-over
        // cannot pass because the block missed.
        var strike = contacts.Seen.First(c => c.Other == "Character");
        Assert.Equal(speed, strike.Speed, 4);
        Assert.Equal(knockedOver, !character.alive);
        Assert.Equal(knockedOver, character.done);
        Assert.Equal(!knockedOver, character.Enabled);
        Assert.All(CharacterScene.Parts(character), p => Assert.Equal(!knockedOver, p.IsKinematic));
        // One sound start for a knock-over and none otherwise; further contacts after the fall
        // must not play it again.
        Assert.Equal(knockedOver ? 1 : 0, level.Backend.Starts.Count);
    }

    [Fact]
    public void A_block_falling_on_a_character_turns_it_into_a_thrown_ragdoll_that_lands_and_drops_its_coins()
    {
        RagdollBehaviour character = null!;
        var level = new CharacterScene(s =>
        {
            character = s.Character(Vector3.Zero);
            s.Block(new Vector3(0.1f, 3.5f, 0f), new Vector3(0.8f, 0.8f, 0.8f));
        });
        // Positions are taken before any step, as the reference for how far each part was thrown.
        var rest = CharacterScene.Parts(character).ToDictionary(p => p, p => p.Transform.Position);
        var animator = character.GetComponent<Animator>()!;
        // The character also has a trigger; the one solid box is what it stands with, and that has
        // to be switched off so it does not remain in the ragdoll's way.
        var standing = character.SceneObject.GetComponents<BoxCollider>().Single(c => !c.IsTrigger);

        level.StepUntil(() => !character.alive, 3f, "the knock-over");

        Assert.True(character.done);
        Assert.False(character.Enabled);
        Assert.False(animator.Enabled);
        Assert.False(standing.Enabled);
        Assert.False(character.tail!.IsPlaying);
        Assert.All(rest.Keys, p => Assert.False(p.IsKinematic));

        level.RunFor(3f);

        // Several parts must travel more than 0.2, which tells a real throw from a body that was
        // merely released.
        var moved = rest.Count(pair => Vector3.Distance(pair.Key.Transform.Position, pair.Value) > 0.2f);
        Assert.True(moved >= 3, $"only {moved} body parts were thrown");
        // The ground's top is at 0, so this range means that the parts neither sank through it nor
        // are still high in the air after 3 s.
        Assert.All(rest.Keys, p => Assert.InRange(p.Transform.Position.Y, -0.05f, 1.2f));
        Assert.True(character.coinsDropped);
        Assert.Single(level.Scene.AllObjects(), o => o.Name == "CoinBurst");
        Assert.Single(level.Backend.Starts);
    }

    [Fact]
    public void A_character_left_alone_on_a_block_stays_standing()
    {
        RagdollBehaviour character = null!;
        SceneObject support = null!;
        var level = new CharacterScene(s =>
        {
            // A unit cube centred at 0.5 has its top at 1, exactly where the character's feet are
            // placed.
            support = s.Block(new Vector3(0f, 0.5f, 0f), Vector3.One);
            character = s.Character(new Vector3(0f, 1f, 0f), standsOn: support);
        });

        level.RunFor(10f);

        Assert.True(character.alive);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), support.Transform.Position, new PositionComparer(0.01f));
        Assert.DoesNotContain(level.Scene.AllObjects(), o => o.Name == "CoinBurst");
    }

    [Fact]
    public void A_ball_entering_the_characters_trigger_knocks_it_over()
    {
        RagdollBehaviour character = null!;
        var level = new CharacterScene(s =>
        {
            character = s.Character(Vector3.Zero);
            // The ball starts 3 away at speed 8 and arrives in under 0.4 s, well inside the 2 s
            // limit.
            s.Ball(new Vector3(0f, 0.6f, -3f), new Vector3(0f, 0f, 8f));
        });

        level.StepUntil(() => character.done, 2f, "the ball's knock-over");

        Assert.False(character.alive);
        Assert.False(character.tail!.IsPlaying);
    }

    // The support starts 0.5 below the character's feet; it is then moved by (dx, dy).
    [Theory]
    [InlineData(0f, -0.4f, false)]
    [InlineData(0f, -0.5f, false)] // exactly 0.5 farther is not more than 0.5
    [InlineData(0f, -0.6f, true)]
    [InlineData(0f, 0.6f, false)]  // closer never counts
    [InlineData(0.6f, 0f, false)]  // 0.78 away: 0.28 farther
    [InlineData(1f, 0f, true)]     // 1.12 away: 0.62 farther
    public void A_character_falls_when_its_support_gets_more_than_half_a_unit_farther(float dx, float dy, bool falls)
    {
        RagdollBehaviour character = null!;
        SceneObject support = null!;
        var level = new CharacterScene(s =>
        {
            support = s.Scene.CreateObject("Support");
            support.Transform.Position = new Vector3(0f, 0.5f, 0f);
            character = s.Character(new Vector3(0f, 1f, 0f), standsOn: support);
        });
        // The first step lets the character record its starting distance of 0.5. Moving the
        // support earlier would make the moved position the reference.
        level.Host.Step();
        Assert.True(character.standsOnSomething);
        Assert.Equal(0.5f, character.initDistance, 5);

        // Moving by (0, -0.6) makes the distance 1.1, which is 0.6 farther, and the character
        // falls. Moving by (0, 0.6) makes it 0.1, which is closer, and it stays.
        support.Transform.Position += new Vector3(dx, dy, 0f);
        level.Host.Step();

        Assert.Equal(falls, character.done);
        Assert.Equal(falls, !character.alive);
    }

    [Fact]
    public void A_character_whose_support_is_destroyed_falls_on_the_next_frame()
    {
        RagdollBehaviour character = null!;
        SceneObject support = null!;
        var level = new CharacterScene(s =>
        {
            support = s.Scene.CreateObject("Support");
            character = s.Character(new Vector3(0f, 0.02f, 0f), standsOn: support);
        });
        level.Host.Step();

        level.Engine.Destroy(support);
        level.Host.Step();
        // The loss is noticed one frame late: after the step that follows Destroy the character
        // still stands, and the next step knocks it over.
        Assert.True(character.alive);

        level.Host.Step();
        Assert.False(character.alive);
        Assert.True(character.done);
    }

    [Fact]
    public void A_character_standing_on_nothing_never_checks_a_support()
    {
        RagdollBehaviour character = null!;
        var level = new CharacterScene(s => character = s.Character(Vector3.Zero));
        level.RunFor(1f);
        Assert.False(character.standsOnSomething);
        Assert.True(character.alive);
    }
}

internal sealed class PositionComparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The tolerance applies to the straight distance between the points, not to each axis, and a
    /// distance equal to it still matches.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Two vectors that match within the tolerance must share a hash code, which one computed from
    /// their coordinates could not promise; a constant does.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
