using Rubble.Platform;

namespace Rubble.Game.Art.Map;

/// <summary>
/// A flat picture on the 3D map (a star, a circle): the shape's mesh, the material it is drawn with and
/// its colour. Giving it to a renderer makes the renderer show it. Immutable; share freely.
/// </summary>
public sealed record MapSprite(string Name, Mesh Mesh, Material Material, Color Color)
{
    /// <summary>Makes <paramref name="renderer"/> show this picture.</summary>
    public void ApplyTo(MeshRenderer renderer)
    {
        renderer.Mesh = Mesh;
        renderer.Material = Material;
        renderer.Tint = Color;
    }

    /// <summary>Whether <paramref name="renderer"/> shows this picture now.</summary>
    public bool IsShownBy(MeshRenderer renderer) => renderer.Mesh == Mesh && renderer.Material == Material && renderer.Tint == Color;
}
