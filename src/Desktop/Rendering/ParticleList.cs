using System.Numerics;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>A particle ready to draw: its centre in GL space, its depth along the view, size, turn and colour.</summary>
internal readonly record struct ParticleSprite(Vector3 Centre, float Depth, float Size, float Rotation, Raylib_cs.Color Color);

/// <summary>
/// The particles of every running effect in one list, from far to near as seen from the camera, so
/// they blend over each other in the right order whatever effect they belong to. Refilled every frame
/// without giving back its memory. Main thread only.
/// </summary>
internal sealed class ParticleList
{
    private readonly List<ParticleSprite> sprites = new();

    public IReadOnlyList<ParticleSprite> Sprites => sprites;

    /// <summary>Gathers and sorts the particles seen from a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (engine space).</summary>
    public void Collect(Engine engine, Vector3 position, Quaternion rotation)
    {
        sprites.Clear();
        if (engine.GetSystem<ParticleSimulator>() is not { } simulator) return;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        foreach (var effect in simulator.Effects)
        {
            var particles = effect.Particles;
            if (particles.Length == 0) continue;
            var toWorld = effect.SimulationToWorld;
            foreach (ref readonly var particle in particles)
            {
                var world = Vector3.Transform(particle.Position, toWorld);
                var depth = Vector3.Dot(world - position, forward);
                if (depth <= 0f || particle.Size <= 0f || particle.Color.A <= 0f) continue;
                sprites.Add(new ParticleSprite(GlSpace.Point(world), depth, particle.Size, particle.Rotation, ColorConvert.ToRaylib(particle.Color)));
            }
        }
        sprites.Sort((a, b) => b.Depth.CompareTo(a.Depth));
    }
}
