using Rubble.Platform;

namespace Rubble.Game.Sound;

/// <summary>
/// How one sound effect plays: its clips and the ranges each start draws its pitch, pan, delay and
/// number of plays from. Volumes are in decibels, pitch in semitones. An authored record: the game
/// reads it on the main thread and only a few screens retune its pitch bounds while it is in use.
/// </summary>
public sealed class SoundDef
{
    /// <summary>One is drawn at random at every start.</summary>
    public List<AudioClip> clips = new();
    public float volume = -6f;
    /// <summary>The platform's voice priority, passed through unchanged.</summary>
    public int priority = 128;
    public float distMin = 1.5f;
    public float distMax = 30f;
    public float pitchMin;
    public float pitchMax;
    /// <summary>0 or less loops the source; 1 or more plays each start once.</summary>
    public int loopCount = 1;
    /// <summary>Each start waits a random real time (seconds, unscaled) from this range before it sounds.</summary>
    public float delayMin;
    public float delayMax;
    /// <summary>Number of plays, from <see cref="repeatMin"/> inclusive to <see cref="repeatMax"/> exclusive.</summary>
    public int repeatMin = 1;
    public int repeatMax = 1;
    public SoundMixerGroup soundGroup = SoundMixerGroup.Music;
    /// <summary>0 = flat 2D sound, 1 = fully positional.</summary>
    public float spatialBlend = 1f;
    public float panMin;
    public float panMax;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Linear;

    /// <summary>
    /// Run after a record has been edited as a whole: a minimum above its maximum drops to the maximum;
    /// a maximum is never moved. Not run field by field, so setting both bounds of a range in turn
    /// keeps what was set.
    /// </summary>
    public void Validate()
    {
        if (distMin > distMax) distMin = distMax;
        if (pitchMin > pitchMax) pitchMin = pitchMax;
        if (delayMin > delayMax) delayMin = delayMax;
        if (repeatMin > repeatMax) repeatMin = repeatMax;
        if (panMin > panMax) panMin = panMax;
    }
}
