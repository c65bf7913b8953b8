/*
 * Checks the synthesized sound bank for its keys, the measured quality of its clips, repeatability
 * by seed and playback through the pool. The class fixture builds one bank of ten cannons that the
 * tests share and only read; tests that need another size, seed or way of building make their own
 * bank and compare it with the shared one. Loudness and brightness are measured by ClipAnalysis,
 * where a higher spectral centroid means a brighter sound and a lower one a deeper sound.
 */
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Sound;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Sound;

/// <summary>The bank is built once for these tests: ten cannons, as the catalog has, the default seed.</summary>
public sealed class SoundBankFixture
{
    public const int Cannons = 10;
    public SoundBank Bank { get; } = SoundBank.Build(Cannons);
}

public class SoundBankTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    private SoundBank Bank => fixture.Bank;

    // key, shortest and longest sensible clip in seconds, and where the energy of its first half second sits (spectral centroid, Hz)
    public static TheoryData<string, float, float, float, float> Sounds => new()
    {
        { "cannon-fire-01", 0.6f, 3f, 100f, 400f },
        { "cannon-fire-10", 0.6f, 3f, 20f, 150f },
        { "impact-nothing", 0.15f, 0.8f, 60f, 600f },
        { "impact-sandstone", 0.15f, 0.8f, 150f, 800f },
        { "impact-stonebrick", 0.15f, 0.8f, 150f, 1000f },
        { "impact-stone", 0.15f, 0.8f, 300f, 1500f },
        { "impact-everything", 0.15f, 1f, 400f, 2000f },
        { "explosion", 1f, 3f, 80f, 600f },
        { "super-shot-blast", 1.5f, 4f, 80f, 800f },
        { "character-knock-over", 0.3f, 1f, 250f, 1200f },
        { "star-chime", 0.8f, 2.5f, 1000f, 4000f },
        { "coin", 0.3f, 1.5f, 1500f, 5000f },
        { "click", 0.02f, 0.12f, 800f, 4000f },
        { "glass-shatter", 0.4f, 1.2f, 2500f, 9000f },
        { "ice-shatter", 0.3f, 1f, 1800f, 7000f },
        { "ice-hit", 0.2f, 0.6f, 600f, 3000f },
        { "wood-crack", 0.2f, 0.6f, 400f, 2500f },
        { "root-creak", 0.8f, 2f, 300f, 1500f },
        { "root-grow", 0.5f, 1.5f, 200f, 1500f },
        { "crash", 0.3f, 1f, 60f, 900f },
    };

    [Fact]
    public void The_bank_holds_a_shot_for_every_cannon_and_each_of_the_other_sounds()
    {
        // The cannon keys are generated for 1 to 10 and the table's two cannon rows are filtered
        // out, or they would be counted twice: 10 cannon keys and 18 others make 28. Both sides
        // are sorted, so the bank's own key order does not matter, but a missing, extra or
        // repeated key fails.
        var expected = Enumerable.Range(1, SoundBankFixture.Cannons).Select(SoundBank.CannonShotKey)
            .Concat(Sounds.Select(row => (string)row[0]).Where(k => !k.StartsWith("cannon-fire-", StringComparison.Ordinal)));
        Assert.Equal(expected.Order(), Bank.Keys.Order());
        Assert.Null(Bank.CannonShot(SoundBankFixture.Cannons + 1));
        Assert.Null(Bank.Find("no-such-sound"));
    }

    [Fact]
    public void Every_sound_the_catalog_names_is_in_the_bank_built_for_its_cannons()
    {
        var catalog = GameContent.Load(RepoPaths.Content);
        // The shared bank only fits a catalog of ten cannons; with any other number a bank of that
        // size is built, so the test follows the catalog when cannons are added or removed.
        var bank = catalog.cannonList.Count == SoundBankFixture.Cannons ? Bank : SoundBank.Build(catalog.cannonList.Count);
        var named = catalog.cannonList.Select(c => c.cannonSound).Append(catalog.superShotConfig.superShotExplosionSound);
        Assert.All(named, key => Assert.NotNull(bank.Find(key)));
        Assert.All(bank.Keys, key => Assert.True(AssetKeys.IsWellFormed(key), key));
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_clip_is_audible_unclipped_of_a_sensible_length_and_starts_and_ends_in_silence(string key, float shortest, float longest, float lowHz, float highHz)
    {
        var def = Bank.Find(key);
        Assert.NotNull(def);
        Assert.NotEmpty(def.clips);
        foreach (var clip in def.clips)
        {
            Assert.Equal(1, clip.Channels);
            Assert.InRange(clip.Length, shortest, longest);
            Assert.InRange(ClipAnalysis.Peak(clip), 0.5f, 0.95f);
            var loudest = ClipAnalysis.LoudestRms(clip);
            Assert.True(loudest > 0.1f, $"{clip.Name} is barely audible (loudest RMS {loudest})");
            Assert.Equal(0f, ClipAnalysis.ClippedShare(clip));
            Assert.True(MathF.Abs(clip.Samples.Span[0]) < 0.01f, $"{clip.Name} starts with a click");
            // The final 20 ms are weighed against the clip's own loudest stretch rather than a
            // fixed level: with a loudest RMS of 0.2 the tail has to stay below 0.01.
            var tail = ClipAnalysis.Rms(clip, clip.Length - 0.02f);
            Assert.True(tail < loudest * 0.05f, $"{clip.Name} is cut off while still sounding (last 20 ms at {tail / loudest:P0} of its loudest)");
            Assert.InRange(ClipAnalysis.Centroid(clip), lowHz, highHz);
        }
    }

    [Fact]
    public void Bigger_cannons_boom_deeper()
    {
        // Index 0 holds cannon 1, which is why the failure message adds one to the index. Each
        // cannon is compared with its neighbour, so the centroids must fall strictly across the
        // whole range and two equal ones fail.
        var centroids = Enumerable.Range(1, SoundBankFixture.Cannons).Select(id => ClipAnalysis.Centroid(Bank.CannonShot(id)!.clips[0])).ToArray();
        for (var id = 1; id < centroids.Length; id++)
            Assert.True(centroids[id] < centroids[id - 1], $"cannon {id + 1} ({centroids[id]:0} Hz) is not deeper than cannon {id} ({centroids[id - 1]:0} Hz)");
    }

    [Fact]
    public void Harder_materials_crack_brighter()
    {
        // Enum.GetValues returns the materials by numeric value, so the test relies on BlockEnum
        // being numbered from soft to hard; renumbering its members changes what is compared. The
        // centroid is averaged over a material's variants, so a single variant may stray from the
        // order.
        var centroids = Enum.GetValues<BlockEnum>().Select(m => Bank.Impact(m)!.clips.Average(c => ClipAnalysis.Centroid(c))).ToArray();
        for (var m = 1; m < centroids.Length; m++)
            Assert.True(centroids[m] > centroids[m - 1], $"material {m} ({centroids[m]:0} Hz) is not brighter than material {m - 1} ({centroids[m - 1]:0} Hz)");
    }

    [Fact]
    public void The_variants_of_a_sound_differ_so_that_drawing_one_at_random_is_heard()
    {
        foreach (var key in Bank.Keys)
        {
            var clips = Bank.Find(key)!.clips;
            // The first clip is the reference for the later ones, and a sound with only one clip
            // passes with nothing to compare.
            for (var i = 1; i < clips.Count; i++)
                Assert.False(clips[i].Samples.Span.SequenceEqual(clips[0].Samples.Span), $"{clips[i].Name} is the same as {clips[0].Name}");
        }
    }

    [Fact]
    public void A_single_cannon_gets_the_smallest_cannons_boom()
    {
        var single = SoundBank.Build(1);
        // Cannon 1 of one has to match cannon 1 of ten sample for sample, so the size of the bank
        // must not influence the first shot, neither through its pitch nor through the noise drawn
        // for it.
        Assert.Equal(Bank.CannonShot(1)!.clips[0].Samples.ToArray(), single.CannonShot(1)!.clips[0].Samples.ToArray());
        Assert.Null(single.CannonShot(2));
    }

    [Fact]
    public void The_same_seed_gives_the_same_samples_and_another_seed_other_noise()
    {
        var again = SoundBank.Build(SoundBankFixture.Cannons);
        var other = SoundBank.Build(SoundBankFixture.Cannons, seed: SoundBank.DefaultSeed + 1);
        foreach (var key in Bank.Keys)
        {
            var clips = Bank.Find(key)!.clips;
            Assert.All(clips.Zip(again.Find(key)!.clips), pair => Assert.True(pair.First.Samples.Span.SequenceEqual(pair.Second.Samples.Span), pair.First.Name));
        }
        // One differing clip is enough to show that the seed reaches the synthesis; the other
        // sounds are not required to change with it.
        Assert.False(Bank.Explosion!.clips[0].Samples.Span.SequenceEqual(other.Explosion!.clips[0].Samples.Span));
    }

    [Fact]
    public void A_bank_planned_at_once_and_made_on_worker_threads_is_the_bank_made_on_the_calling_thread_sample_for_sample()
    {
        var planned = SoundBank.Plan(SoundBankFixture.Cannons);
        Assert.Equal(Bank.Keys, planned.Keys);
        // A planned bank already hands out its definitions under the final keys, but their clip
        // lists stay empty and IsReady stays false until synthesis has been started and has
        // finished.
        Assert.All(planned.Keys, key => Assert.Empty(planned.Find(key)!.clips));
        Assert.False(planned.IsReady);

        planned.StartSynthesis();
        // SpinUntil returns false when the two minutes run out, so a stuck worker fails the test
        // with this message instead of hanging the run.
        Assert.True(SpinWait.SpinUntil(() => planned.IsReady, TimeSpan.FromMinutes(2)), "the workers never finished");

        foreach (var key in Bank.Keys)
        {
            var (made, there) = (Bank.Find(key)!, planned.Find(key)!);
            Assert.Equal((made.volume, made.pitchMin, made.pitchMax, made.panMin, made.panMax, made.soundGroup), (there.volume, there.pitchMin, there.pitchMax, there.panMin, there.panMax, there.soundGroup));
            // Comparing the complete lists also settles the number of clips, which the Zip on the
            // next line would not notice, since it stops at the shorter list.
            Assert.Equal(made.clips.Select(c => (c.Name, c.SampleRate, c.Channels)), there.clips.Select(c => (c.Name, c.SampleRate, c.Channels)));
            Assert.All(made.clips.Zip(there.clips), pair => Assert.True(pair.First.Samples.Span.SequenceEqual(pair.Second.Samples.Span), pair.First.Name));
        }
    }

    [Fact]
    public void Every_sound_plays_through_the_pool_on_the_effects_group()
    {
        var sound = new SoundFixture();
        foreach (var key in Bank.Keys)
        {
            SoundPlayer.PlaySound(sound.Engine, Bank.Find(key));
            // Single relies on the previous sound having been killed at the end of its pass; a
            // slot still playing would make two matches and throw.
            var slot = sound.Pool.Emitters.Single(e => e.playing);
            Assert.True(slot.source.IsPlaying, key);
            Assert.Equal("Master/SFX", slot.source.OutputGroup?.Path);
            slot.Kill();
            sound.Host.Step();
        }
        // One start for each key over the whole loop shows that no sound was dropped and that none
        // started a second voice.
        Assert.Equal(Bank.Keys.Count, sound.Backend.Starts.Count);
    }
}
