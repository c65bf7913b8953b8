using System.Runtime.InteropServices;
using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// Plays the engine's voices on the sound device through raylib. A one-shot voice is an alias of the
/// clip's loaded sound, so one clip can sound many times at once; a voice that loops from its start
/// streams the clip from an in-memory WAV, which raylib loops without a gap. Main thread only (raylib
/// mixes on its own thread behind a lock); dispose to close the device.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const float LowestPitch = 0.01f;

    private readonly Dictionary<long, LoadedClip> clips = new();
    private readonly Dictionary<long, Voice> voices = new();
    private readonly List<long> ended = new();
    private long lastVoice;

    private RaylibAudioBackend() { }

    /// <summary>Opens the default sound device, or returns null when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    public void Upload(AudioClip clip)
    {
        if (clips.ContainsKey(clip.Id)) return;
        clips[clip.Id] = new LoadedClip(clip);
    }

    public AudioVoice Start(AudioClip clip, VoiceSettings settings)
    {
        Upload(clip);
        var loaded = clips[clip.Id];
        var voice = settings.Loop ? Voice.Streamed(loaded.OpenStream()) : Voice.OneShot(Raylib.LoadSoundAlias(loaded.Sound));
        voice.Apply(settings);
        voice.Play();
        var id = new AudioVoice(++lastVoice);
        voices[id.Id] = voice;
        return id;
    }

    public void Update(AudioVoice voice, VoiceSettings settings)
    {
        if (voices.TryGetValue(voice.Id, out var v)) v.Apply(settings);
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (voices.TryGetValue(voice.Id, out var v)) v.SetPaused(paused);
    }

    public void Stop(AudioVoice voice)
    {
        if (!voices.Remove(voice.Id, out var v)) return;
        v.Release();
    }

    public bool IsPlaying(AudioVoice voice) => voices.ContainsKey(voice.Id);

    public float Position(AudioVoice voice) => voices.TryGetValue(voice.Id, out var v) ? v.Position : 0f;

    public void Advance(float realSeconds)
    {
        ended.Clear();
        foreach (var (id, voice) in voices)
            if (!voice.Advance(realSeconds)) ended.Add(id);
        foreach (var id in ended)
        {
            voices.Remove(id, out var voice);
            voice!.Release();
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values) voice.Release();
        voices.Clear();
        foreach (var clip in clips.Values) clip.Dispose();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A clip loaded into raylib, with its WAV form made the first time it loops.</summary>
    private sealed class LoadedClip : IDisposable
    {
        private readonly AudioClip clip;
        private byte* wav;
        private int wavBytes;

        public LoadedClip(AudioClip clip)
        {
            this.clip = clip;
            fixed (float* samples = clip.Samples.Span)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount, // raylib 5.5 counts frames here despite the name
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                // raylib converts the samples into a buffer of its own.
                Sound = Raylib.LoadSoundFromWave(wave);
            }
        }

        public Sound Sound { get; }

        /// <summary>A stream of the clip; raylib reads the WAV in place, so it stays allocated until disposal.</summary>
        public Music OpenStream()
        {
            if (wav == null)
            {
                var bytes = WavEncoder.Encode(clip);
                wavBytes = bytes.Length;
                wav = (byte*)NativeMemory.Alloc((nuint)wavBytes);
                bytes.CopyTo(new Span<byte>(wav, wavBytes));
            }
            fixed (byte* type = ".wav\0"u8)
                return Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, wavBytes);
        }

        public void Dispose()
        {
            Raylib.UnloadSound(Sound);
            if (wav != null) NativeMemory.Free(wav);
            wav = null;
        }
    }

    /// <summary>One sounding voice: an alias of a loaded sound, or a stream for a loop.</summary>
    private sealed class Voice
    {
        private Sound alias;
        private Music stream;
        private bool streamed;
        private bool paused;
        private double position;
        private VoiceSettings settings;

        public static Voice OneShot(Sound alias) => new() { alias = alias };
        public static Voice Streamed(Music stream) => new() { stream = stream, streamed = true };

        public float Position => streamed ? Raylib.GetMusicTimePlayed(stream) : (float)position;

        public void Apply(VoiceSettings next)
        {
            settings = next;
            var volume = MathF.Max(0f, next.Gain);
            var pitch = MathF.Max(LowestPitch, next.Pitch);
            var pan = RaylibPan.From(next.Pan);
            if (streamed)
            {
                stream.Looping = next.Loop;
                Raylib.SetMusicVolume(stream, volume);
                Raylib.SetMusicPitch(stream, pitch);
                Raylib.SetMusicPan(stream, pan);
            }
            else
            {
                Raylib.SetSoundVolume(alias, volume);
                Raylib.SetSoundPitch(alias, pitch);
                Raylib.SetSoundPan(alias, pan);
            }
        }

        public void Play()
        {
            if (streamed)
            {
                Raylib.PlayMusicStream(stream);
                Raylib.UpdateMusicStream(stream);
            }
            else
            {
                Raylib.PlaySound(alias);
            }
        }

        public void SetPaused(bool pause)
        {
            if (pause == paused) return;
            paused = pause;
            if (streamed)
            {
                if (pause) Raylib.PauseMusicStream(stream);
                else Raylib.ResumeMusicStream(stream);
            }
            else
            {
                if (pause) Raylib.PauseSound(alias);
                else Raylib.ResumeSound(alias);
            }
        }

        /// <summary>Keeps the voice going; false once it has reached its end.</summary>
        public bool Advance(float realSeconds)
        {
            if (paused) return true;
            if (streamed)
            {
                Raylib.UpdateMusicStream(stream);
                return Raylib.IsMusicStreamPlaying(stream);
            }
            position += Math.Max(0f, realSeconds) * MathF.Max(LowestPitch, settings.Pitch);
            if (Raylib.IsSoundPlaying(alias)) return true;
            if (!settings.Loop) return false;
            // Told to loop after it started as a one-shot: start it over.
            position = 0;
            Raylib.PlaySound(alias);
            return true;
        }

        public void Release()
        {
            if (streamed)
            {
                Raylib.StopMusicStream(stream);
                Raylib.UnloadMusicStream(stream);
            }
            else
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }
        }
    }
}
