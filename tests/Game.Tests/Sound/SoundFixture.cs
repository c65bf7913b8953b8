using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Tests.Sound;

/// <summary>A silent backend that also keeps every start it was asked for, in order.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend inner = new();

    public List<AudioClip> Starts { get; } = new();
    public IReadOnlyCollection<SilentVoice> Voices => inner.Voices;

    public void Upload(AudioClip clip) => inner.Upload(clip);
    public AudioVoice Start(AudioClip clip, VoiceSettings settings)
    {
        Starts.Add(clip);
        return inner.Start(clip, settings);
    }
    public void Update(AudioVoice voice, VoiceSettings settings) => inner.Update(voice, settings);
    public void SetPaused(AudioVoice voice, bool paused) => inner.SetPaused(voice, paused);
    public void Stop(AudioVoice voice) => inner.Stop(voice);
    public bool IsPlaying(AudioVoice voice) => inner.IsPlaying(voice);
    public float Position(AudioVoice voice) => inner.Position(voice);
    public void Advance(float realSeconds) => inner.Advance(realSeconds);
}

/// <summary>
/// A level-like scene with a listener on a camera and a started sound player on the game's mixer, and
/// nothing else: the pool's slots, repeats and voices are read with no other sound of a level playing.
/// </summary>
internal sealed class SoundFixture
{
    public SoundFixture(int seed = 7)
    {
        Backend = new RecordingAudioBackend();
        Host = new HeadlessHost(new EngineServices { Audio = Backend, Seed = seed });
        Mixer = GameMixer.Create();
        Engine.Scenes.Add(new SceneDefinition("Level", BuildScene));
        Engine.Scenes.Add(new SceneDefinition("Next", BuildScene));
        Engine.Scenes.LoadScene("Level");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public RecordingAudioBackend Backend { get; }
    public AudioMixer Mixer { get; }
    public AudioListener Listener { get; private set; } = null!;
    public SoundPlayer Player { get; private set; } = null!;
    public SoundSystem Pool => Player.SoundSystem!;

    private void BuildScene(Scene scene)
    {
        Listener = scene.CreateObject("Camera").AddComponent<AudioListener>();
        Player = scene.CreateObject("Sound").AddComponent<SoundPlayer>(p =>
        {
            p.mixer = Mixer;
            p.audioListener = Listener;
        });
    }

    public static AudioClip Clip(float seconds = 0.5f, string name = "tone") =>
        AudioClip.Synthesize(name, seconds, t => 0.3f * MathF.Sin(2f * MathF.PI * 300f * t), sampleRate: 4000);

    public static SoundDef Def(Action<SoundDef>? configure = null, float seconds = 0.5f)
    {
        var def = new SoundDef { clips = { Clip(seconds) } };
        configure?.Invoke(def);
        return def;
    }

    /// <summary>Steps until slot <paramref name="slot"/> is free again, at most <paramref name="seconds"/>.</summary>
    public void RunUntilFree(int slot = 0, double seconds = 20) =>
        Host.StepUntil(() => !Pool.Emitters[slot].playing, seconds, $"slot {slot} free");
}
