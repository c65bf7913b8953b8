/*
 * Adds two particle objects to the sandbox scene, a steady stream of smoke and a repeated puff of
 * dust. Each gets a fixed world position and the same upward rotation, then its emitter settings
 * in a callback. The positions match where SandboxScene puts the cannon and the stone tower, so
 * moving either means changing them here too.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>Looping effects for the sandbox, to see particles drawn: smoke from the cannon's muzzle and dust at a tower's foot.</summary>
internal static class SandboxEffects
{
    /// <summary>
    /// A turn of -90 degrees about x carries local +z, (0, 0, 1), to world up, (0, 1, 0).
    /// </summary>
    private static readonly Quaternion Upwards = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    public static void Build(Scene scene)
    {
        var smoke = scene.CreateObject("MuzzleSmoke");
        smoke.Transform.SetPositionAndRotation(new Vector3(0f, 1.5f, -8.9f), Upwards);
        smoke.AddComponent<ParticleEffect>(e =>
        {
            e.Shape = ParticleShape.Cone(18f, 0.2f);
            e.RateOverTime = 9f;
            e.StartLifetime = new FloatRange(1.6f, 2.4f);
            e.StartSpeed = new FloatRange(0.5f, 1f);
            e.StartSize = new FloatRange(0.5f, 0.8f);
            e.StartColor = new Color(0.93f, 0.93f, 0.95f, 0.7f);
            e.ColorOverLifetime = ColorOverLife.FadeOut;
            e.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.2f);
            e.SimulationSpace = ParticleSpace.World;
        });

        var dust = scene.CreateObject("Dust");
        dust.Transform.SetPositionAndRotation(new Vector3(6f, 0.2f, 7.4f), Upwards);
        dust.AddComponent<ParticleEffect>(e =>
        {
            e.Shape = ParticleShape.Cone(60f, 0.8f);
            e.Duration = 2f;
            e.RateOverTime = 0f;
            // With the rate at zero, these 24 particles are the whole puff; the longest-lived last
            // 1.5 s, so they are gone before the 2 s duration ends.
            e.Bursts.Add(new ParticleBurst(0f, 24));
            e.StartLifetime = new FloatRange(0.8f, 1.5f);
            e.StartSpeed = new FloatRange(1f, 2.5f);
            e.StartSize = new FloatRange(0.25f, 0.5f);
            e.StartColor = Color.Hex("#8E959C").WithAlpha(0.85f);
            e.ColorOverLifetime = ColorOverLife.FadeOut;
            e.GravityModifier = 0.4f;
            e.SimulationSpace = ParticleSpace.World;
        });
    }
}
