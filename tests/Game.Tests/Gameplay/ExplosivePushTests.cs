using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>The powder keg as the level builds it: where its push comes from, and what it pushes.</summary>
public class ExplosivePushTests
{
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(0f, 2f)]
    [InlineData(-1.5f, 1.5f)]
    public void The_keg_pushes_a_block_straight_away_from_its_own_centre_and_not_itself(float x, float z)
    {
        using var world = new GameplayWorld();
        Explosive explosive = null!;
        BlockController block = null!;
        var kegAt = new Vector3(0f, 0f, 0f);
        var shot = new ShotScene(world, Catalog.Level(1, threshold: -10f), s =>
        {
            explosive = PropBuilder.Explosive(s.Scene, new PropPlan(PropKind.Explosive, kegAt, null, Vector2.Zero, 1f), []).GetComponent<Explosive>()!;
            block = s.Block(new Vector3(x, 0.5f, z), material: BlockEnum.Everything);
        });
        shot.Assets.BallGravity = false;
        var keg = explosive.SceneObject.GetComponent<Rubble.Platform.Rigidbody>()!;
        // The ball comes in across the line from the keg to the block, so it enters the trigger well to one side of it.
        var across = Vector3.Normalize(new Vector3(-z, 0f, x));
        shot.Throw(explosive.Transform.Position - across * 3f, across * 12f);

        shot.StepUntil(() => explosive.exploded, 2f, "the keg");
        shot.Host.Step();

        var push = block.rigidbody!.Velocity with { Y = 0f };
        var outward = Vector3.Normalize(new Vector3(x, 0f, z));
        Assert.True(push.Length() > 2f, $"the block was pushed at only {push.Length()}");
        Assert.True(Vector3.Dot(Vector3.Normalize(push), outward) > 0.999f, $"pushed along {push}, not straight away from the keg");
        Assert.True(keg.Velocity.Y < 1f, $"the keg threw itself up at {keg.Velocity.Y}");
    }
}
