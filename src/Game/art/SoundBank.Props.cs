/*
 * Defines the sounds of glass, ice, wood, roots and crashes, and synthesizes their samples.
 * Planning the bank calls AddPropSounds, which only stores each definition with a lambda. The
 * lambdas run later, possibly in parallel on worker threads, so the clip methods keep their
 * working state in locals. Each method brings its layers to full level before mixing, so the mix
 * gains set their balance, and Finish then gives the sum the common peak.
 */
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Art;

public sealed partial class SoundBank
{
    /// <summary>
    /// Each key also begins its clips' names, which seed RandomFor, so renaming a key changes the
    /// samples of clips that draw random numbers.
    /// </summary>
    public const string GlassShatterKey = "glass-shatter";
    public const string IceShatterKey = "ice-shatter";
    public const string IceHitKey = "ice-hit";
    public const string WoodCrackKey = "wood-crack";
    public const string RootCreakKey = "root-creak";
    public const string RootGrowKey = "root-grow";
    public const string CrashKey = "crash";

    /// <summary>
    /// The definition is found as soon as the bank is planned, but its clips arrive only once
    /// synthesis is put in place.
    /// </summary>
    public SoundDef? GlassShatter => Find(GlassShatterKey);
    public SoundDef? IceShatter => Find(IceShatterKey);
    public SoundDef? IceHit => Find(IceHitKey);
    public SoundDef? WoodCrack => Find(WoodCrackKey);
    public SoundDef? RootCreak => Find(RootCreakKey);
    public SoundDef? RootGrow => Find(RootGrowKey);
    public SoundDef? Crash => Find(CrashKey);

    private void AddPropSounds()
    {
        // The two variants differ in brightness and, through their names, in how the shards
        // scatter.
        Add(GlassShatterKey, volume: -7f, pitchSpread: 2f, () => [Shatter(GlassShatterKey + "-1", 1f, 0.7f), Shatter(GlassShatterKey + "-2", 1.1f, 0.7f)]);
        // Ice reuses the glass recipe at 0.7 brightness, so its shards ring at 1960 to 4900 Hz
        // instead of 2800 to 7000.
        Add(IceShatterKey, volume: -7f, pitchSpread: 2f, () => [Shatter(IceShatterKey + "-1", 0.7f, 0.5f)]);
        Add(IceHitKey, volume: -9f, pitchSpread: 1.5f, () => [Ping(IceHitKey + "-1")]);
        Add(WoodCrackKey, volume: -6f, pitchSpread: 2f, () => [Crack(WoodCrackKey + "-1")]);
        Add(RootCreakKey, volume: -6f, pitchSpread: 1.5f, () => [Creak(RootCreakKey + "-1", 1.4f, falling: true)]);
        Add(RootGrowKey, volume: -8f, pitchSpread: 1.5f, () => [Creak(RootGrowKey + "-1", 0.9f, falling: false)]);
        Add(CrashKey, volume: -5f, pitchSpread: 2f, () => [CrashClip(CrashKey + "-1")]);
    }

    /// <summary>Breaking glass or ice: a bright burst of noise and a spray of high tinkles falling apart over <paramref name="ring"/> seconds.</summary>
    private AudioClip Shatter(string name, float brightness, float ring)
    {
        var random = RandomFor(name);
        var burst = Pcm.Noise(0.25f, SampleRate, random).HighPass(_ => 2500f * brightness).Shape(Envelope.Hit(0.001f, 0.04f)).Normalize(1f);
        var shards = Pcm.Silence(ring, SampleRate);
        for (var i = 0; i < 14; i++)
        {
            var hz = (2800f + 4200f * random.NextSingle()) * brightness;
            var tinkle = Pcm.Tone(0.12f, SampleRate, _ => hz).Shape(Envelope.Hit(0.001f, 0.02f + 0.02f * random.NextSingle()));
            // Multiplying two draws crowds the tinkles towards the start, a quarter of the range
            // on average. The latest starts before 0.7 of the ring: with a ring of 0.5 s that is
            // 0.35 s, so a 0.12 s tinkle still ends in time.
            shards.Mix(tinkle, 0.25f + 0.35f * random.NextSingle(), at: ring * 0.7f * random.NextSingle() * random.NextSingle());
        }
        return Finish(Pcm.Silence(ring + 0.05f, SampleRate).Mix(burst, 0.9f).Mix(shards.Normalize(1f), 0.7f), name, drive: 1.1f);
    }

