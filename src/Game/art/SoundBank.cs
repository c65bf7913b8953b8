using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>
/// Every sound effect of the game, synthesized at start-up from layered oscillators, filtered noise,
/// envelopes and pitch sweeps, each as a <see cref="SoundDef"/> under a key that content and
/// templates name. The same seed always gives the same samples. Build it once, on any thread, before
/// the first scene; afterwards it is read on the main thread and lives for the whole run.
/// </summary>
public sealed partial class SoundBank
{
    public const int SampleRate = AudioClip.DefaultSampleRate;
    public const int DefaultSeed = 1905;

    public const string ExplosionKey = "explosion";
    public const string SuperShotBlastKey = "super-shot-blast";
    public const string CharacterKnockOverKey = "character-knock-over";
    public const string StarChimeKey = "star-chime";
    public const string CoinKey = "coin";
    public const string ClickKey = "click";

    /// <summary>Peak level of every clip, just under full scale; loudness between sounds is set by their definitions' decibels.</summary>
    private const float Peak = 0.89f;

    private readonly Dictionary<string, SoundDef> sounds = new(StringComparer.Ordinal);
    private readonly int seed;

    private SoundBank(int seed) => this.seed = seed;

    /// <summary>The keys of every sound in the bank.</summary>
    public IReadOnlyCollection<string> Keys => sounds.Keys;

    /// <summary>
    /// Synthesizes the whole bank: a shot for each of <paramref name="cannonCount"/> cannons (ids 1 and
    /// up, the higher ids the bigger and deeper), an impact per material, the blasts, the character's
    /// knock-over and the interface sounds.
    /// </summary>
    public static SoundBank Build(int cannonCount, int seed = DefaultSeed)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cannonCount);
        var bank = new SoundBank(seed);
        bank.AddCannonShots(cannonCount);
        bank.AddImpacts();
        bank.AddBlasts();
        bank.AddCharacterSounds();
        bank.AddPropSounds();
        bank.AddInterfaceSounds();
        return bank;
    }

    /// <summary>The sound under <paramref name="key"/>, or none.</summary>
    public SoundDef? Find(string key) => sounds.GetValueOrDefault(key);

    public SoundDef? Explosion => Find(ExplosionKey);
    public SoundDef? SuperShotBlast => Find(SuperShotBlastKey);
    public SoundDef? CharacterKnockOver => Find(CharacterKnockOverKey);
    public SoundDef? StarChime => Find(StarChimeKey);
    public SoundDef? Coin => Find(CoinKey);
    public SoundDef? Click => Find(ClickKey);

    /// <summary>Adds a sound effect played flat (the pool starts every sound at the listener) on the effects group.</summary>
    private SoundDef Add(string key, float volume, float pitchSpread, IEnumerable<AudioClip> clips, Action<SoundDef>? tune = null)
    {
        var def = new SoundDef
        {
            clips = clips.ToList(),
            volume = volume,
            pitchMin = -pitchSpread,
            pitchMax = pitchSpread,
            soundGroup = SoundMixerGroup.SFX,
            spatialBlend = 0f,
        };
        tune?.Invoke(def);
        def.Validate();
        sounds.Add(key, def);
        return def;
    }

    /// <summary>A random source for one clip, fixed by the bank's seed and the clip's name (string hashes change between runs, so not those).</summary>
    private Random RandomFor(string clipName)
    {
        var hash = 2166136261u;
        foreach (var c in clipName) hash = (hash ^ c) * 16777619u;
        return new Random(unchecked((int)hash ^ seed));
    }

    /// <summary>The final touches every clip gets: a little saturation for body, the common peak and click-free ends.</summary>
    private static AudioClip Finish(Pcm pcm, string name, float drive) =>
        pcm.Normalize(1f).Saturate(drive).Normalize(Peak).FadeEdges().ToClip(name);
}
