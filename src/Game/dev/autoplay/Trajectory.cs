using System.Numerics;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Dev;

/// <summary>
/// The flight of a fired ball: it leaves the spawn point with the speed one physics step of the cannon's
/// push gives, (forward x power + up x upPower) x the step, and falls under gravity without drag.
/// Pure; any thread.
/// </summary>
public readonly record struct Trajectory(Vector3 Start, Vector3 Velocity)
{
    public static readonly Vector3 Gravity = PhysicsWorld.Gravity;

    public static Trajectory Of(Vector3 start, Vector3 forward, CannonData cannon) =>
        new(start, (forward * cannon.power + Vector3.UnitY * cannon.upPower) * PhysicsWorld.StepSeconds);

    public Vector3 At(float seconds) => Start + Velocity * seconds + Gravity * (0.5f * seconds * seconds);

    /// <summary>The height of the flight where it has gone <paramref name="distance"/> along the ground, or none if it never gets there.</summary>
    public float? HeightAt(float distance)
    {
        var ground = new Vector2(Velocity.X, Velocity.Z).Length();
        if (ground <= 1e-4f) return null;
        return At(distance / ground).Y;
    }
}
