using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubble.Platform;

public sealed partial class PhysicsWorld
{
    // Below these a pose read back through the hierarchy counts as the one written: rounding, not code.
    private const float MovedDistanceSquared = 1e-8f;
    private const float MovedTurn = 1e-6f;

    /// <summary>
    /// Before a step: a dynamic object moved by code teleports its body, a kinematic body gets the
    /// velocity that carries it to its object's pose evenly over the <paramref name="stepsLeft"/> steps
    /// left in the frame, and a moved static collider's body follows it. Every body's velocities are
    /// kept as the step starts, for the contacts.
    /// </summary>
    private void PushTransforms(int stepsLeft)
    {
        foreach (var rb in bodies)
        {
            var body = rb.Body;
            if (body == null) continue;
            var t = rb.Transform;
            // Most objects are as the world last left or saw them, themselves and everything above them,
            // and their world pose need not be worked out again; only a kinematic body still on its way
            // to its object's pose needs its velocity checked.
            if (rb.Untouched(t) && !(rb.IsKinematic && Moving(body)))
            {
                rb.NoteStartingVelocity();
                continue;
            }
            var position = t.Position;
            var rotation = t.Rotation;
            var target = position + Vector3.Transform(rb.LocalCenterOfMass, rotation);
            if (rb.IsKinematic) Follow(rb, target, rotation, stepsLeft * StepSeconds);
            else if (Moved(position, rotation, rb.SyncedPosition, rb.SyncedRotation))
            {
                body.Position = target;
                body.Orientation = rotation;
            }
            rb.SyncedPosition = position;
            rb.SyncedRotation = rotation;
            rb.RememberPose(t);
            rb.NoteStartingVelocity();
        }
        foreach (var c in statics)
        {
            var t = c.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (!Moved(position, rotation, c.PlacedPosition, c.PlacedRotation)) continue;
            c.StaticBody!.Position = t.TransformPoint(c.Center);
            c.StaticBody.Orientation = rotation;
            c.PlacedPosition = position;
            c.PlacedRotation = rotation;
        }
    }

    /// <summary>The velocities that carry a kinematic body from where it is to its object's pose in <paramref name="seconds"/>.</summary>
    private static void Follow(Rigidbody rb, Vector3 target, Quaternion rotation, float seconds)
    {
        var body = rb.Body!;
        Vector3 from = body.Position;
        Quaternion fromRotation = body.Orientation;
        var linear = (target - from) / seconds;
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(fromRotation));
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sinHalf = axis.Length();
        // atan2 keeps small turns exact where acos of a value near 1 would not.
        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        var angular = angle > 1e-6f ? axis / sinHalf * (angle / seconds) : Vector3.Zero;
        if ((target - from).LengthSquared() <= MovedDistanceSquared) linear = Vector3.Zero;
        if (linear == Vector3.Zero && angular == Vector3.Zero)
        {
            Halt(body);
            return;
        }
        body.Velocity = linear;
        body.AngularVelocity = angular;
    }

    private static bool Moving(JBody body) => body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero;

    /// <summary>A kinematic body at rest must report exactly zero, or its island never sleeps.</summary>
    private static void Halt(JBody body)
    {
        if (body.Velocity != JVector.Zero) body.Velocity = JVector.Zero;
        if (body.AngularVelocity != JVector.Zero) body.AngularVelocity = JVector.Zero;
    }

    private static bool Moved(Vector3 position, Quaternion rotation, Vector3 syncedPosition, Quaternion syncedRotation) =>
        Vector3.DistanceSquared(position, syncedPosition) > MovedDistanceSquared ||
        MathF.Abs(Quaternion.Dot(rotation, syncedRotation)) < 1f - MovedTurn;

    /// <summary>
    /// After a step: the objects of the dynamic bodies that moved take their bodies' poses, parents before
    /// children. A body below another one is written again when only its parent moved, asleep or not, so
    /// that it stays where its body rests instead of being carried along.
    /// </summary>
    private void PullTransforms()
    {
        // Within one depth no written object is above another's parent, so a parent's inverse pose holds
        // for the whole pass; the blocks of a building share theirs.
        var parents = new ParentFrame();
        foreach (var body in jitter.RigidBodies.Active)
            if (body.Tag is Rigidbody { IsKinematic: false, Depth: 0 } rb) Write(rb, body, ref parents);
        for (var depth = 1; depth <= deepest; depth++)
        {
            parents = new ParentFrame();
            foreach (var rb in nested)
            {
                if (rb.Depth != depth || rb.IsKinematic || rb.Body is not { } body) continue;
                if (body.IsActive || !rb.Untouched(rb.Transform)) Write(rb, body, ref parents);
            }
        }
    }

    private void Write(Rigidbody rb, JBody body, ref ParentFrame parents)
    {
        Quaternion rotation = body.Orientation;
        var position = (Vector3)body.Position - Vector3.Transform(rb.LocalCenterOfMass, rotation);
        var t = rb.Transform;
        parents.ToLocal(t.Parent, position, rotation, out var localPosition, out var localRotation);
        t.LocalPosition = localPosition;
        t.LocalRotation = localRotation;
        // The pose the step began from, for drawing between the last two steps.
        rb.StepStartPosition = rb.SyncedPosition;
        rb.StepStartRotation = rb.SyncedRotation;
        rb.MovedAtStep = stepIndex;
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
        rb.RememberPose(t);
    }

    /// <summary>Turns world poses into poses under a parent, keeping the last parent's inverse.</summary>
    private struct ParentFrame
    {
        private Transform? parent;
        private Matrix4x4 inverse;
        private Quaternion inverseRotation;

        public void ToLocal(Transform? of, Vector3 position, Quaternion rotation, out Vector3 localPosition, out Quaternion localRotation)
        {
            if (of == null)
            {
                localPosition = position;
                localRotation = rotation;
                return;
            }
            if (!ReferenceEquals(of, parent))
            {
                parent = of;
                Matrix4x4.Invert(of.WorldMatrix, out inverse);
                inverseRotation = Quaternion.Inverse(of.Rotation);
            }
            localPosition = Vector3.Transform(position, inverse);
            localRotation = inverseRotation * rotation;
        }
    }
}
