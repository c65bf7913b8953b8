using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Rubble.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<(RigidBodyShape A, RigidBodyShape B)> triggerCandidates = new();
    private HashSet<(ulong, ulong)> overlapping = new();
    private HashSet<(ulong, ulong)> overlappingBefore = new();
    private readonly List<(Collider A, Collider B)> pendingTriggers = new();

    /// <summary>Called by the pair filter, possibly from several worker threads at once.</summary>
    internal void NoteTriggerCandidate(RigidBodyShape a, RigidBodyShape b)
    {
        if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
        lock (triggerCandidates) triggerCandidates.Add((a, b));
    }

    /// <summary>
    /// After a step: the candidate pairs that really overlap now; those that did not in the step
    /// before are trigger entries. A pair whose two bodies are both asleep or static is not looked at
    /// by the broad phase, so it keeps its state instead of entering again when they wake.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        (overlapping, overlappingBefore) = (overlappingBefore, overlapping);
        overlapping.Clear();
        // Worker threads add in any order; sorting keeps the events in a repeatable order.
        triggerCandidates.Sort(static (x, y) =>
            x.A.ShapeId != y.A.ShapeId ? x.A.ShapeId.CompareTo(y.A.ShapeId) : x.B.ShapeId.CompareTo(y.B.ShapeId));
        foreach (var (a, b) in triggerCandidates)
        {
            var key = (a.ShapeId, b.ShapeId);
            if (!overlapping.Add(key)) continue;
            if (!shapeOwners.TryGetValue(a.ShapeId, out var ca) || !shapeOwners.TryGetValue(b.ShapeId, out var cb) || !Overlap(a, b))
            {
                overlapping.Remove(key);
                continue;
            }
            if (!overlappingBefore.Contains(key)) pendingTriggers.Add((ca, cb));
        }
        triggerCandidates.Clear();
        foreach (var key in overlappingBefore)
        {
            if (overlapping.Contains(key)) continue;
            if (shapeOwners.TryGetValue(key.Item1, out var ca) && shapeOwners.TryGetValue(key.Item2, out var cb) &&
                Resting(ca) && Resting(cb))
                overlapping.Add(key);
        }
    }

    private static bool Resting(Collider c) => c.Shape?.RigidBody is { } body && !body.IsActive;

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private void DeliverTriggers()
    {
        try
        {
            for (var i = 0; i < pendingTriggers.Count; i++)
            {
                var (a, b) = pendingTriggers[i];
                TellTrigger(a, b);
                TellTrigger(b, a);
            }
        }
        finally
        {
            pendingTriggers.Clear();
        }
    }

    /// <summary>Tells <paramref name="self"/>'s object, and its body's object when that is another one, that it met <paramref name="other"/>.</summary>
    private static void TellTrigger(Collider self, Collider other)
    {
        var target = self.SceneObject;
        NotifyTrigger(target, other);
        if (self.Owner is { } owner && owner.SceneObject != target) NotifyTrigger(owner.SceneObject, other);
    }

    private static void NotifyTrigger(SceneObject target, Collider other)
    {
        if (!target.ActiveInHierarchy) return;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                component.OnTrigger(other);
            }
            catch (Exception e) when (component.Engine.Hooks.Catches)
            {
                component.Engine.Hooks.Report(component, nameof(Component.OnTrigger), e);
            }
        }
    }
}
