using Rubble.Platform;

namespace Rubble.Game.Art;

public sealed partial class SoundBank
{
    private void AddBlasts()
    {
        Add(ExplosionKey, volume: -2f, pitchSpread: 1f, () => [ExplosionClip(ExplosionKey + "-1"), ExplosionClip(ExplosionKey + "-2")]);
        Add(SuperShotBlastKey, volume: 0f, pitchSpread: 0.5f, () => [SuperShotBlastClip(SuperShotBlastKey)]);
    }

    /// <summary>
    /// A crunchy explosion: a low boom sweeping down, a roar of noise whose top closes, a burst of
    /// gritty crackle (held samples give it its crunch) and debris pattering down after.
    /// </summary>
    private AudioClip ExplosionClip(string name)
    {
        var random = RandomFor(name);
        const float seconds = 1.8f;

        var boom = Pcm.Tone(seconds, SampleRate, Envelope.Glide(100f, 38f, 0.12f))
            .Shape(Envelope.Hit(0.003f, 0.45f)).Normalize(1f);
        var roar = Pcm.Noise(seconds, SampleRate, random).LowPass(Envelope.Glide(5200f, 250f, 0.18f), q: 0.8f)
            .Shape(Envelope.Hit(0.002f, 0.4f)).Normalize(1f);
        var crunch = Pcm.Crackle(seconds, SampleRate, random, t => 900f * MathF.Exp(-t / 0.35f))
            .BandPass(_ => 2200f, q: 1.2f).Decimate(3).Normalize(1f);
        var debris = Pcm.Crackle(seconds, SampleRate, random, Envelope.From(0.25f, t => 70f * MathF.Exp(-t / 0.5f)))
            .BandPass(_ => 1500f, q: 3f).Normalize(1f);

        var blast = Pcm.Silence(seconds, SampleRate).Mix(boom).Mix(roar, 0.9f).Mix(crunch, 0.5f).Mix(debris, 0.3f);
        return Finish(blast, name, drive: 2.5f);
    }

    /// <summary>
    /// The super shot's blast: deeper and longer than an explosion, with a fire roar that flickers,
    /// dense crackle and a hiss that lingers.
    /// </summary>
    private AudioClip SuperShotBlastClip(string name)
    {
        var random = RandomFor(name);
        const float seconds = 3.2f;

        var boom = Pcm.Tone(seconds, SampleRate, Envelope.Glide(100f, 30f, 0.15f))
            .Shape(Envelope.Hit(0.002f, 0.7f)).Normalize(1f);
        var flicker = Pcm.Noise(seconds, SampleRate, random).LowPass(_ => 9f).Normalize(1f);
        var roarGain = Envelope.Hit(0.002f, 0.8f);
        var roar = Pcm.Noise(seconds, SampleRate, random).LowPass(Envelope.Glide(7000f, 180f, 0.25f), q: 0.8f)
            .Shape(t => roarGain(t) * (0.75f + 0.25f * flicker.Data[Math.Min(flicker.Length - 1, (int)(t * SampleRate))]))
            .Normalize(1f);
        var crackle = Pcm.Crackle(seconds, SampleRate, random, t => 1400f * MathF.Exp(-t / 0.5f))
            .BandPass(_ => 3000f, q: 1f).Decimate(2).Normalize(1f);
        var hiss = Pcm.Noise(seconds, SampleRate, random).HighPass(_ => 4000f)
            .Shape(Envelope.Hit(0.05f, 1f)).Normalize(1f);

        var blast = Pcm.Silence(seconds, SampleRate).Mix(boom).Mix(roar, 0.9f).Mix(crackle, 0.45f).Mix(hiss, 0.12f);
        return Finish(blast, name, drive: 3f);
    }
}
