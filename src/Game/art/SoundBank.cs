using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>
/// Every sound effect of the game, synthesized at start-up from layered oscillators, filtered noise,
/// envelopes and pitch sweeps, each as a <see cref="SoundDef"/> under a key that content and
/// templates name. The same seed always gives the same samples, on whichever thread they are made.
/// <see cref="Build"/> makes it whole on the calling thread; the window's start <see cref="Plan"/>s it
/// (keys and settings at once, clips empty), has the samples made on worker threads and asks
/// <see cref="IsReady"/> on the main thread, which puts them in place. Afterwards it is read on the
/// main thread and lives for the whole run.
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
    /// <summary>Each sound's clips still to make, in the order the sounds were added.</summary>
    private readonly List<(SoundDef Def, Func<IEnumerable<AudioClip>> Clips)> recipes = new();
    private readonly int seed;
    private Task<List<AudioClip>[]>? synthesis;
    private bool ready;

    private SoundBank(int seed) => this.seed = seed;

    /// <summary>The keys of every sound in the bank.</summary>
    public IReadOnlyCollection<string> Keys => sounds.Keys;

    /// <summary>
    /// Synthesizes the whole bank on the calling thread: a shot for each of <paramref name="cannonCount"/>
    /// cannons (ids 1 and up, the higher ids the bigger and deeper), an impact per material, the blasts,
    /// the character's knock-over and the interface sounds.
    /// </summary>
    public static SoundBank Build(int cannonCount, int seed = DefaultSeed)
    {
        var bank = Plan(cannonCount, seed);
        var clips = new List<AudioClip>[bank.recipes.Count];
        for (var i = 0; i < clips.Length; i++) clips[i] = bank.recipes[i].Clips().ToList();
        bank.PutInPlace(clips);
        return bank;
    }

    /// <summary>
    /// The bank of <see cref="Build"/> without its samples yet: every key, with how its sound plays and an
    /// empty list of clips, which is all a check of the content needs. <see cref="StartSynthesis"/> makes the samples.
    /// </summary>
    public static SoundBank Plan(int cannonCount, int seed = DefaultSeed)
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

    /// <summary>Starts making a planned bank's samples on worker threads, each sound on its own; the main thread reads <see cref="IsReady"/>.</summary>
    public void StartSynthesis()
    {
        if (ready || synthesis != null) return;
        var work = recipes.ToArray();
        synthesis = Task.Run(() =>
        {
            var clips = new List<AudioClip>[work.Length];
            Parallel.For(0, work.Length, i => clips[i] = work[i].Clips().ToList());
            return clips;
        });
    }

    /// <summary>
    /// Whether every sound has its clips. Main thread: the first call after the workers finished puts them in
    /// place, so the main thread never meets a bank filled half way. A fault of the synthesis is thrown here.
    /// </summary>
    public bool IsReady
    {
        get
        {
            if (ready) return true;
            if (synthesis is not { IsCompleted: true } done) return false;
            PutInPlace(done.GetAwaiter().GetResult());
            return true;
        }
    }

    private void PutInPlace(List<AudioClip>[] clips)
    {
        for (var i = 0; i < clips.Length; i++) recipes[i].Def.clips = clips[i];
        recipes.Clear();
        synthesis = null;
        ready = true;
    }

    /// <summary>The sound under <paramref name="key"/>, or none.</summary>
    public SoundDef? Find(string key) => sounds.GetValueOrDefault(key);

    public SoundDef? Explosion => Find(ExplosionKey);
    public SoundDef? SuperShotBlast => Find(SuperShotBlastKey);
    public SoundDef? CharacterKnockOver => Find(CharacterKnockOverKey);
    public SoundDef? StarChime => Find(StarChimeKey);
    public SoundDef? Coin => Find(CoinKey);
    public SoundDef? Click => Find(ClickKey);

    /// <summary>Adds a sound effect played flat (the pool starts every sound at the listener) on the effects group; <paramref name="clips"/> makes its samples later.</summary>
    private SoundDef Add(string key, float volume, float pitchSpread, Func<IEnumerable<AudioClip>> clips, Action<SoundDef>? tune = null)
    {
        var def = new SoundDef
        {
            volume = volume,
            pitchMin = -pitchSpread,
            pitchMax = pitchSpread,
            soundGroup = SoundMixerGroup.SFX,
            spatialBlend = 0f,
        };
        tune?.Invoke(def);
        def.Validate();
        sounds.Add(key, def);
        recipes.Add((def, clips));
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
