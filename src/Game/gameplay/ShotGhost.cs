using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// The ghost of the last shot: the path the ball actually flew, as a faint dotted line with a small mark
/// where it first struck something, kept until the next shot so the player can correct the aim. The path is
/// the ball's position at the end of every frame it moved. Hidden while <see cref="PlayAids.ShotGhost"/> is
/// off. Set in the scene: <see cref="cannon"/> and <see cref="aids"/>. Main thread only; lives with its level scene.
/// </summary>
public sealed class ShotGhost : Component
{
    /// <summary>Path length between two dots, in metres.</summary>
    public const float DotSpacing = 0.7f;
    /// <summary>A change of speed beyond what gravity gives in a frame, in metres a second: the ball struck something.</summary>
    public const float StrikeSpeedChange = 1.5f;

    public required CannonController cannon;
    public required PlayAids aids;

    private readonly List<Vector3> path = new();
    private readonly List<Vector3> spaced = new();
    private FlightDots dots = null!;
    private FlightDots mark = null!;
    private Rigidbody? ball;
    private Vector3 lastVelocity;
    private bool drawnOn;
    private int drawnCount = -1;

    /// <summary>Where the last shot's ball has been, frame by frame, from where it appeared.</summary>
    public IReadOnlyList<Vector3> Path => path;
    /// <summary>Where the last shot's ball first struck something, once it has.</summary>
    public Vector3? FirstHit { get; private set; }
    /// <summary>The points the dots stand on now (none while hidden).</summary>
    public IReadOnlyList<Vector3> Dots => drawnOn ? spaced : [];

    protected override void OnCreate()
    {
        dots = new FlightDots(SceneObject.Scene, "ShotGhostDots", new Color(1f, 1f, 1f, 0.45f), 0.16f);
        mark = new FlightDots(SceneObject.Scene, "ShotGhostHit", new Color(1f, 0.6f, 0.2f, 0.6f), 0.45f);
    }

    protected override void OnStart() => cannon.ShotFired += Follow;

    protected override void OnDestroy() => cannon.ShotFired -= Follow;

    private void Follow(Rigidbody body)
    {
        ball = body;
        path.Clear();
        path.Add(body.Transform.Position);
        FirstHit = null;
        lastVelocity = Vector3.Zero;
        drawnCount = -1;
    }

    protected override void OnLateUpdate()
    {
        if (ball is { IsAlive: true } flying && Time.Delta > 0f)
        {
            var position = flying.Transform.Position;
            if (position != path[^1])
            {
                var velocity = flying.Velocity;
                // The first frame's speed comes from the launch itself, not a strike.
                if (FirstHit == null && path.Count > 1 && (velocity - lastVelocity - PhysicsWorld.Gravity * Time.Delta).Length() > StrikeSpeedChange)
                    FirstHit = position;
                lastVelocity = velocity;
                path.Add(position);
            }
        }
        Draw();
    }

    private void Draw()
    {
        var on = aids.ShotGhost;
        if (on == drawnOn && path.Count == drawnCount) return;
        drawnOn = on;
        drawnCount = path.Count;
        if (!on)
        {
            dots.Hide();
            mark.Hide();
            return;
        }
        spaced.Clear();
        var since = 0f;
        for (var i = 0; i < path.Count; i++)
        {
            if (i > 0) since += Vector3.Distance(path[i - 1], path[i]);
            if (i > 0 && since < DotSpacing) continue;
            spaced.Add(path[i]);
            since = 0f;
        }
        dots.Show(spaced);
        if (FirstHit is { } hit) mark.Show([hit]);
        else mark.Hide();
    }
}
