using System.Collections;
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// A fired ball. Its first contact with anything faster than <see cref="ImpactSpeed"/> is its impact: on a
/// block it sounds and shakes the view, and on a material the equipped ball breaks it throws debris and smoke
/// and sets off one explosion that pushes the blocks around it and knocks characters over. A super shot adds
/// a blast, explodes even on the ground and is removed a second later. A ball that falls into water is removed.
/// Set on the template: <see cref="gameData"/>, <see cref="ballSound"/>, <see cref="hitBlockShake"/>,
/// <see cref="breakParticles"/> (its rotation is every effect's), <see cref="smokeParticles"/>,
/// <see cref="trailParticles"/>, <see cref="ignoreSmokeColor"/>, <see cref="assets"/> (the super shot's effects)
/// and <see cref="fireballConfig"/> (the catalog's when left empty). The object is tagged "Ball" and carries a
/// rigid body. Main thread only; lives until removed or its scene ends.
/// </summary>
public sealed class BallBehaviour : Component
{
    public const string BallTag = "Ball";
    /// <summary>A contact must be strictly faster than this (relative speed) to be the ball's impact.</summary>
    public const float ImpactSpeed = 5f;
    /// <summary>A breakable prop is struck by a contact faster than this while the ball itself moves faster than <see cref="BreakingBallSpeed"/>.</summary>
    public const float BreakSpeed = 7f;
    public const float BreakingBallSpeed = 1f;

    public bool firstImpact;
    public required GameData gameData;
    public SoundDef? ballSound;
    public CannonData? currentCannon;
    public BallData? currentBall;
    public CameraShakePreset? hitBlockShake;
    public ObjectTemplate? breakParticles;
    public ObjectTemplate? smokeParticles;
    public ObjectTemplate? trailParticles;
    public SuperShotConfig? fireballConfig;
    public bool superShot;
    public bool exploded;
    public bool superShotBlast;
    public SceneObject? trailInstance;
    public SceneObject? superShotTrailInstance;
    /// <summary>Breakable props this ball has broken.</summary>
    public int breakCount;
    /// <summary>The smoke keeps its own colour instead of the block's.</summary>
    public bool ignoreSmokeColor;
    public float baseExplosionRadius = 3f;
    public Rigidbody? ballsRigidbody;
    public IAssetLibrary? assets;

    /// <summary>The rotation of every effect the ball creates: that of its debris template.</summary>
    private Quaternion EffectRotation => breakParticles?.LocalRotation ?? Quaternion.Identity;

    protected override void OnCreate()
    {
        if (trailParticles != null) trailInstance = Instantiate(trailParticles, Transform.Position, EffectRotation, SceneObject);
        currentCannon = gameData.GetCurrentCannon();
        currentBall = gameData.GetCurrentBall();
        fireballConfig ??= gameData.database.GetSuperShotConfig();
        ballsRigidbody = GetComponent<Rigidbody>();
    }

    protected override void OnTrigger(Collider other)
    {
        if (!other.SceneObject.CompareTag("Water")) return;
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }

    protected override void OnCollision(Contact contact)
    {
        // Breakable props take every strike, before the impact and after it.
        if (contact.Other.GetComponent<Break>() is { } breakable && contact.RelativeSpeed > BreakSpeed && ballsRigidbody is { } body && body.Velocity.Length() > BreakingBallSpeed)
            breakable.BallHit(contact, body.Mass, this);
        if (contact.RelativeSpeed <= ImpactSpeed || firstImpact) return;
        StopEffect(trailInstance);
        StopEffect(superShotTrailInstance);
        if (superShot) SuperShotVisualBoom();

        var other = contact.Other;
        if (other.CompareTag("Block"))
        {
            var material = BlockType.MaterialOf(other);
            SetFirstImpact();
            SoundPlayer.PlaySound(Engine, ballSound);
            CameraShake.Play(Engine, hitBlockShake);
            // A block too hard for the ball gets its sound and shake, and nothing else, ever.
            if (!Breaks(material)) return;
            ThrowDebris(other, material);
            if (!superShot) PuffSmoke(other, material);
            RegularExplosion(material, superShot);
        }
        else if (superShot)
        {
            RegularExplosion(BlockEnum.SandStone, true);
        }
    }

