using System.Globalization;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// Builds the scene of one level from its catalog record and layout: the world, the player's rig, the
/// buildings, loose blocks, props and water. Scenes are named by the level's id. Main thread only.
/// </summary>
public static class LevelScene
{
    public static string NameOf(int levelId) => levelId.ToString(CultureInfo.InvariantCulture);

    public static void Build(Scene scene, LevelConfig level, LevelLayout layout)
    {
        WorldBuilder.AddGround(scene);
        WorldBuilder.AddSun(scene);
        PlayerRigBuilder.Build(scene);
        var buildings = layout.Buildings.Select((plan, index) => BuildingBuilder.Build(scene, plan, index)).ToList();
        foreach (var block in layout.Blocks) BuildingBuilder.BuildLoose(scene, block);
        foreach (var prop in layout.Props)
        {
            if (prop.Kind == PropKind.Bomb) PropBuilder.Bomb(scene, prop, buildings);
            else PropBuilder.Explosive(scene, prop, buildings);
        }
        foreach (var pool in layout.Water) PropBuilder.Water(scene, pool);
        WorldBuilder.AddScenery(scene, layout.AllBlocks().ToList(), seed: level.id * 7919);
    }
}
