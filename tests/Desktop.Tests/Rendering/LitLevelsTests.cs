/*
 * Checks which lit builds, paired with a shadow map size, LitLevels.ToWarm returns for a quality
 * level, a shadow switch and the present map size. The cases list only taps and sizes, which the
 * test expands before comparing.
 */
namespace Rubble.Desktop.Tests.Rendering;

/// <summary>Which lit builds a frame draws once ahead, so the first frame after the quality steps does not stall.</summary>
public class LitLevelsTests
{
    public static TheoryData<string, int, bool, int, (int Taps, int MapSize)[]> Cases => new()
    {
        { "at the software renderer's level the plain builds of the level below", 1, true, 1024, [(0, 0)] },
        { "at the plain level the hard shadows above, with their map kept", 0, true, 1024, [(1, 1024)] },
        { "at the plain level before any map was made nothing (the map is part of the state)", 0, true, 0, [] },
        { "at the high level the hard shadows below need the smaller map, which is not there", 2, true, 1536, [] },
        { "without shadows every level draws the same builds", 1, false, 1024, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_builds_warmed_ahead_are_those_of_the_levels_next_to_this_one_under_the_map_they_will_read(string story, int quality, bool shadows, int mapSize, (int Taps, int MapSize)[] expected)
    {
        var warmed = LitLevels.ToWarm(quality, shadows, mapSize).ToList();

        // Each expected entry becomes two, the one without edge lines first: (1, 1024) gives kinds
        // (1, false) and (1, true), both at 1024. SequenceEqual makes this order part of the
        // check.
        var wanted = expected.SelectMany(e => new[] { (new LitKind(e.Taps, false), e.MapSize), (new LitKind(e.Taps, true), e.MapSize) }).ToList();
        Assert.True(wanted.SequenceEqual(warmed), $"{story}: {string.Join(", ", warmed)}");
        Assert.DoesNotContain(warmed, w => w.Kind.ShadowTaps == LitLevels.Taps(quality, shadows));
    }
}
