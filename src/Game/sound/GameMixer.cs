using Rubble.Platform;

namespace Rubble.Game.Sound;

/// <summary>The game's one mixer: "Music" and "SFX" under the master group, their volumes exposed as "MusicVolume" and "SFXVolume".</summary>
public static class GameMixer
{
    public const string MusicVolume = "MusicVolume";
    public const string SFXVolume = "SFXVolume";

    /// <summary>A new mixer; the game makes one at start-up and keeps it for the whole run.</summary>
    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("GameMixer");
        mixer.ExposeVolume(MusicVolume, mixer.AddGroup("Music"));
        mixer.ExposeVolume(SFXVolume, mixer.AddGroup("SFX"));
        return mixer;
    }
}