    /// <summary>Marks the ball's impact, once, and tells the listeners of <see cref="GameData.BallHitEvent"/>.</summary>
    public void SetFirstImpact()
    {
        if (firstImpact) return;
        firstImpact = true;
        gameData.BallFirstHit();
    }

    public bool GetFirstImpact() => firstImpact;

    /// <summary>Whether the equipped ball breaks the material: it is not above the ball's hardest.</summary>
    private bool Breaks(BlockEnum material) => currentBall != null && material <= currentBall.canBreak;

    private void ThrowDebris(SceneObject hit, BlockEnum material)
    {
        if (breakParticles == null) return;
        var debris = Instantiate(breakParticles, Transform.Position, EffectRotation);
        if (debris.GetComponentInChildren<ParticleEffect>() is not { } effect) return;
        effect.StartSpeed = CalculateMinMaxRangeOfParticleSpeed(material);
        if (RendererOf(hit) is { } renderer) effect.StartColor = renderer.DrawnColor;
        effect.Play();
    }

    private void PuffSmoke(SceneObject hit, BlockEnum material)
    {
        if (smokeParticles == null) return;
        var smoke = Instantiate(smokeParticles, Transform.Position, EffectRotation);
        var effect = smoke.GetComponentInChildren<ParticleEffect>();
        if (effect != null && !ignoreSmokeColor && RendererOf(hit)?.Material is { } look && look.HasColor(Material.ColorProperty))
            effect.StartColor = look.GetColor(Material.ColorProperty);
        smoke.Transform.LocalScale = new Vector3(CaulculateExplosionForce(material) / 1000f);
        effect?.Play();
    }

    private static MeshRenderer? RendererOf(SceneObject hit) => hit.GetComponent<MeshRenderer>() ?? hit.GetComponentInChildren<MeshRenderer>();

    private static void StopEffect(SceneObject? holder)
    {
        if (holder is not { IsAlive: true }) return;
        foreach (var effect in holder.GetComponentsInChildren<ParticleEffect>()) effect.Stop(withChildren: false);
    }

    // The super shot: its trail, its blast and its early end.

    /// <summary>Real seconds from the shot to the super shot's trail.</summary>
    public const float SuperShotTrailDelay = 0.05f;
    /// <summary>Game seconds a super shot stays after its blast.</summary>
    public const float SuperShotLinger = 1f;

    /// <summary>
    /// A routine the cannon runs for this ball: makes it a super shot at once (before its first physics
    /// step) and gives it the super shot's trail a moment later, if the ball is still there.
    /// </summary>
    public IEnumerator ActivateSuperShot()
    {
        superShot = true;
        yield return Wait.RealSeconds(SuperShotTrailDelay);
        if (!IsAlive || fireballConfig == null) yield break;
        if (assets?.GetTemplate(fireballConfig.GetTrailParticles()) is { } trail)
            superShotTrailInstance = Instantiate(trail, Transform.Position, EffectRotation, SceneObject);
    }

    /// <summary>The super shot's blast, once: its effect, sound and shake; the ball goes a second later.</summary>
    public void SuperShotVisualBoom()
    {
        if (superShotBlast) return;
        superShotBlast = true;
        if (fireballConfig != null && assets != null)
        {
            if (assets.GetTemplate(fireballConfig.GetBoomParticles()) is { } boom)
                foreach (var effect in Instantiate(boom, Transform.Position, EffectRotation).GetComponentsInChildren<ParticleEffect>())
                    effect.Play(withChildren: false);
            SoundPlayer.PlaySound(Engine, assets.GetSound(fireballConfig.GetExplosionSound()));
            CameraShake.Play(Engine, assets.GetShakePreset(fireballConfig.GetBoomShakePreset()));
        }
        Destroy(SceneObject, SuperShotLinger);
    }

    // The ball's explosion: its strength, its reach and what it pushes.

