using System.Numerics;
using Rubble.Platform;

namespace Rubble.Platform.Tests.Audio;

/// <summary>A headless engine with an empty active scene and a silent backend the tests can read.</summary>
internal sealed class AudioFixture
{
    public AudioFixture(float? frameSeconds = null)
    {
        Backend = new SilentAudioBackend();
        Host = new HeadlessHost(new EngineServices { Audio = Backend });
        if (frameSeconds is { } frame) Host.FrameSeconds = frame;
        Host.Engine.Scenes.Add(new SceneDefinition("Test", _ => { }));
        Host.Engine.Scenes.LoadScene("Test");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public SilentAudioBackend Backend { get; }
    public Scene Scene => Engine.Scenes.Active;

    /// <summary>A quiet sine clip; a low sample rate keeps it small.</summary>
    public static AudioClip Clip(float seconds, string name = "tone") =>
        AudioClip.Synthesize(name, seconds, t => 0.5f * MathF.Sin(2f * MathF.PI * 440f * t), sampleRate: 8000);

    public AudioSource Source(AudioClip? clip, Vector3 position = default, Action<AudioSource>? configure = null)
    {
        var o = Scene.CreateObject("Source");
        o.Transform.Position = position;
        return o.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            configure?.Invoke(s);
        });
    }

    public AudioListener Listener(Vector3 position, Quaternion rotation)
    {
        var o = Scene.CreateObject("Ears");
        o.Transform.SetPositionAndRotation(position, rotation);
        return o.AddComponent<AudioListener>();
    }

    /// <summary>What the backend was last told for the clip's only voice.</summary>
    public VoiceSettings SettingsOf(AudioClip clip) => Backend.Voices.Single(v => v.Clip == clip).Settings;
}
