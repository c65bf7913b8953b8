using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>What a lit surface's program does: how many taps of the sun's map it takes (0: none) and whether it draws a block's edge lines.</summary>
internal readonly record struct LitKind(int ShadowTaps, bool EdgeLines)
{
    /// <summary>The kind a material is drawn with when the frame's shadows take <paramref name="shadowTaps"/> taps.</summary>
    public static LitKind Of(int shadowTaps, Material material) => new(shadowTaps, material.EdgeWidth > 0f);
}

/// <summary>What each quality level asks of the lit builds: the shadow taps and the size of the sun's map.</summary>
internal static class LitLevels
{
    public const int Highest = 2;
    private const int SoftShadowTaps = 9;

    /// <summary>The taps of the sun's map a level takes; none at level 0 or when nothing casts a shadow under a shadowing sun.</summary>
    public static int Taps(int quality, bool shadows) => quality <= 0 || !shadows ? 0 : quality == 1 ? 1 : SoftShadowTaps;

    public static int MapSize(int quality) => quality >= 2 ? 1536 : 1024;

    /// <summary>
    /// The builds to draw once ahead at <paramref name="quality"/>, so the levels next to it find theirs ready, with the
    /// size of the sun's map each must meet (0: it reads none). A build that reads a map of another size than the one
    /// made (<paramref name="mapSize"/>) is left to its own first frame: the map's size is part of the state.
    /// </summary>
    public static IEnumerable<(LitKind Kind, int MapSize)> ToWarm(int quality, bool shadows, int mapSize)
    {
        var taps = Taps(quality, shadows);
        foreach (var next in new[] { quality - 1, quality + 1 })
        {
            if (next < 0 || next > Highest) continue;
            var nextTaps = Taps(next, shadows);
            if (nextTaps == taps) continue;
            var size = nextTaps > 0 ? MapSize(next) : 0;
            if (size > 0 && size != mapSize) continue;
            yield return (new LitKind(nextTaps, false), size);
            yield return (new LitKind(nextTaps, true), size);
        }
    }
}

/// <summary>
/// The lit program in one build per <see cref="LitKind"/>, each compiled when first asked for, so a surface
/// runs only the shading it needs. Main thread only, with the GL context current; dispose before the window closes.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly Dictionary<LitKind, MeshPrograms> built = new();

    public MeshPrograms For(LitKind kind)
    {
        if (built.TryGetValue(kind, out var programs)) return programs;
        var name = $"lit ({kind.ShadowTaps} shadow taps{(kind.EdgeLines ? ", edge lines" : "")})";
        built[kind] = programs = new MeshPrograms(name, ShaderSources.LitVertex, ShaderSources.LitFragment(kind));
        foreach (var program in programs.Both) program.Set("shadowMap", ShadowMap.TextureSlot);
        return programs;
    }

    public void Dispose()
    {
        foreach (var programs in built.Values) programs.Dispose();
        built.Clear();
    }
}
