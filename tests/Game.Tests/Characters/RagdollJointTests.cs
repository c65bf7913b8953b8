using System.Numerics;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Tests.Characters;

/// <summary>The game's figure as a ragdoll: its joints hold it together as it is thrown, and it comes to rest.</summary>
public class RagdollJointTests
{
    /// <summary>Farther than this apart, a joint's two halves would show as a part come loose.</summary>
    private const float HeldGap = 0.05f;

    public static TheoryData<float> Throws => new() { RagdollBehaviour.BlockStrikeForce, RagdollBehaviour.BallEnteredForce, 700f };

    private static IReadOnlyList<Joint> Joints(RagdollBehaviour character) =>
        character.SceneObject.GetComponentsInChildren<Joint>(includeInactive: true).ToList();

    [Fact]
    public void Every_part_but_the_torso_is_jointed_to_the_figure()
    {
        RagdollBehaviour character = null!;
        var level = new CharacterScene(s => character = s.Character(Vector3.Zero));
        level.Host.Step();

        var parts = CharacterScene.Parts(character);
        var joints = Joints(character);
        Assert.Equal(parts.Count - 1, joints.Count);
        // Standing, the figure keeps out of physics, so its joints have nothing to hold; knocked over, they all hold.
        Assert.All(joints, j => Assert.False(j.IsHeld));
        character.Kill();
        level.Host.Step();
        Assert.All(joints, j => Assert.True(j.IsHeld));
        // Joined one to another they make a single tree: every part reaches the torso.
        var torso = parts.Single(p => p.SceneObject.Name == "Torso");
        foreach (var part in parts)
        {
            var at = part;
            for (var hops = 0; at != torso; hops++)
            {
                Assert.True(hops < parts.Count, $"{part.SceneObject.Name} does not reach the torso");
                at = joints.Single(j => j.GetComponent<Rigidbody>() == at).ConnectedBody!;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_thrown_character_tumbles_as_one_body_and_lies_still_asleep_with_every_joint_held(float force)
    {
        RagdollBehaviour character = null!;
        var level = new CharacterScene(s => character = s.Character(Vector3.Zero));
        level.Host.Step();
        var parts = CharacterScene.Parts(character);
        var joints = Joints(character);
        var torso = parts.Single(p => p.SceneObject.Name == "Torso");

        character.Kill();
        character.AddExplosion(force, enableTail: false);
        var widestGap = 0f;
        var widestSpread = 0f;
        for (var end = level.Host.Engine.Time.RealNow + 5f; level.Host.Engine.Time.RealNow < end;)
        {
            level.Host.Step();
            widestGap = MathF.Max(widestGap, joints.Max(j => j.Gap));
            widestSpread = MathF.Max(widestSpread, parts.Max(p => Vector3.Distance(p.Transform.Position, torso.Transform.Position)));
        }
        Assert.InRange(widestGap, 0f, HeldGap * 2f);
        Assert.InRange(widestSpread, 0f, 0.8f);

        // Lying on the ground for five seconds: no part drifts from its joint, and the body goes to sleep.
        var lying = parts.ToDictionary(p => p, p => p.Transform.Position);
        var asleep = false;
        for (var end = level.Host.Engine.Time.RealNow + 5f; level.Host.Engine.Time.RealNow < end;)
        {
            level.Host.Step();
            Assert.All(joints, j => Assert.InRange(j.Gap, 0f, HeldGap));
            asleep = parts.All(p => p.IsSleeping);
        }

        Assert.All(joints, j => Assert.True(j.IsHeld));
        Assert.True(asleep, $"still awake: {string.Join(", ", parts.Where(p => !p.IsSleeping).Select(p => p.SceneObject.Name))}");
        Assert.All(parts, p => Assert.InRange(p.Transform.Position.Y, -0.05f, 1.2f));
        Assert.All(parts, p => Assert.InRange(Vector3.Distance(p.Transform.Position, lying[p]), 0f, 0.1f));
    }
}
