using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// Triangles with per-vertex positions, normals and colours, in the object's local space. A triangle's
/// front is the side its normal <c>cross(b - a, c - a)</c> points to. <see cref="Id"/> names the mesh for
/// the renderer's caches and <see cref="Version"/> rises on every change of data, so the renderer knows
/// when to upload it again. The built-in primitives are shared and read-only. Main thread only.
/// </summary>
public sealed class Mesh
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

    // The shared built-in primitives, flat-shaded, centred on the origin.

    private const int RoundSlices = 16;
    private const int CoarseSlices = 10;

    /// <summary>A cube of side 1.</summary>
    public static Mesh Box { get; } = BuildBox().Freeze();
    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere { get; } = Revolve("Sphere", SphereProfile(0.5f, 0f, 10), RoundSlices).Freeze();
    /// <summary>The sphere with fewer, larger facets, for models seen from afar.</summary>
    public static Mesh CoarseSphere { get; } = Revolve("Coarse sphere", SphereProfile(0.5f, 0f, 6), CoarseSlices).Freeze();
    /// <summary>The cylinder with fewer, larger facets, for models seen from afar.</summary>
    public static Mesh CoarseCylinder { get; } =
        Revolve("Coarse cylinder", [new(0f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(0f, -0.5f)], CoarseSlices).Freeze();
    /// <summary>A cylinder of diameter 1 and height 1 standing on the y axis.</summary>
    public static Mesh Cylinder { get; } =
        Revolve("Cylinder", [new(0f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(0f, -0.5f)], RoundSlices).Freeze();
    /// <summary>A capsule of diameter 1 and total height 2 standing on the y axis.</summary>
    public static Mesh Capsule { get; } = Revolve("Capsule", CapsuleProfile(), RoundSlices).Freeze();
    /// <summary>A 1 x 1 square in the x-z plane facing up.</summary>
    public static Mesh Plane { get; } = BuildSquare("Plane", Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY).Freeze();
    /// <summary>A 1 x 1 square in the x-y plane facing back (-z), towards a camera that looks along +z.</summary>
    public static Mesh Quad { get; } = BuildSquare("Quad", Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ).Freeze();

    private static Mesh BuildBox()
    {
        var builder = new MeshBuilder();
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            var u = axes[(axis + 1) % 3] * 0.5f;
            var v = axes[(axis + 2) % 3] * 0.5f;
            foreach (var sign in new[] { 1f, -1f })
            {
                var centre = axes[axis] * 0.5f * sign;
                builder.AddQuad(centre - u - v, centre + u - v, centre + u + v, centre - u + v, centre, Color.White);
            }
        }
        return builder.Build("Box");
    }

    private static Mesh BuildSquare(string name, Vector3 u, Vector3 v, Vector3 facing)
    {
        u *= 0.5f;
        v *= 0.5f;
        return new MeshBuilder().AddQuad(-u - v, u - v, u + v, -u + v, facing, Color.White).Build(name);
    }

    /// <summary>Points (radius, height) from the top pole down to the bottom pole of a sphere whose centre sits at <paramref name="centreY"/>.</summary>
    private static List<Vector2> SphereProfile(float radius, float centreY, int rings)
    {
        var profile = new List<Vector2>();
        for (var i = 0; i <= rings; i++)
        {
            var angle = MathF.PI * i / rings;
            profile.Add(new Vector2(radius * MathF.Sin(angle), centreY + radius * MathF.Cos(angle)));
        }
        return profile;
    }

    private static List<Vector2> CapsuleProfile()
    {
        const int halfRings = 5;
        var top = SphereProfile(0.5f, 0.5f, halfRings * 2).Take(halfRings + 1);
        var bottom = SphereProfile(0.5f, -0.5f, halfRings * 2).Skip(halfRings);
        return top.Concat(bottom).ToList();
    }

    /// <summary>Turns a profile of (radius, height) points about the y axis into a closed, faceted solid.</summary>
    private static Mesh Revolve(string name, IReadOnlyList<Vector2> profile, int slices)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            var upper = profile[i];
            var lower = profile[i + 1];
            // The profile runs downwards, so turning its direction a quarter clockwise points out of the solid.
            var outward2D = new Vector2(upper.Y - lower.Y, lower.X - upper.X);
            for (var j = 0; j < slices; j++)
            {
                var a0 = MathF.Tau * j / slices;
                var a1 = MathF.Tau * (j + 1) / slices;
                var mid = (a0 + a1) / 2f;
                var outward = new Vector3(MathF.Sin(mid) * outward2D.X, outward2D.Y, MathF.Cos(mid) * outward2D.X);
                var p00 = OnCircle(upper, a0);
                var p01 = OnCircle(upper, a1);
                var p10 = OnCircle(lower, a0);
                var p11 = OnCircle(lower, a1);
                if (upper.X < 1e-6f) builder.AddTriangle(p00, p11, p10, outward, Color.White);
                else if (lower.X < 1e-6f) builder.AddTriangle(p00, p01, p10, outward, Color.White);
                else builder.AddQuad(p00, p01, p11, p10, outward, Color.White);
            }
        }
        return builder.Build(name);
    }

    private static Vector3 OnCircle(Vector2 point, float angle) =>
        new(MathF.Sin(angle) * point.X, point.Y, MathF.Cos(angle) * point.X);
}
