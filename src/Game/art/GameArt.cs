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
    private readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);
    private readonly AssetRegistry registry;

    public GameArt(AssetRegistry registry, GameData gameData)
    {
        this.registry = registry;
        for (var id = 1; id <= CannonModels.Count; id++) templates[TemplateKeys.Cannon(id)] = CannonTemplates.Of(id);
        for (var id = 1; id <= BallModels.Count; id++) templates[TemplateKeys.Ball(id)] = BallTemplates.Create(id, gameData, this, registry.Sounds);
        templates[TemplateKeys.Fireball] = BallTemplates.Fireball(gameData, this, registry.Sounds);
        templates[TemplateKeys.SuperShotBlast] = Effects.SuperShotBlast;
        templates[TemplateKeys.SuperShotTrail] = Effects.SuperShotTrail;
        foreach (var key in DebrisTemplates.Keys) templates[key] = DebrisTemplates.Of(key, registry.Sounds);
    }

    public IReadOnlyCollection<string> Keys => templates.Keys;

    public SoundBank Sounds => registry.Sounds;

    public ObjectTemplate? GetTemplate(string key) => templates.GetValueOrDefault(key);

    public SoundDef? GetSound(string key) => registry.Sound(key);

    public CameraShakePreset? GetShakePreset(string key) => AssetRegistry.Shake(key);
}
