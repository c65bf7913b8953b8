using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubble.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> joints = new();
    // Pairs of bodies held by a joint, by body id (lower first), with how many joints hold each pair.
    private readonly Dictionary<(ulong, ulong), int> joinedPairs = new();

    internal void AddJoint(Joint joint)
    {
        if (IsDisposed || joint.World == this) return;
        joint.World = this;
        joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        if (joint.World != this) return;
        LetGo(joint);
        joints.Remove(joint);
        joint.World = null;
    }

    /// <summary>
    /// Before a step: every joint whose two bodies are in the solver holds them, built at the bodies'
    /// current poses; a joint whose body left or came back as a new body is built again.
    /// </summary>
    private void BuildJoints()
    {
        foreach (var joint in joints)
        {
            var own = joint.GetComponent<Rigidbody>();
            var ownBody = own is { World: var w } && w == this ? own.Body : null;
            var otherBody = joint.ConnectedBody is { World: var ow } other && ow == this ? other.Body : null;
            var held = joint.Held;
            if (held is { IsValid: true } && held.Own == ownBody && held.Connected == otherBody) continue;
            LetGo(joint);
            if (ownBody == null || otherBody == null || ownBody == otherBody) continue;
            Hold(joint, own!, ownBody, otherBody);
        }
    }

    private void Hold(Joint joint, Rigidbody own, JBody ownBody, JBody otherBody)
    {
        // The anchor is placed from the body as the solver has it, so that it is exact for this body
        // whatever its object did since the last step; the connected body moved with it.
        Quaternion rotation = ownBody.Orientation;
        Vector3 centre = ownBody.Position;
        var anchor = centre + Vector3.Transform(joint.Anchor - own.LocalCenterOfMass, rotation);
        var axis = Vector3.Normalize(Vector3.Transform(joint.Axis, rotation));
        var held = new JointConstraints(jitter, ownBody, otherBody, anchor);
        joint.Limit(held, axis);
        joint.Held = held;
        var key = PairKey(ownBody, otherBody);
        joinedPairs[key] = joinedPairs.GetValueOrDefault(key) + 1;
    }

    private void LetGo(Joint joint)
    {
        if (joint.Held is not { } held) return;
        if (!IsDisposed) held.Remove();
        joint.Held = null;
        var key = PairKey(held.Own, held.Connected);
        if (!joinedPairs.TryGetValue(key, out var count)) return;
        if (count <= 1) joinedPairs.Remove(key);
        else joinedPairs[key] = count - 1;
    }

    /// <summary>Whether a joint holds the two bodies; such bodies never collide. Read by the pair filter during the step.</summary>
    internal bool Joined(JBody a, JBody b) => joinedPairs.Count != 0 && joinedPairs.ContainsKey(PairKey(a, b));

    private static (ulong, ulong) PairKey(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void DropJoints()
    {
        foreach (var joint in joints)
        {
            joint.Held = null;
            joint.World = null;
        }
        joints.Clear();
        joinedPairs.Clear();
    }
}
