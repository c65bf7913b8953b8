using System.Globalization;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>
/// Resolves the asset keys that catalog records name: object templates (cannons, balls, the super
/// shot's effects), sounds from the synthesized bank, camera-shake presets and the pictures of cannons,
/// balls and levels, which the interface paints from their keys. Passed to <see cref="GameContent.Load"/>
/// so a misspelt key stops the start. Built once; read from any thread afterwards.
/// </summary>
public sealed class AssetRegistry : IAssetResolver
{
    public const string SuperShotShakeKey = "super-shot";
    public const string CannonShotShakeKey = "cannon-shot";
    public const string BlockHitShakeKey = "block-hit";
    public const string BombShakeKey = "bomb";

    private static readonly Dictionary<string, CameraShakePreset> Shakes = new(StringComparer.Ordinal)
    {
        [SuperShotShakeKey] = new CameraShakePreset(SuperShotShakeKey, new(0.35f, 0.35f, 0.14f), new(4f, 4f, 2.4f), 11f, 1.1f, 2f),
        [CannonShotShakeKey] = new CameraShakePreset(CannonShotShakeKey, new(0.05f, 0.06f, 0.12f), new(1.2f, 0.5f, 0.3f), 15f, 0.3f, 1.6f),
        [BlockHitShakeKey] = CameraShakePreset.Light,
        [BombShakeKey] = CameraShakePreset.Explosion,
    };

    /// <summary>Families of pictures drawn from their keys, with the widest number each key carries.</summary>
    private static readonly (string Prefix, int Digits)[] PictureFamilies = [("cannon-", 2), ("ball-", 2), ("level-", 3)];

    public AssetRegistry(SoundBank sounds) => Sounds = sounds;

    public SoundBank Sounds { get; }

    public bool Has(AssetKind kind, string key) => kind switch
    {
        AssetKind.Template => TemplateKeys.All.Contains(key),
        AssetKind.Sound => Sounds.Find(key) != null,
        AssetKind.ShakePreset => Shakes.ContainsKey(key),
        _ => IsPicture(key),
    };

    /// <summary>The sound under the key, or none.</summary>
    public SoundDef? Sound(string key) => Sounds.Find(key);

    /// <summary>The shake preset under the key, or none.</summary>
    public static CameraShakePreset? Shake(string key) => Shakes.GetValueOrDefault(key);

    /// <summary>"cannon-03", "ball-10", "level-042": a family's prefix and a positive number of its width.</summary>
    private static bool IsPicture(string key)
    {
        foreach (var (prefix, digits) in PictureFamilies)
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var number = key[prefix.Length..];
            return number.Length == digits && int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0;
        }
        return false;
    }
}

/// <summary>The keys of the object templates the art provides. Pure; any thread.</summary>
public static class TemplateKeys
{
    public const string Fireball = "fireball";
    public const string SuperShotBlast = "super-shot-blast";
    public const string SuperShotTrail = "super-shot-trail";

    public static string Cannon(int id) => "cannon-" + id.ToString("00", CultureInfo.InvariantCulture);

    public static string Ball(int id) => "ball-" + id.ToString("00", CultureInfo.InvariantCulture);

    public static IReadOnlySet<string> All { get; } = Enumerable.Range(1, CannonModels.Count).Select(Cannon)
        .Concat(Enumerable.Range(1, BallModels.Count).Select(Ball))
        .Concat([Fireball, SuperShotBlast, SuperShotTrail])
        .Concat(DebrisTemplates.Keys)
        .ToHashSet(StringComparer.Ordinal);
}
