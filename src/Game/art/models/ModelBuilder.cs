using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>
/// Puts a composite model together from the built-in primitives, each placed by its centre and size and
/// coloured through the vertices, so a whole cannon or tree is one mesh. Single-threaded; build, then
/// throw the builder away. A coarse builder puts in round parts of fewer facets, for the light copy of a
/// model drawn from afar.
/// </summary>
public sealed class ModelBuilder(bool coarse = false)
{
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    private readonly MeshBuilder mesh = new();
    private Mesh Round => coarse ? Mesh.CoarseSphere : Mesh.Sphere;
    private Mesh Cylinder => coarse ? Mesh.CoarseCylinder : Mesh.Cylinder;

    public ModelBuilder Box(Vector3 centre, Vector3 size, Color color, Quaternion? turn = null) =>
        Add(Mesh.Box, centre, size, turn ?? Quaternion.Identity, color);

    public ModelBuilder Sphere(Vector3 centre, float diameter, Color color) =>
        Add(Round, centre, new Vector3(diameter), Quaternion.Identity, color);

    public ModelBuilder Ellipsoid(Vector3 centre, Vector3 size, Color color) =>
        Add(Round, centre, size, Quaternion.Identity, color);

    /// <summary>A cylinder standing on the y axis.</summary>
    public ModelBuilder Post(Vector3 centre, float diameter, float height, Color color) =>
        Add(Cylinder, centre, new Vector3(diameter, height, diameter), Quaternion.Identity, color);

    /// <summary>A cylinder lying along +z, from <paramref name="fromZ"/> to <paramref name="toZ"/>, its axis through (x, y).</summary>
    public ModelBuilder Tube(float x, float y, float fromZ, float toZ, float diameter, Color color) =>
        Add(Cylinder, new Vector3(x, y, (fromZ + toZ) / 2f), new Vector3(diameter, toZ - fromZ, diameter), AlongZ, color);

    /// <summary>A cylinder lying along the aim, then tilted by <paramref name="turn"/> about the origin of the model.</summary>
    public ModelBuilder Tube(Vector3 centre, float length, float diameter, Quaternion turn, Color color) =>
        Add(Cylinder, centre, new Vector3(diameter, length, diameter), turn * AlongZ, color);

    /// <summary>A wheel turning about the x axis.</summary>
    public ModelBuilder Wheel(Vector3 centre, float diameter, float thickness, Color tyre, Color hub)
    {
        Add(Cylinder, centre, new Vector3(diameter, thickness, diameter), AlongX, tyre);
        return Add(Cylinder, centre, new Vector3(diameter * 0.35f, thickness * 1.3f, diameter * 0.35f), AlongX, hub);
    }

    /// <summary>A cone of <paramref name="sides"/> faces from a base of <paramref name="diameter"/> to a point, pointing along <paramref name="direction"/>.</summary>
    public ModelBuilder Cone(Vector3 baseCentre, Vector3 direction, float diameter, float length, Color color, int sides = 8)
    {
        var axis = Vector3.Normalize(direction);
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(side, axis);
        var tip = baseCentre + axis * length;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = baseCentre + (side * MathF.Cos(a0) + up * MathF.Sin(a0)) * (diameter / 2f);
            var p1 = baseCentre + (side * MathF.Cos(a1) + up * MathF.Sin(a1)) * (diameter / 2f);
            var outward = Vector3.Normalize(p0 + p1 - 2f * baseCentre) + axis * 0.3f;
            mesh.AddTriangle(p0, p1, tip, outward, color);
            mesh.AddTriangle(p0, p1, baseCentre, -axis, color);
        }
        return this;
    }

    public Mesh Build(string name) => mesh.Build(name);

    private ModelBuilder Add(Mesh part, Vector3 centre, Vector3 size, Quaternion turn, Color color)
    {
        mesh.Add(part, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre), color);
        return this;
    }
}
