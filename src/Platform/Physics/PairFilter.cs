using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Rubble.Platform;

/// <summary>
/// Decides, for each pair of shapes whose boxes overlap, whether the solver sees it. Pairs with a
/// trigger never touch: they are noted for the overlap test after the step. Pairs without a dynamic
/// body are dropped, since a kinematic body pressed against a static one can break the solver, and so are
/// bodies held together by a joint, which would otherwise push apart where they meet. A sleeping body is
/// not tested against a static one: it rests where it was built or came to a stop, and the ground or a
/// static collider moved by code must not wake it (the solver wakes a sleeping body that begins to touch
/// anything awake); a dynamic or kinematic body running into it does. Runs for every pair of every step,
/// on the physics worker threads.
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
        ref var a = ref bodyA.Data;
        ref var b = ref bodyB.Data;
        if (a.MotionType == MotionType.Static) return b.MotionType == MotionType.Dynamic && b.IsActive;
        if (b.MotionType == MotionType.Static) return a.MotionType == MotionType.Dynamic && a.IsActive;
        if (a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic) return false;
        return !world.Joined(bodyA, bodyB);
    }
}
