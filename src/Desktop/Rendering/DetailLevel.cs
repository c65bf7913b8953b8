using System.Numerics;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>Which of a renderer's meshes a view draws: the light copy where the object is small on screen.</summary>
internal static class DetailLevel
{
    /// <summary>
    /// Beyond this many times its bounding radius from the eye an object stands under about a tenth of the
    /// view's height, where the facets of its light copy can no longer be told apart from the full model's.
    /// </summary>
    public const float FarRatio = 18f;

    /// <summary>The mesh to draw for a renderer whose GL-space bounds are <paramref name="low"/>..<paramref name="high"/>, seen from <paramref name="eye"/>.</summary>
    public static Mesh Pick(Mesh mesh, Mesh? far, Vector3 low, Vector3 high, Vector3 eye)
    {
        if (far is not { VertexCount: > 0 }) return mesh;
        var radius = Vector3.Distance(low, high) / 2f;
        var reach = radius * FarRatio;
        return Vector3.DistanceSquared((low + high) / 2f, eye) > reach * reach ? far : mesh;
    }
}
