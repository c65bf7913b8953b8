namespace Rubble.Platform;

/// <summary>
/// The sun: a directional light shining along its object's forward axis, with the ambient fill that
/// lights the sides it does not reach. The renderer uses the first running light. Main thread only.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Light that reaches every surface whatever its direction.</summary>
    public Color AmbientColor { get; set; } = new(0.4f, 0.45f, 0.55f);
    /// <summary>Whether the light casts shadows (at the quality levels that draw them).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>The first running light of the engine's scenes, or null.</summary>
    public static Light? Main(Engine engine)
    {
        Light? found = null;
        engine.ForEachRunning<Light>(l => found ??= l);
        return found;
    }
}
