using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Scenes;
using Rubble.Platform;

namespace Rubble.Game.Art.Map;

/// <summary>
/// Paints a level's own layout as the player first sees it from behind the cannon: every block of every
/// building and every loose block, as a solid box in its material's colour, lit by the sun, with a darker
/// rim where one block meets another, over grass and sky. A small software painter (depth-tested
/// triangles), so the picture needs no window. Besides the colours it keeps which building each pixel
/// shows. Pure; any thread.
/// </summary>
public sealed class LevelPainting
{
    public const float FieldOfView = 55f;
    /// <summary>Id of pixels that show no building: sky, grass and loose blocks.</summary>
    public const int NoBuilding = -1;

    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.4f));
    private static readonly Color RimShade = new(0.62f, 0.62f, 0.62f);

    private readonly float[] depth;
    private readonly int[] face;
    private readonly Color[] colour;
    private int faces;

    private LevelPainting(int width, int height)
    {
        Width = width;
        Height = height;
        depth = new float[width * height];
        face = new int[width * height];
        colour = new Color[width * height];
        Building = new int[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>For each pixel, row 0 at the top, the index of the building it shows, or <see cref="NoBuilding"/>.</summary>
    public int[] Building { get; }

    /// <summary>Paints <paramref name="layout"/> seen from <paramref name="eye"/> (the cannon's camera, the cannon at the origin looking along +z).</summary>
    public static LevelPainting Paint(LevelLayout layout, int width, int height, Vector3 eye)
    {
        var painting = new LevelPainting(width, height);
        var view = ViewFrom(eye, layout);
        painting.Backdrop(view.Forward);
        for (var b = 0; b < layout.Buildings.Count; b++)
        {
            var building = layout.Buildings[b];
            foreach (var block in building.Blocks()) painting.Box(building.ToWorld(block), view, b);
        }
        foreach (var loose in layout.Blocks) painting.Box(loose.ToPlaced(), view, NoBuilding);
        painting.Rims();
        return painting;
    }

    /// <summary>The painting as straight RGBA bytes, row 0 at the top.</summary>
    public byte[] Pixels()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < colour.Length; i++)
        {
            var c = colour[i];
            bytes[i * 4] = (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f);
            bytes[i * 4 + 1] = (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f);
            bytes[i * 4 + 2] = (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f);
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }

    private readonly record struct View(Vector3 Eye, Vector3 Right, Vector3 Up, Vector3 Forward, float Focal, float Aspect);

    /// <summary>Looks from the eye towards the middle of what stands in the level, as the player's first look does.</summary>
    private static View ViewFrom(Vector3 eye, LevelLayout layout)
    {
        var blocks = layout.AllBlocks().ToList();
        var target = blocks.Count == 0 ? eye + Vector3.UnitZ * 20f : blocks.Aggregate(Vector3.Zero, (sum, b) => sum + b.Position) / blocks.Count;
        var forward = Vector3.Normalize(target - eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        return new View(eye, right, up, forward, 1f / MathF.Tan(FieldOfView * MathF.PI / 360f), 1f);
    }

    private void Backdrop(Vector3 forward)
    {
        // The horizon's row follows the view's pitch; above it the sky pales towards the horizon.
        var focal = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var horizon = Height / 2f - MathF.Tan(-pitch) * focal * Height / 2f;
        for (var y = 0; y < Height; y++)
        {
            Color row;
            if (y < horizon)
            {
                var t = Math.Clamp(y / MathF.Max(horizon, 1f), 0f, 1f);
                row = Color.Lerp(Palette.SkyTop, Palette.SkyHorizon, t * t);
            }
            else
            {
                var t = Math.Clamp((y - horizon) / MathF.Max(Height - horizon, 1f), 0f, 1f);
                row = Color.Lerp(Palette.GrassDark, Palette.Grass, MathF.Sqrt(t));
            }
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                colour[i] = row;
                depth[i] = float.MaxValue;
                face[i] = -1;
                Building[i] = NoBuilding;
            }
        }
    }

    private static readonly int[][] BoxFaces =
    [
        [0, 1, 3, 2], [4, 6, 7, 5], [0, 4, 5, 1], [2, 3, 7, 6], [0, 2, 6, 4], [1, 5, 7, 3],
    ];

    private void Box(PlacedBlock block, View view, int building)
    {
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 4) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 1) == 0 ? -0.5f : 0.5f) * block.Size;
            corners[i] = block.Position + Vector3.Transform(local, block.Rotation);
        }
        var baseColour = BlockLook.For(block.Material).Color;
        var shade = BlockLook.Shade(block.Position).R;
        foreach (var quad in BoxFaces)
        {
            var a = corners[quad[0]];
            var b = corners[quad[1]];
            var c = corners[quad[2]];
            var d = corners[quad[3]];
            var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            var centre = (a + b + c + d) / 4f;
            if (Vector3.Dot(normal, centre - view.Eye) > 0f) normal = -normal;
            // The sun's light and the sky's fill, as the level's own lighting gives them.
            var light = 0.58f + 0.5f * MathF.Max(0f, Vector3.Dot(normal, -Sun)) + 0.08f * normal.Y;
            var lit = baseColour.Scaled(shade * light);
            var id = faces++;
            Triangle(a, b, c, view, lit, id, building);
            Triangle(a, c, d, view, lit, id, building);
        }
    }

    private Vector3? Project(Vector3 world, View view)
    {
        var relative = world - view.Eye;
        var z = Vector3.Dot(relative, view.Forward);
        if (z < 0.2f) return null;
        var x = Vector3.Dot(relative, view.Right) / z * view.Focal;
        var y = Vector3.Dot(relative, view.Up) / z * view.Focal;
        var aspect = (float)Width / Height;
        return new Vector3((x / aspect + 1f) * 0.5f * Width, (1f - y) * 0.5f * Height, z);
    }

    private void Triangle(Vector3 worldA, Vector3 worldB, Vector3 worldC, View view, Color lit, int id, int building)
    {
        if (Project(worldA, view) is not { } a || Project(worldB, view) is not { } b || Project(worldC, view) is not { } c) return;
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var maxX = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var maxY = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                var wa = Edge(b, c, p) / area;
                var wb = Edge(c, a, p) / area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                var z = wa * a.Z + wb * b.Z + wc * c.Z;
                var i = y * Width + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                colour[i] = lit;
                face[i] = id;
                Building[i] = building;
            }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Darkens a pixel of a block where the face beside it is another, so stacks read as blocks.</summary>
    private void Rims()
    {
        var rim = new bool[face.Length];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                if (face[i] < 0) continue;
                if ((x + 1 < Width && face[i + 1] != face[i]) || (y + 1 < Height && face[i + Width] != face[i])) rim[i] = true;
            }
        for (var i = 0; i < rim.Length; i++)
            if (rim[i]) colour[i] = colour[i] * RimShade;
    }
}
