using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Rubble.Platform;

/// <summary>
/// Decides, for each pair of shapes whose boxes overlap, whether the solver sees it. Pairs with a
/// trigger never touch: they are noted for the overlap test after the step. Pairs without a dynamic
/// body are dropped, since a kinematic body pressed against a static one can break the solver, and so are
/// bodies held together by a joint, which would otherwise push apart where they meet.
/// Runs for every pair of every step, on the physics worker threads.
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is TriggerColliderShape || proxyB is TriggerColliderShape)
        {
            world.NoteTriggerCandidate((RigidBodyShape)proxyA, (RigidBodyShape)proxyB);
            return false;
        }
        // The world's tree holds nothing but the shapes of its bodies.
        var bodyA = Unsafe.As<RigidBodyShape>(proxyA).RigidBody;
        var bodyB = Unsafe.As<RigidBodyShape>(proxyB).RigidBody;
        if (bodyA.Data.MotionType != MotionType.Dynamic && bodyB.Data.MotionType != MotionType.Dynamic) return false;
        return !world.Joined(bodyA, bodyB);
    }
}
