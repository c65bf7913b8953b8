using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Gameplay;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// Builds the props and the water: characters standing on buildings; bombs and powder kegs as loose rigid bodies with a trigger a little
/// wider than their shell (balls set them off by entering it), placed at a point or on top of a
/// building; pools as translucent water over a trigger tagged "Water". Main thread only.
/// </summary>
internal static class PropBuilder
{
    public const string WaterTag = "Water";
    private const float TriggerReach = 1.25f;
    private const float PoolDepth = 0.8f;

    private static readonly Material Props = new("Props", Color.White);
    private static readonly Material WaterSurface = new("Water", Palette.Water) { Transparent = true };
    private static readonly Material Rim = new("PoolRim", Palette.Soil);

    /// <summary>Where a prop of <paramref name="height"/> stands: its point, or on the highest block under its offset on its building.</summary>
    public static Vector3 Centre(PropPlan plan, IReadOnlyList<BuiltBuilding> buildings, float height) =>
        plan.Footing(buildings.Select(b => b.Plan).ToList()) + new Vector3(0f, height / 2f, 0f);

    public static SceneObject Bomb(Scene scene, PropPlan plan, IReadOnlyList<BuiltBuilding> buildings, GameRun resources)
    {
        var size = plan.Height;
        var bomb = scene.CreateObject("Bomb");
        bomb.Transform.LocalPosition = Centre(plan, buildings, size);
        bomb.Transform.LocalScale = new Vector3(size);
        bomb.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.Bomb; r.Material = Props; });
        bomb.AddComponent<Rigidbody>(b => { b.Mass = 2f * size * size * size; b.AngularDrag = 0.5f; });
        bomb.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        bomb.AddComponent<SphereCollider>(c => { c.Radius = 0.5f * TriggerReach; c.IsTrigger = true; });
        bomb.AddComponent<RollingBrake>();
        var sounds = resources.Art.Sounds;
        bomb.AddComponent(new BombBehaviour
        {
            explosionParticles = Effects.BombFireball,
            smokeParticles = Effects.BombSmoke,
            explosionSound = sounds.Explosion,
            ballImpact = sounds.Impact(Data.BlockEnum.Nothing),
            gameData = resources.GameData,
            ShakePreset = AssetRegistry.Shake(AssetRegistry.BombShakeKey),
        });
        return bomb;
    }

    public static SceneObject Explosive(Scene scene, PropPlan plan, IReadOnlyList<BuiltBuilding> buildings)
    {
        var keg = scene.CreateObject("Explosive");
        keg.Transform.LocalPosition = Centre(plan, buildings, plan.Scale);
        keg.Transform.LocalScale = new Vector3(plan.Scale);
        keg.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.Keg; r.Material = Props; });
        keg.AddComponent<Rigidbody>(b => b.Mass = 3f * plan.Scale * plan.Scale * plan.Scale);
        keg.AddComponent<CapsuleCollider>(c => { c.Radius = PropPlan.KegRadius; c.Height = PropPlan.KegHeight; });
        keg.AddComponent<CapsuleCollider>(c => { c.Radius = PropPlan.KegRadius * TriggerReach; c.Height = PropPlan.KegHeight * TriggerReach; c.IsTrigger = true; });
        keg.AddComponent<RollingBrake>();
        keg.AddComponent(new Explosive { eplosiveTransform = keg.Transform });
        return keg;
    }

    /// <summary>
    /// A character on top of its building, facing the cannon, standing on the highest block under its
    /// feet: when that block moves away or goes, the character falls.
    /// </summary>
    public static SceneObject Character(Scene scene, PropPlan plan, IReadOnlyList<BuiltBuilding> buildings, int index, SoundDef? knockOverSound)
    {
        var building = buildings[plan.OnBuilding!.Value];
        var support = building.TopAt(plan.Offset)!.Value;
        var feet = Centre(plan, buildings, 0f);
        var character = scene.CreateObject("Character");
        var facing = new Vector3(-feet.X, 0f, -feet.Z);
        character.Transform.SetPositionAndRotation(feet, facing.LengthSquared() > 0f ? Transform.LookRotation(facing, Vector3.UnitY) : Quaternion.Identity);
        var shirts = CharacterTemplate.Shirts;
        var behaviour = CharacterTemplate.Build(character, shirts[index % shirts.Count], knockOverSound);
        behaviour.standsOn = support.Object.Transform;
        return character;
    }

    /// <summary>A pool: the water's surface just over the grass inside a low earth rim, over a trigger deep enough to catch a rolling ball.</summary>
    public static SceneObject Water(Scene scene, WaterPlan plan)
    {
        var pool = scene.CreateObject("Pool");
        pool.Transform.LocalPosition = new Vector3(plan.Centre.X, 0f, plan.Centre.Y);
        var water = pool.AddChild("Surface");
        water.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        water.Transform.LocalScale = new Vector3(plan.Size.X, 1f, plan.Size.Y);
        water.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Plane; r.Material = WaterSurface; r.CastShadows = false; });
        var volume = pool.AddChild("Volume");
        volume.Tag = WaterTag;
        volume.Transform.LocalScale = new Vector3(plan.Size.X, PoolDepth, plan.Size.Y);
        volume.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var rim = 0.35f;
        foreach (var (at, size) in new[]
        {
            (new Vector3(0f, 0.06f, (plan.Size.Y + rim) / 2f), new Vector3(plan.Size.X + 2f * rim, 0.12f, rim)),
            (new Vector3(0f, 0.06f, -(plan.Size.Y + rim) / 2f), new Vector3(plan.Size.X + 2f * rim, 0.12f, rim)),
            (new Vector3((plan.Size.X + rim) / 2f, 0.06f, 0f), new Vector3(rim, 0.12f, plan.Size.Y)),
            (new Vector3(-(plan.Size.X + rim) / 2f, 0.06f, 0f), new Vector3(rim, 0.12f, plan.Size.Y)),
        })
        {
            var edge = pool.AddChild("Rim");
            edge.Transform.LocalPosition = at;
            edge.Transform.LocalScale = size;
            edge.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.Material = Rim; r.CastShadows = false; });
        }
        return pool;
    }
}
