using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Holds a kinematic body (a roof, a sign, a hanging weight) for as long as its own object stays where it
/// started: once the object has moved more than <see cref="threashold"/>, or when the component is
/// destroyed, the body is handed to physics, or destroyed with <see cref="shouldDestroy"/>. With
/// <see cref="onlyOnDestroy"/> only the destruction lets go. Set in the scene: <see cref="connectedBody"/>
/// and the flags. Main thread only.
/// </summary>
public sealed class CustomJoin : Component
{
    public bool onlyOnDestroy;
    public Vector3 startLocation;
    public Rigidbody? connectedBody;
    public float threashold = 0.5f;
    public bool shouldDestroy;

    protected override void OnStart() => startLocation = Transform.Position;

    protected override void OnUpdate()
    {
        if (!onlyOnDestroy && Vector3.Distance(Transform.Position, startLocation) > threashold) DisableJoin();
    }

    protected override void OnDestroy() => DisableJoin();

    /// <summary>Lets go of the connected body and disables the component.</summary>
    public void DisableJoin()
    {
        if (connectedBody is { IsAlive: true } body)
        {
            if (shouldDestroy) Destroy(body.SceneObject);
            else
            {
                body.IsKinematic = false;
                body.WakeUp();
            }
        }
        Enabled = false;
    }
}
