using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rubble.Platform;

namespace Rubble.Bench;

/// <summary>
/// A building of unit blocks on a ground slab, built either through the engine's physics layer (a
/// scene with a building root, rigid bodies, box colliders and a contact listener on every block) or
/// straight in a Jitter2 world set up the same way, so the two can be stepped side by side.
/// </summary>
internal abstract class BenchBuilding : IDisposable
{
    protected const float Mass = 10f;

    protected BenchBuilding(int blocks) => Blocks = blocks;

    public int Blocks { get; }
    public abstract int AwakeBodies { get; }

    public static BenchBuilding Layer(int blocks) => new LayerBuilding(blocks);
    public static BenchBuilding Raw(int blocks) => new RawBuilding(blocks);

    /// <summary>Block centres: a footprint of up to 10 x 10, as many storeys as the count needs.</summary>
    protected static IEnumerable<Vector3> Positions(int blocks)
    {
        var side = Math.Min(10, (int)MathF.Ceiling(MathF.Sqrt(blocks / 6f)));
        var perStorey = side * side;
        for (var i = 0; i < blocks; i++)
        {
            var storey = i / perStorey;
            var cell = i % perStorey;
            yield return new Vector3(cell % side - side / 2f + 0.5f, 0.5f + storey, cell / side - side / 2f + 0.5f);
        }
    }

    /// <summary>The velocity the blast at the foot of the front face gives a block: away from it, weaker with distance.</summary>
    protected static Vector3 BlastVelocity(Vector3 position)
    {
        var centre = new Vector3(0f, 0.5f, -7f);
        var away = position - centre;
        var falloff = MathF.Max(0f, 1f - away.Length() / 14f);
        return Vector3.Normalize(away) * (25f * falloff);
    }

    public abstract void Blast();

    protected abstract void StepOnce();

    /// <summary>Steps <paramref name="steps"/> times and returns the mean milliseconds per step.</summary>
    public double TimeSteps(int steps) => MeasureSteps(steps).Milliseconds;

    /// <summary>One step; returns its cost in stopwatch ticks.</summary>
    public long TimeStep()
    {
        var start = Stopwatch.GetTimestamp();
        StepOnce();
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Steps <paramref name="steps"/> times: the mean milliseconds and bytes allocated (on every thread) per step.</summary>
    public (double Milliseconds, double Bytes) MeasureSteps(int steps)
    {
        var bytes = GC.GetTotalAllocatedBytes(precise: true);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++) StepOnce();
        var end = Stopwatch.GetTimestamp();
        return (PhysicsBench.Milliseconds(start, end) / steps, (GC.GetTotalAllocatedBytes(precise: true) - bytes) / (double)steps);
    }

    public abstract void Dispose();

    private sealed class LayerBuilding : BenchBuilding
    {
        private readonly HeadlessHost host = new();
        private readonly PhysicsWorld world;
        private readonly List<Rigidbody> bodies = new();

        public LayerBuilding(int blocks) : base(blocks)
        {
            host.Engine.Scenes.Add(new SceneDefinition("Bench", _ => { }));
            host.Engine.Scenes.LoadScene("Bench");
            var scene = host.Engine.Scenes.Active;
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
            var building = scene.CreateObject("Building");
            foreach (var position in Positions(blocks))
            {
                var block = building.AddChild("Block");
                block.Transform.Position = position;
                bodies.Add(block.AddComponent<Rigidbody>(rb => rb.Mass = Mass));
                block.AddComponent<BoxCollider>();
                block.AddComponent<ImpactCounter>();
            }
            world = scene.Physics;
            // One step before the blast places every body, outside the measured steps.
            world.Step();
        }

        public override int AwakeBodies => world.AwakeBodyCount;

        public override void Blast()
        {
            foreach (var body in bodies) body.Velocity = BlastVelocity(body.Transform.Position);
        }

        protected override void StepOnce() => world.Step();

        public override void Dispose() => world.Dispose();
    }

    private sealed class RawBuilding : BenchBuilding
    {
        private readonly World world = new();
        private readonly List<RigidBody> bodies = new();

        public RawBuilding(int blocks) : base(blocks)
        {
            // The settings the engine's layer gives its worlds and bodies.
            world.SubstepCount = PhysicsWorld.Substeps;
            world.ThreadModel = World.ThreadModelType.Regular;
            world.CcdVelocityThreshold = PhysicsWorld.SweptSpeed;
            var ground = world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            ground.Position = new JVector(0f, -0.5f, 0f);
            ground.Friction = PhysicsWorld.BodyFriction;
            ground.AddShape(new BoxShape(200f, 1f, 200f), MassInertiaUpdateMode.Preserve);
            foreach (var position in Positions(blocks))
            {
                var body = world.CreateRigidBody();
                body.Position = position;
                body.Friction = PhysicsWorld.BodyFriction;
                body.Damping = (0f, new Rigidbody().AngularDrag * PhysicsWorld.StepSeconds);
                body.AddShape(new BoxShape(1f));
                body.SetMassInertia(Mass);
                bodies.Add(body);
            }
            // The solver's thread pool is shared by the process: give it the layer's size.
            var pool = Jitter2.Parallelization.ThreadPool.Instance;
            if (pool.ThreadCount != PhysicsSystem.WorkerThreads) pool.ChangeThreadCount(PhysicsSystem.WorkerThreads);
            world.Step(PhysicsWorld.StepSeconds, multiThread: true);
        }

        public override int AwakeBodies => world.RigidBodies.ActiveCount;

        public override void Blast()
        {
            foreach (var body in bodies) body.Velocity = BlastVelocity(body.Position);
        }

        protected override void StepOnce() => world.Step(PhysicsWorld.StepSeconds, multiThread: true);

        public override void Dispose() => world.Dispose();
    }
}

/// <summary>Counts the hits its block hears, so the benchmark pays for delivering contact events.</summary>
internal sealed class ImpactCounter : Component
{
    public int Hits { get; private set; }

    protected override void OnCollision(Contact contact) => Hits++;
}
