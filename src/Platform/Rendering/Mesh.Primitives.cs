using System.Numerics;

namespace Rubble.Platform;

/// <summary>The shared built-in primitives, flat-shaded, centred on the origin.</summary>
public sealed partial class Mesh
{
    private const int RoundSlices = 16;

    /// <summary>A cube of side 1.</summary>
    public static Mesh Box { get; } = BuildBox().Freeze();
    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere { get; } = Revolve("Sphere", SphereProfile(0.5f, 0f, 10), RoundSlices).Freeze();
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
