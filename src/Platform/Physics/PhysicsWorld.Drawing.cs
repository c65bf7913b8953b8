using System.Numerics;

namespace Rubble.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The pose to draw a body's object at, <paramref name="fraction"/> of the way from where the last step
    /// that moved it began to where it ended; null when the last step did not move it, or when code has
    /// moved the object since (it is drawn where it is then). Reads only; the simulation never sees it.
    /// </summary>
    internal (Vector3 Position, Quaternion Rotation)? DrawnPose(Rigidbody rb, float fraction)
    {
        if (rb.MovedAtStep != stepIndex || rb.MovedAtStep == 0 || rb.IsKinematic || !rb.Untouched(rb.Transform)) return null;
        return (Vector3.Lerp(rb.StepStartPosition, rb.SyncedPosition, fraction),
            Quaternion.Slerp(rb.StepStartRotation, rb.SyncedRotation, fraction));
    }

    /// <summary>The bodies of this world, awake or asleep, for the drawn poses.</summary>
    internal IReadOnlyList<Rigidbody> Bodies => bodies;
}
