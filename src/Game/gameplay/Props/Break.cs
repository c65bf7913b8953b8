using System.Numerics;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// A block that breaks into debris: struck by a heavy enough ball that can break its material, or, with
/// <see cref="easyBreak"/>, by any ball; with <see cref="breakOnMoving"/> also once it has been moved more
/// than <see cref="MoveDistance"/> from where it started. A counted block that breaks reports its fall.
/// On a hardcore level an underpowered ball breaks at most <see cref="HardcoreBreaks"/> of them.
/// Set in the scene: <see cref="levelData"/>, <see cref="gameData"/>, <see cref="breakResource"/> (the key
/// of the debris template in <see cref="assets"/>, or empty), <see cref="breakMass"/> and the two flags.
/// Main thread only; ends by destroying its object.
/// </summary>
public sealed class Break : Component
{
    /// <summary>How far a <see cref="breakOnMoving"/> block may be moved before it breaks.</summary>
    public const float MoveDistance = 1f;
    /// <summary>Seconds between the checks of a <see cref="breakOnMoving"/> block.</summary>
    public const float CheckSeconds = 1f;
    /// <summary>Breaks one underpowered ball may make on a hardcore level.</summary>
    public const int HardcoreBreaks = 3;
    /// <summary>At or under this level power multiplier a player counts as underpowered.</summary>
    public const float UnderpoweredMultiplier = 0.5f;

    public required LevelData levelData;
    public required GameData gameData;
    public string breakResource = "";
    /// <summary>The least ball mass that breaks it.</summary>
    public float breakMass;
    public bool breakOnMoving;
    public bool easyBreak;
    public Vector3 startPos;
    /// <summary>Where <see cref="breakResource"/> is looked up; none leaves the debris out.</summary>
    public IAssetLibrary? assets;

    protected override void OnStart()
    {
        if (!breakOnMoving) return;
        startPos = Transform.Position;
        Repeat(UpdateCustom, 0f, CheckSeconds);
    }

    /// <summary>Breaks a <see cref="breakOnMoving"/> block moved far enough from its start.</summary>
    public void UpdateCustom()
    {
        if (Vector3.Distance(Transform.Position, startPos) > MoveDistance) BreakMe();
    }

    /// <summary>A ball of <paramref name="ballMass"/> struck the block; <paramref name="collision"/> is not read.</summary>
    public void BallHit(Contact collision, float ballMass, BallBehaviour bb)
    {
        if (easyBreak)
        {
            BreakMe();
            return;
        }
        var material = BlockType.MaterialOf(SceneObject);
        var ball = gameData.GetCurrentBall();
        if (ball == null || material > ball.canBreak || ballMass < breakMass) return;
        if (levelData.isHardcoreLevelLimit && gameData.GetLevelPowerMultiplayer() <= UnderpoweredMultiplier && bb.breakCount >= HardcoreBreaks) return;
        bb.breakCount++;
        BreakMe();
    }

    /// <summary>Removes the block at the end of the frame, reports a counted block once, and leaves its debris.</summary>
    public void BreakMe()
    {
        if (!SceneObject.IsAlive || SceneObject.IsBeingDestroyed) return;
        CancelRepeats();
        Destroy(SceneObject);
        if (GetComponent<BlockController>() is { countable: true, counted: false } block)
        {
            block.countable = false;
            block.counted = true;
            levelData.BlockDown(block.value);
        }
        if (breakResource.Length > 0 && assets?.GetTemplate(breakResource) is { } debris)
            Instantiate(debris, Transform.Position, Transform.Rotation);
    }
}
