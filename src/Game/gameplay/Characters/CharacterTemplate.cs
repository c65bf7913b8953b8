using System.Numerics;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// The toy figure that stands on buildings: a torso and head, upper arms and forearms, thighs and
/// shins, each a rigid body of its own joined at the neck, shoulders, elbows, hips and knees so that a
/// knocked-over figure folds and tumbles as one body, inside a solid box that blocks strike and a
/// taller trigger that balls enter, with a rocking "attack", a trail for when it flies and a gold coin
/// burst. The root sits at the figure's feet; set
/// <see cref="RagdollBehaviour.standsOn"/> on the result before the scene wakes. Build on the main thread.
/// </summary>
public static class CharacterTemplate
{
    public const string Tag = "Character";
    /// <summary>Height of the standing figure from its feet.</summary>
    public const float Height = 1.2f;

    private static readonly Material Skin = new("CharacterSkin", Color.Hex("#F2C9A0"));
    private static readonly Material Trousers = new("CharacterTrousers", Color.Hex("#3B4A6B"));
    private static readonly AnimatorController Moves = BuildMoves();

    /// <summary>Shirt colours a level can choose from, so neighbours need not look alike.</summary>
    public static IReadOnlyList<Material> Shirts { get; } =
    [
        new Material("CharacterShirtRed", Color.Hex("#D9534F")),
        new Material("CharacterShirtGreen", Color.Hex("#5CB85C")),
        new Material("CharacterShirtBlue", Color.Hex("#4A90D9")),
    ];

