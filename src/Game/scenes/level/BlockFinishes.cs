using Rubble.Game.Art;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// Makes a built block glass or ice. Glass shatters into its debris at any strike of a fast ball, or once
/// pushed a unit from where it stood; ice knocks characters over, rings when a ball strikes it and
/// shatters under a ball of two or more. Both look through: translucent, with a cold tint. Main thread only.
/// </summary>
internal static class BlockFinishes
{
    /// <summary>The least ball mass that shatters ice.</summary>
    public const float IceBreakMass = 2f;

    public static void Apply(SceneObject block, BlockFinish finish, GameRun resources)
    {
        if (finish == BlockFinish.Plain) return;
        var glass = finish == BlockFinish.Glass;
        var renderer = block.GetComponent<MeshRenderer>()!;
        renderer.Material = glass ? DebrisTemplates.Glass : DebrisTemplates.Ice;
        renderer.Tint = Color.White;
        block.AddComponent(new Break
        {
            levelData = resources.LevelData,
            gameData = resources.GameData,
            assets = resources.Art,
            breakResource = glass ? DebrisTemplates.GlassKey : DebrisTemplates.IceKey,
            easyBreak = glass,
            breakOnMoving = glass,
            breakMass = glass ? 0f : IceBreakMass,
        });
        if (!glass) block.AddComponent(new IceHit { iceHitSound = resources.Art.Sounds.IceHit });
    }
}
