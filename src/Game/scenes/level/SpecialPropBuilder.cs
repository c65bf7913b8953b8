using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// Builds the living props of a layout: roots that grow out of the ground and flinch when struck, torches
/// whose flame goes out with a puff of smoke when they are knocked, crates hanging on a rope until a
/// ball strikes them loose, and boulders held on their perch until it is knocked from under them. Main thread only.
/// </summary>
internal static class SpecialPropBuilder
{
    private const float RopeLength = 8f;
    private static readonly Material Rope = new("Rope", Color.Hex("#C9AE7C"));

    public static SceneObject Root(Scene scene, PropPlan plan, IReadOnlyList<BuiltBuilding> buildings, GameRun resources)
    {
        var root = scene.CreateObject("Root");
        root.Transform.LocalPosition = PropBuilder.Centre(plan, buildings, 0f);
        root.Transform.LocalScale = new Vector3(plan.Scale);
        root.AddComponent<MeshRenderer>(r => { r.Mesh = RootArt.Model; r.Material = PropLook; });
        root.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        root.AddComponent<CapsuleCollider>(c => { c.Radius = PropPlan.RootRadius * 0.7f; c.Height = RootArt.Height; c.Center = new Vector3(0f, RootArt.Height / 2f, 0f); });
        var animator = root.AddComponent<Animator>(a => a.Controller = RootArt.Moves);
        var sounds = resources.Art.Sounds;
        root.AddComponent(new LivingRoot { animator = animator, rootHit = sounds.RootCreak, rootGrow = sounds.RootGrow, growAtFromStart = true });
        return root;
    }

    public static SceneObject Torch(Scene scene, PropPlan plan, IReadOnlyList<BuiltBuilding> buildings)
    {
        var height = plan.Height;
        var torch = scene.CreateObject("Torch");
        torch.Transform.LocalPosition = PropBuilder.Centre(plan, buildings, height);
        torch.Transform.LocalScale = new Vector3(plan.Scale);
        torch.AddComponent<MeshRenderer>(r => { r.Mesh = TorchModel; r.Material = PropLook; });
        torch.AddComponent<Rigidbody>(b => b.Mass = 0.4f);
        torch.AddComponent<CapsuleCollider>(c => { c.Radius = PropPlan.TorchRadius; c.Height = PropPlan.TorchHeight; });
        var fire = torch.AddChild("Flame");
        fire.Transform.LocalPosition = new Vector3(0f, PropPlan.TorchHeight / 2f + 0.05f, 0f);
        var flame = fire.AddComponent<ParticleEffect>(Effects.TorchFlame);
        var puff = torch.AddChild("Puff").AddComponent<ParticleEffect>(Effects.TorchPuff);
        puff.Transform.LocalPosition = fire.Transform.LocalPosition;
        torch.AddComponent<StopParticles>(s => { s.particleSystemsToStop.Add(flame); s.playOnStop = puff; s.threashold = 0.05f; });
        return torch;
    }

    /// <summary>A crate hanging from a rope into the sky: a ball striking it cuts the rope, and it breaks where it lands.</summary>
    public static SceneObject Held(Scene scene, PropPlan plan, IReadOnlyList<BuiltBuilding> buildings, GameRun resources)
    {
        var size = plan.Height;
        var crate = scene.CreateObject("HeldCrate");
        crate.Transform.LocalPosition = PropBuilder.Centre(plan, buildings, size);
        crate.Transform.LocalScale = new Vector3(size);
        crate.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.Material = DebrisTemplates.Wood; });
        crate.AddComponent<Rigidbody>(b => { b.Mass = 2f * size * size * size; b.IsKinematic = true; });
        crate.AddComponent<BoxCollider>();
        var rope = scene.CreateObject("Rope");
        rope.Transform.LocalPosition = crate.Transform.LocalPosition + new Vector3(0f, size / 2f + RopeLength / 2f, 0f);
        rope.Transform.LocalScale = new Vector3(0.06f, RopeLength, 0.06f);
        rope.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.Material = Rope; });
        crate.AddComponent(new TurnKinematickOnHit
        {
            blockHit = resources.Art.Sounds.WoodCrack,
            breakResource = DebrisTemplates.WoodKey,
            destroyObject = rope,
            assets = resources.Art,
        });
        return crate;
    }

    /// <summary>How far the ground around a boulder's building listens for it landing.</summary>
    public const float CrashReach = 14f;
    /// <summary>How high over the ground a landing rock is heard; a boulder's perch stands higher (<see cref="PropPlan.LowestPerch"/>).</summary>
    public const float LandingDepth = 0.5f;
    /// <summary>The block under a boulder lets it go once it has moved this far.</summary>
    public const float PerchGive = 0.3f;

    /// <summary>
    /// A heavy rock (tag "Rock") resting on the highest block under its offset, held there without weight
    /// so it cannot push its building over. When that block moves or goes the rock falls, and a trigger on
    /// the ground around the building sounds its crash when it lands.
    /// </summary>
    public static SceneObject Boulder(Scene scene, PropPlan plan, IReadOnlyList<BuiltBuilding> buildings, GameRun resources)
    {
        var size = plan.Height;
        var perch = buildings[plan.OnBuilding!.Value].TopAt(plan.Offset)!.Value.Object;
        var rock = scene.CreateObject("Boulder");
        rock.Tag = CrashSoundObject.RockTag;
        rock.Transform.LocalPosition = PropBuilder.Centre(plan, buildings, size);
        // The model is a low rock of about 1.6 x 1.3 x 1.3 with its foot at the origin; squeezed to a round stone of the prop's size.
        var look = rock.AddChild("Look");
        look.Transform.LocalPosition = new Vector3(0f, -size / 2f, 0f);
        look.Transform.LocalScale = new Vector3(size / 1.6f, size / 1.3f, size / 1.3f) * 1.05f;
        look.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.Boulder; r.Material = PropLook; });
        rock.AddComponent<Rigidbody>(b => { b.Mass = 8f * plan.Scale * plan.Scale * plan.Scale; b.AngularDrag = 0.3f; b.IsKinematic = true; });
        rock.AddComponent<SphereCollider>(c => c.Radius = size / 2f);
        perch.AddComponent(new CustomJoin { connectedBody = rock.GetComponent<Rigidbody>(), threashold = PerchGive });
        var ground = scene.CreateObject("BoulderLanding");
        var below = rock.Transform.LocalPosition;
        ground.Transform.LocalPosition = new Vector3(below.X, LandingDepth / 2f, below.Z);
        ground.Transform.LocalScale = new Vector3(CrashReach, LandingDepth, CrashReach);
        ground.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        ground.AddComponent(new CrashSoundObject { crashSound = resources.Art.Sounds.Crash });
        return rock;
    }

    private static readonly Material PropLook = new("SpecialProps", Color.White);

    /// <summary>A wooden pole with an iron cup at its top, 1.2 tall, centred on its middle.</summary>
    private static readonly Mesh TorchModel = new ModelBuilder()
        .Post(Vector3.Zero, 0.12f, PropPlan.TorchHeight, Palette.DarkWood)
        .Post(new Vector3(0f, PropPlan.TorchHeight / 2f - 0.05f, 0f), 0.22f, 0.14f, Palette.Iron)
        .Build("Torch");
}
