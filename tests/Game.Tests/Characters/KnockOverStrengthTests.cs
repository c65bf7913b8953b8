using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Tests.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Tests.Characters;

/// <summary>How hard each cause of a knock-over throws the character, measured as the speed its body gets.</summary>
public class KnockOverStrengthTests
{
    private static readonly Vector3 FigureAt = new(2.5f, 2f, 0f);
    private static readonly Vector3 TargetAt = new(0f, 2f, 0f);
    /// <summary>From the push centre to the near face of the figure's one body part.</summary>
    private const float Gap = 1f;

    public static TheoryData<string, float> Causes => new()
    {
        { "a block strikes it", 200f },
        { "its support goes", 200f },
        { "a ball enters it", 300f },
        { "a ball explodes on a block by it", 700f },
        { "a bomb goes off by it", 700f },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void Each_cause_throws_the_body_with_its_own_strength(string cause, float force)
    {
        using var world = new GameplayWorld();
        RagdollBehaviour character = null!;
        Rigidbody part = null!;
        SceneObject? support = null;
        var shot = new ShotScene(world, Catalog.Level(1, threshold: -10f), s =>
        {
            if (cause == "its support goes") support = s.Scene.CreateObject("Support");
            (character, part) = Figure(s.Scene, support);
            switch (cause)
            {
                case "a block strikes it":
                    var block = s.Scene.CreateObject("Block");
                    block.Tag = "Block";
                    block.Transform.Position = FigureAt - new Vector3(0f, 0f, 1.5f);
                    block.AddComponent<Rigidbody>(b => { b.Mass = 10f; b.UseGravity = false; b.Velocity = new Vector3(0f, 0f, 3f); });
                    block.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.4f, 0.4f));
                    break;
                case "a ball explodes on a block by it":
                    s.Block(TargetAt, material: BlockEnum.SandStone);
                    break;
                case "a bomb goes off by it":
                    var bomb = s.Scene.CreateObject("Bomb");
                    bomb.Transform.Position = TargetAt;
                    bomb.AddComponent<SphereCollider>(c => { c.Radius = 0.6f; c.IsTrigger = true; });
                    bomb.AddComponent(new BombBehaviour { gameData = world.Game });
                    break;
            }
        });
        shot.Assets.BallGravity = false;
        Assert.True(part.IsKinematic);

        switch (cause)
        {
            case "its support goes": world.Engine.Destroy(support!); break;
            case "a ball enters it": shot.Throw(FigureAt - new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 8f)); break;
            case "a ball explodes on a block by it":
            case "a bomb goes off by it": shot.Throw(TargetAt - new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 12f)); break;
        }
        shot.StepUntil(() => character.done, 2f, "the knock-over");
        shot.Host.Step(3);

        // The push is force x (1 - d / 3) per unit of mass for one step, away from the centre; nothing slows the part after it.
        var speed = force * (1f - Gap / RagdollBehaviour.PushRadius) * PhysicsWorld.StepSeconds;
        Assert.Equal(new Vector3(speed, 0f, 0f), part.Velocity, new PositionComparer(1e-3f));
    }

    /// <summary>
    /// A figure of one floating cube of 0.2 beside its push centre, on the side away from everything else, with a small solid box and a wider
    /// trigger at its root, standing on <paramref name="standsOn"/> when given.
    /// </summary>
    private static (RagdollBehaviour Character, Rigidbody Part) Figure(Scene scene, SceneObject? standsOn)
    {
        var root = scene.CreateObject("Figure");
        root.Tag = "Character";
        root.Transform.Position = FigureAt;
        root.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.1f, 0.1f, 0.1f));
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.8f, 0.8f, 0.8f); c.IsTrigger = true; });
        root.AddComponent<Animator>();
        var pushFrom = root.AddChild("PushFrom");
        var cube = root.AddChild("Part");
        cube.Transform.LocalPosition = new Vector3(Gap + 0.1f, 0f, 0f);
        var body = cube.AddComponent<Rigidbody>(b => { b.Mass = 2f; b.UseGravity = false; });
        cube.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.2f));
        var character = root.AddComponent<RagdollBehaviour>(r => { r.pushFrom = pushFrom.Transform; r.standsOn = standsOn?.Transform; });
        return (character, body);
    }
}
