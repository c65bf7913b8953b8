using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Dev;

/// <summary>
/// Plays a level as a steady player would: once the last shot has settled and the cannon has reloaded it
/// turns the rig to the most valuable shot the <see cref="ShotPlanner"/> finds, arms a super shot while any
/// are left, and fires through the cannon's own fire call. It takes the cannon's place of the HUD, so the
/// super-shot choice is its own. Set in the scene: <see cref="cannon"/>, <see cref="levelData"/>,
/// <see cref="rig"/>, <see cref="spawnOffset"/> and <see cref="seed"/>. Main thread only; lives with its level scene.
/// </summary>
public sealed class AutoplayBot : Component, ICannonHud
{
    /// <summary>Game seconds a shot is given before the next: the reload, and the blocks' fall.</summary>
    public const float LeastWait = 2f;
    public const float MostWait = 5f;
    /// <summary>Counted blocks are still when none has moved for this long.</summary>
    public const float StillSeconds = 0.6f;
    /// <summary>How far off its mark a shot may land: a steady hand's miss, and a little more for every unit of distance.</summary>
    public const float AimJitter = 0.15f;
    public const float AimJitterPerUnit = 0.012f;

    public CannonController cannon = null!;
    public LevelData levelData = null!;
    public Transform rig = null!;
    public System.Numerics.Vector3 spawnOffset;
    public int seed;

    private Random random = null!;
    private ShotPlanner planner = null!;
    private float lastShot = float.NegativeInfinity;
    private bool armed;

    public bool isSuperShot() => armed;

    public void UpdateAfterFire() => armed = false;

    protected override void OnStart()
    {
        random = new Random(seed);
        planner = new ShotPlanner(SceneObject.Scene, rig, spawnOffset);
        cannon.gameUI = this;
    }

    protected override void OnUpdate()
    {
        if (!ReadyToFire()) return;
        var ball = cannon.gameData.GetCurrentBall();
        if (ball == null || cannon.currentCannon is not { } equipped) return;
        armed = levelData.superShotsAmount > 0;
        var superShot = armed || equipped.cannonType == Data.CannonTypeEnum.Fast;
        if (planner.Best(equipped, ball, superShot, random, AimJitter, AimJitterPerUnit) is not { } shot) return;
        rig.Rotation = shot.Aim;
        var before = levelData.ballsUsed;
        cannon.Fire();
        if (levelData.ballsUsed == before) return;
        lastShot = Time.Now;
    }

    private bool ReadyToFire()
    {
        if (levelData.levelEnded || levelData.levelWon || levelData.reloading || levelData.ballsLeft <= 0) return false;
        var since = Time.Now - lastShot;
        if (since < LeastWait) return false;
        return since >= MostWait || Time.Now - levelData.lastMovedTime >= StillSeconds;
    }
}
