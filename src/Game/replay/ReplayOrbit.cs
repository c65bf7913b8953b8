using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Replay;

/// <summary>
/// The camera of a shown replay: it leaves the cannon's view over <see cref="LeaveSeconds"/> and circles the
/// target, looking at it, from the side the cannon stood on. Pure; any thread.
/// </summary>
public sealed class ReplayOrbit
{
    public const float LeaveSeconds = 2.2f;
    public const float DegreesPerSecond = 14f;
    public const float NearestRadius = 9f;
    public const float FarthestRadius = 40f;

    private readonly Vector3 startPosition;
    private readonly Quaternion startRotation;
    private readonly float startAngle;

    /// <param name="target">The point circled: the middle of what the shot is fired at.</param>
    public ReplayOrbit(Vector3 startPosition, Quaternion startRotation, Vector3 target)
    {
        this.startPosition = startPosition;
        this.startRotation = startRotation;
        Target = target;
        var away = startPosition - target;
        var flat = new Vector2(away.X, away.Z).Length();
        Radius = Math.Clamp(flat * 0.75f, NearestRadius, FarthestRadius);
        Height = Radius * 0.5f;
        startAngle = MathF.Atan2(away.X, away.Z);
    }

    public Vector3 Target { get; }
    public float Radius { get; }
    public float Height { get; }

    /// <summary>The camera's position and rotation <paramref name="seconds"/> into the replay.</summary>
    public (Vector3 Position, Quaternion Rotation) At(float seconds)
    {
        var angle = startAngle + DegreesPerSecond * MathF.PI / 180f * seconds;
        var orbit = Target + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        var look = Transform.LookRotation(Vector3.Normalize(Target - orbit), Vector3.UnitY);
        var t = Math.Clamp(seconds / LeaveSeconds, 0f, 1f);
        var blend = t * t * (3f - 2f * t);
        return (Vector3.Lerp(startPosition, orbit, blend), Quaternion.Slerp(startRotation, look, blend));
    }

    /// <summary>The middle of the bodies of <paramref name="scene"/> other than balls, or a point ahead of the camera when there are none.</summary>
    public static Vector3 TargetOf(Scene scene, Vector3 cameraPosition, Vector3 cameraForward)
    {
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var body in scene.FindComponents<Rigidbody>())
        {
            if (body.SceneObject.GetComponent<Gameplay.BallBehaviour>() != null) continue;
            sum += body.Transform.Position;
            count++;
        }
        return count > 0 ? sum / count : cameraPosition + cameraForward * 20f;
    }
}
