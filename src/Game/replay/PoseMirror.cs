using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Replay;

/// <summary>
/// Shows in a visible scene what another engine draws: one stand-in per mesh renderer of that engine, under
/// one root, wearing its mesh, material and tint, placed between the last two poses captured (each where that
/// engine draws it, as the window would). Stand-ins of
/// renderers that stopped drawing are hidden. The root goes with <see cref="Dispose"/>. Main thread only.
/// </summary>
public sealed class PoseMirror : IDisposable
{
    public const string RootName = "ReplayWorld";

    private sealed class StandIn(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public Matrix4x4 Previous;
        public Matrix4x4 Current;
        public long SeenCapture;
    }

    private readonly RenderWorld source;
    private readonly SceneObject root;
    private readonly Dictionary<MeshRenderer, StandIn> standIns = new();
    private long captures;

    public PoseMirror(Engine sourceEngine, Scene visible)
    {
        source = sourceEngine.RequireSystem<RenderWorld>();
        root = visible.CreateObject(RootName);
    }

    /// <summary>The visible objects standing in for the other engine's, shown or not.</summary>
    public SceneObject Root => root;

    /// <summary>Takes the other engine's poses as they are now; the last ones become the previous.</summary>
    public void Capture()
    {
        captures++;
        var renderers = source.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var original = renderers[i];
            // Where the other engine draws it, between its last two physics steps: the steps do not fall on every
            // frame, and its transforms would stand still a frame in six at 60 frames a second (for seconds in slow motion).
            var world = original.DrawnMatrix;
            if (!standIns.TryGetValue(original, out var standIn))
            {
                standIn = new StandIn(root.AddChild(original.SceneObject.Name).AddComponent(new MeshRenderer()));
                standIn.Previous = world;
                standIns.Add(original, standIn);
            }
            else
            {
                standIn.Previous = standIn.SeenCapture == captures - 1 ? standIn.Current : world;
            }
            standIn.Current = world;
            standIn.SeenCapture = captures;
            var copy = standIn.Renderer;
            copy.Mesh = original.Mesh;
            copy.Material = original.Material;
            copy.Tint = original.Tint;
            copy.CastShadows = original.CastShadows;
            copy.ReceiveShadows = original.ReceiveShadows;
            copy.SceneObject.SetActive(true);
        }
        foreach (var standIn in standIns.Values)
            if (standIn.SeenCapture != captures) standIn.Renderer.SceneObject.SetActive(false);
    }

    /// <summary>Places every shown stand-in <paramref name="t"/> (0 to 1) of the way from its previous pose to its current.</summary>
    public void Place(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        foreach (var standIn in standIns.Values)
        {
            if (standIn.SeenCapture != captures) continue;
            Matrix4x4.Decompose(standIn.Previous, out var scaleA, out var rotationA, out var positionA);
            Matrix4x4.Decompose(standIn.Current, out var scaleB, out var rotationB, out var positionB);
            var transform = standIn.Renderer.Transform;
            transform.LocalScale = Vector3.Lerp(scaleA, scaleB, t);
            transform.LocalRotation = Quaternion.Slerp(rotationA, rotationB, t);
            transform.LocalPosition = Vector3.Lerp(positionA, positionB, t);
        }
    }

    public void Dispose() => root.Engine.Destroy(root);
}
