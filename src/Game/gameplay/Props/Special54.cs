using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Changes a building for an underpowered player: when the level asks for more power than the player
/// has, the building's storeys count as <see cref="UnderpoweredBlockSize"/> high, so its upper blocks
/// lighten less with height. Acts as it is created, before any block starts and reads the size.
/// Set in the scene: <see cref="building"/>, <see cref="gameData"/>, <see cref="levelSystem"/>. Main thread only.
/// </summary>
public sealed class Special54 : Component
{
    public const float UnderpoweredBlockSize = 3f;

    public BuildingController? building;
    public required GameData gameData;
    public LevelSystem? levelSystem;

    protected override void OnCreate()
    {
        if (building == null || levelSystem?.GetLevelConfig() is not LevelConfig level) return;
        if (level.levelPowerRequirement > gameData.GetCurrentCannonId() + (float)gameData.GetCurrentBallId()) building.blockSize = UnderpoweredBlockSize;
    }
}
