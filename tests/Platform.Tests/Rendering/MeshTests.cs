/*
 * Checks the geometry of the built-in meshes, what SetData accepts, and how MeshBuilder merges
 * parts into one model. The geometry cases share two helpers: SignedVolume sums over the triangles
 * to catch holes and flipped faces, and AssertFlatOutwardNormals inspects them one by one. Both
 * derive direction from the winding order of the indices, so a mesh passes when winding, stored
 * normals and expected direction agree.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The volumes are checked to 0.002, so changing how finely a round solid is divided means
    /// updating its number here. A perfect sphere of radius 0.5 would hold about 0.5236.
    /// </summary>
    public static TheoryData<string, float, Vector3> Solids => new()
    {
        // name, enclosed volume (faceted, so a little under the round shape's), half extents
        { "Box", 1f, new Vector3(0.5f) },
        { "Sphere", 0.4971f, new Vector3(0.5f) },
        { "Cylinder", 0.7654f, new Vector3(0.5f) },
        { "Capsule", 1.2626f, new Vector3(0.5f, 1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Built_in_solids_are_closed_face_outwards_and_have_their_size(string name, float volume, Vector3 halfExtents)
    {
        var mesh = Builtin(name);

        // The divergence theorem: outward faces of a closed surface enclose a positive volume.
        Assert.Equal(volume, SignedVolume(mesh), 0.002f);
        Assert.Equal(-halfExtents, mesh.BoundsMin);
        Assert.Equal(halfExtents, mesh.BoundsMax);
        // These solids are centred on the origin, so a face's centre, read as a vector, already
        // points outwards.
        AssertFlatOutwardNormals(mesh, centre => centre);
    }

    [Theory]
    [InlineData("Plane", 0f, 1f, 0f)]
    [InlineData("Quad", 0f, 0f, -1f)]
    public void Flat_primitives_face_their_way(string name, float x, float y, float z)
    {
        var mesh = Builtin(name);

        Assert.Equal(2, mesh.TriangleCount);
        // A flat mesh has no inside, so the expected direction is the same fixed vector wherever
        // the face lies.
        AssertFlatOutwardNormals(mesh, _ => new Vector3(x, y, z));
    }

    [Fact]
    public void Built_in_meshes_cannot_be_changed()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Mesh.Box.SetData([], [], []));

        Assert.Contains("Box", error.Message);
    }

    [Theory]
    [InlineData(3, 2, 3, 3, "2 normals for 3 vertices")]
    [InlineData(3, 3, 2, 3, "2 colours for 3 vertices")]
    [InlineData(3, 3, 3, 4, "4 indices is not a whole number of triangles")]
    [InlineData(3, 3, 3, -1, "index 3 is outside its 3 vertices")]
    public void Data_that_does_not_fit_together_is_refused(int positions, int normals, int colors, int indices, string message)
    {
        var mesh = new Mesh("Custom");
        // A negative count selects a list whose last index is one past the three vertices.
        // Otherwise the modulo keeps indices in range, so a count of 4 gives 0, 1, 2, 0 and fails
        // on its length alone.
        var indexList = indices < 0 ? new[] { 0, 1, 3 } : Enumerable.Range(0, indices).Select(i => i % positions).ToArray();

        var error = Assert.Throws<ArgumentException>(() => mesh.SetData(
            new Vector3[positions], new Vector3[normals], indexList, new Color[colors]));

        Assert.Contains(message, error.Message);
        // A refused call must leave the mesh untouched, so SetData has to finish its checks before
        // it stores anything.
        Assert.Equal(0, mesh.Version);
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void Every_change_of_data_raises_the_version_and_ids_differ()
    {
        var mesh = new Mesh("Custom");
        Vector3[] points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

        mesh.SetData(points, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);
        // Reversing the winding while keeping the same normals is accepted: SetData does not
        // compare the two.
        mesh.SetData(points, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 2, 1]);

        Assert.Equal(2, mesh.Version);
        // No colours were passed, so the vertices default to white, which leaves a tint unchanged
        // when colours are multiplied.
        Assert.Equal(Color.White, mesh.Colors[1]);
        Assert.NotEqual(mesh.Id, new Mesh("Custom").Id);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 0.5f, 3f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(-2f, -1f, 0.5f)]
    public void Parts_added_to_a_model_stay_outward_under_any_scale_even_mirrored(float sx, float sy, float sz)
    {
        // Scale comes first, so it acts along the box's own axes before the turn and the move. One
        // negative factor mirrors the box and would turn its faces inwards unless the winding is
        // swapped; two negatives cancel out and need no swap.
        var transform = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 1f, -2f);
        var centre = Vector3.Transform(Vector3.Zero, transform);

        var model = new MeshBuilder().Add(Mesh.Box, transform, Color.Red).Build("Model");

        // Factors 2, 0.5 and 3 give a volume of 3. The sign matters: a mirrored part with
        // uncorrected winding would come out negative.
        Assert.Equal(MathF.Abs(sx * sy * sz), SignedVolume(model, centre), 0.001f);
        AssertFlatOutwardNormals(model, faceCentre => faceCentre - centre);
        Assert.All(model.Colors.ToArray(), c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void A_model_keeps_each_parts_colour_tinted_by_the_parts_own_vertex_colours()
    {
        var inner = new MeshBuilder().Add(Mesh.Box, Matrix4x4.Identity, new Color(0.5f, 1f, 1f)).Build("Inner");

        var model = new MeshBuilder()
            .Add(inner, Matrix4x4.Identity, new Color(1f, 0.5f, 1f))
            .Add(Mesh.Sphere, Matrix4x4.CreateTranslation(0f, 2f, 0f), Color.Blue)
            .Build("Model");

        Assert.Equal(Mesh.Box.VertexCount + Mesh.Sphere.VertexCount, model.VertexCount);
        // Tints multiply per channel through both builds: (0.5, 1, 1) times (1, 0.5, 1) gives
        // (0.5, 0.5, 1). Parts keep the order they were added in, so vertex 0 is the box's and the
        // last one the sphere's.
        Assert.Equal(new Color(0.5f, 0.5f, 1f), model.Colors[0]);
        Assert.Equal(Color.Blue, model.Colors[^1]);
        Assert.Equal(new Vector3(-0.5f), model.BoundsMin);
        Assert.Equal(new Vector3(0.5f, 2.5f, 0.5f), model.BoundsMax);
    }

    /// <summary>
    /// A solid added to the theory data needs an arm here too, or its case throws.
    /// </summary>
    private static Mesh Builtin(string name) => name switch
    {
        "Box" => Mesh.Box,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        "Plane" => Mesh.Plane,
        "Quad" => Mesh.Quad,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Each triangle forms a tetrahedron with the origin, and its signed volume is a sixth of the
    /// triple product. For the unit box, twelve triangles add 1/12 each.
    /// </summary>
    private static float SignedVolume(Mesh mesh, Vector3 origin = default)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var volume = 0f;
        for (var t = 0; t < idx.Length; t += 3)
            volume += Vector3.Dot(p[idx[t]] - origin, Vector3.Cross(p[idx[t + 1]] - origin, p[idx[t + 2]] - origin)) / 6f;
        return volume;
    }

    /// <summary>Each triangle's stored normals equal its face normal, which points along <paramref name="outward"/> of the face's centre.</summary>
    private static void AssertFlatOutwardNormals(Mesh mesh, Func<Vector3, Vector3> outward)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (idx[t], idx[t + 1], idx[t + 2]);
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // Slivers with almost no area have no usable direction, and normalising a zero vector
            // gives NaN, which would fail the comparisons below.
            if (face.LengthSquared() < 1e-10f) continue;
            face = Vector3.Normalize(face);
            Assert.True(Vector3.Dot(face, outward((p[a] + p[b] + p[c]) / 3f)) > 0f, $"triangle {t / 3} of {mesh.Name} faces inwards");
            // A dot product of 0.999 allows about 2.5 degrees. Vertices therefore cannot be shared
            // between faces that point different ways.
            foreach (var v in new[] { a, b, c })
                Assert.True(Vector3.Dot(n[v], face) > 0.999f, $"vertex {v} of {mesh.Name} is not flat-shaded");
        }
    }
}
