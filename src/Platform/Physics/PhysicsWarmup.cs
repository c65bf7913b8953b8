using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rubble.Platform;

/// <summary>
/// Takes the solver once through what a collapse asks of it, on a throwaway world, the first time a scene
/// of a level's size is loaded in the process. A level's blocks are built asleep, so until the first shot
/// brings a building down no contact has been made or solved: that step then also compiled the collision
/// tests, the contact solver, the islands' bookkeeping and the joints of knocked-over characters, and took
/// several times a later step (a stall of a tenth of a second and more). Paid once, while the first level
/// loads, it costs about as much there, where nothing moves yet.
/// It runs on the loading thread; its multi-threaded steps take their turn on the shared thread pool as the worlds' do.
/// </summary>
internal static class PhysicsWarmup
{
    /// <summary>Scenes with fewer bodies never stall enough to be worth it (menus, the map, small tests).</summary>
    public const int LevelBodies = 64;

    private const int Steps = 30;

    private static int done;

    /// <summary>Engines on several threads (the tests) may load levels at once: the first one runs it.</summary>
    public static void RunOnce(PhysicsSystem system)
    {
        if (Interlocked.Exchange(ref done, 1) != 0) return;
        using var world = new Throwaway();
        world.Collapse(system);
    }

    /// <summary>A small pile of every shape the game makes, with joints, hit by a fast ball.</summary>
    private sealed class Throwaway : IDisposable
    {
        private readonly World world = PhysicsWorld.NewSolver();
        private readonly List<RigidBody> bodies = new();

        public Throwaway()
        {
            var ground = world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            ground.Position = new JVector(0f, -0.5f, 0f);
            ground.AddShape(new BoxShape(40f, 1f, 40f), MassInertiaUpdateMode.Preserve);
            for (var i = 0; i < 27; i++)
            {
                var x = i % 3 - 1f;
                var z = i / 3 % 3 - 1f;
                var y = 0.5f + i / 9;
                RigidBodyShape shape = (i % 9) switch
                {
                    4 => new SphereShape(0.5f),
                    8 => new TransformedShape(new CapsuleShape(0.25f, 0.5f), JVector.Zero, JMatrix.CreateRotationZ(MathF.PI / 2f)),
                    _ => new BoxShape(1f),
                };
                bodies.Add(Body(new Vector3(x, y, z), shape));
            }
            // A character's limbs: a swinging joint and a hinge, as joints build them.
            var chest = Body(new Vector3(4f, 1.5f, 0f), new BoxShape(0.5f, 1f, 0.3f));
            var arm = Body(new Vector3(4.5f, 1.5f, 0f), new CapsuleShape(0.1f, 0.4f));
            var forearm = Body(new Vector3(5f, 1.5f, 0f), new CapsuleShape(0.1f, 0.4f));
            new JointConstraints(world, chest, arm, new Vector3(4.25f, 1.5f, 0f)).Swing(Vector3.UnitX, 60f, -30f, 30f);
            new JointConstraints(world, arm, forearm, new Vector3(4.75f, 1.5f, 0f)).Hinge(Vector3.UnitZ, 0f, 120f);
        }

        private RigidBody Body(Vector3 position, RigidBodyShape shape)
        {
            var body = world.CreateRigidBody();
            body.Position = position;
            body.Friction = PhysicsWorld.BodyFriction;
            body.AddShape(shape);
            return body;
        }

        public void Collapse(PhysicsSystem system)
        {
            var ball = Body(new Vector3(0f, 1f, -6f), new SphereShape(0.25f));
            ball.EnableCcd = true;
            ball.Velocity = new JVector(0f, 0f, 40f);
            foreach (var body in bodies) body.Velocity = (Vector3)body.Position * 3f;
            // Both ways the game steps: spread over the thread pool in play, repeatable on one thread.
            for (var i = 0; i < Steps; i++) system.StepThreaded(() => world.Step(PhysicsWorld.StepSeconds, multiThread: true));
            world.SolveMode = SolveMode.Deterministic;
            for (var i = 0; i < Steps; i++) world.Step(PhysicsWorld.StepSeconds, multiThread: false);
            // A body leaving the pile splits its island, as debris and frozen blocks do.
            world.Remove(bodies[13]);
            world.Step(PhysicsWorld.StepSeconds, multiThread: false);
        }

        public void Dispose() => world.Dispose();
    }
}
