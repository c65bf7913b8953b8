using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubble.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Steps a pair may be apart and still count as touching when it meets again.</summary>
    private const int TouchMemorySteps = 5;

    private readonly List<PendingContact> pendingContacts = new();
    private readonly Dictionary<(ulong, ulong), long> parted = new();
    private readonly Queue<((ulong, ulong) Pair, long Step)> partedOrder = new();
    private long stepIndex;

    /// <summary>
    /// A touch found during a step, kept until the step is over. <see cref="Normal"/> pushes
    /// <see cref="B"/> away from <see cref="A"/>; <see cref="RelativeVelocity"/> is A's surface
    /// velocity minus B's at the point, before the solver answered.
    /// </summary>
    private readonly record struct PendingContact(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private void ListenForContacts(JBody body)
    {
        // Both bodies of a pair raise each event; the first one speaks for the pair.
        body.BeginCollide += arbiter => { if (arbiter.Body1 == body) Capture(arbiter); };
        body.EndCollide += arbiter => { if (arbiter.Body1 == body) Part(arbiter); };
    }

    /// <summary>
    /// The solver drops and remakes the contact of a pair that is settling, and a swept contact made
    /// ahead of a fast body's impact gives way to an ordinary one a few steps later. A pair that meets
    /// again within <see cref="TouchMemorySteps"/> steps of parting has not begun anew.
    /// </summary>
    private void Part(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        var pair = (key.Key1, key.Key2);
        parted[pair] = stepIndex;
        partedOrder.Enqueue((pair, stepIndex));
    }

    private void ForgetOldPartings()
    {
        while (partedOrder.Count > 0 && partedOrder.Peek().Step < stepIndex - TouchMemorySteps)
        {
            var (pair, step) = partedOrder.Dequeue();
            if (parted.TryGetValue(pair, out var last) && last == step) parted.Remove(pair);
        }
    }

    /// <summary>
    /// A pair of shapes began to touch. Jitter2 raises this on the stepping thread after collision
    /// detection and before the solver; the speeds are those the bodies had as the step began, which a
    /// swept contact made ahead of a fast body has not changed yet. A swept contact still has a gap
    /// between its two points: the faster body is on its way to the slower one's surface, so that is
    /// where they meet.
    /// </summary>
    private void Capture(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var pair = (data.Key.Key1, data.Key.Key2);
        if (parted.Remove(pair)) return;
        if (!shapeOwners.TryGetValue(pair.Key1, out var a) || !shapeOwners.TryGetValue(pair.Key2, out var b)) return;
        ref var contact = ref FirstContact(ref data, out var found);
        if (!found) return;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var point1 = (Vector3)body1.Position + (Vector3)contact.RelativePosition1;
        var point2 = (Vector3)body2.Position + (Vector3)contact.RelativePosition2;
        var speed1 = StartSpeed(body1);
        var speed2 = StartSpeed(body2);
        var point = speed1 < speed2 ? point1 : speed2 < speed1 ? point2 : (point1 + point2) * 0.5f;
        var relative = SurfaceVelocity(body1, point) - SurfaceVelocity(body2, point);
        pendingContacts.Add(new PendingContact(a, b, point, contact.Normal, relative));
    }

    private static ref ContactData.Contact FirstContact(ref ContactData data, out bool found)
    {
        var mask = data.UsageMask;
        found = true;
        if ((mask & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((mask & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((mask & ContactData.MaskContact2) != 0) return ref data.Contact2;
        found = (mask & ContactData.MaskContact3) != 0;
        return ref data.Contact3;
    }

    private static float StartSpeed(JBody body) => body.Tag is Rigidbody rb ? rb.StartVelocity.LengthSquared() : 0f;

    /// <summary>The velocity of the body's surface at a point as the step began (zero for a static body).</summary>
    private static Vector3 SurfaceVelocity(JBody body, Vector3 point) =>
        body.Tag is Rigidbody rb ? rb.StartVelocity + Vector3.Cross(rb.StartAngularVelocity, point - (Vector3)body.Position) : Vector3.Zero;

    private void DeliverContacts()
    {
        try
        {
            // Handlers may add, move and destroy objects; the list only grows during the next step.
            for (var i = 0; i < pendingContacts.Count; i++)
            {
                var p = pendingContacts[i];
                Deliver(p.A, new Contact(p.A, p.B, p.Point, -p.Normal, p.RelativeVelocity));
                Deliver(p.B, new Contact(p.B, p.A, p.Point, p.Normal, -p.RelativeVelocity));
            }
        }
        finally
        {
            pendingContacts.Clear();
        }
    }

    /// <summary>To the collider's object and, when the collider sits below its body, to the body's object too.</summary>
    private static void Deliver(Collider self, in Contact contact)
    {
        var target = self.SceneObject;
        Notify(target, contact);
        if (self.Owner is { } owner && owner.SceneObject != target) Notify(owner.SceneObject, contact);
    }

    private static void Notify(SceneObject target, in Contact contact)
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
                component.OnCollision(contact);
            }
            catch (Exception e) when (component.Engine.Hooks.Catches)
            {
                component.Engine.Hooks.Report(component, nameof(Component.OnCollision), e);
            }
        }
    }
}
