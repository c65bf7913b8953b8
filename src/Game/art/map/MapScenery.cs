/*
 * Builds the static ground decoration of a map as coloured meshes, in two separate products. Path
 * lays flat stones along each straight leg between neighbouring buttons; Sides walks along z in
 * rows and hands each spot to one of the Add methods, which write their shapes into the
 * MeshBuilder of the current stretch. Both keep their results in static dictionaries behind a
 * lock, so a repeated call with the same key returns the same mesh objects. One seeded Random runs
 * through a whole Sides build, so an added or removed draw moves what comes after it.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Art.Map;

/// <summary>
/// The country the map's path runs through, in the world's frame (y up) and in vertex colours: the
/// stepping stones between the buttons, and along both sides trees, bushes, rocks, little houses of
/// blocks and ponds. Placed from a fixed seed, so the map looks the same every time. Pure; any thread.
/// </summary>
public static class MapScenery
{
    public const float StoneSpacing = 3.2f;
    public const float StoneRadius = 1.15f;
    public const float ChunkLength = 160f;
    /// <summary>Nothing grows nearer the middle of the board than this.</summary>
    public const float ClearWidth = 26f;

    private static readonly Color Trunk = Color.Hex("#8B5A33");
    private static readonly Color[] Leaves = [Color.Hex("#4E9A3C"), Color.Hex("#5FAE45"), Color.Hex("#3F8A37"), Color.Hex("#6BB84C")];
    private static readonly Color Rock = Color.Hex("#9DA3A8");
    private static readonly Color Roof = Color.Hex("#C8553D");
    private static readonly Color Wall = Color.Hex("#E3C08D");
    private static readonly Color Water = Color.Hex("#4FB8C4");
    private static readonly Color Sand = Color.Hex("#EAD9A0");
    private static readonly Color Flower = Color.Hex("#F5E663");
    private static readonly Color Grass = Color.Hex("#86C75A");

    private static readonly Dictionary<(int Count, float Clear), Mesh> Paths = new();

    /// <summary>Flat stones from each button to the next, leaving <paramref name="clear"/> around every button; made once per board.</summary>
    public static Mesh Path(IReadOnlyList<Vector3> buttons, float clear)
    {
        lock (Paths)
        {
            // The key holds the number of buttons and the clearance, not the positions: a later
            // list of the same length and clearance gets the mesh built from the first.
            var key = (buttons.Count, clear);
            if (!Paths.TryGetValue(key, out var mesh)) Paths[key] = mesh = BuildPath(buttons, clear);
            return mesh;
        }
    }

    private static Mesh BuildPath(IReadOnlyList<Vector3> buttons, float clear)
    {
        var builder = new MeshBuilder();
        var stone = MapMeshes.Disc("Stone", StoneRadius, 0.3f, 8, Color.White, new Color(0.8f, 0.76f, 0.68f));
        for (var i = 0; i + 1 < buttons.Count; i++)
        {
            var from = buttons[i] with { Y = 0.3f };
            var to = buttons[i + 1] with { Y = 0.3f };
            var length = Vector3.Distance(from, to);
            // Stones run from clear to length - clear, both ends included. A leg of 20 with a
            // clear of 4 gets stones at 4, 7.2, 10.4 and 13.6; the next, 16.8, is past 16. A leg
            // shorter than twice the clearance gets none.
            for (var along = clear; along <= length - clear; along += StoneSpacing)
            {
                var at = Vector3.Lerp(from, to, along / length);
                // The quarter turn takes local +z to world up, so the disc lies flat. The matrices
                // apply from left to right: turn first, then move to the spot.
                builder.Add(stone, Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), MapArt.PathCream);
            }
        }
        return builder.Build("Path");
    }

    private static readonly Dictionary<(int Count, float From, float To), IReadOnlyList<Mesh>> Made = new();

    /// <summary>
    /// The scenery of both sides from <paramref name="zFrom"/> to <paramref name="zTo"/>, one mesh per stretch
    /// of <see cref="ChunkLength"/>; made once per board and shared by every later map.
    /// </summary>
    public static IReadOnlyList<Mesh> Sides(IReadOnlyList<Vector3> path, float zFrom, float zTo)
    {
        lock (Made)
        {
            var key = (path.Count, zFrom, zTo);
            // BuildSides is an iterator, so ToList runs it to the end here, inside the lock.
            // Storing the bare sequence would repeat the whole build on each enumeration.
            if (!Made.TryGetValue(key, out var meshes)) Made[key] = meshes = BuildSides(path, zFrom, zTo).ToList();
            return meshes;
        }
    }

    private static IEnumerable<Mesh> BuildSides(IReadOnlyList<Vector3> path, float zFrom, float zTo)
    {
        var random = new Random(20260601);
        for (var start = zFrom; start < zTo; start += ChunkLength)
        {
            var builder = new MeshBuilder();
            for (var z = start; z < MathF.Min(zTo, start + ChunkLength); z += 5f)
            {
                var swing = PathSwing(path, z);
                // Flowers stand 9 to 16 units from the path, inside ClearWidth, which is applied
                // only to the side items below.
                if (random.NextDouble() < 0.35)
                    AddFlowers(builder, new Vector3(swing + (random.NextDouble() < 0.5 ? -1f : 1f) * Between(random, 9f, 16f), 0f, z), random);
                if (random.NextDouble() < 0.12)
                    AddMeadow(builder, new Vector3(Between(random, -120f, 120f), 0f, z), random);
                foreach (var side in new[] { -1f, 1f })
                {
                    // The side sign cancels in swing * side, so x is swing plus or minus at least
                    // 26: with a swing of 10 the left side begins at -16 and the right at 36. The
                    // power 1.6 crowds items towards the path: a draw of 0.5 gives about 30 units
                    // beyond the clear strip rather than 45.
                    var x = side * (ClearWidth + swing * side + 90f * (float)Math.Pow(random.NextDouble(), 1.6));
                    var at = new Vector3(x, 0f, z + 6f * (float)random.NextDouble());
                    var pick = random.NextDouble();
                    // The limits are cumulative, so the shares are 50% trees, 18% bushes, 12%
                    // rocks, 10% houses, 5% ponds and 5% flowers. Moving one limit changes the
                    // shares on both sides of it.
                    if (pick < 0.5) AddTree(builder, at, random);
                    else if (pick < 0.68) AddBush(builder, at, random);
                    else if (pick < 0.8) AddRock(builder, at, random);
                    else if (pick < 0.9) AddHouse(builder, at, random);
                    else if (pick < 0.95) AddPond(builder, at, random);
                    else AddFlowers(builder, at, random);
                }
            }
            yield return builder.Build("Scenery");
        }
    }

    /// <summary>How far the path swings to the side near <paramref name="z"/>, so the scenery keeps clear of it.</summary>
    private static float PathSwing(IReadOnlyList<Vector3> path, float z)
    {
        // Takes the x of the point with the nearest z, without blending between points, so the
        // value jumps midway between two of them. On a tie the earlier point wins; an empty path
        // gives 0.
        var nearest = 0f;
        var best = float.MaxValue;
        foreach (var p in path)
        {
            var d = MathF.Abs(p.Z - z);
            if (d < best)
            {
                best = d;
                nearest = p.X;
            }
        }
        return nearest;
    }

    private static float Between(Random random, float low, float high) => low + (high - low) * (float)random.NextDouble();

    private static void AddTree(MeshBuilder builder, Vector3 at, Random random)
    {
        var height = Between(random, 7f, 13f);
        var leaves = Leaves[random.Next(Leaves.Length)];
        builder.Add(Mesh.Cylinder, Matrix4x4.CreateScale(1.1f, height * 0.4f, 1.1f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, height * 0.2f, 0f)), Trunk);
        if (random.NextDouble() < 0.5)
        {
            // For a height of 10 the lower cone spans 3 to 7.5 and the upper 5.5 to 10, so they
            // overlap and the tip ends at the tree's full height.
            var radius = height * 0.32f;
            AddCone(builder, at + new Vector3(0f, height * 0.3f, 0f), radius, height * 0.45f, leaves.Scaled(0.9f));
            AddCone(builder, at + new Vector3(0f, height * 0.55f, 0f), radius * 0.8f, height * 0.45f, leaves);
        }
        else
        {
            var crown = height * 0.3f;
            builder.Add(MapMeshes.Blob, Matrix4x4.CreateScale(crown * 2f, crown * 1.8f, crown * 2f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, height * 0.62f, 0f)), leaves);
        }
    }

    private static void AddBush(MeshBuilder builder, Vector3 at, Random random)
    {
        var colour = Leaves[random.Next(Leaves.Length)];
        for (var i = 0; i < 3; i++)
        {
            var size = Between(random, 2.2f, 3.6f);
            var offset = new Vector3(Between(random, -1.6f, 1.6f), size * 0.35f, Between(random, -1.6f, 1.6f));
            builder.Add(MapMeshes.Blob, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at + offset), colour.Scaled(0.95f + 0.1f * i));
        }
    }

    private static void AddRock(MeshBuilder builder, Vector3 at, Random random)
    {
        var size = Between(random, 2f, 5f);
        builder.Add(MapMeshes.Blob, Matrix4x4.CreateScale(size * 1.3f, size * 0.8f, size) * Matrix4x4.CreateRotationY(Between(random, 0f, 3f)) * Matrix4x4.CreateTranslation(at + new Vector3(0f, size * 0.2f, 0f)), Rock);
    }

    /// <summary>A cottage of sandstone blocks under a red roof.</summary>
    private static void AddHouse(MeshBuilder builder, Vector3 at, Random random)
    {
        var turn = Matrix4x4.CreateRotationY(Between(random, 0f, MathF.PI));
        const float block = 1.6f;
        for (var y = 0; y < 3; y++)
            for (var x = -2; x <= 2; x++)
                for (var z = -1; z <= 1; z++)
                {
                    // Leaves out the three inner blocks of each layer, which the ring around them
                    // hides; 12 remain per layer, 36 in the house.
                    if (x is > -2 and < 2 && z == 0) continue;
                    // Neighbouring blocks differ in parity, which gives a chequered 0.92 and 1.00.
                    // The & 1 also works for the negative sums here, where % 2 would give -1.
                    var shade = 0.92f + 0.08f * ((x + y + z) & 1);
                    var place = new Vector3(x * block, (y + 0.5f) * block, z * block);
                    builder.Add(Mesh.Box, Matrix4x4.CreateScale(block * 0.97f) * Matrix4x4.CreateTranslation(place) * turn * Matrix4x4.CreateTranslation(at), Wall.Scaled(shade));
                }
        var ridge = 3 * block + 1.8f;
        // The eaves lie at 4.8, the top of the walls, and reach past them: 4.57 against 4.0 along
        // x and 3.52 against 2.4 along z. Corners 2 and 3 form the ridge at 6.6, shared with the
        // back slope.
        Vector3[] roof = [new(-4f * block / 1.4f, 3 * block, -2.2f * block), new(4f * block / 1.4f, 3 * block, -2.2f * block), new(4f * block / 1.4f, ridge, 0f), new(-4f * block / 1.4f, ridge, 0f)];
        Vector3[] back = [roof[0] with { Z = 2.2f * block }, roof[1] with { Z = 2.2f * block }, roof[2], roof[3]];
        var m = turn * Matrix4x4.CreateTranslation(at);
        builder.AddQuad(T(roof[0], m), T(roof[1], m), T(roof[2], m), T(roof[3], m), Vector3.TransformNormal(new Vector3(0f, 1f, -1f), m), Roof);
        builder.AddQuad(T(back[0], m), T(back[1], m), T(back[2], m), T(back[3], m), Vector3.TransformNormal(new Vector3(0f, 1f, 1f), m), Roof.Scaled(0.9f));
        builder.AddTriangle(T(roof[0], m), T(back[0], m), T(roof[3], m), Vector3.TransformNormal(-Vector3.UnitX, m), Wall);
        builder.AddTriangle(T(roof[1], m), T(back[1], m), T(roof[2], m), Vector3.TransformNormal(Vector3.UnitX, m), Wall);

        static Vector3 T(Vector3 v, Matrix4x4 m) => Vector3.Transform(v, m);
    }

    private static void AddPond(MeshBuilder builder, Vector3 at, Random random)
    {
        var radius = Between(random, 6f, 11f);
        var shore = MapMeshes.Disc("Shore", radius + 1.4f, 0.12f, 14, Sand, Sand);
        var water = MapMeshes.Disc("Pond", radius, 0.12f, 14, Water, Water);
        var flat = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateScale(1f, 1f, 0.7f);
        // The shore lies 0.08 below the water, so the two discs do not share a plane and only the
        // 1.4 rim shows; the squeeze to 0.7 along z narrows that rim to 0.98 there.
        builder.Add(shore, flat * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.12f, 0f)), Color.White);
        builder.Add(water, flat * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.2f, 0f)), Color.White);
    }

    /// <summary>A patch of lighter grass, so the meadow is not one flat colour.</summary>
    private static void AddMeadow(MeshBuilder builder, Vector3 at, Random random)
    {
        var radius = Between(random, 10f, 24f);
        var shade = Grass.Scaled(Between(random, 1.04f, 1.12f));
        var patch = MapMeshes.Disc("Meadow", radius, 0.05f, 12, shade, shade);
        // Meadows lie at 0.05, lower than the pond shores at 0.12, so a pond that falls on one
        // stays visible.
        builder.Add(patch, Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateScale(1f, 1f, Between(random, 0.5f, 0.9f)) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.05f, 0f)), Color.White);
    }

    private static void AddFlowers(MeshBuilder builder, Vector3 at, Random random)
    {
        for (var i = 0; i < 6; i++)
        {
            var place = at + new Vector3(Between(random, -3f, 3f), 0.5f, Between(random, -3f, 3f));
            builder.Add(MapMeshes.Blob, Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateTranslation(place), i % 2 == 0 ? Flower : Color.White);
        }
    }

    /// <summary>A low-poly cone standing on <paramref name="base"/>.</summary>
    private static void AddCone(MeshBuilder builder, Vector3 @base, float radius, float height, Color color)
    {
        const int sides = 7;
        var apex = @base + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = @base + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var p1 = @base + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            var mid = (a0 + a1) / 2f;
            // A cone's slope normal leans up by radius / height: 0.71 for a radius of 3.2 and a
            // height of 4.5. It is taken at the middle angle of the side, and the height must not
            // be zero.
            builder.AddTriangle(p0, p1, apex, new Vector3(MathF.Cos(mid), radius / height, MathF.Sin(mid)), color);
            builder.AddTriangle(p0, p1, @base, -Vector3.UnitY, color.Scaled(0.7f));
        }
    }
}