    /// <summary>The gold coin burst a knocked-over character shows; it throws its coins up (its cone turned from +z to +y).</summary>
    public static ObjectTemplate CoinBurst { get; } =
        new("CoinBurst", BuildCoinBurst) { LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f) };

    /// <summary>A template of the figure; every instance wakes with the given shirt and knock-over sound.</summary>
    public static ObjectTemplate Create(Material? shirt = null, SoundDef? knockOverSound = null) =>
        new("Character", root => Build(root, shirt, knockOverSound)) { Tag = Tag };

    /// <summary>Fills <paramref name="root"/> (placed at the figure's feet) with the figure and returns its behaviour.</summary>
    public static RagdollBehaviour Build(SceneObject root, Material? shirt = null, SoundDef? knockOverSound = null)
    {
        root.Tag = Tag;
        shirt ??= Shirts[0];
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.76f, 1.18f, 0.34f); c.Center = new Vector3(0f, 0.61f, 0f); });
        root.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.45f; c.Height = 1.3f; c.Center = new Vector3(0f, 0.62f, 0f); });
        root.AddComponent<Animator>(a => a.Controller = Moves);

        var torso = Part(root, "Torso", new Vector3(0f, 0.64f, 0f), new Vector3(0.44f, 0.42f, 0.26f), shirt, mass: 3f);
        var head = Part(root, "Head", new Vector3(0f, 1.03f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Skin, mass: 1f);
        Ball(head, torso, anchorY: -0.165f, swing: 35f, twist: 30f);
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upperArm = Part(root, "UpperArm" + side, new Vector3(0.3f * x, 0.75f, 0f), new Vector3(0.12f, 0.2f, 0.14f), shirt, mass: 0.35f);
            Ball(upperArm, torso, anchorY: 0.09f, swing: 80f, twist: 30f);
            var forearm = Part(root, "Forearm" + side, new Vector3(0.3f * x, 0.54f, 0f), new Vector3(0.11f, 0.2f, 0.13f), Skin, mass: 0.3f);
            Hinge(forearm, upperArm, anchorY: 0.105f, min: 0f, max: 110f);
            var thigh = Part(root, "Thigh" + side, new Vector3(0.09f * x, 0.31f, 0f), new Vector3(0.16f, 0.2f, 0.2f), Trousers, mass: 0.6f);
            Ball(thigh, torso, anchorY: 0.11f, swing: 60f, twist: 15f);
            var shin = Part(root, "Shin" + side, new Vector3(0.09f * x, 0.115f, 0f), new Vector3(0.15f, 0.17f, 0.18f), Trousers, mass: 0.5f);
            Hinge(shin, thigh, anchorY: 0.09f, min: -110f, max: 0f);
        }

        var pushFrom = root.AddChild("PushFrom");
        pushFrom.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var tail = torso.AddChild("Tail").AddComponent<ParticleEffect>(Trail);

        var behaviour = root.AddComponent<RagdollBehaviour>(r =>
        {
            r.pushFrom = pushFrom.Transform;
            r.tail = tail;
            r.coinsDrop = CoinBurst;
            r.knockOverSound = knockOverSound;
        });
        foreach (var part in root.GetComponentsInChildren<RagdollChildCollision>(includeInactive: true)) part.ragdollParent = behaviour;
        return behaviour;
    }

    private static SceneObject Part(SceneObject root, string name, Vector3 at, Vector3 size, Material material, float mass)
    {
        var part = root.AddChild(name);
        part.Transform.LocalPosition = at;
        part.AddComponent<Rigidbody>(b => { b.Mass = mass; b.AngularDrag = 0.3f; });
        part.AddComponent<BoxCollider>(c => c.Size = size);
        part.AddComponent<RagdollChildCollision>();
        var look = part.AddChild("Look");
        look.Transform.LocalScale = size;
        look.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Box; m.Material = material; });
        return part;
    }

    /// <summary>A neck, shoulder or hip: <paramref name="part"/> hangs from <paramref name="parent"/> at its own height <paramref name="anchorY"/>, swinging and twisting within the given degrees.</summary>
    private static void Ball(SceneObject part, SceneObject parent, float anchorY, float swing, float twist) =>
        part.AddComponent<BallJoint>(j =>
        {
            j.ConnectedBody = parent.GetComponent<Rigidbody>();
            j.Anchor = new Vector3(0f, anchorY, 0f);
            j.SwingDegrees = swing;
            j.MinTwistDegrees = -twist;
            j.MaxTwistDegrees = twist;
        });

    /// <summary>An elbow or knee: <paramref name="part"/> bends about the figure's left-right axis, one way only.</summary>
    private static void Hinge(SceneObject part, SceneObject parent, float anchorY, float min, float max) =>
        part.AddComponent<HingeJoint>(j =>
        {
            j.ConnectedBody = parent.GetComponent<Rigidbody>();
            j.Anchor = new Vector3(0f, anchorY, 0f);
            j.Axis = Vector3.UnitX;
            j.MinDegrees = min;
            j.MaxDegrees = max;
        });

    /// <summary>A rock forward and back, now and then, from a still stance.</summary>
    private static AnimatorController BuildMoves()
    {
        var moves = new AnimatorController();
        moves.AddState("Idle", Clips.Still("Idle", loop: true));
        moves.AddState(RagdollBehaviour.AttackTrigger, Clips.Wobble("Attack", degrees: 12f, period: 0.6f, axis: Vector3.UnitX, loop: false), next: "Idle");
        moves.AddTrigger(RagdollBehaviour.AttackTrigger, RagdollBehaviour.AttackTrigger, "Idle");
        return moves;
    }

    private static void Trail(ParticleEffect trail)
    {
        trail.PlayOnEnable = false;
        trail.SimulationSpace = ParticleSpace.World;
        trail.Duration = 1f;
        trail.RateOverTime = 40f;
        trail.StartLifetime = new FloatRange(0.3f, 0.5f);
        trail.StartSpeed = new FloatRange(0f, 0.3f);
        trail.StartSize = new FloatRange(0.08f, 0.14f);
        trail.Shape = ParticleShape.Sphere(0.1f);
        trail.ColorOverLifetime = new ColorOverLife(Color.Hex("#FFF4D6"), Color.Hex("#FFF4D6").WithAlpha(0f));
    }

    private static void BuildCoinBurst(SceneObject root)
    {
        root.AddComponent<ParticleEffect>(burst =>
        {
            burst.Looping = false;
            burst.Duration = 1.5f;
            burst.RateOverTime = 0f;
            burst.Bursts.Add(new ParticleBurst(0f, 14));
            burst.StartLifetime = new FloatRange(0.9f, 1.3f);
            burst.StartSpeed = new FloatRange(2.5f, 4.5f);
            burst.StartSize = new FloatRange(0.12f, 0.18f);
            burst.StartColor = Color.Hex("#FFC83D");
            burst.GravityModifier = 1f;
            burst.Shape = ParticleShape.Cone(35f, 0.1f);
            burst.SimulationSpace = ParticleSpace.World;
        });
    }
}
