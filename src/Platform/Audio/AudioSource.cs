namespace Rubble.Platform;

/// <summary>
/// Plays clips from a point in the scene. Its settings are read every frame while it sounds, so a
/// change of volume, pitch, pan, group or position is heard at once. Sound runs on real time: a time
/// scale of 0 does not hold it, pausing the app does. A source plays only while it is active and
/// enabled; disabling or destroying it stops it. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest playback rate, three octaves down; a rate of 0 or below (a held or reversed voice) is not offered.</summary>
    public const float MinPitch = 0.125f;
    /// <summary>Highest playback rate, three octaves up.</summary>
    public const float MaxPitch = 8f;
    public const int HighestPriority = 0;
    public const int LowestPriority = 256;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float pan;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private int priority = 128;

    /// <summary>The clip <see cref="Play"/> starts; assigning another one stops the clip playing now.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            clip = value;
            StopMain();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(Finite(value, nameof(Volume)), 0f, 1f);
    }

    /// <summary>Playback rate, clamped to <see cref="MinPitch"/>..<see cref="MaxPitch"/>: 2 plays an octave higher and ends in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(Finite(value, nameof(Pitch)), MinPitch, MaxPitch);
    }

    /// <summary>Stereo position of the flat (2D) part of the sound, -1 left to 1 right.</summary>
    public float Pan
    {
        get => pan;
        set => pan = Math.Clamp(Finite(value, nameof(Pan)), -1f, 1f);
    }

    /// <summary>0: a flat sound at <see cref="Pan"/>, the same everywhere; 1: fully positional, faded by distance and panned by direction from the listener; between: a mix.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(Finite(value, nameof(SpatialBlend)), 0f, 1f);
    }

    /// <summary>Distance up to which a positional sound is at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = MathF.Max(0f, Finite(value, nameof(MinDistance)));
    }

    /// <summary>Distance at which the fade ends (silence for linear roll-off).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = MathF.Max(0f, Finite(value, nameof(MaxDistance)));
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>0 (most important) to 256 (least): when every voice is taken, a start takes the voice of the least important source, if that is no more important than itself.</summary>
    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, HighestPriority, LowestPriority);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source while it goes on playing.</summary>
    public bool Mute { get; set; }

    /// <summary>The mixer group whose gain applies; none plays straight to the output.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Starts <see cref="Clip"/> the first time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    private static float Finite(float value, string name) =>
        !float.IsFinite(value) ? throw new ArgumentOutOfRangeException(name, value, $"{name} of an audio source must be a finite number.") : value;

    private PlayingVoice? main;
    private readonly List<PlayingVoice> oneShots = new();
    private AudioSystem? system;
    private bool paused;
    private bool awoken;

    /// <summary>True while the clip or a one-shot is sounding; false once they have ended, after <see cref="Stop"/> and while paused.</summary>
    public bool IsPlaying => !paused && HasVoices;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> while something is held.</summary>
    public bool IsPaused => paused && HasVoices;

    /// <summary>
    /// Seconds into <see cref="Clip"/> (within the current pass when looping), 0 when it is not playing.
    /// Hides the component's game clock on purpose: on a source, "time" is where the sound is.
    /// </summary>
    public new float Time => main == null ? 0f : Audio.Backend.Position(main.Voice);

    private bool HasVoices => main != null || oneShots.Count > 0;

    /// <summary>Whether a voice started now should start held: a one-shot on a paused source waits for <see cref="UnPause"/> with the rest.</summary>
    internal bool Held => paused;

    private AudioSystem Audio => system ??= Engine.RequireSystem<AudioSystem>();

    /// <summary>Starts <see cref="Clip"/> from its beginning, restarting it if it plays; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        StopMain();
        Resume();
        if (clip == null) return;
        main = Audio.Start(this, clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever this source plays, with its settings and <paramref name="volumeScale"/> (0 or more) on top of its volume.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(shot);
        if (!CanPlay(nameof(PlayOneShot))) return;
        var voice = Audio.Start(this, shot, oneShot: true, volumeScale: MathF.Max(0f, Finite(volumeScale, nameof(volumeScale))));
        if (voice != null) oneShots.Add(voice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var shot in oneShots.ToArray()) Audio.Stop(shot);
        oneShots.Clear();
        paused = false;
    }

    /// <summary>Holds everything this source plays where it is.</summary>
    public void Pause()
    {
        if (paused || !HasVoices) return;
        paused = true;
        ApplyPause();
    }

    public void UnPause() => Resume();

    internal void VoiceEnded(PlayingVoice voice)
    {
        if (voice == main) main = null;
        else oneShots.Remove(voice);
        if (!HasVoices) paused = false;
    }

    protected internal override void OnEnable()
    {
        if (awoken) return;
        awoken = true;
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    private void Resume()
    {
        if (!paused) return;
        paused = false;
        ApplyPause();
    }

    private void ApplyPause()
    {
        if (main != null) Audio.SetPaused(main, paused);
        foreach (var shot in oneShots) Audio.SetPaused(shot, paused);
    }

    private void StopMain()
    {
        if (main == null) return;
        Audio.Stop(main);
        main = null;
        if (!HasVoices) paused = false;
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Engine.Log.Write($"audio: {what} on '{SceneObject.Name}' ignored: the source is not active and enabled");
        return false;
    }
}
