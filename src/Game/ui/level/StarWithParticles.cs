using Rubble.Game.Sound;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// One star of the results screen: shows its grey or its lit sprite, and when lit plays its chime at its
/// own pitch and its particle burst. Set in the scene: both sprites, <see cref="particles"/>,
/// <see cref="sound"/> (may be shared by the stars) and <see cref="pitch"/> in semitones. Main thread only.
/// </summary>
public sealed class StarWithParticles : Component
{
    public Sprite? starActive;
    public Sprite? starInactive;
    public ParticleEffect? particles;
    public SoundDef? sound;
    public int pitch;

    public void GrayStar() => SetSprite(starInactive);

    public void ShowStar(bool mute)
    {
        SetSprite(starActive);
        if (sound != null)
        {
            sound.pitchMin = pitch;
            sound.pitchMax = pitch;
            if (!mute) SoundPlayer.PlaySound(Engine, sound);
        }
        particles?.Play();
    }

    /// <summary>The lit sprite alone, without chime or burst: a star earned while its panel was away.</summary>
    public void ShowLit() => SetSprite(starActive);

    public void Explode() => particles?.Play();

    private void SetSprite(Sprite? sprite)
    {
        if (GetComponent<Image>() is { } image) image.Sprite = sprite;
    }
}
