using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Dev;

/// <summary>
/// Plays a level as its <see cref="profile"/> says: once the last shot has settled and the cannon has
/// reloaded it takes its time to aim, turns the rig to a shot the <see cref="ShotPlanner"/> finds (the most
/// valuable, or now and then another), lets its hand stray, arms a super shot while any are left, and fires
/// through the cannon's own fire call. It takes the cannon's place of the HUD, so the super-shot choice is
/// its own. Set in the scene: <see cref="cannon"/>, <see cref="levelData"/>, <see cref="rig"/>,
/// <see cref="spawnOffset"/>, <see cref="seed"/> and <see cref="profile"/>. Main thread only; lives with its level scene.
/// </summary>
public sealed class AutoplayBot : Component, ICannonHud
{
    /// <summary>Game seconds a shot is given before the next: the reload, and the blocks' fall.</summary>
    public const float LeastWait = 2f;
    public const float MostWait = 5f;
    /// <summary>Counted blocks are still when none has moved for this long.</summary>
    public const float StillSeconds = 0.6f;

    public required CannonController cannon;
    public required LevelData levelData;
    public required Transform rig;
    public System.Numerics.Vector3 spawnOffset;
    public int seed;
    public BotProfile profile = BotProfile.Expert;

    private Random random = null!;
    private ShotPlanner planner = null!;
    private float lastShot = float.NegativeInfinity;
    private float? fireAt;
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
        if (!ReadyToFire())
        {
            fireAt = null;
            return;
        }
        fireAt ??= Time.Now + Think();
        if (Time.Now < fireAt) return;
        var ball = cannon.gameData.GetCurrentBall();
        if (ball == null || cannon.currentCannon is not { } equipped) return;
        armed = levelData.superShotsAmount > 0;
        var superShot = armed || equipped.cannonType == Data.CannonTypeEnum.Fast;
        if (Choose(planner.Shots(equipped, ball, superShot, random, profile.TargetJitter, profile.TargetJitterPerUnit)) is not { } shot) return;
        rig.Rotation = profile.YawSpreadDegrees > 0f || profile.PitchSpreadDegrees > 0f
            ? ShotPlanner.Stray(shot.Aim, Normal() * profile.YawSpreadDegrees, Normal() * profile.PitchSpreadDegrees)
            : shot.Aim;
        var before = levelData.ballsUsed;
        cannon.Fire();
        if (levelData.ballsUsed == before) return;
        lastShot = Time.Now;
        fireAt = null;
    }

    /// <summary>The best shot, or now and then (as the profile says) another of those that bring something down.</summary>
    private PlannedShot? Choose(List<PlannedShot> shots)
    {
        if (shots.Count == 0) return null;
        var best = shots[0];
        foreach (var shot in shots)
            if (shot.Value > best.Value) best = shot;
        if (profile.WorseTargetChance <= 0f || random.NextSingle() >= profile.WorseTargetChance) return best;
        var others = shots.Where(s => s.Value > 0f && s != best).ToList();
        return others.Count == 0 ? best : others[random.Next(others.Count)];
    }

    private float Think()
    {
        var (least, most) = profile.ThinkSeconds;
        return most <= 0f ? 0f : least + random.NextSingle() * (most - least);
    }

    /// <summary>A draw of the standard normal distribution (Box and Muller).</summary>
    private float Normal()
    {
        var u = 1f - random.NextSingle();
        var v = random.NextSingle();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }

    private bool ReadyToFire()
    {
        if (levelData.levelEnded || levelData.levelWon || levelData.reloading || levelData.ballsLeft <= 0) return false;
        var since = Time.Now - lastShot;
        if (since < LeastWait) return false;
        return since >= MostWait || Time.Now - levelData.lastMovedTime >= StillSeconds;
    }
}
