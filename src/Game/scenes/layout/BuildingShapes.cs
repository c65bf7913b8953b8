using System.Numerics;

namespace Rubble.Game.Scenes;

/// <summary>One block of a shape in block units: x from 0 to the width, y from 0 to the storeys, z from 0 to the depth.</summary>
public readonly record struct BlockCell(Vector3 Centre, Vector3 Size, int Storey);

/// <summary>
/// The blocks each building shape is made of, in block units. Spans (the top of an arch, the deck of a
/// bridge) are single long beams resting on both of their supports, so that they stand until something
/// hits them. Pure; any thread.
/// </summary>
public static class BuildingShapes
{
    /// <summary>Widest gap between two piers of a bridge, in blocks.</summary>
    public const int BridgeSpan = 3;
    /// <summary>Columns from one pier of a viaduct to the next.</summary>
    public const int ViaductSpan = 4;
    /// <summary>How far each storey of a leaning tower stands over from the one below, in blocks.</summary>
    public const float Lean = 0.12f;
    /// <summary>Storeys a fortress's keep rises above its walls.</summary>
    public const int KeepRise = 4;

    /// <summary>Smallest width, depth and storeys each shape can be built with.</summary>
    public static (int Width, int Depth, int Storeys) Smallest(BuildingShape shape) => shape switch
    {
        BuildingShape.Arch => (3, 1, 2),
        BuildingShape.Bridge => (5, 1, 2),
        BuildingShape.Castle => (5, 5, 2),
        BuildingShape.Windmill => (3, 3, 4),
        BuildingShape.Viaduct => (5, 1, 3),
        BuildingShape.Temple => (3, 3, 3),
        BuildingShape.Leaning => (2, 2, 2),
        BuildingShape.Fortress => (9, 9, 2),
        _ => (1, 1, 1),
    };

    /// <summary>What is wrong with a footprint the shape cannot be built on beyond its smallest size, or none.</summary>
    public static string? FootprintProblem(BuildingShape shape, int width, int depth) => shape switch
    {
        BuildingShape.Viaduct when (width - 1) % ViaductSpan != 0 => $"a viaduct's piers stand {ViaductSpan} blocks apart, so its width is 5, 9, 13 or another {ViaductSpan} x n + 1, not {width}",
        _ => null,
    };

    /// <summary>Most storeys a shape of this footprint can have: a pyramid narrows to a single block and stops there.</summary>
    public static int MostStoreys(BuildingShape shape, int width, int depth) => shape switch
    {
        BuildingShape.Pyramid => Math.Max(width, depth),
        // The top may stand over by at most a third of the width, so the weight stays well over the base.
        BuildingShape.Leaning => 1 + (int)(width / (3f * Lean)),
        _ => int.MaxValue,
    };

