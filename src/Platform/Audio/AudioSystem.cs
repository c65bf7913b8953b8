using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// Drives the sound backend (<see cref="EngineServices.Audio"/>) for every source. At the beginning of
/// each frame it moves the backend's clock on by the frame's real time and notes the voices that
/// ended, so code in that frame sees them stopped; in the animate phase it sends each voice its gain
/// (volume x mute x mixer groups x distance), pan and pitch. Sound follows real time, not the time
/// scale; pausing the app holds every voice. Registered on demand by the first source or listener.
/// Main thread only.
/// </summary>
public sealed class AudioSystem : FrameSystem
{
    public const int DefaultMaxVoices = 32;

    private readonly List<PlayingVoice> voices = new();
    private readonly List<AudioListener> listeners = new();
    private long sequence;
    private int maxVoices = DefaultMaxVoices;

    public IAudioBackend Backend => Engine.Services.Audio;

    /// <summary>The listener that is heard: the one enabled last among those enabled.</summary>
    public AudioListener? ActiveListener => listeners.Count == 0 ? null : listeners[^1];

    /// <summary>Voices that may sound at once (at least 1); past it a start competes by priority.</summary>
    public int MaxVoices
    {
        get => maxVoices;
        set => maxVoices = Math.Max(1, value);
    }

    /// <summary>Starts a voice for the source, or returns null when every voice is taken by more important sources.</summary>
    internal PlayingVoice? Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (voices.Count >= maxVoices && !FreeVoiceFor(source.Priority)) return null;
        Backend.Upload(clip);
        var voice = new PlayingVoice(source, oneShot, volumeScale, ++sequence);
        voice.Settings = SettingsFor(voice, ListenerPose());
        voice.Voice = Backend.Start(clip, voice.Settings);
        if (source.Held || Engine.IsAppPaused) Backend.SetPaused(voice.Voice, true);
        voices.Add(voice);
        return voice;
    }

    internal void Stop(PlayingVoice voice)
    {
        if (!voices.Remove(voice)) return;
        Backend.Stop(voice.Voice);
    }

    internal void SetPaused(PlayingVoice voice, bool paused) =>
        Backend.SetPaused(voice.Voice, paused || Engine.IsAppPaused);

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count > 1)
            Engine.Log.Write($"audio: {listeners.Count} listeners are enabled; the one on '{listener.SceneObject.Name}' is heard");
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    protected internal override void OnInput()
    {
        Backend.Advance(Engine.Time.UnscaledDelta);
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (Backend.IsPlaying(voice.Voice)) continue;
            voices.RemoveAt(i);
            voice.Source.VoiceEnded(voice);
        }
    }

    protected internal override void OnAnimate()
    {
        if (voices.Count == 0) return;
        var pose = ListenerPose();
        foreach (var voice in voices)
        {
            var settings = SettingsFor(voice, pose);
            if (settings == voice.Settings) continue;
            voice.Settings = settings;
            Backend.Update(voice.Voice, settings);
        }
    }

    protected internal override void OnAppPause(bool paused)
    {
        foreach (var voice in voices) Backend.SetPaused(voice.Voice, paused || voice.Source.Held);
    }

    /// <summary>Makes room by stopping the least important voice (the oldest among equals) when it matters no more than <paramref name="priority"/>.</summary>
    private bool FreeVoiceFor(int priority)
    {
        PlayingVoice? weakest = null;
        foreach (var voice in voices)
        {
            if (weakest == null || voice.Source.Priority > weakest.Source.Priority ||
                (voice.Source.Priority == weakest.Source.Priority && voice.Sequence < weakest.Sequence))
                weakest = voice;
        }
        if (weakest == null || weakest.Source.Priority < priority) return false;
        voices.Remove(weakest);
        Backend.Stop(weakest.Voice);
        weakest.Source.VoiceEnded(weakest);
        return true;
    }

    private (Vector3 Position, Quaternion Rotation) ListenerPose()
    {
        var listener = ActiveListener;
        return listener == null ? (Vector3.Zero, Quaternion.Identity) : (listener.Transform.Position, listener.Transform.Rotation);
    }

    private static VoiceSettings SettingsFor(PlayingVoice voice, (Vector3 Position, Quaternion Rotation) listener)
    {
        var source = voice.Source;
        var blend = source.SpatialBlend;
        var distanceGain = 1f;
        var spatialPan = 0f;
        if (blend > 0f)
        {
            var at = source.Transform.Position;
            var attenuation = SpatialAudio.Attenuation(source.RolloffMode, source.MinDistance, source.MaxDistance, Vector3.Distance(at, listener.Position));
            distanceGain = 1f + (attenuation - 1f) * blend;
            spatialPan = SpatialAudio.Pan(listener.Position, listener.Rotation, at);
        }
        var groupGain = source.OutputGroup?.EffectiveGain ?? 1f;
        var gain = source.Mute ? 0f : source.Volume * voice.VolumeScale * groupGain * distanceGain;
        var pan = Math.Clamp(source.Pan * (1f - blend) + spatialPan * blend, -1f, 1f);
        return new VoiceSettings(gain, source.Pitch, pan, Loop: !voice.OneShot && source.Loop);
    }
}

/// <summary>A voice the <see cref="AudioSystem"/> drives for a source: the clip itself or one of its one-shots.</summary>
internal sealed class PlayingVoice(AudioSource source, bool oneShot, float volumeScale, long sequence)
{
    public AudioSource Source { get; } = source;
    public bool OneShot { get; } = oneShot;
    public float VolumeScale { get; } = volumeScale;
    /// <summary>Order of starting, so the oldest of equals is the one to give way.</summary>
    public long Sequence { get; } = sequence;
    public AudioVoice Voice { get; set; }
    /// <summary>What the backend was last told.</summary>
    public VoiceSettings Settings { get; set; }
}
