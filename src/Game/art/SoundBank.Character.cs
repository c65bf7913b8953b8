using Rubble.Platform;

namespace Rubble.Game.Art;

public sealed partial class SoundBank
{
    /// <summary>Vowel formants of a short "oof", in hertz, with their widths (Q) and levels.</summary>
    private static readonly (float Hz, float Q, float Gain)[] OofFormants = [(650f, 4f, 1f), (1100f, 5f, 0.6f), (2400f, 6f, 0.25f)];

    private void AddCharacterSounds() =>
        Add(CharacterKnockOverKey, volume: -6f, pitchSpread: 2f,
            () => [KnockOverClip(CharacterKnockOverKey + "-1", 1f), KnockOverClip(CharacterKnockOverKey + "-2", 1.12f)]);

    /// <summary>
    /// A toy figure knocked over: a falling "oof" (a buzzing voice through vowel formants), the thump
    /// of the hit and a smaller one as it lands, with a scuff.
    /// </summary>
    private AudioClip KnockOverClip(string name, float voice)
    {
        var random = RandomFor(name);
        const float seconds = 0.6f;
        const float vowel = 0.45f;

        var buzz = Pcm.Tone(vowel, SampleRate, t => 230f * voice * (1.15f - 0.45f * t / 0.32f), Waveform.Saw);
        var oof = Pcm.Silence(vowel, SampleRate);
        foreach (var (hz, q, gain) in OofFormants) oof.Mix(buzz.Clone().BandPass(_ => hz * voice, q), gain);
        oof.Shape(Envelope.Held(0.015f, 0.2f, 0.05f)).Normalize(1f);

        var hit = Pcm.Tone(0.15f, SampleRate, Envelope.Glide(140f, 95f, 0.02f)).Shape(Envelope.Hit(0.001f, 0.04f)).Normalize(1f);
        var landing = Pcm.Tone(0.15f, SampleRate, Envelope.Glide(120f, 80f, 0.02f)).Shape(Envelope.Hit(0.001f, 0.035f)).Normalize(1f);
        var scuff = Pcm.Noise(0.12f, SampleRate, random).BandPass(_ => 900f, q: 1f).Shape(Envelope.Hit(0.002f, 0.03f)).Normalize(1f);

        var fall = Pcm.Silence(seconds, SampleRate)
            .Mix(oof, 0.8f).Mix(hit, 0.8f, at: 0.01f).Mix(landing, 0.55f, at: 0.3f).Mix(scuff, 0.3f, at: 0.3f);
        return Finish(fall, name, drive: 1.2f);
    }
}
