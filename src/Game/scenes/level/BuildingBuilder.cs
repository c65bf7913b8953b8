using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>A building as built: its root, and each block object with the block it was made from (in world space).</summary>
internal sealed record BuiltBuilding(SceneObject Root, BuildingPlan Plan, IReadOnlyList<(SceneObject Object, PlacedBlock Block)> Blocks)
{
    /// <summary>The highest block under a point of the building's footprint, given in its own axes from its centre; none if nothing is there.</summary>
    public (SceneObject Object, PlacedBlock Block)? TopAt(Vector2 offset)
    {
        var local = Plan.Blocks().ToList();
        (SceneObject, PlacedBlock)? best = null;
        var bestTop = float.MinValue;
        for (var i = 0; i < local.Count; i++)
        {
            var b = local[i];
            var half = b.Size / 2f;
            if (MathF.Abs(offset.X - b.Position.X) > half.X || MathF.Abs(offset.Y - b.Position.Z) > half.Z || b.Top <= bestTop) continue;
            bestTop = b.Top;
            best = Blocks[i];
        }
        return best;
    }
}

/// <summary>
/// Builds buildings and loose blocks: a root tagged "Building" with a "Bottom" marker at its foot,
/// and under it one object per block tagged "Block" with its material, a box collider and a rigid body
/// whose mass grows with its volume. Main thread only.
/// </summary>
internal static class BuildingBuilder
{
    public const string BuildingTag = "Building";
    public const string BlockTag = "Block";
    /// <summary>Mass of a block per cubic unit, so the usual block of 0.9 weighs about one unit, as balls do.</summary>
    public const float BlockDensity = 1.4f;

    public static BuiltBuilding Build(Scene scene, BuildingPlan plan, int index)
    {
        var root = scene.CreateObject($"Building {index + 1} ({plan.Shape.ToString().ToLowerInvariant()})");
        root.Tag = BuildingTag;
        root.Transform.SetPositionAndRotation(plan.At, plan.Rotation);
        root.AddChild("Bottom");
        var blocks = new List<(SceneObject, PlacedBlock)>();
        foreach (var local in plan.Blocks())
        {
            var world = plan.ToWorld(local);
            var block = AddBlock(root, local.Position, local.Rotation, world);
            blocks.Add((block, world));
        }
        return new BuiltBuilding(root, plan, blocks);
    }

    public static SceneObject BuildLoose(Scene scene, LooseBlockPlan plan)
    {
        var placed = plan.ToPlaced();
        var block = scene.CreateObject("Block");
        Dress(block, placed.Position, placed.Rotation, placed);
        return block;
    }

    private static SceneObject AddBlock(SceneObject building, Vector3 localPosition, Quaternion localRotation, PlacedBlock world)
    {
        var block = building.AddChild("Block");
        Dress(block, localPosition, localRotation, world);
        return block;
    }

    private static void Dress(SceneObject block, Vector3 localPosition, Quaternion localRotation, PlacedBlock world)
    {
        block.Tag = BlockTag;
        block.Transform.LocalPosition = localPosition;
        block.Transform.LocalRotation = localRotation;
        block.Transform.LocalScale = world.Size;
        block.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = BlockLook.For(world.Material);
            r.Tint = BlockLook.Shade(world.Position);
        });
        block.AddComponent<Rigidbody>(b => b.Mass = world.Size.X * world.Size.Y * world.Size.Z * BlockDensity);
        block.AddComponent<BoxCollider>();
        block.AddComponent<BlockType>(t => t.blockType = world.Material);
    }
}
