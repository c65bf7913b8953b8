using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Runs a level: resets <see cref="LevelData"/> from this scene's level when it is created, then every
/// frame wins the level at a full score and ends it when its end time comes.
/// Set in the scene: <see cref="levelData"/>, <see cref="levelConfig"/> (this scene's level) and <see cref="gameData"/>.
/// One per level scene; main thread only.
/// </summary>
public sealed class LevelSystem : Component
{
    public required LevelData levelData;
    public required LevelConfig levelConfig;
    public required GameData gameData;

    /// <summary>The record of this scene's level.</summary>
    public LevelConfig GetLevelConfig() => levelConfig;

    protected override void OnCreate()
    {
        levelData.Init(levelConfig);
        // A boss run keeps the boss as the current level while it plays earlier ones.
        gameData.currentLevel = gameData.startedFromBossLevel != 0 ? gameData.startedFromBossLevel : levelConfig.id;
    }

    protected override void OnUpdate()
    {
        if (levelData.levelEnded) return;
        if (levelData.levelScore >= LevelData.FullScore) levelData.SetWinResults();
        if (levelData.gameShouldEndAtSecond > 0f && Time.Now >= levelData.gameShouldEndAtSecond) levelData.EndGame();
    }
}
