using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubble.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<PendingContact> pendingContacts = new();

    /// <summary>
    /// A touch found during a step, kept until the step is over. <see cref="Normal"/> pushes
    /// <see cref="B"/> away from <see cref="A"/>; <see cref="RelativeVelocity"/> is A's surface
    /// velocity minus B's at the point, before the solver answered.
    /// </summary>
    private readonly record struct PendingContact(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private void ListenForContacts(JBody body) =>
        // Both bodies of a new pair raise the event; the first one speaks for the pair.
        body.BeginCollide += arbiter => { if (arbiter.Body1 == body) Capture(arbiter); };

    /// <summary>
    /// A pair of shapes began to touch. Jitter2 raises this on the stepping thread after collision
    /// detection and before the solver, so the bodies still carry the speeds they met with.
    /// </summary>
    private void Capture(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var a) || !shapeOwners.TryGetValue(data.Key.Key2, out var b)) return;
        var mask = data.UsageMask;
        ref var contact = ref data.Contact0;
        if ((mask & ContactData.MaskContact0) != 0) contact = ref data.Contact0;
        else if ((mask & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
        else if ((mask & ContactData.MaskContact2) != 0) contact = ref data.Contact2;
        else if ((mask & ContactData.MaskContact3) != 0) contact = ref data.Contact3;
        else return;

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 position1 = body1.Position;
        Vector3 position2 = body2.Position;
        var point = (position1 + (Vector3)contact.RelativePosition1 + position2 + (Vector3)contact.RelativePosition2) * 0.5f;
        var relative = SurfaceVelocity(body1, position1, point) - SurfaceVelocity(body2, position2, point);
        pendingContacts.Add(new PendingContact(a, b, point, contact.Normal, relative));
    }

    private static Vector3 SurfaceVelocity(JBody body, Vector3 center, Vector3 point) =>
        (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - center);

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
            if (component.IsActiveAndEnabled) component.OnCollision(contact);
        }
    }
}
