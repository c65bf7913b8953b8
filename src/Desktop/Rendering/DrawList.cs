using System.Numerics;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>The renderers of one mesh and one material, drawn together in one instanced call.</summary>
internal sealed class DrawBatch(Mesh mesh, Material material)
{
    public Mesh Mesh { get; } = mesh;
    public Material Material { get; } = material;
    /// <summary>Model matrices in GL space with each renderer's tint packed in (see <see cref="GlSpace.PackedModel"/>).</summary>
    public List<Matrix4x4> Instances { get; } = new();
    /// <summary>The squared distance from the eye to the centre of the nearest instance, once the list is sorted.</summary>
    public float Nearest { get; set; }
}

/// <summary>A see-through surface, drawn on its own after everything opaque, farthest first.</summary>
internal readonly record struct TransparentDraw(Mesh Mesh, Material Material, Matrix4x4 Model, float Distance);

/// <summary>
/// What one frame draws, sorted for the GPU: opaque renderers grouped by mesh and material, the
/// shadow casters grouped by mesh alone (depth needs no colour), transparent renderers from far to
/// near, and the box around every caster that the sun's shadow map must cover. Refilled every frame
/// without giving back its memory. Main thread only.
/// </summary>
internal sealed class DrawList
{
    private readonly Dictionary<(int MeshId, Material Material), DrawBatch> opaque = new();
    private readonly Dictionary<int, DrawBatch> casters = new();
    private readonly List<DrawBatch> opaqueOrder = new();
    private readonly List<TransparentDraw> transparent = new();
    private readonly List<(int, Material)> emptyOpaque = new();
    private readonly List<int> emptyCasters = new();
    private static readonly Material DepthOnly = new("DepthOnly", Color.White);

    /// <summary>Nearest batch first, so what stands in front is drawn before what it hides and the hidden pixels are never shaded.</summary>
    public IReadOnlyList<DrawBatch> Opaque => opaqueOrder;
    public IEnumerable<DrawBatch> Casters => casters.Values;
    /// <summary>Farthest first, so nearer glass blends over farther glass.</summary>
    public IReadOnlyList<TransparentDraw> Transparent => transparent;
    public bool HasCasters { get; private set; }
    /// <summary>The GL-space box around every shadow caster; meaningful when <see cref="HasCasters"/>.</summary>
    public Vector3 CasterMin { get; private set; }
    public Vector3 CasterMax { get; private set; }
    /// <summary>
    /// A fingerprint of the shadow casters (their meshes and places): while it stays the same, so does the
    /// shadow map, and the shadow pass can be left out.
    /// </summary>
    public int CasterFingerprint { get; private set; }

    /// <summary>
    /// How far from the eye a caster still goes into the shadow map, in metres. The map spans only the casters
    /// near the player, so its texels stay small where shadows are seen; trees far off cast none.
    /// </summary>
    public const float ShadowReach = 90f;

