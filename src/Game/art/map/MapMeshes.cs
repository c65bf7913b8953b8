using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Art.Map;

/// <summary>
/// The map's shapes. Button parts are made in the button's own frame: x to the right, y towards the
/// viewer's lower screen edge, z up out of the board. The marker and the scenery stand in the world's
/// frame, y up. Made once per run on first use; main thread only.
/// </summary>
public static class MapMeshes
{
    public const float ButtonRadius = 5f;
    public const float ButtonThickness = 1.2f;
    public static readonly Color MarkerColor = Color.Hex("#3F92E2");

    /// <summary>The button's disc, its top at z = 0; the rim is shaded darker than the face.</summary>
    public static readonly Mesh Circle = Disc("Circle", ButtonRadius, ButtonThickness, 28, Color.White, new Color(0.72f, 0.72f, 0.72f));
    /// <summary>The thin cover laid over a locked button, a little wider than it.</summary>
    public static readonly Mesh Cover = Disc("Cover", ButtonRadius + 0.35f, 0.2f, 28, Color.White, Color.White);
    /// <summary>A five-pointed star, first tip towards -y, standing 0.4 out of the board.</summary>
    public static readonly Mesh Star = Prism("Star", StarOutline(1.25f, 0.55f), 0.4f, Color.White, new Color(0.78f, 0.78f, 0.78f));
    public static readonly Mesh Skull = BuildSkull();
    /// <summary>A small padlock lying flat, shackle towards -y (up on the screen), standing 0.5 out of the board.</summary>
    public static readonly Mesh Padlock = BuildPadlock();
    /// <summary>A low-poly ball of diameter 1 in the world's frame, for leaves, bushes and rocks.</summary>
    public static readonly Mesh Blob = BuildBlob(5, 8);
    public static readonly Mesh Marker = BuildMarker();

    /// <summary>A flat round solid about the z axis from z = -<paramref name="height"/> to 0.</summary>
    public static Mesh Disc(string name, float radius, float height, int segments, Color top, Color side)
    {
        var outline = new List<Vector2>(segments);
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            outline.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
        return Prism(name, outline, height, top, side, bottom: -height);
    }

    /// <summary>
    /// A solid whose cross-section is <paramref name="outline"/> (convex or star-shaped about the origin),
    /// from z = <paramref name="bottom"/> to <paramref name="bottom"/> + <paramref name="height"/>; the base is left open, as it lies on the board.
    /// </summary>
    public static Mesh Prism(string name, IReadOnlyList<Vector2> outline, float height, Color top, Color side, float bottom = 0f) =>
        AddPrism(new MeshBuilder(), outline, bottom, height, top, side, Vector2.Zero).Build(name);

