/*
 * Checks that validating a sound definition lowers a minimum that lies above its maximum and
 * changes nothing else. The theory names a pair of bounds by a string, which Set and Get translate
 * into the definition's fields, while Snapshot records the other pairs before and after. A pair
 * added to the table must be added to all three helpers.
 */
using Rubble.Game.Sound;

namespace Rubble.Game.Tests.Sound;

public class SoundDefTests
{
    public static TheoryData<string, float, float, float> Pairs => new()
    {
        // pair, min, max, min after validation
        { "dist", 40f, 30f, 30f },
        { "dist", 1.5f, 30f, 1.5f },
        { "pitch", 3f, -2f, -2f },
        { "pitch", -12f, 12f, -12f },
        { "pitch", 5f, 5f, 5f },
        { "delay", 0.5f, 0.1f, 0.1f },
        { "delay", 0f, 0.2f, 0f },
        { "repeat", 4f, 2f, 2f },
        { "repeat", 0f, 0f, 0f },
        { "pan", 0.5f, -0.5f, -0.5f },
        { "pan", -1f, 1f, -1f },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_minimum_above_its_maximum_drops_to_it_and_the_maximum_never_moves(string pair, float min, float max, float expectedMin)
    {
        var def = new SoundDef();
        Set(def, pair, min, max);
        // Taken before validation, this also requires the default bounds of the other pairs to be
        // valid already, since a correction to any of them would show as a difference.
        var untouched = Snapshot(def, except: pair);

        def.Validate();

        Assert.Equal((expectedMin, max), Get(def, pair));
        Assert.Equal(untouched, Snapshot(def, except: pair));
    }

    [Fact]
    public void Setting_both_bounds_of_a_range_in_turn_keeps_them_when_validated_afterwards()
    {
        var def = new SoundDef();
        // The minimum is written while the maximum still has its default, and validation runs only
        // after both are set, so 7 and 7 must come out unchanged.
        def.pitchMin = 7f;
        def.pitchMax = 7f;
        def.Validate();
        Assert.Equal((7f, 7f), (def.pitchMin, def.pitchMax));
    }

    private static void Set(SoundDef def, string pair, float min, float max)
    {
        switch (pair)
        {
            case "dist": def.distMin = min; def.distMax = max; break;
            case "pitch": def.pitchMin = min; def.pitchMax = max; break;
            case "delay": def.delayMin = min; def.delayMax = max; break;
            // The repeat bounds are whole numbers, so the float of the table is truncated here and
            // widened again in Get; the rows use whole values, which survive the round trip.
            case "repeat": def.repeatMin = (int)min; def.repeatMax = (int)max; break;
            case "pan": def.panMin = min; def.panMax = max; break;
            default: throw new ArgumentOutOfRangeException(nameof(pair), pair, null);
        }
    }

    private static (float Min, float Max) Get(SoundDef def, string pair) => pair switch
    {
        "dist" => (def.distMin, def.distMax),
        "pitch" => (def.pitchMin, def.pitchMax),
        "delay" => (def.delayMin, def.delayMax),
        "repeat" => (def.repeatMin, def.repeatMax),
        "pan" => (def.panMin, def.panMax),
        _ => throw new ArgumentOutOfRangeException(nameof(pair), pair, null),
    };

    private static string Snapshot(SoundDef def, string except) =>
        string.Join(";", new[] { "dist", "pitch", "delay", "repeat", "pan" }.Where(p => p != except).Select(p => $"{p}={Get(def, p)}"));
}
