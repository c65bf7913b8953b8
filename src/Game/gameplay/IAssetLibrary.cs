using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Turns the asset keys of the catalog (a cannon's model and sound, a ball's template, the super shot's
/// effects) into the game's templates, sounds and shake presets. The game fills one at start-up; a key it
/// does not know gives none, and the effect it would have made is left out. Read on the main thread.
/// </summary>
public interface IAssetLibrary
{
    ObjectTemplate? GetTemplate(string key);

    SoundDef? GetSound(string key);

    CameraShakePreset? GetShakePreset(string key);
}
