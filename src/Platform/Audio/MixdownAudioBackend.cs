using System.Buffers.Binary;

namespace Rubble.Platform;

/// <summary>
/// Passes every call on to the backend it wraps and mixes what that backend is asked to play into a stereo
/// 16-bit WAV stream as it goes: each voice at its gain, pan (the pan law the desktop's device uses)
/// and pitch, looping, pausing and stopping as told. So the sound of a run can be heard and measured on a
/// machine without a speaker. The mix follows the real seconds given to <see cref="Advance"/>, as the voices do.
/// Main thread only; <see cref="Dispose"/> finishes the file's header.
/// </summary>
public sealed class MixdownAudioBackend : IAudioBackend, IDisposable
{
    public const int SampleRate = 44100;
    private const int Channels = 2;

    private readonly IAudioBackend inner;
    private readonly Stream output;
    private readonly Dictionary<long, Track> tracks = new();
    private readonly List<long> ended = new();
    private readonly List<SoundStart> starts = new();
    private float[] mix = new float[2048];
    private byte[] pcm = new byte[4096];
    private long framesWritten;
    private double seconds;
    private bool finished;

    /// <summary>Records into <paramref name="output"/>, which must be writable and seekable (the header is written last).</summary>
    public MixdownAudioBackend(IAudioBackend inner, Stream output)
    {
        if (!output.CanWrite || !output.CanSeek) throw new ArgumentException("The recording needs a writable, seekable stream.", nameof(output));
        this.inner = inner;
        this.output = output;
        output.Write(new byte[Wav.HeaderBytes]);
    }

    /// <summary>The loudest sample of the mix before it was written, in full scale (1 = the loudest a file holds).</summary>
    public float Peak { get; private set; }

    /// <summary>Samples that went past full scale and were clipped in the file.</summary>
    public long ClippedSamples { get; private set; }

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds => seconds;

    /// <summary>Each voice started, with the second of the recording it started at, in order.</summary>
    public IReadOnlyList<SoundStart> Starts => starts;

    public void Upload(AudioClip clip) => inner.Upload(clip);

    public AudioVoice Start(AudioClip clip, VoiceSettings settings)
    {
        var voice = inner.Start(clip, settings);
        tracks[voice.Id] = new Track(clip, settings);
        starts.Add(new SoundStart(seconds, clip.Name));
        return voice;
    }

    public void Update(AudioVoice voice, VoiceSettings settings)
    {
        inner.Update(voice, settings);
        if (tracks.TryGetValue(voice.Id, out var track)) track.Settings = settings;
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        inner.SetPaused(voice, paused);
        if (tracks.TryGetValue(voice.Id, out var track)) track.Paused = paused;
    }

    public void Stop(AudioVoice voice)
    {
        inner.Stop(voice);
        tracks.Remove(voice.Id);
    }

    public bool IsPlaying(AudioVoice voice) => inner.IsPlaying(voice);

    public float Position(AudioVoice voice) => inner.Position(voice);

    public void Advance(float realSeconds)
    {
        inner.Advance(realSeconds);
        if (finished || !(realSeconds > 0f)) return;
        seconds += realSeconds;
        var frames = (int)((long)Math.Round(seconds * SampleRate) - framesWritten);
        if (frames <= 0) return;
        MixAndWrite(frames);
    }

    private void MixAndWrite(int frames)
    {
        var samples = frames * Channels;
        if (mix.Length < samples) mix = new float[samples];
        Array.Clear(mix, 0, samples);
        foreach (var (id, track) in tracks)
            if (!track.MixInto(mix.AsSpan(0, samples))) ended.Add(id);
        foreach (var id in ended) tracks.Remove(id);
        ended.Clear();

        if (pcm.Length < samples * 2) pcm = new byte[samples * 2];
        for (var i = 0; i < samples; i++)
        {
            var s = mix[i];
            var level = MathF.Abs(s);
            if (level > Peak) Peak = level;
            if (level > 1f) ClippedSamples++;
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(2 * i), Wav.ToPcm16(s));
        }
        output.Write(pcm, 0, samples * 2);
        framesWritten += frames;
    }

    /// <summary>Writes the header for what was recorded; later frames are not recorded.</summary>
    public void Dispose()
    {
        if (finished) return;
        finished = true;
        var header = new byte[Wav.HeaderBytes];
        Wav.WriteHeader(header, Channels, SampleRate, (int)Math.Min(int.MaxValue - Wav.HeaderBytes, framesWritten * Channels * 2));
        var end = output.Position;
        output.Position = 0;
        output.Write(header);
        output.Position = end;
        output.Flush();
    }

    /// <summary>One voice as the recording hears it: where it is in its clip, in the clip's sample frames.</summary>
    private sealed class Track(AudioClip clip, VoiceSettings settings)
    {
        private double frame;

        public VoiceSettings Settings { get; set; } = settings;
        public bool Paused { get; set; }

        /// <summary>Adds the voice to the stereo buffer; false once it has played to its end.</summary>
        public bool MixInto(Span<float> buffer)
        {
            if (Paused) return true;
            var source = clip.Samples.Span;
            var length = clip.FrameCount;
            if (length == 0) return false;
            var step = Settings.Pitch * clip.SampleRate / (double)SampleRate;
            var (left, right) = PanGains(Settings.Gain, Settings.Pan);
            for (var i = 0; i < buffer.Length; i += Channels)
            {
                if (frame >= length)
                {
                    if (!Settings.Loop) return false;
                    frame %= length;
                }
                var at = (int)frame;
                var next = at + 1 < length ? at + 1 : Settings.Loop ? 0 : at;
                var t = (float)(frame - at);
                float l, r;
                if (clip.Channels == 1)
                {
                    l = r = source[at] + (source[next] - source[at]) * t;
                }
                else
                {
                    l = source[at * clip.Channels] + (source[next * clip.Channels] - source[at * clip.Channels]) * t;
                    r = source[at * clip.Channels + 1] + (source[next * clip.Channels + 1] - source[at * clip.Channels + 1]) * t;
                }
                buffer[i] += l * left;
                buffer[i + 1] += r * right;
                frame += step;
            }
            return Settings.Loop || frame < length;
        }

        /// <summary>The desktop device's pan law: a cheap sine curve, about 0.69 of the gain on each side at the centre.</summary>
        private static (float Left, float Right) PanGains(float gain, float pan)
        {
            var l = (1f - Math.Clamp(pan, -1f, 1f)) / 2f;
            var r = 1f - l;
            return (gain * 0.5f * l * (3f - l * l), gain * 0.5f * r * (3f - r * r));
        }
    }
}

/// <summary>A voice started during a recording: when, in seconds from its start, and the clip's name.</summary>
public readonly record struct SoundStart(double Seconds, string ClipName);
