using System.Numerics;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// The aim help: while <see cref="PlayAids.AimHelp"/> is on, dots along the first part of the arc the next
/// ball would fly, worked out as the physics moves it (the launch speed of one step of the cannon's push,
/// then fixed steps of gravity and the ball's drag). Lives on the player's rig, so it shows only while the
/// player can aim. Set in the scene: <see cref="cannon"/> and <see cref="aids"/>. Main thread only.
/// </summary>
public sealed class AimPreview : Component
{
    /// <summary>How much of the flight is shown, in seconds.</summary>
    public const float PreviewSeconds = 0.6f;
    private const int StepsPerDot = 2;

    public required CannonController cannon;
    public required PlayAids aids;
    /// <summary>The flight drag of the balls fired, per second; learnt from each shot.</summary>
    public float ballDrag;

    private readonly List<Vector3> points = new();
    private FlightDots dots = null!;

    /// <summary>The dots shown now (none while off).</summary>
    public IReadOnlyList<Vector3> Points => points;

    protected override void OnCreate()
    {
        dots = new FlightDots(SceneObject.Scene, "AimPreviewDots", new Color(1f, 0.85f, 0.35f, 0.7f), 0.14f);
        cannon.ShotFired += Learn;
    }

    protected override void OnDestroy() => cannon.ShotFired -= Learn;

    protected override void OnDisable()
    {
        points.Clear();
        dots.Hide();
    }

    private void Learn(Rigidbody body) => ballDrag = body.Drag;

    protected override void OnLateUpdate()
    {
        points.Clear();
        if (aids.AimHelp && cannon.currentCannon is { } equipped)
        {
            var flight = Predict(cannon.ballPos.Position, cannon.mainCamera.Forward, equipped, ballDrag, PreviewSeconds);
            for (var i = StepsPerDot - 1; i < flight.Count; i += StepsPerDot) points.Add(flight[i]);
        }
        dots.Show(points);
    }

    /// <summary>
    /// Where a ball fired from <paramref name="start"/> along <paramref name="forward"/> is after each physics
    /// step, for <paramref name="seconds"/>: the push of one step gives it (forward x power + up x upPower) x the
    /// step, then every step damps it by its drag and every substep adds gravity and moves it.
    /// </summary>
    public static List<Vector3> Predict(Vector3 start, Vector3 forward, CannonData cannon, float drag, float seconds)
    {
        var steps = (int)MathF.Round(seconds / PhysicsWorld.StepSeconds);
        var h = PhysicsWorld.StepSeconds / PhysicsWorld.Substeps;
        var damping = 1f - Math.Clamp(drag * PhysicsWorld.StepSeconds, 0f, 1f);
        var velocity = (forward * cannon.power + Vector3.UnitY * cannon.upPower) * PhysicsWorld.StepSeconds;
        var position = start;
        var flight = new List<Vector3>(steps);
        for (var step = 0; step < steps; step++)
        {
            for (var sub = 0; sub < PhysicsWorld.Substeps; sub++)
            {
                velocity += PhysicsWorld.Gravity * h;
                position += velocity * h;
            }
            velocity *= damping;
            flight.Add(position);
        }
        return flight;
    }
}
