using System.Numerics;
using Rubble.Game.Gameplay;
using Rubble.Game.Sound;
using Rubble.Game.Tests.Sound;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>
/// An asset library made in the test: plain templates and short sounds under the test catalog's keys. The
/// rig and the cannon are the shipped ones; only what they ask the library for is the test's, so a case can
/// tell which template and sound a shot took (the special ball in the equipped ball's look, a model without
/// fire particles) and fly a ball without gravity to read its launch exactly, which the shipped art cannot show.
/// </summary>
internal sealed class ShotAssets : IAssetLibrary
{
    public static readonly Material BallLook = new("ball-look", new Color(0.2f, 0.2f, 0.25f));
    public static readonly Material SpecialLook = new("special-look", new Color(1f, 0.3f, 0.1f));
    public static readonly Quaternion CannonRest = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f);
    public static readonly Vector3 CannonRestPosition = new(0f, 0.3f, 0.4f);
    /// <summary>The rotation of the debris template, which every effect of a ball takes.</summary>
    public static readonly Quaternion DebrisTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    private readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundDef> sounds = new(StringComparer.Ordinal);

    public ShotAssets(GameplayWorld world)
    {
        World = world;
        Add(Catalog.CannonModel, new ObjectTemplate("CannonModel", BuildCannon) { LocalPosition = CannonRestPosition, LocalRotation = CannonRest });
        Add(Catalog.BallModel, BallTemplate("Ball", BallLook));
        Add(Catalog.SpecialBallModel, BallTemplate("SpecialBall", SpecialLook));
        Add(Catalog.BoomParticles, Effect("SuperShotBoom"));
        Add(Catalog.TrailParticles, Effect("SuperShotTrail"));
        sounds[Catalog.CannonSound] = CannonShot;
        sounds[Catalog.BoomSound] = Boom;
    }

    public GameplayWorld World { get; }
    public SoundDef CannonShot { get; } = SoundFixture.Def(seconds: 0.2f);
    public SoundDef Boom { get; } = SoundFixture.Def(seconds: 0.2f);
    public SoundDef Impact { get; } = SoundFixture.Def(seconds: 0.2f);
    public ObjectTemplate Debris { get; } = Effect("Debris", DebrisTurn);
    public ObjectTemplate Smoke { get; } = Effect("Smoke");
    public ObjectTemplate Trail { get; } = Effect("Trail");
    /// <summary>False: balls fly straight, so a test can read their launch exactly.</summary>
    public bool BallGravity { get; set; } = true;
    /// <summary>Called on each ball as it is built, before it wakes.</summary>
    public Action<BallBehaviour>? TuneBall { get; set; }

    public void Add(string key, ObjectTemplate template) => templates[key] = template;

    public ObjectTemplate? GetTemplate(string key) => templates.GetValueOrDefault(key);
    public SoundDef? GetSound(string key) => sounds.GetValueOrDefault(key);
    public CameraShakePreset? GetShakePreset(string key) => CameraShakePreset.TryGet(key, out var preset) ? preset : null;

    /// <summary>A template of one particle effect that plays when created.</summary>
    public static ObjectTemplate Effect(string name, Quaternion? rotation = null) =>
        new(name, root => root.AddComponent<ParticleEffect>(e => { e.Looping = false; e.Duration = 0.5f; e.StartLifetime = 0.5f; }))
        {
            LocalRotation = rotation ?? Quaternion.Identity,
        };

    private ObjectTemplate BallTemplate(string name, Material look) => new(name, root =>
    {
        root.AddComponent<Rigidbody>(b => { b.Mass = 1f; b.ContinuousCollision = true; b.UseGravity = BallGravity; });
        root.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        root.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.Material = look; });
        var ball = new BallBehaviour
        {
            gameData = World.Game,
            assets = this,
            ballSound = Impact,
            hitBlockShake = CameraShakePreset.Light,
            breakParticles = Debris,
            smokeParticles = Smoke,
            trailParticles = Trail,
        };
        TuneBall?.Invoke(ball);
        root.AddComponent(ball);
    }) { Tag = BallBehaviour.BallTag };

    private static void BuildCannon(SceneObject root)
    {
        root.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Cylinder);
        var fire = root.AddChild(CannonController.FireParticlesName);
        fire.AddComponent<ParticleEffect>(e => e.PlayOnEnable = false);
        fire.AddChild("Sparks").AddComponent<ParticleEffect>(e => e.PlayOnEnable = false);
    }
}

/// <summary>A HUD that reports the toggle the test sets and counts the refreshes.</summary>
internal sealed class TestHud : ICannonHud
{
    public bool SuperShotOn { get; set; }
    public int Refreshes { get; private set; }

    public bool isSuperShot() => SuperShotOn;
    public void UpdateAfterFire() => Refreshes++;
}
