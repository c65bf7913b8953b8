using Rubble.Platform.Tests.Core;

namespace Rubble.Platform.Tests.Particles;

internal static class ParticleFixtures
{
    /// <summary>A host stepping <paramref name="frameSeconds"/> a frame with one effect at the origin, configured before it wakes (it plays on enable unless told not to).</summary>
    public static (HeadlessHost Host, ParticleEffect Effect) Effect(Action<ParticleEffect> configure, float frameSeconds = 0.1f, int seed = 12345)
    {
        var host = new HeadlessHost(new EngineServices { Seed = seed }, frameSeconds);
        host.Engine.Scenes.Add(new SceneDefinition("Level", _ => { }));
        host.Engine.Scenes.LoadScene("Level");
        var effect = host.Engine.Scenes.Active.CreateObject("Effect").AddComponent<ParticleEffect>(e =>
        {
            e.RateOverTime = 0f;
            e.Looping = false;
            configure(e);
        });
        return (host, effect);
    }

    /// <summary>A one-second effect that throws <paramref name="count"/> particles at its start, each living <paramref name="lifetime"/> seconds.</summary>
    public static void Burst(ParticleEffect e, int count, float lifetime)
    {
        e.Duration = 1f;
        e.Bursts.Add(new ParticleBurst(0f, count));
        e.StartLifetime = lifetime;
    }
}
