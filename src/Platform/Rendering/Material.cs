namespace Rubble.Platform;

/// <summary>
/// How a surface looks, shared by every renderer that uses it: named colour properties ("_Color" is
/// the base colour), transparency for water and glass, and the darker edge band that makes stacked
/// blocks read as separate blocks. Changing a shared material changes every renderer using it; a
/// renderer's own shade goes in <see cref="MeshRenderer.Tint"/>. Main thread only.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        colors[ColorProperty] = color;
    }

    public string Name { get; }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => colors[ColorProperty];
        set => colors[ColorProperty] = value;
    }

    /// <summary>Drawn after the opaque surfaces, blended by the colour's alpha, without hiding what is behind.</summary>
    public bool Transparent { get; set; }

    /// <summary>Width in world units of the darker band along the edges of a box mesh; 0 for none.</summary>
    public float EdgeWidth { get; set; }

    /// <summary>How much darker the edge band is, from 0 (not at all) to 1 (black).</summary>
    public float EdgeDarkening { get; set; } = 0.3f;

    public bool HasColor(string property) => colors.ContainsKey(property);

    /// <summary>A colour property; asking for one that was never set is a mistake in the caller and throws.</summary>
    public Color GetColor(string property) =>
        colors.TryGetValue(property, out var color)
            ? color
            : throw new ArgumentException($"Material '{Name}' has no colour property '{property}'.", nameof(property));

    public void SetColor(string property, Color color) => colors[property] = color;

    public override string ToString() => $"Material({Name})";
}