    private static MeshBuilder AddPrism(MeshBuilder builder, IReadOnlyList<Vector2> outline, float bottom, float height, Color top, Color side, Vector2 at)
    {
        var roof = bottom + height;
        var middle = new Vector3(at, roof);
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i] + at;
            var b = outline[(i + 1) % outline.Count] + at;
            builder.AddTriangle(middle, new Vector3(a, roof), new Vector3(b, roof), Vector3.UnitZ, top);
            var edge = b - a;
            var outward = new Vector3(edge.Y, -edge.X, 0f);
            if (Vector2.Dot(new Vector2(outward.X, outward.Y), (a + b) / 2f - at) < 0f) outward = -outward;
            builder.AddQuad(new Vector3(a, bottom), new Vector3(b, bottom), new Vector3(b, roof), new Vector3(a, roof), outward, side);
        }
        return builder;
    }

    private static List<Vector2> StarOutline(float outer, float inner)
    {
        var corners = new List<Vector2>(10);
        for (var i = 0; i < 10; i++)
        {
            // The first tip points to -y, which is up on the screen.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? outer : inner;
            corners.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
        return corners;
    }

    private static List<Vector2> Circle2D(float radius, int segments, float squashY = 1f)
    {
        var outline = new List<Vector2>(segments);
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            outline.Add(new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * squashY));
        }
        return outline;
    }

    /// <summary>A flat skull lying on the board: cranium, jaw with teeth, dark eyes and nose, facing up.</summary>
    private static Mesh BuildSkull()
    {
        var builder = new MeshBuilder();
        var dark = Color.Hex("#2B2226");
        var shade = new Color(0.8f, 0.78f, 0.74f);
        AddPrism(builder, Circle2D(1.6f, 20, 0.92f), 0f, 0.35f, Color.White, shade, new Vector2(0f, -0.2f));
        AddPrism(builder, Rectangle(1.0f, 0.55f), 0f, 0.35f, Color.White, shade, new Vector2(0f, 1.35f));
        AddPrism(builder, Circle2D(0.45f, 12), 0.35f, 0.08f, dark, dark, new Vector2(-0.6f, 0f));
        AddPrism(builder, Circle2D(0.45f, 12), 0.35f, 0.08f, dark, dark, new Vector2(0.6f, 0f));
        AddPrism(builder, [new(0f, -0.18f), new(0.2f, 0.22f), new(-0.2f, 0.22f)], 0.35f, 0.08f, dark, dark, new Vector2(0f, 0.65f));
        for (var i = -1; i <= 1; i++)
            AddPrism(builder, Rectangle(0.06f, 0.3f), 0.35f, 0.08f, dark, dark, new Vector2(i * 0.4f + 0.2f, 1.4f));
        return builder.Build("Skull");
    }

    private static Mesh BuildPadlock()
    {
        var builder = new MeshBuilder();
        var shade = new Color(0.78f, 0.78f, 0.78f);
        AddPrism(builder, Rectangle(1.1f, 0.85f), 0f, 0.5f, Color.White, shade, new Vector2(0f, 0.45f));
        // The shackle: a half ring of small posts over the body.
        const int posts = 7;
        for (var i = 0; i < posts; i++)
        {
            var angle = MathF.PI * i / (posts - 1);
            var at = new Vector2(MathF.Cos(angle) * 0.7f, -0.35f - MathF.Sin(angle) * 0.75f);
            AddPrism(builder, Rectangle(0.2f, 0.2f), 0f, 0.35f, shade, shade, at);
        }
        return builder.Build("Padlock");
    }

    private static List<Vector2> Rectangle(float halfWidth, float halfHeight) =>
        [new(-halfWidth, -halfHeight), new(halfWidth, -halfHeight), new(halfWidth, halfHeight), new(-halfWidth, halfHeight)];

    private static Mesh BuildBlob(int rings, int slices)
    {
        var builder = new MeshBuilder();
        Vector3 At(int ring, int slice)
        {
            var polar = MathF.PI * ring / rings;
            var around = MathF.Tau * slice / slices + (ring % 2) * MathF.PI / slices;
            return new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around)) * 0.5f;
        }
        for (var ring = 0; ring < rings; ring++)
            for (var slice = 0; slice < slices; slice++)
            {
                var a = At(ring, slice);
                var b = At(ring, slice + 1);
                var c = At(ring + 1, slice);
                var d = At(ring + 1, slice + 1);
                builder.AddTriangle(a, b, c, (a + b + c) / 3f, Color.White);
                builder.AddTriangle(b, d, c, (b + c + d) / 3f, Color.White);
            }
        return builder.Build("Blob");
    }

    /// <summary>A round-headed pawn in the world's frame, standing on the origin, about 4.6 tall.</summary>
    private static Mesh BuildMarker()
    {
        var builder = new MeshBuilder();
        var body = MarkerColor;
        builder.Add(Mesh.Cylinder, Matrix4x4.CreateScale(2.6f, 0.5f, 2.6f) * Matrix4x4.CreateTranslation(0f, 0.25f, 0f), body.Scaled(0.8f));
        builder.Add(Mesh.Cylinder, Matrix4x4.CreateScale(1.5f, 2.2f, 1.5f) * Matrix4x4.CreateTranslation(0f, 1.6f, 0f), body);
        builder.Add(Mesh.Cylinder, Matrix4x4.CreateScale(2.1f, 0.35f, 2.1f) * Matrix4x4.CreateTranslation(0f, 2.8f, 0f), Color.White);
        builder.Add(Mesh.Sphere, Matrix4x4.CreateScale(1.9f) * Matrix4x4.CreateTranslation(0f, 3.75f, 0f), Color.Hex("#F2C9A0"));
        builder.Add(Mesh.Sphere, Matrix4x4.CreateScale(1.95f, 1f, 1.95f) * Matrix4x4.CreateTranslation(0f, 4.2f, 0f), body.Scaled(0.9f));
        return builder.Build("Marker");
    }
}
