using Rubble.Game.Data;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Art;

public sealed partial class SoundBank
{
    private const int ImpactVariants = 3;

    /// <summary>Names of the materials, hardest last, as the impact keys spell them.</summary>
    private static readonly string[] MaterialNames = ["nothing", "sandstone", "stonebrick", "stone", "everything"];

    /// <summary>How each material answers a ball: thump, crack, crumble and ring, from soft sandstone to the unbreakable kind.</summary>
    private static readonly ImpactRecipe[] ImpactRecipes =
    [
        new(Thump: 1.0f, Crack: 0.30f, Crumble: 0.20f, Ring: 0.00f, GrainsPerSecond: 250f, RingHz: 0f, RingTau: 0f),
        new(Thump: 1.0f, Crack: 0.35f, Crumble: 0.60f, Ring: 0.00f, GrainsPerSecond: 700f, RingHz: 0f, RingTau: 0f),
        new(Thump: 0.9f, Crack: 0.60f, Crumble: 0.40f, Ring: 0.10f, GrainsPerSecond: 400f, RingHz: 1250f, RingTau: 0.03f),
        new(Thump: 0.7f, Crack: 0.90f, Crumble: 0.15f, Ring: 0.35f, GrainsPerSecond: 150f, RingHz: 1500f, RingTau: 0.05f),
        new(Thump: 0.8f, Crack: 0.45f, Crumble: 0.00f, Ring: 0.70f, GrainsPerSecond: 0f, RingHz: 1700f, RingTau: 0.18f),
    ];

    /// <summary>Partials of a struck stone slab, as ratios of its lowest mode.</summary>
    private static readonly float[] SlabModes = [1f, 1.71f, 2.63f, 3.56f];

    /// <summary>The key of a ball's impact on <paramref name="material"/>; a value outside the enumeration takes the nearest material.</summary>
    public static string ImpactKey(BlockEnum material) => "impact-" + MaterialNames[Math.Clamp((int)material, 0, MaterialNames.Length - 1)];

    /// <summary>The sound of a ball striking a block of <paramref name="material"/>.</summary>
    public SoundDef? Impact(BlockEnum material) => Find(ImpactKey(material));

    private void AddImpacts()
    {
        for (var index = 0; index < MaterialNames.Length; index++)
        {
            // The recipe runs later, so it keeps this material, not the loop's counter.
            var material = index;
            var key = ImpactKey((BlockEnum)material);
            Add(key, volume: -4f, pitchSpread: 1.5f, () => Enumerable.Range(1, ImpactVariants).Select(v => ImpactClip($"{key}-{v}", material, ImpactRecipes[material])),
                d => { d.panMin = -0.25f; d.panMax = 0.25f; });
        }
    }

    /// <summary>One struck block: a low thump, a band of noise for the crack (brighter the harder), grains that crumble off and, for hard stone, a short ring.</summary>
    private AudioClip ImpactClip(string name, int material, ImpactRecipe recipe)
    {
        var random = RandomFor(name);
        var detune = 0.94f + 0.12f * random.NextSingle();
        var seconds = material == 4 ? 0.6f : 0.4f;

        var thumpHz = (85f + 28f * material) * detune;
        var thump = Pcm.Tone(seconds, SampleRate, Envelope.Glide(thumpHz * 1.7f, thumpHz, 0.02f))
            .Shape(Envelope.Hit(0.001f, 0.05f + 0.008f * material)).Normalize(1f);
        var crackHz = (700f + 900f * material) * detune;
        var crack = Pcm.Noise(seconds, SampleRate, random).BandPass(_ => crackHz, q: 0.9f + 0.4f * material)
            .Shape(Envelope.Hit(0.0005f, 0.012f + 0.006f * (4 - material))).Normalize(1f);
        var shot = Pcm.Silence(seconds, SampleRate).Mix(thump, recipe.Thump).Mix(crack, recipe.Crack);

        if (recipe.GrainsPerSecond > 0f)
        {
            var crumble = Pcm.Crackle(seconds, SampleRate, random, t => recipe.GrainsPerSecond * MathF.Exp(-t / 0.1f))
                .BandPass(_ => 1200f + 500f * material, q: 2f).Normalize(1f);
            shot.Mix(crumble, recipe.Crumble, at: 0.005f);
        }
        if (recipe.Ring > 0f)
        {
            var ring = Pcm.Silence(seconds, SampleRate);
            for (var m = 0; m < SlabModes.Length; m++)
            {
                var partial = Pcm.Tone(seconds, SampleRate, _ => recipe.RingHz * detune * SlabModes[m], phase: random.NextSingle())
                    .Shape(Envelope.Hit(0.0005f, recipe.RingTau / (1f + 0.5f * m)));
                ring.Mix(partial, 1f / (1f + m));
            }
            shot.Mix(ring.Normalize(1f), recipe.Ring);
        }
        return Finish(shot, name, drive: 1.3f);
    }

    private readonly record struct ImpactRecipe(float Thump, float Crack, float Crumble, float Ring, float GrainsPerSecond, float RingHz, float RingTau);
}
