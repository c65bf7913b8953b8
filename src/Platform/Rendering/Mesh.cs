using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// Triangles with per-vertex positions, normals and colours, in the object's local space. A triangle's
/// front is the side its normal <c>cross(b - a, c - a)</c> points to. <see cref="Id"/> names the mesh for
/// the renderer's caches and <see cref="Version"/> rises on every change of data, so the renderer knows
/// when to upload it again. The built-in primitives are shared and read-only. Main thread only.
/// </summary>
public sealed partial class Mesh
{
    private static int lastId;
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private int[] indices = [];

    public Mesh(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref lastId);
    }

    public string Name { get; }
    public int Id { get; }
    public int Version { get; private set; }
    /// <summary>True for the shared built-in primitives, whose data cannot change.</summary>
    public bool IsReadOnly { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Color> Colors => colors;
    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;
    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;
    /// <summary>The local box around every vertex (zero for an empty mesh).</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>The most vertices one mesh may hold, so every index fits the 16-bit index buffers of the GPU.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>Replaces the data. Colours are optional (white). Throws when the arrays disagree or an index is out of range.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (IsReadOnly) throw new InvalidOperationException($"The built-in mesh '{Name}' cannot be changed; build a new mesh instead.");
        if (normals.Length != positions.Length)
            throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {positions.Length} vertices.", nameof(normals));
        if (colors != null && colors.Length != positions.Length)
            throw new ArgumentException($"Mesh '{Name}': {colors.Length} colours for {positions.Length} vertices.", nameof(colors));
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{Name}': {positions.Length} vertices, more than {MaxVertices}.", nameof(positions));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        foreach (var index in indices)
            if ((uint)index >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside its {positions.Length} vertices.", nameof(indices));

        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors ?? Enumerable.Repeat(Color.White, positions.Length).ToArray();
        (BoundsMin, BoundsMax) = Bounds(positions);
        Version++;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Vector3[] points)
    {
        if (points.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private Mesh Freeze()
    {
        IsReadOnly = true;
        return this;
    }

    public override string ToString() => $"Mesh({Name}, {VertexCount} vertices, {TriangleCount} triangles)";
}
