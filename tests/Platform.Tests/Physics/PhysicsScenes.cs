using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.Tests.Core;

namespace Rubble.Platform.Tests.Physics;

/// <summary>Small headless physics scenes: a ground, blocks, balls, and a recorder of contact hooks.</summary>
internal static class PhysicsScenes
{
    public const float Step = PhysicsWorld.StepSeconds;

    /// <summary>An empty active scene whose physics runs in the repeatable single-threaded mode unless told otherwise.</summary>
    public static HeadlessHost Host(bool deterministic = true)
    {
        var host = TestScenes.EmptyScene();
        host.Engine.RequireSystem<PhysicsSystem>().Deterministic = deterministic;
        return host;
    }

    public static Scene Scene(this HeadlessHost host) => host.Engine.Scenes.Active;
    public static PhysicsWorld World(this HeadlessHost host) => host.Scene().Physics;
    public static PhysicsSystem Physics(this HeadlessHost host) => host.Engine.RequireSystem<PhysicsSystem>();

    /// <summary>A static slab whose top face lies at <paramref name="top"/>.</summary>
    public static SceneObject Ground(this HeadlessHost host, float top = 0f, float width = 60f)
    {
        var ground = host.Scene().CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(width, 1f, width));
        return ground;
    }

    public static SceneObject Block(this HeadlessHost host, Vector3 position, float mass = 1f, string name = "Block", Vector3? size = null)
    {
        var block = host.Scene().CreateObject(name);
        block.Transform.Position = position;
        block.AddComponent<Rigidbody>(rb => rb.Mass = mass);
        block.AddComponent<BoxCollider>(c => c.Size = size ?? Vector3.One);
        return block;
    }

    public static SceneObject Ball(this HeadlessHost host, Vector3 position, float radius = 0.25f, float mass = 1f, bool continuous = true, string name = "Ball")
    {
        var ball = host.Scene().CreateObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<Rigidbody>(rb => { rb.Mass = mass; rb.ContinuousCollision = continuous; });
        ball.AddComponent<SphereCollider>(c => c.Radius = radius);
        return ball;
    }

    /// <summary>Blocks of 1 x 1 x 1 stacked on the ground at the origin.</summary>
    public static List<SceneObject> Tower(this HeadlessHost host, int storeys, float x = 0f)
    {
        var blocks = new List<SceneObject>();
        for (var i = 0; i < storeys; i++) blocks.Add(host.Block(new Vector3(x, 0.5f + i, 0f), name: $"Storey{i}"));
        return blocks;
    }

    public static Rigidbody Body(this SceneObject o) => o.GetComponent<Rigidbody>()!;
    public static Collider Collider(this SceneObject o) => o.GetComponent<Collider>()!;

    public static ContactLog Listen(this SceneObject o) => o.AddComponent<ContactLog>();
}

/// <summary>Keeps every contact and trigger hook its object receives, with the physics step it came in.</summary>
internal sealed class ContactLog : Component
{
    public List<Contact> Contacts { get; } = new();
    public List<Collider> Triggers { get; } = new();
    public Action<Contact>? OnContact { get; set; }

    protected internal override void OnCollision(Contact contact)
    {
        Contacts.Add(contact);
        OnContact?.Invoke(contact);
    }

    protected internal override void OnTrigger(Collider other) => Triggers.Add(other);
}
