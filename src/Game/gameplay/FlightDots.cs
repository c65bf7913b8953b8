using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// A row of small faint spheres in the world, placed where the caller says and hidden when not needed: the
/// drawing of the shot ghost and the aim preview. Main thread only; lives with its scene.
/// </summary>
internal sealed class FlightDots
{
    private readonly SceneObject holder;
    private readonly Material look;
    private readonly float size;
    private readonly List<SceneObject> dots = new();

    public FlightDots(Scene scene, string name, Color color, float size)
    {
        holder = scene.CreateObject(name);
        look = new Material(name, color) { Transparent = color.A < 1f };
        this.size = size;
    }

    /// <summary>Shows a dot at each point, in order, and hides the rest.</summary>
    public void Show(IReadOnlyList<Vector3> points)
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (i == dots.Count) dots.Add(Dot());
            dots[i].SetActive(true);
            dots[i].Transform.Position = points[i];
        }
        for (var i = points.Count; i < dots.Count; i++) dots[i].SetActive(false);
    }

    public void Hide() => Show([]);

    private SceneObject Dot()
    {
        var dot = holder.AddChild("Dot");
        dot.Transform.LocalScale = new Vector3(size);
        dot.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            r.Material = look;
            r.CastShadows = false;
            r.ReceiveShadows = false;
        });
        return dot;
    }
}
