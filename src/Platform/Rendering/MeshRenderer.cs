namespace Rubble.Platform;

/// <summary>
/// Draws a mesh with a shared material at its object's transform. The renderer finds it through the
/// engine's <see cref="RenderWorld"/> while it is enabled in an active object. Main thread only.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    /// <summary>
    /// A lighter mesh of the same shape and size, drawn instead of <see cref="Mesh"/> where the renderer is small
    /// on screen; null draws <see cref="Mesh"/> at every distance.
    /// </summary>
    public Mesh? FarMesh { get; set; }
    /// <summary>Shared with other renderers; see <see cref="Material"/>.</summary>
    public Material? Material { get; set; }
    /// <summary>Multiplies the material's colour for this renderer alone, so neighbours can differ by a shade; components above 1 lighten.</summary>
    public Color Tint { get; set; } = Color.White;
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The colour this renderer is drawn in: the material's colour times the tint.</summary>
    public Color DrawnColor => Material == null ? Tint : Material.Color * Tint;

    /// <summary>The world matrix to draw it at this frame: its transform's, or between the last two physics steps for a moving body (<see cref="DrawnPoses"/>).</summary>
    public System.Numerics.Matrix4x4 DrawnMatrix => Engine.RequireSystem<DrawnPoses>().WorldMatrixOf(Transform);

    /// <summary>Position in the render world's list, or -1 while not drawn.</summary>
    internal int WorldSlot { get; set; } = -1;

    protected internal override void OnEnable() => Engine.RequireSystem<RenderWorld>().Add(this);

    protected internal override void OnDisable() => Engine.RequireSystem<RenderWorld>().Remove(this);
}
