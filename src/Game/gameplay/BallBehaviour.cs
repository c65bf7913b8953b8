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
public sealed partial class BallBehaviour : Component
{
    public const string BallTag = "Ball";
    /// <summary>A contact must be strictly faster than this (relative speed) to be the ball's impact.</summary>
    public const float ImpactSpeed = 5f;
    /// <summary>A breakable prop is struck by a contact faster than this while the ball itself moves faster than <see cref="BreakingBallSpeed"/>.</summary>
    public const float BreakSpeed = 7f;
    public const float BreakingBallSpeed = 1f;

    public bool firstImpact;
    public GameData gameData = null!;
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
}