    /// <summary>
    /// Sorts the renderers for a view from <paramref name="eye"/> under a sun shining along
    /// <paramref name="sunDirection"/> (both GL space). Within a batch the nearest come first, so the
    /// GPU can skip shading what they hide; casters are ordered the same way as the sun sees them.
    /// With a <paramref name="frustum"/>, what lies wholly outside it is left out, and so is a caster whose
    /// shadow, thrown down along the sun to the lowest renderer, cannot reach it either.
    /// </summary>
    public void Collect(IReadOnlyList<MeshRenderer> renderers, Vector3 eye, Vector3 sunDirection, ViewFrustum? frustum = null)
    {
        foreach (var batch in opaque.Values) batch.Instances.Clear();
        foreach (var batch in casters.Values) batch.Instances.Clear();
        transparent.Clear();
        candidates.Clear();
        HasCasters = false;
        var floor = float.MaxValue;

        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { VertexCount: > 0 } full || renderer.Material is not { } material) continue;
            var world = renderer.DrawnMatrix;
            var (low, high) = WorldBounds(full, world);
            floor = MathF.Min(floor, low.Y);
            var seen = frustum?.Touches(low, high) ?? true;
            var casts = !material.Transparent && renderer.CastShadows
                && Vector3.DistanceSquared((low + high) / 2f, eye) <= ShadowReach * ShadowReach;
            if (!seen && !casts) continue;
            var mesh = DetailLevel.Pick(full, renderer.FarMesh, low, high, eye);
            // Only see-through materials blend, so only they take the tint's opacity.
            var tint = material.Transparent ? renderer.Tint : renderer.Tint with { A = 1f };
            var model = GlSpace.PackedModel(world, tint, renderer.ReceiveShadows);
            if (material.Transparent)
            {
                transparent.Add(new TransparentDraw(mesh, material, model, Vector3.Distance((low + high) / 2f, eye)));
                continue;
            }
            if (seen) BatchFor(mesh, material).Instances.Add(model);
            if (casts) candidates.Add((mesh, model, low, high));
        }
        KeepCasters(sunDirection, floor, frustum);
        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var batch in opaque.Values) batch.Nearest = SortNearFirst(batch.Instances, p => Vector3.DistanceSquared(p, eye));
        foreach (var batch in casters.Values) SortNearFirst(batch.Instances, p => Vector3.Dot(p, sunDirection));
        DropEmpty();
        opaqueOrder.Clear();
        opaqueOrder.AddRange(opaque.Values);
        opaqueOrder.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
    }

    private readonly List<(Mesh Mesh, Matrix4x4 Model, Vector3 Low, Vector3 High)> candidates = new();

    /// <summary>Puts into the shadow pass the casters whose shadow may be on screen, and bounds them.</summary>
    private void KeepCasters(Vector3 sunDirection, float floor, ViewFrustum? frustum)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var down = MathF.Max(-Vector3.Normalize(sunDirection).Y, 0.05f);
        var fingerprint = new HashCode();
        foreach (var (mesh, model, low, high) in candidates)
        {
            // A shadow falls no farther than from the caster's top down to the lowest thing that could receive it.
            var length = MathF.Min((high.Y - floor) / down, ShadowReach);
            if (frustum is { } view && !view.TouchesSwept(low, high, Vector3.Normalize(sunDirection), length)) continue;
            CasterBatchFor(mesh).Instances.Add(model);
            fingerprint.Add(mesh.Id);
            fingerprint.Add(model);
            min = Vector3.Min(min, low);
            max = Vector3.Max(max, high);
            HasCasters = true;
        }
        CasterMin = min;
        CasterMax = max;
        CasterFingerprint = fingerprint.ToHashCode();
    }

    /// <summary>The GL-space box around a mesh placed by an engine world matrix.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBounds(Mesh mesh, Matrix4x4 engineWorld)
    {
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, engineWorld);
        var half = (mesh.BoundsMax - mesh.BoundsMin) / 2f;
        var extent = new Vector3(
            MathF.Abs(engineWorld.M11) * half.X + MathF.Abs(engineWorld.M21) * half.Y + MathF.Abs(engineWorld.M31) * half.Z,
            MathF.Abs(engineWorld.M12) * half.X + MathF.Abs(engineWorld.M22) * half.Y + MathF.Abs(engineWorld.M32) * half.Z,
            MathF.Abs(engineWorld.M13) * half.X + MathF.Abs(engineWorld.M23) * half.Y + MathF.Abs(engineWorld.M33) * half.Z);
        var glCentre = GlSpace.Point(centre);
        return (glCentre - extent, glCentre + extent);
    }

    private float[] keys = [];

    /// <summary>Orders packed models by a key of their position, smallest first; returns the smallest key.</summary>
    private float SortNearFirst(List<Matrix4x4> models, Func<Vector3, float> key)
    {
        if (models.Count == 0) return float.MaxValue;
        if (models.Count == 1) return key(new Vector3(models[0].M14, models[0].M24, models[0].M34));
        if (keys.Length < models.Count) keys = new float[models.Count * 2];
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(models);
        for (var i = 0; i < span.Length; i++) keys[i] = key(new Vector3(span[i].M14, span[i].M24, span[i].M34));
        keys.AsSpan(0, span.Length).Sort(span);
        return keys[0];
    }

    private DrawBatch BatchFor(Mesh mesh, Material material)
    {
        if (!opaque.TryGetValue((mesh.Id, material), out var batch))
            opaque[(mesh.Id, material)] = batch = new DrawBatch(mesh, material);
        return batch;
    }

    private DrawBatch CasterBatchFor(Mesh mesh)
    {
        if (!casters.TryGetValue(mesh.Id, out var batch)) casters[mesh.Id] = batch = new DrawBatch(mesh, DepthOnly);
        return batch;
    }

    /// <summary>Forgets batches nothing used this frame, so materials made and dropped by the game do not pile up.</summary>
    private void DropEmpty()
    {
        emptyOpaque.Clear();
        foreach (var (key, batch) in opaque)
            if (batch.Instances.Count == 0) emptyOpaque.Add(key);
        foreach (var key in emptyOpaque) opaque.Remove(key);
        emptyCasters.Clear();
        foreach (var (key, batch) in casters)
            if (batch.Instances.Count == 0) emptyCasters.Add(key);
        foreach (var key in emptyCasters) casters.Remove(key);
    }
}
