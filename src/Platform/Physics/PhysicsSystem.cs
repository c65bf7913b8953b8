using System.Diagnostics;
using JitterThreads = Jitter2.Parallelization.ThreadPool;

namespace Rubble.Platform;

/// <summary>
/// Runs the physics of every loaded scene: each frame, as many fixed steps of
/// <see cref="PhysicsWorld.StepSeconds"/> as the scaled frame time asks, at most
/// <see cref="MaxStepsPerFrame"/> (the rest of a long frame is dropped so the game cannot fall
/// behind for good), and none while the time scale is 0. A scene's world is made on first use and
/// disposed when the scene unloads. Registered by the first body or collider that needs it.
/// Main thread only.
/// </summary>
public sealed class PhysicsSystem : FrameSystem
{
    private static readonly object ThreadSetup = new();
    private readonly Dictionary<Scene, PhysicsWorld> worlds = new();
    private readonly List<PhysicsWorld> running = new();
    private PhysicsWorld? closed;
    private static int workerThreads = Math.Max(1, Environment.ProcessorCount - 2);
    private double owed;
    private bool deterministic;
    private int maxStepsPerFrame = 5;

    /// <summary>
    /// The solver's threads, the calling one included, shared by every world of the process; by
    /// default two cores are left for drawing. Taken up at the next threaded step.
    /// </summary>
    public static int WorkerThreads
    {
        get => workerThreads;
        set => workerThreads = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The solver needs at least one thread.");
    }

    /// <summary>Steps one frame may run, at least one; a longer frame loses the rest of its time.</summary>
    public int MaxStepsPerFrame
    {
        get => maxStepsPerFrame;
        set => maxStepsPerFrame = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A frame must be allowed at least one physics step.");
    }

    /// <summary>
    /// True: a repeatable solve order, so the same inputs give the same result (tests, the bot, replays),
    /// on one thread unless <see cref="RepeatableOnWorkers"/> says otherwise. False: the fastest solve,
    /// spread over <see cref="WorkerThreads"/>, whose result may differ from run to run.
    /// </summary>
    public bool Deterministic
    {
        get => deterministic;
        set
        {
            deterministic = value;
            foreach (var world in running) world.ApplyMode();
        }
    }

    /// <summary>
    /// Whether the repeatable mode also spreads each step over <see cref="WorkerThreads"/>. Jitter2's
    /// repeatable solve hands out whole islands and puts contacts in a fixed order, so the result is the same
    /// on any number of threads and only the speed changes. A lone run (the bot, a replay) gains from it;
    /// many runs side by side (the balance report, the tests) are faster each on its own thread, since the
    /// threaded steps of different worlds take turns on the one pool. Off by default.
    /// </summary>
    public bool RepeatableOnWorkers { get; set; }

    /// <summary>Whether this frame's steps go through the shared thread pool.</summary>
    internal bool StepsOnWorkers => !deterministic || RepeatableOnWorkers;

    /// <summary>Steps taken since the system started.</summary>
    public long StepCount { get; private set; }

    /// <summary>How far the frame's time reaches into the next step, from 0 to 1: where drawing stands between the last two steps.</summary>
    public float StepFraction => (float)Math.Clamp(owed / PhysicsWorld.StepSeconds, 0, 1);

    /// <summary>The worlds of the loaded scenes.</summary>
    internal IReadOnlyList<PhysicsWorld> Worlds => running;

    /// <summary>Steps taken in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    /// <summary>Wall-clock seconds the last frame's steps took, for the frame budget and the benchmarks.</summary>
    public double StepSecondsLastFrame { get; private set; }

    /// <summary>The world of a scene, made on first use. An unloaded scene has a closed world that holds and finds nothing.</summary>
    public PhysicsWorld WorldOf(Scene scene)
    {
        if (!scene.IsLoaded) return closed ??= Closed();
        if (worlds.TryGetValue(scene, out var world)) return world;
        world = new PhysicsWorld(this);
        worlds.Add(scene, world);
        running.Add(world);
        return world;
    }

    private PhysicsWorld Closed()
    {
        var world = new PhysicsWorld(this);
        world.Dispose();
        return world;
    }

    protected internal override void OnSimulate()
    {
        StepsLastFrame = 0;
        StepSecondsLastFrame = 0;
        var delta = Engine.Time.Delta;
        if (delta <= 0f) return;
        owed += delta;
        // A hair of slack so that frames which add up to whole steps do not lose one to rounding.
        var steps = (int)Math.Min(Math.Floor((owed + 1e-6) / PhysicsWorld.StepSeconds), MaxStepsPerFrame);
        owed = steps == MaxStepsPerFrame
            ? Math.Min(owed - steps * PhysicsWorld.StepSeconds, PhysicsWorld.StepSeconds)
            : Math.Max(owed - steps * PhysicsWorld.StepSeconds, 0);
        if (steps == 0) return;
        var start = Stopwatch.GetTimestamp();
        for (var step = 0; step < steps; step++)
        {
            StepsLastFrame++;
            StepCount++;
            for (var i = 0; i < running.Count; i++) running[i].Step(steps - step);
        }
        StepSecondsLastFrame = Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>
    /// The bodies of a scene just built take their places now, while it loads, so its first frame does not pay
    /// for them; for a level-sized scene the solver is also warmed up and the load's garbage collected, so
    /// that neither falls on the level's first collapse.
    /// </summary>
    protected internal override void OnSceneLoaded(Scene scene)
    {
        if (!worlds.TryGetValue(scene, out var world)) return;
        world.SettleLoaded();
        if (world.BodyCount < PhysicsWarmup.LevelBodies) return;
        PhysicsWarmup.RunOnce(this);
        // Building a level leaves the young heap nearly full, and the blast's new contacts then tipped it over
        // in the collapse's first frame: a collection of 5 to 7 ms on top of that step. Collected here it
        // costs about as much, where nothing moves yet.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        // The next scene's steps fall on the same frames whatever came before it, so a level replays exactly.
        owed = 0;
        if (!worlds.Remove(scene, out var world)) return;
        running.Remove(world);
        var movers = world.MembersOutside(scene);
        world.Dispose();
        // Objects kept across the load take their bodies and colliders to their new scene's world.
        foreach (var component in movers)
        {
            if (!component.IsActiveAndEnabled) continue;
            var next = WorldOf(component.SceneObject.Scene);
            if (component is Rigidbody rb) next.AddBody(rb);
            else if (component is Collider c) next.AddCollider(c);
        }
    }

    /// <summary>
    /// Steps a world with the solver's thread pool, which the whole process shares: its thread count may
    /// change only while no world is stepping on it, so engines on different threads take turns. A world
    /// stepping on one thread (<see cref="StepsOnWorkers"/> false) never waits here.
    /// </summary>
    internal void StepThreaded(Action step)
    {
        lock (ThreadSetup)
        {
            var pool = JitterThreads.Instance;
            if (pool.ThreadCount != WorkerThreads) pool.ChangeThreadCount(WorkerThreads);
            step();
        }
    }
}
