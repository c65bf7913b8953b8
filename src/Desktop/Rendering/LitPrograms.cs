using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>What a lit surface's program does: how many taps of the sun's map it takes (0: none) and whether it draws a block's edge lines.</summary>
internal readonly record struct LitKind(int ShadowTaps, bool EdgeLines)
{
    /// <summary>The kind a material is drawn with when the frame's shadows take <paramref name="shadowTaps"/> taps.</summary>
    public static LitKind Of(int shadowTaps, Material material) => new(shadowTaps, material.EdgeWidth > 0f);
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
