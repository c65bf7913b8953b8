using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// Collects flat-shaded faces and whole parts into one mesh, so a composite model (a cannon, a tree)
/// is a single mesh with vertex colours. Every face gets its own vertices and one normal, which gives
/// the faceted, low-poly look. Single-threaded; build, then throw the builder away.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    /// <summary>Adds a flat triangle; the winding is turned so its front faces <paramref name="outward"/>.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-14f) return this;
        if (Vector3.Dot(normal, outward) < 0f) (b, c) = (c, b);
        AddFace([a, b, c], Vector3.Normalize(Vector3.Cross(b - a, c - a)), color);
        return this;
    }

    /// <summary>Adds a flat, planar quad whose corners run round its edge; its front faces <paramref name="outward"/>.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        // The cross of the diagonals is the normal of a planar quad even when one corner sits on another.
        var normal = Vector3.Cross(c - a, d - b);
        if (normal.LengthSquared() < 1e-14f) return this;
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, d) = (d, b);
            normal = -normal;
        }
        AddFace([a, b, c, d], Vector3.Normalize(normal), color);
        return this;
    }

    /// <summary>Adds every triangle of <paramref name="part"/> moved by <paramref name="transform"/> and tinted by <paramref name="color"/>.</summary>
    public MeshBuilder Add(Mesh part, Matrix4x4 transform, Color color)
    {
        if (!Matrix4x4.Invert(transform, out var inverse)) return this;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = transform.GetDeterminant() < 0f;
        var first = positions.Count;
        var sourcePositions = part.Positions;
        var sourceNormals = part.Normals;
        var sourceColors = part.Colors;
        for (var i = 0; i < part.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(sourcePositions[i], transform));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], normalMatrix)));
            colors.Add(sourceColors[i] * color);
        }
        var sourceIndices = part.Indices;
        for (var t = 0; t < sourceIndices.Length; t += 3)
        {
            indices.Add(first + sourceIndices[t]);
            // A mirroring transform turns every face inside out unless its winding is reversed too.
            indices.Add(first + sourceIndices[mirrored ? t + 2 : t + 1]);
            indices.Add(first + sourceIndices[mirrored ? t + 1 : t + 2]);
        }
        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray());
        return mesh;
    }

    private void AddFace(Vector3[] corners, Vector3 normal, Color color)
    {
        var first = positions.Count;
        foreach (var corner in corners)
        {
            positions.Add(corner);
            normals.Add(normal);
            colors.Add(color);
        }
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            indices.Add(first);
            indices.Add(first + i);
            indices.Add(first + i + 1);
        }
    }
}
