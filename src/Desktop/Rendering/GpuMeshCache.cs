using System.Numerics;
using Rubble.Platform;
using RlMesh = Raylib_cs.Mesh;

namespace Rubble.Desktop;

/// <summary>
/// The GPU copies of the engine's meshes, keyed by mesh id and uploaded again when a mesh's version
/// changes. Copies unused for a while are let go, so meshes the game builds and drops do not fill
/// video memory. Main thread only, with the GL context current; dispose before the window closes.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    public const int KeepFrames = 300;

    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> stale = new();

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public long LastUsed;
    }

    public int Count => entries.Count;

    public RlMesh Get(Mesh mesh, long frame)
    {
        if (entries.TryGetValue(mesh.Id, out var entry))
        {
            if (entry.Version != mesh.Version)
            {
                Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
                entry.Gpu = Upload(mesh);
                entry.Version = mesh.Version;
            }
        }
        else
        {
            entries[mesh.Id] = entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Releases the copies of meshes not drawn in the last <see cref="KeepFrames"/> frames.</summary>
    public void Sweep(long frame)
    {
        stale.Clear();
        foreach (var (id, entry) in entries)
            if (frame - entry.LastUsed > KeepFrames) stale.Add(id);
        foreach (var id in stale)
        {
            Raylib_cs.Raylib.UnloadMesh(entries[id].Gpu);
            entries.Remove(id);
        }
    }

    private static RlMesh Upload(Mesh mesh)
    {
        var gpu = new RlMesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Positions.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        gpu.TexCoordsAs<Vector2>().Clear();
        var colors = gpu.ColorsAs<byte>();
        var source = mesh.Colors;
        for (var i = 0; i < source.Length; i++)
        {
            var (r, g, b, a) = source[i].ToBytes();
            colors[4 * i] = r;
            colors[4 * i + 1] = g;
            colors[4 * i + 2] = b;
            colors[4 * i + 3] = a;
        }
        var indices = gpu.IndicesAs<ushort>();
        var sourceIndices = mesh.Indices;
        for (var i = 0; i < sourceIndices.Length; i++) indices[i] = (ushort)sourceIndices[i];
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }
}
