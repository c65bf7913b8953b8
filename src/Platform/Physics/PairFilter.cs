using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Rubble.Platform;

/// <summary>
/// Decides, for each pair of shapes whose boxes overlap, whether the solver sees it. Pairs with a
/// trigger never touch: they are noted for the overlap test after the step. Pairs without a dynamic
/// body are dropped, since a kinematic body pressed against a static one can break the solver.
/// Runs on the physics worker threads during a step.
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            world.NoteTriggerCandidate((RigidBodyShape)proxyA, (RigidBodyShape)proxyB);
            return false;
        }
        var bodyA = ((RigidBodyShape)proxyA).RigidBody;
        var bodyB = ((RigidBodyShape)proxyB).RigidBody;
        return bodyA.Data.MotionType == MotionType.Dynamic || bodyB.Data.MotionType == MotionType.Dynamic;
    }
}
