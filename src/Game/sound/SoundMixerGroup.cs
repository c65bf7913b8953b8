namespace Rubble.Game.Sound;

/// <summary>The mixer output a sound goes to; <see cref="Menu"/> plays straight to the output.</summary>
public enum SoundMixerGroup
{
    Music = 0,
    SFX = 1,
    Menu = 2,
    /// <summary>Number of outputs: the size of the group table.</summary>
    _Count = 3,
}
