using Rubble.Platform;

namespace Rubble.Game.Sound;

/// <summary>One slot of a <see cref="SoundSystem"/>'s pool. Owned and driven by that pool on the main thread.</summary>
public sealed class SoundEmitter
{
    public SoundEmitter(AudioSource source) => this.source = source;

    /// <summary>The source this slot drives; owned by the pool.</summary>
    public AudioSource source;
    /// <summary>The sound now playing (not owned).</summary>
    public SoundDef? soundDef;
    /// <summary>The slot is in use.</summary>
    public bool playing;
    /// <summary>Plays still to make, counting the current one.</summary>
    public int repeatCount;
    /// <summary>Stamped each time the slot is handed out.</summary>
    public int seqId;
    /// <summary>Real time at which a delayed start sounds, or null when no start is waiting.</summary>
    public float? startAt;

    /// <summary>Silences the slot and drops what it had left to play; <see cref="playing"/> stays as it is.</summary>
    public void Kill()
    {
        source.Stop();
        repeatCount = 0;
        startAt = null;
    }
}