    /// <summary>A ball on ice: a short glassy ping over a thud.</summary>
    private AudioClip Ping(string name)
    {
        // The tones lie about a fifth apart and share one decay because the envelope follows the
        // mix. Nothing here is random, so the seed has no effect.
        var ping = Pcm.Tone(0.4f, SampleRate, _ => 1760f).Mix(Pcm.Tone(0.4f, SampleRate, _ => 2637f), 0.5f).Shape(Envelope.Hit(0.001f, 0.09f));
        var thud = Pcm.Tone(0.15f, SampleRate, Envelope.Glide(180f, 120f, 0.03f)).Shape(Envelope.Hit(0.001f, 0.03f));
        return Finish(Pcm.Silence(0.4f, SampleRate).Mix(ping.Normalize(1f), 0.6f).Mix(thud.Normalize(1f), 0.7f), name, drive: 1.1f);
    }

    /// <summary>Wood splitting: a sharp snap of band-limited noise and a few splinter crackles.</summary>
    private AudioClip Crack(string name)
    {
        var random = RandomFor(name);
        var snap = Pcm.Noise(0.2f, SampleRate, random).BandPass(_ => 1400f, q: 1.5f).Shape(Envelope.Hit(0.0005f, 0.025f)).Normalize(1f);
        var body = Pcm.Tone(0.2f, SampleRate, Envelope.Glide(320f, 180f, 0.04f), Waveform.Triangle).Shape(Envelope.Hit(0.001f, 0.04f)).Normalize(1f);
        // The crackle rate falls from 60 to zero exactly at the layer's 0.3 s end; change both
        // together.
        var splinters = Pcm.Crackle(0.3f, SampleRate, random, t => 60f * (1f - t / 0.3f)).BandPass(_ => 2200f, q: 1f).Normalize(1f);
        return Finish(Pcm.Silence(0.35f, SampleRate).Mix(snap, 0.9f).Mix(body, 0.6f).Mix(splinters, 0.35f, at: 0.02f), name, drive: 1.3f);
    }

    /// <summary>A root bending: a slow rasp of pulses through a woody band, rising as it grows or falling as it recoils.</summary>
    private AudioClip Creak(string name, float seconds, bool falling)
    {
        var random = RandomFor(name);
        // Pulses slow from 90 to 40 a second when falling and quicken from 40 to 100 when growing;
        // the band and groan below move the same way.
        var rasp = Pcm.Crackle(seconds, SampleRate, random, t => falling ? 90f - 50f * t / seconds : 40f + 60f * t / seconds);
        var creak = rasp.BandPass(t => falling ? 900f - 350f * t / seconds : 500f + 400f * t / seconds, q: 6f)
            .Shape(Envelope.Held(0.05f, seconds * 0.5f, seconds * 0.08f)).Normalize(1f);
        var groan = Pcm.Tone(seconds, SampleRate, t => falling ? 140f - 40f * t / seconds : 90f + 40f * t / seconds, Waveform.Saw)
            .LowPass(_ => 600f).Shape(Envelope.Held(0.1f, seconds * 0.45f, seconds * 0.08f)).Normalize(1f);
        return Finish(Pcm.Silence(seconds, SampleRate).Mix(creak, 0.8f).Mix(groan, 0.3f), name, drive: 1.2f);
    }

    /// <summary>Rock on something that gives: a low crunch of noise with a heavy thump.</summary>
    private AudioClip CrashClip(string name)
    {
        var random = RandomFor(name);
        // The cutoff drops from 2400 to 900 Hz over 0.5 s; a layer of 0.8 s or more would drive it
        // to zero.
        var crunch = Pcm.Noise(0.5f, SampleRate, random).LowPass(t => 2400f - 3000f * t).Shape(Envelope.Hit(0.002f, 0.12f)).Normalize(1f);
        var thump = Pcm.Tone(0.4f, SampleRate, Envelope.Glide(90f, 45f, 0.08f)).Shape(Envelope.Hit(0.002f, 0.1f)).Normalize(1f);
        // The rate is still 16 at the end and would reach zero at 0.625 s, so lengthening this
        // layer needs a gentler slope.
        var rubble = Pcm.Crackle(0.5f, SampleRate, random, t => 80f * (1f - t * 1.6f)).BandPass(_ => 700f, q: 1f).Normalize(1f);
        return Finish(Pcm.Silence(0.55f, SampleRate).Mix(crunch, 0.8f).Mix(thump, 0.9f).Mix(rubble, 0.4f, at: 0.03f), name, drive: 1.4f);
    }
}
