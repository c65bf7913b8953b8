namespace Rubble.Platform;

public sealed partial class AudioSource
{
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
