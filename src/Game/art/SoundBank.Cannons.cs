using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Art;

public sealed partial class SoundBank
{
    private const float SmallestCannonHz = 120f;
    private const float BiggestCannonHz = 45f;

    /// <summary>The key of the shot of cannon <paramref name="cannonId"/>.</summary>
    public static string CannonShotKey(int cannonId) => "cannon-fire-" + cannonId.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The shot of cannon <paramref name="cannonId"/>, or none for an id the bank was not built with.</summary>
    public SoundDef? CannonShot(int cannonId) => Find(CannonShotKey(cannonId));

    private void AddCannonShots(int cannonCount)
    {
        for (var id = 1; id <= cannonCount; id++)
        {
            var size = cannonCount == 1 ? 0f : (id - 1) / (float)(cannonCount - 1);
            var key = CannonShotKey(id);
            Add(key, volume: -2f, pitchSpread: 0.4f, () => [CannonShotClip(key, size)]);
        }
    }

    /// <summary>
    /// A boom: a muzzle crack, a blast of noise whose brightness falls away, a body tone sweeping
    /// down to the cannon's fundamental with a sub-octave under it, and a rumble. <paramref name="size"/>
    /// runs from the smallest cannon (0) to the biggest (1): lower, longer, darker.
    /// </summary>
    private AudioClip CannonShotClip(string name, float size)
    {
        var random = RandomFor(name);
        var hz = SmallestCannonHz * MathF.Pow(BiggestCannonHz / SmallestCannonHz, size);
        var seconds = 1.2f + 1.0f * size;

        var body = Pcm.Tone(seconds, SampleRate, Envelope.Glide(hz * 3.2f, hz, 0.035f))
            .Shape(Envelope.Hit(0.002f, 0.16f + 0.2f * size)).Normalize(1f);
        var sub = Pcm.Tone(seconds, SampleRate, Envelope.Glide(hz, hz * 0.5f, 0.06f))
            .Shape(Envelope.Hit(0.004f, 0.28f + 0.3f * size)).Normalize(1f);
        var crack = Pcm.Noise(0.08f, SampleRate, random).HighPass(_ => 1800f)
            .Shape(Envelope.Hit(0.0005f, 0.01f)).Normalize(1f);
        var blastTop = 2600f - 1600f * size;
        var blast = Pcm.Noise(seconds, SampleRate, random).LowPass(Envelope.Glide(blastTop, 180f, 0.08f))
            .Shape(Envelope.Hit(0.001f, 0.09f + 0.08f * size)).Normalize(1f);
        var rumble = Pcm.Noise(seconds, SampleRate, random).LowPass(_ => 260f - 110f * size, q: 0.9f)
            .Shape(Envelope.Hit(0.02f, 0.3f + 0.35f * size)).Normalize(1f);

        var shot = Pcm.Silence(seconds, SampleRate)
            .Mix(body).Mix(sub, 0.7f).Mix(crack, 0.35f - 0.15f * size).Mix(blast, 0.7f).Mix(rumble, 0.6f);
        return Finish(shot, name, drive: 1.8f);
    }
}
