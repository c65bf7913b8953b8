using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// What a broken block leaves: a handful of shards of its own look in three sizes, thrown a little apart,
/// that drop out of physics once they lie low (<see cref="DisableSelf"/>) and are cleared away after
/// <see cref="ShardSeconds"/>, so that a shattered storey costs the solver nothing for long. Build on
/// the main thread.
/// </summary>
public static class DebrisTemplates
{
    public const string GlassKey = "debris-glass";
    public const string IceKey = "debris-ice";
    public const string WoodKey = "debris-wood";
    public const float ShardSeconds = 4f;
    private const int Shards = 6;

    public static readonly Material Glass = new("Glass", Color.Hex("#BFE6F2").WithAlpha(0.55f)) { Transparent = true };
    public static readonly Material Ice = new("Ice", Color.Hex("#D6F1FF").WithAlpha(0.7f)) { Transparent = true };
    public static readonly Material Wood = new("Wood", Palette.Bark);

    public static IEnumerable<string> Keys => [GlassKey, IceKey, WoodKey];

    /// <summary>The debris under <paramref name="key"/>, sounding its break from <paramref name="sounds"/>.</summary>
    public static ObjectTemplate Of(string key, SoundBank sounds) => key switch
    {
        GlassKey => Shatter(key, Glass, sounds.GlassShatter),
        IceKey => Shatter(key, Ice, sounds.IceShatter),
        _ => Shatter(key, Wood, sounds.WoodCrack),
    };

    private static ObjectTemplate Shatter(string name, Material look, SoundDef? sound) => new(name, root =>
    {
        var random = new Random(name.Length * 7919);
        for (var i = 0; i < Shards; i++)
        {
            var size = 0.12f + 0.1f * (i % 3);
            var shard = root.AddChild("Shard");
            var along = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.5f, random.NextSingle() - 0.5f);
            shard.Transform.LocalPosition = along * 0.6f;
            shard.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 3f, random.NextSingle() * 3f, 0f);
            shard.Transform.LocalScale = new Vector3(size, size * 0.6f, size * 1.3f);
            shard.AddComponent<Rigidbody>(b => { b.Mass = 0.05f; b.Velocity = along * 3f; b.HoldsNothingUp = true; });
            shard.AddComponent<BoxCollider>();
            shard.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.Material = look; r.CastShadows = false; });
            shard.AddComponent<DisableSelf>();
        }
        root.AddComponent<DebrisLife>(d => d.breakSound = sound);
    });

    /// <summary>Sounds the break as the debris appears, and removes the debris a while after.</summary>
    private sealed class DebrisLife : Component
    {
        public SoundDef? breakSound;

        protected override void OnStart()
        {
            SoundPlayer.PlaySound(Engine, breakSound);
            Destroy(SceneObject, ShardSeconds);
        }
    }
}
