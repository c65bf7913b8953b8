using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>
/// The run's library of the catalog's assets: the cannons, the balls and the super shot's effects under
/// their template keys, the synthesized sounds and the shake presets. It holds exactly the templates
/// <see cref="TemplateKeys.All"/> names. Made once per run; read on the main thread.
/// </summary>
public sealed class GameArt : IAssetLibrary
{
    /// <summary>Each template is built the first time it is asked for, so the start does not wait on meshes of cannons nobody has seen yet.</summary>
    private readonly Dictionary<string, Lazy<ObjectTemplate>> templates = new(StringComparer.Ordinal);
    private readonly AssetRegistry registry;

    public GameArt(AssetRegistry registry, GameData gameData)
    {
        this.registry = registry;
        for (var id = 1; id <= CannonModels.Count; id++)
        {
            var cannon = id;
            Add(TemplateKeys.Cannon(id), () => CannonTemplates.Of(cannon));
        }
        for (var id = 1; id <= BallModels.Count; id++)
        {
            var ball = id;
            Add(TemplateKeys.Ball(id), () => BallTemplates.Create(ball, gameData, this, registry.Sounds));
        }
        Add(TemplateKeys.Fireball, () => BallTemplates.Fireball(gameData, this, registry.Sounds));
        Add(TemplateKeys.SuperShotBlast, () => Effects.SuperShotBlast);
        Add(TemplateKeys.SuperShotTrail, () => Effects.SuperShotTrail);
        foreach (var key in DebrisTemplates.Keys) Add(key, () => DebrisTemplates.Of(key, registry.Sounds));
    }

    public IReadOnlyCollection<string> Keys => templates.Keys;

    public SoundBank Sounds => registry.Sounds;

    public ObjectTemplate? GetTemplate(string key) => templates.TryGetValue(key, out var template) ? template.Value : null;

    public SoundDef? GetSound(string key) => registry.Sound(key);

    public CameraShakePreset? GetShakePreset(string key) => AssetRegistry.Shake(key);

    private void Add(string key, Func<ObjectTemplate> build) => templates[key] = new Lazy<ObjectTemplate>(build, LazyThreadSafetyMode.None);
}
