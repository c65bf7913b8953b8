using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Rolling resistance for a round body: once it has touched something and creeps slower than
/// <see cref="BrakeSpeed"/>, too slow to knock anything over, it takes <see cref="BrakeDrag"/> and
/// <see cref="BrakeAngularDrag"/> and comes to rest within a second or so, where on the solver's smooth
/// contacts it would creep on for many seconds and keep every body it touches awake with it; pushed faster
/// than <see cref="ReleaseSpeed"/>, it gets its own drag back. Balls, bombs and kegs carry it. Main thread only.
/// </summary>
public sealed class RollingBrake : Component
{
    /// <summary>Metres a second under which a body that has touched something is braked.</summary>
    public const float BrakeSpeed = 1f;
    /// <summary>Metres a second over which a braked body rolls freely again.</summary>
    public const float ReleaseSpeed = 2f;
    public const float BrakeDrag = 1f;
    public const float BrakeAngularDrag = 4f;

    private Rigidbody? body;
    private bool touched;
    private bool braking;
    private float ownDrag;
    private float ownAngularDrag;

    protected override void OnCreate() => body = GetComponent<Rigidbody>();

    protected override void OnCollision(Contact contact) => touched = true;

    protected override void OnUpdate()
    {
        if (body == null || !touched || body.IsKinematic || body.IsSleeping) return;
        var speed = body.Velocity.Length();
        if (!braking && speed < BrakeSpeed)
        {
            braking = true;
            ownDrag = body.Drag;
            ownAngularDrag = body.AngularDrag;
            body.Drag = BrakeDrag;
            body.AngularDrag = BrakeAngularDrag;
        }
        else if (braking && speed > ReleaseSpeed)
        {
            braking = false;
            body.Drag = ownDrag;
            body.AngularDrag = ownAngularDrag;
        }
    }
}
