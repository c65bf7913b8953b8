namespace Rubble.Platform;

/// <summary>
/// A backend without a sound device: each voice's position runs on the clock it is given, at its
/// pitch, so clips end, loop and pause exactly when they would if heard. The default of headless
/// engines; tests read what each voice was last told through <see cref="Voices"/>. Main thread only.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<long, SilentVoice> voices = new();
    private readonly HashSet<long> uploaded = new();
    private long lastVoice;

    /// <summary>The voices that have not ended, in no particular order.</summary>
    public IReadOnlyCollection<SilentVoice> Voices => voices.Values;

    public void Upload(AudioClip clip) => uploaded.Add(clip.Id);

    public AudioVoice Start(AudioClip clip, VoiceSettings settings)
    {
        if (!uploaded.Contains(clip.Id))
            throw new InvalidOperationException($"Clip '{clip.Name}' was started before it was uploaded.");
        var voice = new AudioVoice(++lastVoice);
        voices.Add(voice.Id, new SilentVoice(voice, clip, settings));
        return voice;
    }

    public void Update(AudioVoice voice, VoiceSettings settings)
    {
        if (voices.TryGetValue(voice.Id, out var v)) v.Settings = settings;
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (voices.TryGetValue(voice.Id, out var v)) v.Paused = paused;
    }

    public void Stop(AudioVoice voice) => voices.Remove(voice.Id);

    public bool IsPlaying(AudioVoice voice) => voices.ContainsKey(voice.Id);

    public float Position(AudioVoice voice) => voices.TryGetValue(voice.Id, out var v) ? (float)v.Position : 0f;

    public void Advance(float realSeconds)
    {
        if (!(realSeconds > 0f)) return;
        List<long>? ended = null;
        foreach (var v in voices.Values)
        {
            if (v.Advance(realSeconds)) continue;
            (ended ??= new()).Add(v.Voice.Id);
        }
        if (ended != null)
            foreach (var id in ended) voices.Remove(id);
    }
}

/// <summary>One voice of the <see cref="SilentAudioBackend"/>: its clip, what it was last told and where it is. Main thread only.</summary>
public sealed class SilentVoice
{
    internal SilentVoice(AudioVoice voice, AudioClip clip, VoiceSettings settings)
    {
        Voice = voice;
        Clip = clip;
        Settings = settings;
    }

    public AudioVoice Voice { get; }
    public AudioClip Clip { get; }
    public VoiceSettings Settings { get; internal set; }
    public bool Paused { get; internal set; }
    /// <summary>Seconds into the clip.</summary>
    public double Position { get; private set; }

    /// <summary>Moves the voice on; false once it has reached its end.</summary>
    internal bool Advance(float realSeconds)
    {
        if (Paused) return true;
        var length = (double)Clip.FrameCount / Clip.SampleRate;
        Position += realSeconds * (double)Settings.Pitch;
        if (Settings.Loop)
        {
            Position = length > 0 ? Position % length : 0;
            return true;
        }
        // Half a sample frame of slack, so frame times that add up to the length in floats end the clip.
        return Position < length - 0.5 / Clip.SampleRate;
    }
}