    /// <summary>Strength per unit of mass with which a ball's explosion throws a character.</summary>
    public const float CharacterForce = 700f;
    /// <summary>While the player is this far underpowered, no ball explosion is stronger than <see cref="UnderpoweredForceCap"/>.</summary>
    public const float UnderpoweredMultiplier = 0.5f;
    public const float UnderpoweredForceCap = 200f;

    private const float SlowMoReach = 8f;
    private const float SlowMoRadius = 5f;
    private const float SlowMoForce = 500f;
    private const float SlowMoSeconds = 4f;

    /// <summary>
    /// The explosion's strength per unit of mass against a material: the level power multiplier times the
    /// cannon's force plus 100 per unit of the ball's extra radius, at most 200 for an underpowered player.
    /// </summary>
    public float CaulculateExplosionForce(BlockEnum blockEnum)
    {
        var multiplier = gameData.GetLevelPowerMultiplayer();
        var force = currentCannon?.GetExplosionForce(blockEnum) ?? 0f;
        var radius = currentBall?.GetAdditionalExplosionRadius(blockEnum) ?? 0f;
        var k = multiplier * (force + 100f * radius);
        return multiplier <= UnderpoweredMultiplier ? MathF.Min(k, UnderpoweredForceCap) : k;
    }

    /// <summary>How fast the debris of a material flies: 5 to 15 for no material, else from f + 2 to 4f + 5 with f the strength / 100.</summary>
    public FloatRange CalculateMinMaxRangeOfParticleSpeed(BlockEnum blockEnum)
    {
        if (blockEnum == BlockEnum.Nothing) return new FloatRange(5f, 15f);
        var f = CaulculateExplosionForce(blockEnum) / 100f;
        return new FloatRange(f + 2f, 4f * f + 5f);
    }

    /// <summary>
    /// The ball's one explosion: knocks over the characters within reach and pushes every block the ball
    /// breaks, each by its own material's strength and radius (a super shot's stronger and wider). The set of
    /// bodies reached follows the impact's material; a super shot widens only the fall-off of each push.
    /// </summary>
    public void RegularExplosion(BlockEnum blockType, bool superShot)
    {
        if (exploded) return;
        exploded = true;
        var centre = Transform.Position;
        var reach = baseExplosionRadius + (currentBall?.GetAdditionalExplosionRadius(blockType) ?? 0f);
        foreach (var collider in SceneObject.Scene.Physics.OverlapSphere(centre, reach))
        {
            var target = collider.SceneObject;
            if (target.CompareTag("Character") && target.GetComponent<RagdollBehaviour>() is { } character)
            {
                character.Kill();
                character.AddExplosion(CharacterForce, superShot);
            }
            if (!target.CompareTag("Block") || collider.AttachedRigidbody is not { } body) continue;
            var kind = target.GetComponent<BlockType>();
            if (kind != null && !Breaks(kind.blockType)) continue;
            var material = kind?.blockType ?? BlockEnum.Nothing;
            var k = CaulculateExplosionForce(material);
            var radius = baseExplosionRadius + (currentBall?.GetAdditionalExplosionRadius(material) ?? 0f);
            if (superShot && fireballConfig != null)
            {
                k *= fireballConfig.GetExplosionForceCoeficient(currentBall?.id ?? 0);
                radius *= fireballConfig.GetExplosionRadiusCoeficient();
            }
            body.AddExplosionForce(k * body.Mass, centre, radius, 0f);
        }
    }

    /// <summary>
    /// A routine for templates and animations: lifts the blocks within reach of the ball out of gravity with a
    /// push, and gives them gravity back 4 s of game time later.
    /// </summary>
    public IEnumerator SlowMoExplosion()
    {
        var centre = Transform.Position;
        var floating = new List<Rigidbody>();
        foreach (var collider in SceneObject.Scene.Physics.OverlapSphere(centre, SlowMoReach))
        {
            if (!collider.SceneObject.CompareTag("Block") || collider.AttachedRigidbody is not { } body) continue;
            body.UseGravity = false;
            body.AddExplosionForce(SlowMoForce * body.Mass, centre, SlowMoRadius, 0f);
            floating.Add(body);
        }
        yield return Wait.Seconds(SlowMoSeconds);
        foreach (var body in floating)
            if (body.IsAlive) body.UseGravity = true;
    }
}
