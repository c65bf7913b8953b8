using System.Globalization;
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// The player's cannon: puts the equipped cannon's model in place and fires balls along the camera's view,
/// reloading between shots. Set in the scene: <see cref="ballPos"/> (where balls appear), <see cref="mainCamera"/>
/// (its forward is the aim), <see cref="gameData"/>, <see cref="levelData"/>, <see cref="cannonWrapper"/> (the
/// model's parent, with an <see cref="Animator"/> that has the trigger "kickback"), <see cref="gameUI"/> (the HUD,
/// or none), <see cref="ShakePreset"/> and <see cref="assets"/> (resolves the catalog's models and sounds).
/// Main thread only; lives with its level scene.
/// </summary>
public sealed class CannonController : Component
{
    public const string FireParticlesName = "FireParcilesWrapper";
    public const string KickbackTrigger = "kickback";
    public const float ReloadSeconds = 2f;
    public const float FastReloadSeconds = 0.5f;

    public required Transform ballPos;
    public required Transform mainCamera;
    public required GameData gameData;
    public required LevelData levelData;
    public SceneObject? cannonWrapper;
    public ICannonHud? gameUI;
    /// <summary>The current model's "FireParcilesWrapper", or none.</summary>
    public Transform? fireParticles;
    /// <summary>The current cannon model.</summary>
    public SceneObject? cannon;
    public CannonData? currentCannon;
    public CameraShakePreset? ShakePreset;
    public IAssetLibrary? assets;
    /// <summary>Writes down the run's shots; none in scenes that keep no record.</summary>
    public Replay.RunRecorder? runRecorder;

    protected override void OnCreate()
    {
        SetCurrentCannon();
        gameData.SetCurrentCannonEvent += SetCurrentCannon;
    }

    protected override void OnDestroy() => gameData.SetCurrentCannonEvent -= SetCurrentCannon;

    /// <summary>A ball left the cannon: its body, just pushed.</summary>
    public event Action<Rigidbody>? ShotFired;

    /// <summary>Replaces the model with the equipped cannon's, at the pose stored on its template. A running reload goes on.</summary>
    public void SetCurrentCannon()
    {
        currentCannon = gameData.GetCurrentCannon();
        if (cannon != null && cannon.IsAlive) Destroy(cannon);
        cannon = null;
        fireParticles = null;
        if (currentCannon == null || assets?.GetTemplate(currentCannon.cannonPrefab) is not { } model) return;
        cannon = Engine.Instantiate(model, cannonWrapper);
        cannon.Transform.LocalPosition = model.LocalPosition;
        cannon.Transform.LocalRotation = model.LocalRotation;
        fireParticles = cannon.FindChild(FireParticlesName)?.Transform;
    }

    /// <summary>Where the next ball starts and the way it leaves: along the push a shot gives it, the camera's forward with the cannon's lift.</summary>
    public Ray LaunchRay
    {
        get
        {
            var push = LaunchPush();
            var radius = gameData.GetCurrentBall() is { } ball ? RadiusOf(ball) : BallTemplates.Radius;
            return new Ray(ClearStart(radius), push == Vector3.Zero ? mainCamera.Forward : Vector3.Normalize(push));
        }
    }

    /// <summary>The force a shot gives each unit of the ball's mass.</summary>
    private Vector3 LaunchPush() =>
        currentCannon == null ? Vector3.Zero : mainCamera.Forward * currentCannon.power + Vector3.UnitY * currentCannon.upPower;

    /// <summary>One shot: when the level hands out a ball, the ball leaves along the camera's forward and the cannon reloads; otherwise nothing at all happens.</summary>
    public void Fire()
    {
        var superShot = gameUI?.isSuperShot() ?? false;
        var ball = gameData.GetCurrentBall();
        if (ball == null || currentCannon == null) return;
        if (!levelData.GiveMeBall(superShot)) return;
        runRecorder?.RecordShot(superShot);

        if (fireParticles != null)
            foreach (var effect in fireParticles.SceneObject.GetComponentsInChildren<ParticleEffect>()) effect.Play(withChildren: false);
        SpecialEffects.VibrateOnce(Engine, gameData);

        if (SpawnBall(ball, currentCannon, superShot) is { } body)
        {
            // A force for one step rather than an impulse: the mass cancels out, so every ball leaves at the same speed.
            body.AddForce(LaunchPush() * body.Mass);
            ShotFired?.Invoke(body);
        }

        cannonWrapper?.GetComponent<Animator>()?.SetTrigger(KickbackTrigger);
        SoundPlayer.PlaySound(Engine, assets?.GetSound(currentCannon.cannonSound));
        CameraShake.Play(Engine, ShakePreset);
        gameUI?.UpdateAfterFire();

        var reload = currentCannon.cannonType == CannonTypeEnum.Fast ? FastReloadSeconds : ReloadSeconds;
        Engine.Log.Debug("Reload " + reload.ToString(CultureInfo.InvariantCulture));
        StartRoutine(levelData.ReloadCannon(reload));
    }

