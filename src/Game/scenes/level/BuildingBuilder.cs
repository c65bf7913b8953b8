using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>A building as built: its plan, and each block object with the block it was made from (in world space).</summary>
internal sealed record BuiltBuilding(BuildingPlan Plan, IReadOnlyList<(SceneObject Object, PlacedBlock Block)> Blocks)
{
    /// <summary>The highest block under a point of the building's footprint, given in its own axes from its centre; none if nothing is there.</summary>
    public (SceneObject Object, PlacedBlock Block)? TopAt(Vector2 offset) => Plan.TopAt(offset) is { } index ? Blocks[index] : null;
}

/// <summary>
/// Builds buildings and loose blocks: a root tagged "Building" with a "Bottom" marker at its foot,
/// and the building's controller, and under it one object per block tagged "Block" with its material, a
/// box collider, a rigid body whose mass grows with its volume and the block's controller; a building
/// marked so takes a <see cref="Special54"/> that weighs its storeys against the player's power. Main thread only.
/// </summary>
internal static class BuildingBuilder
{
    public const string BlockTag = "Block";
    /// <summary>Mass of a block per cubic unit, so the usual block of 0.9 weighs about one unit, as balls do.</summary>
    public const float BlockDensity = 1.4f;

    public static BuiltBuilding Build(Scene scene, BuildingPlan plan, int index, GameRun resources)
    {
        var levelData = resources.LevelData;
        var root = scene.CreateObject($"Building {index + 1} ({plan.Shape.ToString().ToLowerInvariant()})");
        root.Tag = BuildingController.BuildingTag;
        root.Transform.SetPositionAndRotation(plan.At, plan.Rotation);
        var bottom = root.AddChild("Bottom");
        var controller = root.AddComponent(new BuildingController { bottom = bottom, blockSize = plan.BlockSize.Y });
        // Added before the blocks, which read the building's block size as they start.
        if (plan.TallStoreysWhenUnderpowered)
            root.AddComponent(new Special54 { building = controller, gameData = resources.GameData, levelSystem = scene.FindComponents<LevelSystem>().FirstOrDefault() });
        var blocks = new List<(SceneObject, PlacedBlock)>();
        foreach (var local in plan.Blocks())
        {
            var world = plan.ToWorld(local);
            var block = root.AddChild("Block");
            Dress(block, local.Position, local.Rotation, world, levelData);
            if (plan.Stone is { } stone) block.GetComponent<MeshRenderer>()!.Tint *= stone;
            BlockFinishes.Apply(block, plan.FinishOf(local.Storey), resources);
            blocks.Add((block, world));
        }
        if (plan.Banner is { } banner)
            foreach (var flown in plan.BannerBlocks()) BannerArt.Raise(blocks[flown].Item1, blocks[flown].Item2.Size, banner);
        return new BuiltBuilding(plan, blocks);
    }

    public static SceneObject BuildLoose(Scene scene, LooseBlockPlan plan, LevelData levelData)
    {
        var placed = plan.ToPlaced();
        var block = scene.CreateObject("Block");
        Dress(block, placed.Position, placed.Rotation, placed, levelData);
        return block;
    }

    private static void Dress(SceneObject block, Vector3 localPosition, Quaternion localRotation, PlacedBlock world, LevelData levelData)
    {
        block.Tag = BlockTag;
        block.Transform.LocalPosition = localPosition;
        block.Transform.LocalRotation = localRotation;
        block.Transform.LocalScale = world.Size;
        block.AddComponent<Rigidbody>(b => b.Mass = world.Size.X * world.Size.Y * world.Size.Z * BlockDensity);
        block.AddComponent<BoxCollider>();
        block.AddComponent<BlockType>(t => t.blockType = world.Material);
        var controller = block.AddComponent(new BlockController { levelData = levelData });
        block.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = BlockLook.For(world.Material);
            r.Tint = controller.randomColorTint ? BlockLook.Shade(world.Position) : Color.White;
        });
    }
}
