namespace Rubble.Game.Data;

/// <summary>The player's four switches, all on in a new game. Part of the saved state; main thread only.</summary>
public sealed class Settings
{
    public bool SFXVolume = true;
    public bool MusicVolume = true;
    public bool HighQuality = true;
    public bool Vibrations = true;

    public void SetSFXVolume(bool volume) => SFXVolume = volume;
    public void SetSMusicVolume(bool volume) => MusicVolume = volume;
    public void SetHighQuality(bool highQuality) => HighQuality = highQuality;
    public void SetVibrations(bool active) => Vibrations = active;

    public bool GetSFXVolume() => SFXVolume;
    public bool GetMusicVolume() => MusicVolume;
    public bool GetHighQuality() => HighQuality;
    public bool GetVibrations() => Vibrations;
}
