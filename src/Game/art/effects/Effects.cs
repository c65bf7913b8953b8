using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>
/// The game's particle effects as object templates: muzzle fire and smoke, break debris, smoke puffs,
/// ball trails, the super shot's trail and blast and the bomb's fireball. Effects that burst once play
/// as soon as they are made; trails follow their object. Templates are immutable and shared; the
/// objects they build live on the main thread.
/// </summary>
public static class Effects
{
    /// <summary>Effects that throw upward are turned from +z, where particles fly, to +y.</summary>
    private static readonly Quaternion Upward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    private static readonly AnimationCurve Grow = AnimationCurve.EaseInOut(0f, 0.5f, 1f, 1.6f);
    private static readonly AnimationCurve Shrink = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);

    /// <summary>Chips flying from a broken block; the ball gives them the block's colour and speeds.</summary>
    public static ObjectTemplate Debris { get; } = new("Debris", root => root.AddComponent<ParticleEffect>(e =>
    {
        Burst(e, 18, duration: 1.6f);
        e.StartLifetime = new FloatRange(0.8f, 1.5f);
        e.StartSpeed = new FloatRange(4f, 9f);
        e.StartSize = new FloatRange(0.12f, 0.26f);
        e.StartRotation = new FloatRange(0f, 360f);
        e.RotationSpeed = new FloatRange(-360f, 360f);
        e.StartColor = Palette.Sandstone;
        e.GravityModifier = 1.6f;
        e.Shape = ParticleShape.Cone(55f, 0.2f);
        e.SizeOverLifetime = Shrink;
    }))
    { LocalRotation = Upward };

    /// <summary>A soft puff of dust; the ball tints it with the block's colour and sizes it by the blast.</summary>
    public static ObjectTemplate Smoke { get; } = new("Smoke", root => root.AddComponent<ParticleEffect>(e =>
    {
        Burst(e, 12, duration: 2.2f);
        Puffs(e, Palette.Smoke, lifetime: new FloatRange(1.2f, 2f), speed: new FloatRange(0.6f, 2.2f), size: new FloatRange(0.9f, 1.6f));
        e.Shape = ParticleShape.Sphere(0.6f);
    }))
    { LocalRotation = Upward };

    /// <summary>The faint streak behind a flying ball.</summary>
    public static ObjectTemplate BallTrail { get; } = new("BallTrail", root => root.AddComponent<ParticleEffect>(e =>
    {
        Trail(e, new Color(1f, 1f, 1f, 0.6f), rate: 45f, size: new FloatRange(0.16f, 0.26f), lifetime: new FloatRange(0.25f, 0.4f));
    }));

    /// <summary>The fiery tail of a super shot.</summary>
    public static ObjectTemplate SuperShotTrail { get; } = new("SuperShotTrail", root =>
    {
        root.AddComponent<ParticleEffect>(e => Trail(e, Palette.Fire, rate: 90f, size: new FloatRange(0.35f, 0.6f), lifetime: new FloatRange(0.3f, 0.5f)));
        root.AddChild("Core").AddComponent<ParticleEffect>(e => Trail(e, Palette.FireCore, rate: 60f, size: new FloatRange(0.2f, 0.35f), lifetime: new FloatRange(0.15f, 0.25f)));
    });

    /// <summary>The super shot's blast: a ball of fire, sparks and a rolling cloud.</summary>
    public static ObjectTemplate SuperShotBlast { get; } = new("SuperShotBlast", root => Fireball(root, scale: 1.6f)) { LocalRotation = Upward };

    /// <summary>A bomb's fireball; its smoke is <see cref="BombSmoke"/>.</summary>
    public static ObjectTemplate BombFireball { get; } = new("BombFireball", root => Fireball(root, scale: 1.2f)) { LocalRotation = Upward };

    /// <summary>The dark cloud a bomb leaves.</summary>
    public static ObjectTemplate BombSmoke { get; } = new("BombSmoke", root => root.AddComponent<ParticleEffect>(e =>
    {
        Burst(e, 16, duration: 3f);
        Puffs(e, Palette.DarkSmoke, lifetime: new FloatRange(1.8f, 2.8f), speed: new FloatRange(0.8f, 2.6f), size: new FloatRange(1.4f, 2.4f));
        e.Shape = ParticleShape.Sphere(1f);
    }))
    { LocalRotation = Upward };

    /// <summary>A torch's small steady flame, rising from its cup.</summary>
    public static void TorchFlame(ParticleEffect e)
    {
        Trail(e, Palette.Fire, rate: 30f, size: new FloatRange(0.12f, 0.22f), lifetime: new FloatRange(0.25f, 0.45f));
        e.StartSpeed = new FloatRange(0.4f, 0.9f);
        e.Shape = ParticleShape.Sphere(0.06f);
        e.SimulationSpace = ParticleSpace.World;
        e.GravityModifier = -0.3f;
    }

    /// <summary>The grey puff of a torch put out, still until then.</summary>
    public static void TorchPuff(ParticleEffect e)
    {
        Burst(e, 8, duration: 1.5f);
        e.PlayOnEnable = false;
        Puffs(e, Palette.Smoke, lifetime: new FloatRange(0.8f, 1.3f), speed: new FloatRange(0.4f, 1.2f), size: new FloatRange(0.2f, 0.4f));
        e.Shape = ParticleShape.Sphere(0.1f);
    }

    /// <summary>Flames licking round a flying fireball.</summary>
    public static void Flames(ParticleEffect e)
    {
        Trail(e, Palette.Fire, rate: 70f, size: new FloatRange(0.5f, 0.8f), lifetime: new FloatRange(0.2f, 0.35f));
        e.Shape = ParticleShape.Sphere(0.45f);
        e.SimulationSpace = ParticleSpace.Local;
    }

    /// <summary>The flash and smoke at a cannon's muzzle, still until the cannon fires.</summary>
    public static void AddMuzzleFlash(SceneObject wrapper, float size)
    {
        wrapper.AddComponent<ParticleEffect>(e =>
        {
            Burst(e, 14, duration: 0.4f);
            e.PlayOnEnable = false;
            e.StartLifetime = new FloatRange(0.12f, 0.25f);
            e.StartSpeed = new FloatRange(3f, 7f);
            e.StartSize = new FloatRange(0.3f * size, 0.6f * size);
            e.StartColor = Palette.Fire;
            e.ColorOverLifetime = new ColorOverLife(Palette.FireCore, Palette.Fire.WithAlpha(0f));
            e.Shape = ParticleShape.Cone(18f, 0.1f * size);
        });
        wrapper.AddChild("Smoke").AddComponent<ParticleEffect>(e =>
        {
            Burst(e, 8, duration: 1.5f);
            e.PlayOnEnable = false;
            Puffs(e, Palette.Smoke, lifetime: new FloatRange(0.8f, 1.3f), speed: new FloatRange(1f, 3f), size: new FloatRange(0.5f * size, 0.9f * size));
            e.Shape = ParticleShape.Cone(25f, 0.15f * size);
        });
    }

    private static void Fireball(SceneObject root, float scale)
    {
        root.AddComponent<ParticleEffect>(e =>
        {
            Burst(e, 30, duration: 1.2f);
            e.StartLifetime = new FloatRange(0.35f, 0.7f);
            e.StartSpeed = new FloatRange(2f * scale, 6f * scale);
            e.StartSize = new FloatRange(0.8f * scale, 1.5f * scale);
            e.StartColor = Palette.Fire;
            e.ColorOverLifetime = new ColorOverLife(Palette.FireCore, Color.Hex("#D9481C").WithAlpha(0f));
            e.Shape = ParticleShape.Sphere(0.4f * scale);
            e.SizeOverLifetime = Grow;
        });
        root.AddChild("Sparks").AddComponent<ParticleEffect>(e =>
        {
            Burst(e, 24, duration: 1.2f);
            e.StartLifetime = new FloatRange(0.4f, 0.9f);
            e.StartSpeed = new FloatRange(6f * scale, 12f * scale);
            e.StartSize = new FloatRange(0.08f, 0.16f);
            e.StartColor = Palette.FireCore;
            e.GravityModifier = 1f;
            e.Shape = ParticleShape.Sphere(0.2f);
        });
        root.AddChild("Cloud").AddComponent<ParticleEffect>(e =>
        {
            Burst(e, 14, duration: 3f);
            e.StartDelay = 0.15f;
            Puffs(e, Palette.Smoke, lifetime: new FloatRange(1.5f, 2.5f), speed: new FloatRange(1f * scale, 2.5f * scale), size: new FloatRange(1.2f * scale, 2f * scale));
            e.Shape = ParticleShape.Sphere(0.8f * scale);
        });
    }

    private static void Burst(ParticleEffect e, int count, float duration)
    {
        e.Looping = false;
        e.Duration = duration;
        e.RateOverTime = 0f;
        e.Bursts.Add(new ParticleBurst(0f, count));
        e.SimulationSpace = ParticleSpace.World;
    }

    private static void Puffs(ParticleEffect e, Color color, FloatRange lifetime, FloatRange speed, FloatRange size)
    {
        e.StartLifetime = lifetime;
        e.StartSpeed = speed;
        e.StartSize = size;
        e.StartRotation = new FloatRange(0f, 360f);
        e.RotationSpeed = new FloatRange(-40f, 40f);
        e.StartColor = color;
        e.ColorOverLifetime = ColorOverLife.FadeOut;
        e.SizeOverLifetime = Grow;
        e.GravityModifier = -0.05f;
    }

    private static void Trail(ParticleEffect e, Color color, float rate, FloatRange size, FloatRange lifetime)
    {
        e.Looping = true;
        e.Duration = 1f;
        e.RateOverTime = rate;
        e.StartLifetime = lifetime;
        e.StartSpeed = new FloatRange(0f, 0.4f);
        e.StartSize = size;
        e.StartColor = color;
        e.ColorOverLifetime = ColorOverLife.FadeOut;
        e.SizeOverLifetime = Shrink;
        e.Shape = ParticleShape.Sphere(0.1f);
        e.SimulationSpace = ParticleSpace.World;
    }
}
