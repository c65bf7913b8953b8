using Rubble.Platform;

namespace Rubble.Game.Art;

public sealed partial class SoundBank
{
    /// <summary>Partials of a small bell as (ratio to the strike note, level, decay time constant in seconds).</summary>
    private static readonly (float Ratio, float Gain, float Tau)[] BellPartials =
        [(1f, 1f, 0.55f), (2f, 0.45f, 0.4f), (2.76f, 0.3f, 0.3f), (4.07f, 0.18f, 0.2f), (5.43f, 0.1f, 0.14f), (8.1f, 0.06f, 0.08f)];

    /// <summary>Partials of a spinning coin's ring: inharmonic, so it reads as metal rather than a note.</summary>
    private static readonly (float Ratio, float Gain)[] CoinPartials = [(1f, 1f), (2.4f, 0.35f), (3.9f, 0.2f), (5.2f, 0.1f)];

    private void AddInterfaceSounds()
    {
        // The stars of the results screen set both pitch bounds themselves, one step up per star.
        Add(StarChimeKey, volume: -4f, pitchSpread: 0f, () => [StarChimeClip(StarChimeKey)]);
        Add(CoinKey, volume: -8f, pitchSpread: 0.5f, () => [CoinClip(CoinKey + "-1", 1f), CoinClip(CoinKey + "-2", 1.06f)]);
        Add(ClickKey, volume: -10f, pitchSpread: 1f, () => Enumerable.Range(1, 3).Select(v => ClickClip($"{ClickKey}-{v}", 1f + 0.08f * (v - 2))));
    }

    /// <summary>A bright bell struck on C6, its upper partials dying first.</summary>
    private AudioClip StarChimeClip(string name)
    {
        var random = RandomFor(name);
        const float seconds = 2f;
        const float note = 1046.5f;
        var chime = Pcm.Silence(seconds, SampleRate);
        foreach (var (ratio, gain, tau) in BellPartials)
            chime.Mix(Pcm.Tone(seconds, SampleRate, _ => note * ratio, phase: random.NextSingle()).Shape(Envelope.Hit(0.002f, tau)), gain);
        return Finish(chime, name, drive: 0.8f);
    }

    /// <summary>A coin: a quick tick on G6, then the ring on C7.</summary>
    private AudioClip CoinClip(string name, float pitch)
    {
        var random = RandomFor(name);
        const float seconds = 1f;
        var coin = Pcm.Silence(seconds, SampleRate)
            .Mix(Ring(seconds, 1568f * pitch, 0.05f, random), 0.6f)
            .Mix(Ring(seconds, 2093f * pitch, 0.22f, random), 1f, at: 0.075f);
        return Finish(coin, name, drive: 0.8f);
    }

    private static Pcm Ring(float seconds, float hz, float tau, Random random)
    {
        var ring = Pcm.Silence(seconds, SampleRate);
        for (var i = 0; i < CoinPartials.Length; i++)
        {
            var (ratio, gain) = CoinPartials[i];
            ring.Mix(Pcm.Tone(seconds, SampleRate, _ => hz * ratio, phase: random.NextSingle()).Shape(Envelope.Hit(0.001f, tau / (1f + 0.6f * i))), gain);
        }
        return ring;
    }

    /// <summary>A soft button click: a short falling blip over a tiny tick, with the top rolled off.</summary>
    private AudioClip ClickClip(string name, float pitch)
    {
        var random = RandomFor(name);
        const float seconds = 0.05f;
        var blip = Pcm.Tone(seconds, SampleRate, Envelope.Glide(1950f * pitch, 1500f * pitch, 0.004f))
            .Shape(Envelope.Hit(0.0005f, 0.006f));
        var tick = Pcm.Noise(seconds, SampleRate, random).LowPass(_ => 4000f).Shape(Envelope.Hit(0.0003f, 0.002f)).Normalize(1f);
        var click = Pcm.Silence(seconds, SampleRate).Mix(blip, 0.7f).Mix(tick, 0.3f).LowPass(_ => 6000f);
        return Finish(click, name, drive: 0.7f);
    }
}