    public static IEnumerable<BlockCell> Cells(BuildingShape shape, int width, int depth, int storeys) => shape switch
    {
        BuildingShape.Tower => Tower(width, depth, storeys),
        BuildingShape.Wall => Solid(width, depth, 0, storeys),
        BuildingShape.Pyramid => Pyramid(width, depth, storeys),
        BuildingShape.Arch => Arch(width, depth, storeys),
        BuildingShape.Bridge => Bridge(width, depth, storeys),
        BuildingShape.Castle => Castle(width, depth, storeys),
        BuildingShape.Windmill => Windmill(width, depth, storeys),
        BuildingShape.Viaduct => Viaduct(width, depth, storeys),
        BuildingShape.Temple => Temple(width, depth, storeys),
        BuildingShape.Leaning => Leaning(width, depth, storeys),
        BuildingShape.Fortress => Fortress(width, depth, storeys),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "not a building shape"),
    };

    private static BlockCell Cube(float x, int y, float z) => new(new Vector3(x + 0.5f, y + 0.5f, z + 0.5f), Vector3.One, y);

    private static bool OnRing(int x, int z, int width, int depth) => x == 0 || z == 0 || x == width - 1 || z == depth - 1;

    /// <summary>A hollow ring of blocks on every storey; too narrow to be hollow, it is solid.</summary>
    private static IEnumerable<BlockCell> Tower(int width, int depth, int storeys)
    {
        for (var y = 0; y < storeys; y++)
            for (var x = 0; x < width; x++)
                for (var z = 0; z < depth; z++)
                    if (OnRing(x, z, width, depth)) yield return Cube(x, y, z);
    }

    private static IEnumerable<BlockCell> Solid(int width, int depth, int fromStorey, int toStorey)
    {
        for (var y = fromStorey; y < toStorey; y++)
            for (var x = 0; x < width; x++)
                for (var z = 0; z < depth; z++)
                    yield return Cube(x, y, z);
    }

    /// <summary>Each storey one block narrower and shallower than the one below (never under one block), centred on it.</summary>
    private static IEnumerable<BlockCell> Pyramid(int width, int depth, int storeys)
    {
        for (var y = 0; y < storeys; y++)
        {
            var w = Math.Max(width - y, 1);
            var d = Math.Max(depth - y, 1);
            var offsetX = (width - w) / 2f;
            var offsetZ = (depth - d) / 2f;
            for (var x = 0; x < w; x++)
                for (var z = 0; z < d; z++)
                    yield return Cube(offsetX + x, y, offsetZ + z);
        }
    }

    /// <summary>Two pillars at the ends, one block wide, and a beam across their tops on the last storey.</summary>
    private static IEnumerable<BlockCell> Arch(int width, int depth, int storeys)
    {
        for (var y = 0; y < storeys - 1; y++)
            for (var z = 0; z < depth; z++)
            {
                yield return Cube(0, y, z);
                yield return Cube(width - 1, y, z);
            }
        for (var z = 0; z < depth; z++)
            yield return Beam(0f, width, storeys - 1, z);
    }

    /// <summary>Piers at both ends and at most <see cref="BridgeSpan"/> blocks apart, a deck of beams from pier middle to pier middle.</summary>
    private static IEnumerable<BlockCell> Bridge(int width, int depth, int storeys)
    {
        var piers = BridgePiers(width);
        foreach (var x in piers)
            for (var y = 0; y < storeys - 1; y++)
                for (var z = 0; z < depth; z++)
                    yield return Cube(x, y, z);
        for (var i = 0; i + 1 < piers.Count; i++)
            for (var z = 0; z < depth; z++)
                yield return Beam(piers[i] + 0.5f, piers[i + 1] + 0.5f, storeys - 1, z);
    }

    /// <summary>The pier columns of a bridge, evenly spread from the first column to the last.</summary>
    public static IReadOnlyList<int> BridgePiers(int width)
    {
        var spans = (width - 1 + BridgeSpan - 1) / BridgeSpan;
        return Enumerable.Range(0, spans + 1).Select(i => (int)MathF.Round(i * (width - 1) / (float)spans)).ToList();
    }

    /// <summary>
    /// Walls round the edge for <paramref name="storeys"/> storeys, solid towers of 2 x 2 at the corners
    /// two storeys higher, and merlons on every other wall block of the storey above the walls.
    /// </summary>
    private static IEnumerable<BlockCell> Castle(int width, int depth, int storeys)
    {
        bool Corner(int x, int z) => (x < 2 || x >= width - 2) && (z < 2 || z >= depth - 2);
        for (var y = 0; y < storeys + 2; y++)
            for (var x = 0; x < width; x++)
                for (var z = 0; z < depth; z++)
                {
                    var corner = Corner(x, z);
                    var wall = y < storeys && OnRing(x, z, width, depth);
                    var merlon = y == storeys && !corner && OnRing(x, z, width, depth) && (x + z) % 2 == 0;
                    if (corner || wall || merlon) yield return Cube(x, y, z);
                }
    }

    /// <summary>
    /// A hollow body behind the front row for all but the top storey; up the middle of the front row a
    /// column of sail blocks; on the top storey a sail beam two deep lying on column and body and reaching a
    /// block past each side; and two blocks of the upright sail above it.
    /// </summary>
    private static IEnumerable<BlockCell> Windmill(int width, int depth, int storeys)
    {
        var middle = (width - 1) / 2;
        for (var y = 0; y < storeys - 1; y++)
        {
            for (var x = 0; x < width; x++)
                for (var z = 1; z < depth; z++)
                    if (OnRing(x, z - 1, width, depth - 1)) yield return Cube(x, y, z);
            yield return Cube(middle, y, 0);
        }
        yield return new BlockCell(new Vector3(width / 2f, storeys - 0.5f, 1f), new Vector3(width + 2f, 1f, 2f), storeys - 1);
        yield return Cube(middle, storeys, 0);
        yield return Cube(middle, storeys + 1, 0);
    }

    /// <summary>Piers every <see cref="ViaductSpan"/> columns, a corbel three wide on each, and a deck of beams from pier middle to pier middle.</summary>
    private static IEnumerable<BlockCell> Viaduct(int width, int depth, int storeys)
    {
        for (var x = 0; x < width; x += ViaductSpan)
            for (var z = 0; z < depth; z++)
            {
                for (var y = 0; y < storeys - 2; y++) yield return Cube(x, y, z);
                yield return Beam(x - 1f, x + 2f, storeys - 2, z);
            }
        for (var x = 0; x + ViaductSpan < width; x += ViaductSpan)
            for (var z = 0; z < depth; z++)
                yield return Beam(x + 0.5f, x + ViaductSpan + 0.5f, storeys - 1, z);
    }

    /// <summary>Solid steps of two storeys, each a block in on every side down to three wide, and on top two pillars and a beam.</summary>
    private static IEnumerable<BlockCell> Temple(int width, int depth, int storeys)
    {
        var inset = 0;
        for (var y = 0; y < storeys - 2; y++)
        {
            inset = Math.Min(y / 2, Math.Min((width - 3) / 2, (depth - 3) / 2));
            for (var x = inset; x < width - inset; x++)
                for (var z = inset; z < depth - inset; z++)
                    yield return Cube(x, y, z);
        }
        for (var z = inset; z < depth - inset; z++)
        {
            yield return Cube(inset, storeys - 2, z);
            yield return Cube(width - 1 - inset, storeys - 2, z);
            yield return Beam(inset, width - inset, storeys - 1, z);
        }
    }

    /// <summary>A hollow ring on every storey, each storey <see cref="Lean"/> of a block further along x than the one below.</summary>
    private static IEnumerable<BlockCell> Leaning(int width, int depth, int storeys)
    {
        for (var y = 0; y < storeys; y++)
            for (var x = 0; x < width; x++)
                for (var z = 0; z < depth; z++)
                    if (OnRing(x, z, width, depth)) yield return Cube(x + y * Lean, y, z);
    }

    /// <summary>A castle, and in the middle of its courtyard a hollow keep two blocks in from the walls, <see cref="KeepRise"/> storeys higher, with merlons on its top.</summary>
    private static IEnumerable<BlockCell> Fortress(int width, int depth, int storeys)
    {
        foreach (var cell in Castle(width, depth, storeys)) yield return cell;
        var keepWidth = width - 6;
        var keepDepth = depth - 6;
        var top = storeys + KeepRise;
        for (var y = 0; y <= top; y++)
            for (var x = 0; x < keepWidth; x++)
                for (var z = 0; z < keepDepth; z++)
                    if (OnRing(x, z, keepWidth, keepDepth) && (y < top || (x + z) % 2 == 0)) yield return Cube(x + 3, y, z + 3);
    }

    private static BlockCell Beam(float fromX, float toX, int storey, int z) =>
        new(new Vector3((fromX + toX) / 2f, storey + 0.5f, z + 0.5f), new Vector3(toX - fromX, 1f, 1f), storey);
}