    // Making the ball a shot fires.

    // Shared materials of ball templates, read once per key.
    private readonly Dictionary<string, Material?> ballLooks = new(StringComparer.Ordinal);

    /// <summary>
    /// Creates the ball at <see cref="ballPos"/>: the cannon's special ball (in the equipped ball's look) or the
    /// equipped ball, with the cannon's extra mass and the ball's size, as a super shot when asked or when the
    /// cannon is fast. Returns its rigid body; none when the template is unknown or has no body.
    /// </summary>
    public Rigidbody? SpawnBall(BallData currentBall, CannonData currentCannon, bool superShot)
    {
        var special = string.IsNullOrEmpty(currentCannon.specialBall) ? null : currentCannon.specialBall;
        if (assets?.GetTemplate(special ?? currentBall.ballPrefab) is not { } template) return null;
        var ball = Instantiate(template, ClearStart(RadiusOf(currentBall)), ballPos.Rotation);

        if (special != null && LookOf(currentBall.ballPrefab) is { } look && ball.GetComponentInChildren<MeshRenderer>() is { } renderer)
            renderer.Material = look;

        // On the cannon, not the ball: the super shot's trail comes a moment later, whatever becomes of the ball.
        if ((superShot || currentCannon.cannonType == CannonTypeEnum.Fast) && ball.GetComponent<BallBehaviour>() is { } behaviour)
            StartRoutine(behaviour.ActivateSuperShot());

        var body = ball.GetComponent<Rigidbody>();
        if (body != null) body.Mass = currentCannon.additionalMass + currentBall.mass;
        ball.Transform.LocalScale = currentBall.size;
        return body;
    }

    /// <summary>A ball's radius once scaled to its size.</summary>
    private static float RadiusOf(BallData ball) =>
        BallTemplates.Radius * MathF.Max(ball.size.X, MathF.Max(ball.size.Y, ball.size.Z));

    private const int ClearStartSteps = 12;
    private readonly List<Collider> startTouches = new();

    /// <summary>
    /// Where a ball of <paramref name="radius"/> starts: the spawn point beyond the muzzle, or, when that
    /// point is buried in the ground or a wall (the barrel aimed low), the first point back along the barrel
    /// towards the trunnion where the ball is clear of everything static. A ball born inside the ground would
    /// be thrown out of it by the solver instead of leaving along its aim.
    /// </summary>
    private Vector3 ClearStart(float radius)
    {
        var spawn = ballPos.Position;
        var trunnion = SceneObject.Transform.Position;
        for (var step = 0; step <= ClearStartSteps; step++)
        {
            var at = Vector3.Lerp(spawn, trunnion, step / (float)ClearStartSteps);
            if (!TouchesStatic(at, radius)) return at;
        }
        return spawn;
    }

    private bool TouchesStatic(Vector3 centre, float radius)
    {
        startTouches.Clear();
        SceneObject.Scene.Physics.OverlapSphere(centre, radius, startTouches);
        foreach (var collider in startTouches)
            if (!collider.IsTrigger && collider.AttachedRigidbody == null) return true;
        return false;
    }

    /// <summary>The shared material of the first renderer a ball template builds, read from a copy that never wakes.</summary>
    private Material? LookOf(string templateKey)
    {
        if (ballLooks.TryGetValue(templateKey, out var known)) return known;
        Material? look = null;
        if (assets?.GetTemplate(templateKey) is { } template)
        {
            var holder = SceneObject.Scene.CreateObject("BallLook");
            holder.SetActive(false);
            look = Engine.Instantiate(template, holder).GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material;
            Destroy(holder);
        }
        ballLooks[templateKey] = look;
        return look;
    }
}
